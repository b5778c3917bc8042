using Engine.Core;

namespace Game.Fx
{
    /// Returns its object to the pool a while after each spawn.
    public sealed class AutoRemove : Behaviour
    {
        public float DelayTime = 1.5f;

        // built with the pooled copy, so its first spawn in play makes nothing
        public AutoRemove() => PrepareInvoke(nameof(RemoveObject));

        protected override void OnEnable() => Invoke(nameof(RemoveObject), DelayTime);

        // delayed calls outlive the object's disabling: one left from an earlier spawn would
        // take the next spawn back early
        protected override void OnDisable() => CancelInvoke(nameof(RemoveObject));

        public void RemoveObject()
        {
            // a level reset may have taken it back already
            if (!GameObject.InPool) Scene.Pools.Recycle(GameObject);
        }
    }
}
