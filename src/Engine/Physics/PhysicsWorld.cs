using Engine.Core;

namespace Engine.Physics
{
    // placeholder until the adapter lands
    public sealed class PhysicsWorld
    {
        private readonly Scene _scene;
        public PhysicsWorld(Scene scene) { _scene = scene; }
        internal void Step(float dt) { }
        internal void DispatchEvents() { }
    }
}
