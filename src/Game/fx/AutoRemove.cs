using Engine.Core;

namespace Game.Fx
{
    /// Returns its object to the pool a while after each spawn.
    public sealed class AutoRemove : Behaviour
    {
        public float DelayTime = 1.5f;

        protected override void OnEnable() => Invoke(nameof(RemoveObject), DelayTime);

        public void RemoveObject()
        {
            // a level reset may have taken it back already
            if (!GameObject.InPool) Scene.Pools.Recycle(GameObject);
        }
    }
}
