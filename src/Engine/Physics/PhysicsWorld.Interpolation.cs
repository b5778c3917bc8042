using Engine.Core;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    /// Drawing between physics states: each step records how far every body's transform moved in
    /// it, so the draw list can show a body between its last two states while the game reads the
    /// exact one. Only motion made by the step is recorded: a transform moved by game code (a
    /// teleport, a run that moves the transform) is drawn where it is.
    public sealed partial class PhysicsWorld
    {
        /// Physics steps run so far; a body's recorded motion is current only if stamped with it.
        public int StepCount { get; private set; }

        // the transforms as the step receives them: game code has moved them for the last time
        internal void RecordStepStarts()
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var p = rb.Transform.Position;
                rb.StepStart = new Vector2(p.X, p.Y);
            }
        }

        // before contact events: what their handlers move is not the step's motion
        internal void RecordStepEnds()
        {
            StepCount++;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var p = rb.Transform.Position;
                rb.StepMotion = new Vector2(p.X, p.Y) - rb.StepStart;
                rb.StepStamp = StepCount;
            }
        }

        /// How far from its exact place to draw what t carries: the nearest body at or above t, put
        /// back along its last step's motion by (1 − fraction) of it. Zero without a moving body.
        public Vector2 DrawOffset(Transform t, float fraction)
        {
            var rb = t?.GameObject.GetComponentInParent<Rigidbody2D>();
            if (rb == null || rb.StepStamp != StepCount || !rb.IsLive) return Vector2.Zero;
            return rb.StepMotion * (fraction - 1f);
        }
    }
}
