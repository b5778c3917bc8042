using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Level;

namespace Game.Enemies
{
    /// The trigger tagged "Bottom" under the level: whatever falls into it is gone (monsters go
    /// back to the pool, the hero dies). It spans the loaded map and sits Gap below its last row.
    public sealed class BottomZone : Behaviour
    {
        public BoxCollider2D Box;
        /// From the map's bottom edge down to the zone's top, in world units.
        public float Gap;
        /// The zone's height: deep enough that nothing falls through it in one step.
        public float Depth;
        /// How far the zone reaches past the map's left and right edges.
        public float SideMargin;

        private int _width = -1, _height = -1;
        private float _cell = -1f;

        protected override void Awake() => Box ??= GetComponent<BoxCollider2D>();

        protected override void OnEnable() => Fit();

        // before each physics step: a level just loaded must not meet the zone of the last one
        protected override void FixedUpdate() => Fit();

        private void Fit()
        {
            var map = GameMap.Instance;
            if (map == null || Box == null) return;
            if (map.Width == _width && map.Height == _height && map.CellSize == _cell) return;
            _width = map.Width;
            _height = map.Height;
            _cell = map.CellSize;
            Box.Enabled = _height > 0;
            Span(_width, _cell, out float left, out float right);
            float top = 0.5f * _cell - _cell * _height - Gap;
            Box.Size = SizeFor(_width, _cell);
            Transform.Position = new Vector3(0.5f * (left + right), top - 0.5f * Depth, Transform.Position.Z);
        }

        // the zone's edges over a map of width cells; cell (r, c) is centred at (cell × c, −cell × r)
        private void Span(int width, float cell, out float left, out float right)
        {
            left = -0.5f * cell - SideMargin;
            right = cell * (width - 0.5f) + SideMargin;
        }

        private Vector2 SizeFor(int width, float cell)
        {
            Span(width, cell, out float left, out float right);
            return new Vector2(right - left, Depth);
        }

        /// A level was just built: the box of the size its first step fits is made now.
        public void PrepareFit(GameMap map)
        {
            if (Box != null && map.Height > 0) Box.PrepareSize(SizeFor(map.Width, map.CellSize));
        }

        /// The zone's top edge, world y.
        public float Top => Transform.Position.Y + 0.5f * Depth;
    }
}
