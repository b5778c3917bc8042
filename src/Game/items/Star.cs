using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Tweening;
using Game.Level;

namespace Game.Items
{
    /// The star: rises, bounces along, and gives star power.
    public sealed class Star : Behaviour
    {
        /// The guardian fairy's object, switched on when the star is taken; null until the fairy exists.
        public static GameObject Fairy;

        private SpriteRenderer _render;
        private CircleCollider2D _collider;
        private Rigidbody2D _rigid;
        private ItemMove2 _move;
        private Action _risen, _taken;

        protected override void Awake()
        {
            _render = GetComponent<SpriteRenderer>();
            _collider = GetComponent<CircleCollider2D>();
            _rigid = GetComponent<Rigidbody2D>();
            _move = GetComponent<ItemMove2>();
            _risen = Risen;
            _taken = Taken;
        }

        public void Init()
        {
            Transform.LocalScale = Vector3.One;
            if (_move != null) _move.Enabled = false;
            var p = Transform.Position + new Vector3(0f, 0.1f, 0f);
            Transform.Position = p;
            if (_render != null) _render.SortingOrder = -1;
            if (_collider != null) _collider.Enabled = false;
            if (_rigid != null) _rigid.GravityScale = 0f;
            Scene.Tweens.MoveY(Transform, p.Y + 0.56f, 0.3f).SetEase(Ease.Linear).OnComplete(_risen);
        }

        private void Risen()
        {
            if (_move != null) _move.Enabled = true;
            if (_render != null) _render.SortingOrder = 1;
            if (_collider != null) _collider.Enabled = true;
            if (_rigid != null) _rigid.GravityScale = 1f;
        }

        public void PlayerHitStar()
        {
            Fairy?.SetActive(true);
            GameMap.Instance.CreateHitMushroomEffect();
            if (_move != null) _move.Enabled = false;
            if (_rigid != null) _rigid.GravityScale = 0f;
            if (_collider != null) _collider.Enabled = false;
            Scene.Tweens.Scale(Transform, Vector3.Zero, 0.1f).SetEase(Ease.InOutCubic).OnComplete(_taken);
        }

        private void Taken() => Scene.Pools.Recycle(GameObject);
    }
}
