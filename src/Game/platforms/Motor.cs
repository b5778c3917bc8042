using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Platforms
{
    /// The saw: still until the activation region reaches it, then spinning. What touching it does
    /// is the hero's contact rule for its tag.
    public class Motor : Behaviour
    {
        public const string ActiveTag = "Active";

        /// The spinning part (its sprite); the body and collider stay upright.
        public Transform Spin;
        /// Degrees per second, clockwise.
        public float SpinSpeed = 360f;
        public bool IsSpinning { get; private set; }

        protected override void OnEnable() => IsSpinning = false;

        protected override void OnTriggerEnter(Collider coll)
        {
            if (coll.GameObject.CompareTag(ActiveTag)) IsSpinning = true;
        }

        protected override void Update()
        {
            if (IsSpinning && Spin != null) Spin.LocalRotation -= SpinSpeed * Time.DeltaTime;
        }

        public void Init(Vector2 position) => Transform.Position = new Vector3(position, 0f);
    }
}
