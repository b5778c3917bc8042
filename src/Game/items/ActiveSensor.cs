using Engine.Core;
using Engine.Physics;

namespace Game.Items
{
    /// Told when the activation region reaches or leaves a sensor of its object.
    public interface IActiveSensed
    {
        void ActiveEnter();
        void ActiveExit();
    }

    /// A small trigger with a body of its own, for objects that have none to meet the activation
    /// region with (the region meets only bodies that move). It tells its parent.
    public sealed class ActiveSensor : Behaviour
    {
        public const string ActiveTag = "Active";

        private IActiveSensed _owner;

        protected override void Awake() => _owner = Transform.Parent?.GameObject.GetComponent<IActiveSensed>();

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.CompareTag(ActiveTag)) _owner?.ActiveEnter();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.GameObject.CompareTag(ActiveTag)) _owner?.ActiveExit();
        }
    }
}
