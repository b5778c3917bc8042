using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Game.Items
{
    /// The coin that pops out of a coin block, flies up, fades and goes back to the pool.
    public sealed class CoinBonus : Behaviour
    {
        private Vector2 _position;
        private SpriteRenderer _render;
        private readonly Action _fall, _remove;

        // the pool makes its copies at build; a copy's first spawn in play makes nothing
        public CoinBonus()
        {
            _fall = Fall;
            _remove = Remove;
        }

        protected override void Awake() => _render = GetComponent<SpriteRenderer>();

        public void Init(Vector2 position)
        {
            _position = new Vector2(position.X, position.Y + 0.28f);
            Transform.Position = new Vector3(_position, Transform.Position.Z);
            if (_render != null) _render.Color = Color.White;
            Scene.Tweens.MoveY(Transform, _position.Y + 1f, 0.3f).OnComplete(_fall);
        }

        private void Fall()
        {
            if (_render != null) Scene.Tweens.ColorTo(_render, new Color(1f, 1f, 1f, 0f), 0.2f);
            Scene.Tweens.MoveY(Transform, _position.Y + 0.5f, 0.2f).OnComplete(_remove);
        }

        private void Remove() => Scene.Pools.Recycle(GameObject);
    }
}
