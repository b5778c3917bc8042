using Game.Level;
using Game.Session;

namespace Game.Items
{
    /// An invisible coin block: a trigger until struck, then a used block. A coin, no points.
    public sealed class CoinBoxHidden : BasicBox
    {
        protected override void OnEnable()
        {
            base.OnEnable();
            BoxContents.Hide(this, Render);
        }

        public override void PlayerHitBox()
        {
            if (BoxContents.IsBlockedBelow(this) || IsActived) return;
            IsActived = true;
            BoxContents.Reveal(this, Render);
            // no lock test here: under another block's bump the coin still comes, only the bump is skipped
            GameMap.Instance.CreateCoinBonus(BoxContents.At(this));
            ManagerController.Instance.AddCoin(1);
            base.PlayerHitBox();
        }
    }
}
