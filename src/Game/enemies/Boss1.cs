namespace Game.Enemies
{
    /// The boss of a "skeleton" with "2" = "1": BossBase's own values.
    public class Boss1 : BossBase
    {
    }
}
