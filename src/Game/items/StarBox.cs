/*
 * Releases a star when struck, unless IsActived is already set, and then runs the base strike.
 */
using Game.Level;

namespace Game.Items
{
    /// The block with a star.
    public sealed class StarBox : BasicBox
    {
        public override void PlayerHitBox()
        {
            if (IsActived) return;
            BoxContents.Use(this, Render);
            GameMap.Instance.CreateStar(BoxContents.At(this));
            base.PlayerHitBox();
        }
    }
}
