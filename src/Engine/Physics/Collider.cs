using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics
{
    /// A shape of a body. It belongs to the nearest Rigidbody2D on its object or a parent
    /// (Attached); without one it gets a static body of its own that follows its transform.
    /// Shapes follow the transform's scale. Enabling or disabling the collider or its object adds
    /// or removes its fixtures; the missing exits are raised then. A new size or offset reaches
    /// the next step or query; a moved transform the next step and the first query of a frame
    /// (PhysicsWorld.SyncTransforms pushes later moves).
    ///
    /// Contacts and trigger events need a dynamic body on one side: Aether pairs no static or
    /// kinematic bodies with each other. Those of a body teleported by its transform come after
    /// the second step, as Aether pairs moved shapes at the end of a step.
    ///
    /// Friction is 0 by default so that walls never hold a falling hero; friction mixes as the
    /// geometric mean, so both colliders of a contact need it.
    public abstract partial class Collider : Behaviour
    {
        private bool _isTrigger;
        private Vector2 _offset;
        private float _friction;

        internal int Id;
        internal int LiveIndex = -1;
        internal int SyncedVersion = -1;
        internal int SyncedLayer = -1;
        internal int SyncedMatrix = -1;
        internal bool Dirty;
        internal int ShapeVersion;
        internal readonly List<Fixture> Fixtures = new List<Fixture>(1);
        internal Body OwnBody;
        private Body _builtBody;
        private Affine2 _builtRelative;
        private int _builtShapeVersion = -1;
        private bool _onBody;

        /// Reports overlaps (trigger enter/exit) instead of colliding.
        public bool IsTrigger
        {
            get => _isTrigger;
            set
            {
                if (_isTrigger == value) return;
                _isTrigger = value;
                // the fixtures are the same either way (the world reads the flag), but they are
                // rebuilt so that the contacts end and start again with the new kind
                Changed();
            }
        }

        /// Local units, moved with the transform.
        public Vector2 Offset
        {
            get => _offset;
            set
            {
                if (_offset == value) return;
                _offset = value;
                ShapeChanged();
            }
        }

        public float Friction
        {
            get => _friction;
            set
            {
                _friction = value;
                for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Friction = value;
            }
        }

        public int Layer => GameObject.Layer;

        /// The body this collider is a shape of, or null for a collider with a static body of its own.
        public Rigidbody2D Attached { get; private set; }

        /// The world box around the shape as it stands now (enabled or not).
        public Bounds2D Bounds => ComputeBounds(Affine2.World(Transform));

        private protected void ShapeChanged()
        {
            _geometry++;
            Changed();
        }

        private void Changed()
        {
            ShapeVersion++;
            Dirty = true;
            if (LiveIndex < 0) return;
            Scene.Physics.MarkDirty();
            Scene.Physics.MarkCollider(this);
        }

        /// Adds the Aether shapes of this collider, mapped through `toBody` (local → body frame).
        internal abstract void BuildShapes(in Affine2 toBody, List<Shape> shapes);

        internal abstract Bounds2D ComputeBounds(in Affine2 toWorld);

        protected internal override void OnEnable() => Scene.Physics.AddCollider(this);
        protected internal override void OnDisable() => Scene.Physics.RemoveCollider(this);

        /// Brings the fixtures in line with the transform, the attached body, the shape and the layer.
        /// A collider on its own body's object, built and attached, with no shape change: when the
        /// body moves, its fixtures move with it and the shape in the body's frame stays the same,
        /// so only the version needs taking.
        internal bool RidesItsBody => !Dirty && _onBody && Attached != null && Attached.GameObject == GameObject
            && Attached.Body != null && _builtBody == Attached.Body && _builtShapeVersion == ShapeVersion
            && _syncedLinearVersion == Transform.LinearVersion;

        private int _syncedLinearVersion = -1;

        // the body search's answer holds while no body was made and nothing above was reparented
        private int _bodySearchStamp = -1;

        internal void Sync(PhysicsWorld world)
        {
            // a lone collider that only moved: its body follows, the shape in the body's frame
            // depends on rotations and scales alone, and those are as when it was last synced
            if (!Dirty && Attached == null && _onBody && OwnBody != null && _builtBody == OwnBody
                && _builtShapeVersion == ShapeVersion && _syncedLinearVersion == Transform.LinearVersion
                && _bodySearchStamp == Rigidbody2D.Made)
            {
                world.Place(OwnBody, Transform);
                if (SyncedLayer != GameObject.Layer || SyncedMatrix != world.Layers.Version) ApplyFilter(world);
                SyncedVersion = Transform.Version;
                return;
            }
            // a shape of the body on the parent object, itself unchanged in its parent's frame: the
            // body's pose carries it, and the body's own turns cancel out of the shape in its frame
            // (scales above are as built), so nothing is left to do
            if (!Dirty && Attached != null && _onBody && Transform.Parent == Attached.Transform
                && Attached.Body != null && _builtBody == Attached.Body && _builtShapeVersion == ShapeVersion
                && _syncedLocalVersion == Transform.LocalVersion && _syncedScaleVersion == Transform.ScaleVersion
                && _evenScalesAbove && _bodySearchStamp == Rigidbody2D.Made)
            {
                if (SyncedLayer != GameObject.Layer || SyncedMatrix != world.Layers.Version) ApplyFilter(world);
                SyncedVersion = Transform.Version;
                _syncedLinearVersion = Transform.LinearVersion;
                return;
            }
            _bodySearchStamp = Rigidbody2D.Made;
            var rb = GameObject.GetComponentInParent<Rigidbody2D>();
            if (rb != Attached)
            {
                Detach();
                Attached = rb;
            }
            Body target;
            Affine2 relative;
            if (rb != null)
            {
                target = rb.EnsureBody(world);
                relative = Affine2.Relative(Transform, rb.Transform);
            }
            else
            {
                OwnBody ??= world.CreateOwnBody(this);
                target = OwnBody;
                world.Place(OwnBody, Transform);
                relative = Affine2.Relative(Transform, Transform);
            }
            // compared with the shape as built, so that slow changes still add up to a rebuild
            if (target != _builtBody || _builtShapeVersion != ShapeVersion || !relative.NearlyEquals(_builtRelative))
                Rebuild(world, target, relative);
            else if (!_onBody)
                Reattach();
            if (SyncedLayer != GameObject.Layer || SyncedMatrix != world.Layers.Version) ApplyFilter(world);
            SyncedVersion = Transform.Version;
            _syncedLinearVersion = Transform.LinearVersion;
            _syncedLocalVersion = Transform.LocalVersion;
            _syncedScaleVersion = Transform.ScaleVersion;
            _evenScalesAbove = rb != null && EvenScales(rb.Transform);
            Dirty = false;
        }

        private int _syncedLocalVersion = -1, _syncedScaleVersion = -1;
        private bool _evenScalesAbove;

        // turns commute with scales that are the same on both axes and not flips: only then does
        // the body's own turn leave a shape in its frame as it was
        private static bool EvenScales(Core.Transform t)
        {
            for (var p = t; p != null; p = p.Parent)
            {
                var s = p.LocalScale;
                if (s.X != s.Y || s.X <= 0f) return false;
            }
            return true;
        }

        /// A collider waiting inactive (a pooled copy not spawned yet): its body and fixtures are
        /// made now, so that its first activation only attaches them.
        internal void Prepare(PhysicsWorld world)
        {
            if (_builtBody != null || _onBody || LiveIndex >= 0) return;
            var rb = GameObject.GetComponentInParent<Rigidbody2D>();
            Body target;
            Affine2 relative;
            if (rb != null)
            {
                Attached = rb;
                target = rb.EnsureBody(world);
                relative = Affine2.Relative(Transform, rb.Transform);
            }
            else
            {
                OwnBody ??= world.CreateOwnBody(this);
                target = OwnBody;
                relative = Affine2.Relative(Transform, Transform);
            }
            MakeFixtures(world, relative);
            _builtBody = target;
            _builtRelative = relative;
            _builtShapeVersion = ShapeVersion;
            MakeWantedSpare();
        }

        private void MakeFixtures(PhysicsWorld world, in Affine2 relative)
        {
            Fixtures.Clear();
            var shapes = world.ShapeScratch;
            shapes.Clear();
            BuildShapes(relative, shapes);
            for (int i = 0; i < shapes.Count; i++)
            {
                // triggers are plain fixtures whose contacts the world disables: Aether's sensor
                // test allocates on every step of an overlap
                var f = new Fixture(shapes[i]) { Tag = this, Friction = _friction };
                Fixtures.Add(f);
            }
            shapes.Clear();
        }

        private void Rebuild(PhysicsWorld world, Body target, in Affine2 relative)
        {
            Detach();
            if (!TakeSpare(target, relative)) MakeFixtures(world, relative);
            _builtBody = target;
            _builtRelative = relative;
            _builtShapeVersion = ShapeVersion;
            Reattach();
            ApplyFilter(world); // Aether refilters through the body: set once attached
            MakeWantedSpare();
        }

        private void Reattach()
        {
            for (int i = 0; i < Fixtures.Count; i++) _builtBody.Add(Fixtures[i]);
            Scene.Physics.ProxiesPending = true;
            _onBody = true;
            Attached?.Track(this, true);
        }

        /// Takes the fixtures off their body; Aether raises the separations of their contacts here.
        internal void Detach()
        {
            if (!_onBody) return;
            _onBody = false;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                var f = Fixtures[i];
                f.Body?.Remove(f);
            }
            Attached?.Track(this, false);
        }

        internal void ApplyFilter(PhysicsWorld world)
        {
            var layers = world.Layers;
            int layer = GameObject.Layer;
            if ((uint)layer >= PhysicsLayers.Count) layer = 0;
            var category = (Category)(1 << layer);
            var collidesWith = (Category)layers.CollisionMask(layer);
            bool changed = false;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                var f = Fixtures[i];
                if (f.CollisionCategories == category && f.CollidesWith == collidesWith) continue;
                f.CollisionCategories = category;
                f.CollidesWith = collidesWith;
                changed = true;
            }
            if (changed) world.ProxiesPending = true; // a new filter touches the proxies
            // sleeping bodies would keep contacts that are now filtered and miss new ones
            if (changed && _onBody) world.WakeAround(_builtBody);
            SyncedLayer = GameObject.Layer;
            SyncedMatrix = layers.Version;
        }
    }
}
