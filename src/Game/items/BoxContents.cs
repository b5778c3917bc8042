using System.Numerics;
using Engine.Drawing;
using Engine.Physics;
using Game.Level;
using Game.Player;

namespace Game.Items
{
    /// What the blocks with contents share: their looks before and after the strike, and what they release.
    internal static class BoxContents
    {
        public const float BelowOffset = 0.5f, BelowLength = 0.01f;

        private static readonly Vector2 Down = new Vector2(0f, -1f);

        public static Vector2 At(BasicBox box)
        {
            var p = box.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        /// Used up: never struck again, shows the used sprite.
        public static void Use(BasicBox box, SpriteRenderer render)
        {
            box.IsActived = true;
            ShowUsed(render);
        }

        /// An invisible trigger: the hero runs and jumps through it, but his head probe still finds it.
        public static void Hide(BasicBox box, SpriteRenderer render)
        {
            var c = box.GetComponent<BoxCollider2D>();
            if (c != null) c.IsTrigger = true;
            if (render != null) render.Enabled = false;
        }

        /// Solid, drawn, used sprite; for a block already solid and visible only the sprite changes.
        public static void Reveal(BasicBox box, SpriteRenderer render)
        {
            var c = box.GetComponent<BoxCollider2D>();
            if (c != null) c.IsTrigger = false;
            if (render != null) render.Enabled = true;
            ShowUsed(render);
        }

        /// A block of the block layers right under a hidden block keeps it hidden.
        public static bool IsBlockedBelow(BasicBox box)
        {
            var p = At(box);
            var hit = box.Scene.Physics.Raycast(new Vector2(p.X, p.Y - BelowOffset), Down, BelowLength, PlayerController.Instance.BoxMask);
            return hit.Collider != null;
        }

        /// Growth for a small hero, fire for a big one.
        public static void ReleasePowerUp(Vector2 at)
        {
            if (PlayerController.Instance.IsBig) GameMap.Instance.CreateFireItem(at);
            else GameMap.Instance.CreateMushroom(at);
        }

        private static void ShowUsed(SpriteRenderer render)
        {
            var used = GameMap.Instance.ImgBoxActived;
            if (render != null && used != null) render.Sprite = used;
        }
    }
}
