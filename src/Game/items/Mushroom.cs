using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Tweening;
using Game.Level;

namespace Game.Items
{
    /// A power-up that rises out of its block; the kinds say what taking it does.
    public class Mushroom : Behaviour
    {
        public SpriteRenderer Render;
        public Collider MushroomCollider;
        public Rigidbody2D Rigid;

        private ItemMove _move;
        private bool _walks;
        private Action _risen, _taken;

        protected override void Awake()
        {
            Render ??= GetComponent<SpriteRenderer>();
            MushroomCollider ??= GetComponent<Collider>();
            Rigid ??= GetComponent<Rigidbody2D>();
            _move = GetComponent<ItemMove>();
            _risen = Risen;
            _taken = Taken;
        }

        /// The rise of a walking mushroom.
        public void Init() => Rise(true);

        /// The rise of the fire item, which stays on its block.
        public void Init2() => Rise(false);

        private void Rise(bool walks)
        {
            _walks = walks;
            Transform.LocalScale = Vector3.One;
            if (walks && _move != null) _move.Enabled = false;
            var p = Transform.Position + new Vector3(0f, 0.1f, 0f);
            Transform.Position = p;
            if (Render != null) Render.SortingOrder = -1;
            if (MushroomCollider != null) MushroomCollider.Enabled = false;
            if (Rigid != null) Rigid.GravityScale = 0f;
            Scene.Tweens.MoveY(Transform, p.Y + 0.56f, 0.3f).SetEase(Ease.Linear).OnComplete(_risen);
        }

        private void Risen()
        {
            if (_walks && _move != null) _move.Enabled = true;
            if (Render != null) Render.SortingOrder = 1;
            if (MushroomCollider != null) MushroomCollider.Enabled = true;
            if (Rigid != null) Rigid.GravityScale = 1f;
        }

        public virtual void PlayerHitMushRoom()
        {
            if (_move != null) _move.Enabled = false;
            GameMap.Instance.CreateHitMushroomEffect();
            if (Rigid != null) Rigid.GravityScale = 0f;
            if (MushroomCollider != null) MushroomCollider.Enabled = false;
            Scene.Tweens.Scale(Transform, Vector3.Zero, 0.1f).SetEase(Ease.InOutCubic).OnComplete(_taken);
        }

        private void Taken() => Scene.Pools.Recycle(GameObject);
    }
}
