/*
 * Names the screen edge a banner is requested for; both adapters pass Bottom.
 */
namespace Game.Ads
{
    public enum AdPosition
    {
        Bottom,
        Top,
    }
}
