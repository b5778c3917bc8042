using System;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;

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
        private readonly Action _risen, _taken;

        // made with the pooled copy at build: its first spawn in play makes nothing
        public Mushroom()
        {
            _risen = Risen;
            _taken = Taken;
        }

        protected override void Awake()
        {
            Render ??= GetComponent<SpriteRenderer>();
            MushroomCollider ??= GetComponent<Collider>();
            Rigid ??= GetComponent<Rigidbody2D>();
            _move = GetComponent<ItemMove>();
        }

        /// The rise of a walking mushroom.
        public void Init() => Rise(true);

        /// The rise of the fire item, which stays on its block.
        public void Init2() => Rise(false);

        private void Rise(bool walks)
        {
            _walks = walks;
            if (walks && _move != null) _move.Enabled = false;
            PickupMotion.Rise(this, Render, MushroomCollider, Rigid, _risen);
        }

        private void Risen()
        {
            if (_walks && _move != null) _move.Enabled = true;
            PickupMotion.Risen(Render, MushroomCollider, Rigid);
        }

        public virtual void PlayerHitMushRoom()
        {
            if (_move != null) _move.Enabled = false;
            PickupMotion.Taken(this, MushroomCollider, Rigid, _taken);
        }

        private void Taken() => Scene.Pools.Recycle(GameObject);
    }
}
