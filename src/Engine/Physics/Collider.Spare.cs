using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics
{
    // Fixtures made ahead for a shape the collider is about to take (a zone refitted to a level
    // just loaded, in that level's first step): the rebuild then attaches them instead of making
    // new ones in play. They are used only when built from exactly what the rebuild would build
    // from (the body, the shape in its frame, the shape's values), so they are the same fixtures.
    public abstract partial class Collider
    {
        // made the first time a shape is made ahead: the colliders that never do carry one field
        private protected sealed class Spare
        {
            public readonly List<Fixture> Fixtures = new List<Fixture>(1);
            public Body Body;
            public Affine2 Relative;
            // the shape values the fixtures were built from (a box: its size and offset)
            public Vector2 Size, Offset;
            // for a spare of the shape as it stood: the geometry count it was built at (-1: a box's next size)
            public int Geometry = -1;
            // asked for before the collider had a body: made right after its first build
            public bool Wanted, Scaled;
            public Vector3 Scale;
        }

        private protected Spare _spare;

        // counts changes of the shape's values (not of the trigger flag, which builds the same fixtures)
        private int _geometry;

        /// Makes ahead the fixtures of the shape as it stands, for a change that rebuilds it as it
        /// is: a hidden block, a trigger until struck, turning solid.
        public void PrepareRebuild() => Want(false, default);

        /// Makes ahead the fixtures of the shape this collider takes once its object's local scale
        /// is `scale`: a pooled copy that is given its scale each time it is handed out.
        public void PrepareScale(Vector3 scale) => Want(true, scale);

        private void Want(bool scaled, Vector3 scale)
        {
            _spare ??= new Spare();
            _spare.Wanted = true;
            _spare.Scaled = scaled;
            _spare.Scale = scale;
            MakeWantedSpare();
        }

        // a spare asked for is made once the collider has its body (at its prepare or first build)
        private void MakeWantedSpare()
        {
            var spare = _spare;
            if (spare == null || !spare.Wanted) return;
            if (!MakeSpare((m, shapes) => BuildShapes(m, shapes), spare.Scaled, spare.Scale)) return;
            spare.Wanted = false;
            spare.Geometry = _geometry;
        }

        /// The spare fixtures were built from this collider's shape values as they are now.
        private protected virtual bool SpareFits() => false;

        /// Builds the spare fixtures with the shapes `build` adds; false when the collider has no
        /// body yet (its first sync builds it anyway).
        private protected bool MakeSpare(System.Action<Affine2, List<Shape>> build, bool scaled = false, Vector3 scale = default)
        {
            Body target;
            Affine2 relative;
            if (Attached != null && Attached.Body != null)
            {
                target = Attached.Body;
                relative = scaled ? Affine2.Relative(Transform, Attached.Transform, scale) : Affine2.Relative(Transform, Attached.Transform);
            }
            else if (Attached == null && OwnBody != null)
            {
                target = OwnBody;
                relative = scaled ? Affine2.Relative(Transform, Transform, scale) : Affine2.Relative(Transform, Transform);
            }
            else return false;
            _spare ??= new Spare();
            _spare.Fixtures.Clear();
            var shapes = new List<Shape>(1);
            build(relative, shapes);
            for (int i = 0; i < shapes.Count; i++) _spare.Fixtures.Add(new Fixture(shapes[i]) { Tag = this });
            _spare.Body = target;
            _spare.Relative = relative;
            _spare.Geometry = -1;
            return true;
        }

        private bool TakeSpare(Body target, in Affine2 relative)
        {
            var spare = _spare;
            if (spare == null || spare.Fixtures.Count == 0) return false;
            bool fits = target == spare.Body && relative.Equals(spare.Relative)
                && (spare.Geometry >= 0 ? spare.Geometry == _geometry : SpareFits());
            if (fits)
            {
                Fixtures.Clear();
                for (int i = 0; i < spare.Fixtures.Count; i++)
                {
                    spare.Fixtures[i].Friction = _friction;
                    Fixtures.Add(spare.Fixtures[i]);
                }
            }
            spare.Fixtures.Clear();
            spare.Body = null;
            return fits;
        }
    }
}
