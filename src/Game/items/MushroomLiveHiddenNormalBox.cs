using Game.Level;

namespace Game.Items
{
    /// A brick with an extra-life mushroom: solid and drawn from the start, so the reveal only swaps the sprite.
    public sealed class MushroomLiveHiddenNormalBox : BasicBox
    {
        public override void PlayerHitBox()
        {
            if (IsActived) return;
            IsActived = true;
            BoxContents.Reveal(this, Render);
            GameMap.Instance.CreateMushroomLive(BoxContents.At(this));
            base.PlayerHitBox();
        }
    }
}
