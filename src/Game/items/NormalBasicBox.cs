namespace Game.Items
{
    /// The plain block: solid tiles and bricks.
    public sealed class NormalBasicBox : BasicBox
    {
    }
}
