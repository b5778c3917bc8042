using System.Collections.Generic;
using System.Threading;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    /// A physics body. Colliders on this object and its children (down to the next body) are its
    /// shapes. The transform is the source of truth: moving it teleports the body before the next
    /// step; after the step the body's position (and rotation unless frozen) is written back.
    /// Values set before the body exists are kept and applied when it is made. A body comes back
    /// from being disabled or deactivated at rest. Mass is spread over the solid colliders' areas.
    public sealed class Rigidbody2D : Behaviour
    {
        private BodyType _bodyType = BodyType.Dynamic;
        private Vector2 _velocity;
        private float _angularVelocity;
        private float _gravityScale = 1f;
        private bool _freezeRotation;
        private float _mass = 1f;

        internal Body Body;
        internal int LiveIndex = -1;
        internal int SyncedVersion = -1;
        internal bool Dirty;
        internal AVec PlacedPosition; // the pose last given to or read from the body
        internal float PlacedRotation;
        internal AVec SweepStart;     // where a swept body stood before the step
        internal readonly List<Collider> Colliders = new List<Collider>(2);
        // the last physics step's motion of the transform, for drawing between states
        internal Vector2 StepStart, StepMotion;
        internal int StepStamp;

        // bodies made so far, in any scene: a collider's search for its body is good until it grows
        private static int _made;
        internal static int Made => Volatile.Read(ref _made);

        public Rigidbody2D() => Interlocked.Increment(ref _made);

        public BodyType BodyType
        {
            get => _bodyType;
            set
            {
                if (_bodyType == value) return;
                _bodyType = value;
                if (Body == null) return;
                Body.BodyType = ToAether(value);
                Scene.Physics.ProxiesPending = true; // a new type touches the proxies
                Scene.Physics.BodyStateChanged();
                Body.IgnoreGravity = true;
                RefreshMass();
                Body.Awake = true;
            }
        }

        public Vector2 Velocity
        {
            get => Body != null ? new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y) : _velocity;
            set
            {
                _velocity = value;
                if (Body == null) return;
                Body.LinearVelocity = new AVec(value.X, value.Y);
                if (value != Vector2.Zero) Body.Awake = true;
            }
        }

        /// Degrees per second, counter-clockwise.
        public float AngularVelocity
        {
            get => Body != null ? Body.AngularVelocity / Affine2.Deg2Rad : _angularVelocity;
            set
            {
                _angularVelocity = value;
                if (Body == null) return;
                Body.AngularVelocity = value * Affine2.Deg2Rad;
                if (value != 0f) Body.Awake = true;
            }
        }

        /// Multiplies world gravity for this body; 0 floats.
        public float GravityScale
        {
            get => _gravityScale;
            set
            {
                if (_gravityScale == value) return;
                _gravityScale = value;
                // a body floating at scale 0 falls asleep; it must fall once gravity is back
                if (Body != null && value != 0f) Body.Awake = true;
            }
        }

        /// Keeps the rotation fixed: torque and contacts cannot turn the body.
        public bool FreezeRotation
        {
            get => _freezeRotation;
            set
            {
                if (_freezeRotation == value) return;
                _freezeRotation = value;
                if (Body == null) return;
                Body.FixedRotation = value;
                RefreshMass();
            }
        }

        /// Sweeps each step's motion against static and kinematic solids: a fast body stops on the
        /// surface it meets instead of sinking into it or passing through. The box around the body's
        /// solid shapes is swept, so it suits upright bodies (frozen rotation). Teleports are not swept.
        public bool Continuous { get; set; }

        /// Kilograms; 1 by default whatever the collider sizes.
        public float Mass
        {
            get => _mass;
            set
            {
                _mass = value > 0f ? value : 1e-4f;
                RefreshMass();
            }
        }

        public bool IsAwake => Body != null && Body.Enabled && Body.Awake;

        public void WakeUp()
        {
            if (Body != null) Body.Awake = true;
        }

        public void Sleep()
        {
            if (Body != null && Body.SleepingAllowed) Body.Awake = false;
        }

        public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
        {
            if (Body == null || !IsLive || _bodyType != BodyType.Dynamic) return;
            var f = new AVec(force.X, force.Y);
            if (mode == ForceMode2D.Force) Body.ApplyForce(ref f);
            else Body.ApplyLinearImpulse(ref f);
        }

        public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
        {
            if (Body == null || !IsLive || _bodyType != BodyType.Dynamic) return;
            if (mode == ForceMode2D.Force) Body.ApplyTorque(torque);
            else Body.ApplyAngularImpulse(torque);
        }

        protected internal override void OnEnable() => Scene.Physics.AddBody(this);
        protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);

        internal Body EnsureBody(PhysicsWorld world)
        {
            if (Body != null) return Body;
            var p = Transform.Position;
            PlacedPosition = new AVec(p.X, p.Y);
            PlacedRotation = Transform.Rotation * Affine2.Deg2Rad;
            Body = world.Aether.CreateBody(PlacedPosition, PlacedRotation, ToAether(_bodyType));
            Body.Tag = this;
            Body.IgnoreGravity = true; // gravity × scale is applied as a force before each step
            Body.FixedRotation = _freezeRotation;
            Body.LinearVelocity = new AVec(_velocity.X, _velocity.Y);
            Body.AngularVelocity = _angularVelocity * Affine2.Deg2Rad;
            Body.Enabled = IsLive;
            world.ProxiesPending = true;
            return Body;
        }

        internal void Track(Collider c, bool on)
        {
            int i = Colliders.IndexOf(c);
            if (on && i < 0) Colliders.Add(c);
            else if (!on && i >= 0) Colliders.RemoveAt(i);
            RefreshMass();
            RefreshSleeping();
        }

        // density = mass / solid area keeps inertia consistent with the chosen mass
        internal void RefreshMass()
        {
            if (Body == null || _bodyType != BodyType.Dynamic) return;
            float area = 0f;
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                if (c.IsTrigger) continue;
                for (int j = 0; j < c.Fixtures.Count; j++) area += c.Fixtures[j].Shape.MassData.Area;
            }
            float density = area > 0f ? _mass / area : 0f;
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                float d = c.IsTrigger ? 0f : density;
                for (int j = 0; j < c.Fixtures.Count; j++)
                {
                    var s = c.Fixtures[j].Shape;
                    if (s.Density != d) s.Density = d;
                }
            }
            Body.ResetMassData();
            if (area <= 0f) Body.Mass = _mass;
        }

        // sensor events need an awake body: one carrying a trigger never sleeps
        private void RefreshSleeping()
        {
            if (Body == null) return;
            bool sensor = false;
            for (int i = 0; i < Colliders.Count; i++) sensor |= Colliders[i].IsTrigger;
            Body.SleepingAllowed = !sensor;
        }

        private static AetherBodyType ToAether(BodyType t) => t switch
        {
            BodyType.Kinematic => AetherBodyType.Kinematic,
            BodyType.Static => AetherBodyType.Static,
            _ => AetherBodyType.Dynamic,
        };
    }
}
