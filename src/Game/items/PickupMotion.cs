using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Tweening;
using Game.Level;

namespace Game.Items
{
    /// What every power-up does when it comes out of a block and when it is taken.
    public static class PickupMotion
    {
        public const float RiseHeight = 0.56f; // one classic tile, in every mode
        public const float RiseTime = 0.3f;

        /// Out of the block: behind it, untouchable and weightless until the tween ends.
        public static void Rise(Behaviour item, SpriteRenderer render, Collider collider, Rigidbody2D body, Action risen)
        {
            var t = item.Transform;
            t.LocalScale = Vector3.One; // a pooled item may come back shrunk to nothing
            var p = t.Position + new Vector3(0f, 0.1f, 0f);
            t.Position = p;
            if (render != null) render.SortingOrder = -1;
            if (collider != null) collider.Enabled = false;
            if (body != null) body.GravityScale = 0f;
            item.Scene.Tweens.MoveY(t, p.Y + RiseHeight, RiseTime).SetEase(Ease.Linear).OnComplete(risen);
        }

        /// Out of the block: in front, touchable, falling.
        public static void Risen(SpriteRenderer render, Collider collider, Rigidbody2D body)
        {
            if (render != null) render.SortingOrder = 1;
            if (collider != null) collider.Enabled = true;
            if (body != null) body.GravityScale = 1f;
        }

        /// Taken: a sparkle on the hero, then it shrinks away into its pool.
        public static void Taken(Behaviour item, Collider collider, Rigidbody2D body, Action gone)
        {
            GameMap.Instance.CreateHitMushroomEffect();
            if (body != null) body.GravityScale = 0f;
            if (collider != null) collider.Enabled = false;
            item.Scene.Tweens.Scale(item.Transform, Vector3.Zero, 0.1f).SetEase(Ease.InOutCubic).OnComplete(gone);
        }
    }
}
