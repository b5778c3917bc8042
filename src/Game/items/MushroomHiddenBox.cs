namespace Game.Items
{
    /// A brick with a power-up. It stays solid and drawn from the start (its template) and does not
    /// hide itself on enabling: the item grid gives it the brick sprite, and a copy reused from the
    /// pool then starts exactly like a fresh one.
    public sealed class MushroomHiddenBox : BasicBox
    {
        public override void PlayerHitBox()
        {
            if (BoxContents.IsBlockedBelow(this) || IsActived) return;
            IsActived = true;
            BoxContents.Reveal(this, Render);
            BoxContents.ReleasePowerUp(BoxContents.At(this));
            base.PlayerHitBox();
        }
    }
}
