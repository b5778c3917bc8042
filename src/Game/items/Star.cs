using System;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;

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
        private readonly Action _risen, _taken;

        // made with the pooled copy at build: its first spawn in play makes nothing
        public Star()
        {
            _risen = Risen;
            _taken = Taken;
        }

        protected override void Awake()
        {
            _render = GetComponent<SpriteRenderer>();
            _collider = GetComponent<CircleCollider2D>();
            _rigid = GetComponent<Rigidbody2D>();
            _move = GetComponent<ItemMove2>();
        }

        public void Init()
        {
            if (_move != null) _move.Enabled = false;
            PickupMotion.Rise(this, _render, _collider, _rigid, _risen);
        }

        private void Risen()
        {
            if (_move != null) _move.Enabled = true;
            PickupMotion.Risen(_render, _collider, _rigid);
        }

        public void PlayerHitStar()
        {
            Fairy?.SetActive(true);
            if (_move != null) _move.Enabled = false;
            PickupMotion.Taken(this, _collider, _rigid, _taken);
        }

        private void Taken() => Scene.Pools.Recycle(GameObject);
    }
}
