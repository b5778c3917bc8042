using System.Collections.Generic;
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
        private readonly List<Fixture> _spare = new List<Fixture>(1);
        private Body _spareBody;
        private Affine2 _spareRelative;

        /// The spare fixtures were built from this collider's shape values as they are now.
        private protected virtual bool SpareFits() => false;

        /// Builds the spare fixtures with the shapes `build` adds; false when the collider has no
        /// body yet (its first sync builds it anyway).
        private protected bool MakeSpare(System.Action<Affine2, List<Shape>> build)
        {
            _spare.Clear();
            Body target;
            Affine2 relative;
            if (Attached != null && Attached.Body != null)
            {
                target = Attached.Body;
                relative = Affine2.Relative(Transform, Attached.Transform);
            }
            else if (Attached == null && OwnBody != null)
            {
                target = OwnBody;
                relative = Affine2.Relative(Transform, Transform);
            }
            else return false;
            var shapes = new List<Shape>(1);
            build(relative, shapes);
            for (int i = 0; i < shapes.Count; i++) _spare.Add(new Fixture(shapes[i]) { Tag = this });
            _spareBody = target;
            _spareRelative = relative;
            return true;
        }

        private bool TakeSpare(Body target, in Affine2 relative)
        {
            if (_spare.Count == 0) return false;
            bool fits = target == _spareBody && relative.Equals(_spareRelative) && SpareFits();
            if (fits)
            {
                Fixtures.Clear();
                for (int i = 0; i < _spare.Count; i++)
                {
                    _spare[i].Friction = _friction;
                    Fixtures.Add(_spare[i]);
                }
            }
            _spare.Clear();
            _spareBody = null;
            return fits;
        }
    }
}
