using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics
{
    public sealed class BoxCollider2D : Collider
    {
        private Vector2 _size = Vector2.One;

        /// Width and height in local units, centred on Offset.
        public Vector2 Size
        {
            get => _size;
            set
            {
                if (_size == value) return;
                _size = value;
                ShapeChanged();
            }
        }

        private Vector2 _spareSize, _spareOffset;
        private bool _spareTrigger;

        /// Makes ahead the fixtures of the size this box is about to take, so that the change,
        /// when it comes, builds nothing: a zone refitted to a level just loaded.
        public void PrepareSize(Vector2 size)
        {
            if (size == _size) return;
            _spareSize = size;
            _spareOffset = Offset;
            _spareTrigger = IsTrigger;
            MakeSpare((m, shapes) =>
            {
                System.Span<Vector2> c = stackalloc Vector2[4];
                Corners(m, size, c);
                PolygonParts.AddConvex(c, shapes);
            });
        }

        private protected override bool SpareFits() => _size == _spareSize && Offset == _spareOffset && IsTrigger == _spareTrigger;

        private void Corners(in Affine2 m, System.Span<Vector2> c) => Corners(m, _size, c);

        private void Corners(in Affine2 m, Vector2 size, System.Span<Vector2> c)
        {
            var h = size * 0.5f;
            var o = Offset;
            c[0] = m.Apply(o + new Vector2(-h.X, -h.Y));
            c[1] = m.Apply(o + new Vector2(h.X, -h.Y));
            c[2] = m.Apply(o + new Vector2(h.X, h.Y));
            c[3] = m.Apply(o + new Vector2(-h.X, h.Y));
        }

        internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
        {
            System.Span<Vector2> c = stackalloc Vector2[4];
            Corners(toBody, c);
            PolygonParts.AddConvex(c, shapes);
        }

        internal override Bounds2D ComputeBounds(in Affine2 toWorld)
        {
            System.Span<Vector2> c = stackalloc Vector2[4];
            Corners(toWorld, c);
            var b = Bounds2D.Empty(c[0]);
            for (int i = 1; i < 4; i++) b = b.Grow(c[i]);
            return b;
        }
    }
}
