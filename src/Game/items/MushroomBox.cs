namespace Game.Items
{
    /// The question block with a power-up: a growth mushroom for a small hero, a fire item for a big one.
    public sealed class MushroomBox : BasicBox
    {
        public override void PlayerHitBox()
        {
            // no lock test: under another block's bump the item still comes, only the bump is skipped
            if (IsActived) return;
            BoxContents.Use(this, Render);
            BoxContents.ReleasePowerUp(BoxContents.At(this));
            base.PlayerHitBox();
        }
    }
}
