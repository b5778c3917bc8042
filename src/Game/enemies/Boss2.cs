namespace Game.Enemies
{
    /// The other "skeleton" boss: the same rules; its template walks faster and looks different.
    public class Boss2 : BossBase
    {
    }
}
