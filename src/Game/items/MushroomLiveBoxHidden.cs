using Game.Level;

namespace Game.Items
{
    /// An invisible extra-life block: a trigger until struck, then a used block.
    public sealed class MushroomLiveBoxHidden : BasicBox
    {
        protected override void OnEnable()
        {
            base.OnEnable();
            BoxContents.Hide(this, Render);
        }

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
