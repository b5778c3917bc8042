/*
 * Plays one tween: waits out its delay, reads the start value, then eases towards the end value
 * and writes the result to its target. TweenRunner fills the fields, sets Alive and calls Advance
 * from its step, while Tween handles change settings in between. Advance and Complete both go
 * through Begin, which reads From, and Apply, which turns Elapsed and Done into a value for Write.
 * Clearing Alive only marks the object as ended; the runner resets and pools it after its stepping
 * loop.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tweening
{
    /// One pooled tween. Values of every kind travel as a Vector4 so one class serves all targets.
    internal sealed class TweenState
    {
        // a repetition this close to its end counts as done (60 frames of 1/60 s make 1 s)
        private const float EndSlack = 1e-5f;

        /// <summary>
        /// Reset leaves this alone: the runner raises it each time it takes the object, so handles
        /// from an earlier use stop matching.
        /// </summary>
        public int Generation;
        public bool Alive;
        public bool Paused;
        public bool Started;
        public int CreatedFrame;

        public TweenKind Kind;
        public object Target;
        /// <summary>
        /// Lets the runner match a tween by GameObject or by tree; null when a To tween has no
        /// target it can be derived from.
        /// </summary>
        public GameObject Owner;
        public Transform Transform;
        public Renderer Renderer;
        public Func<float> GetFloat;
        public Action<float> SetFloat;
        public Func<Vector2> GetVector2;
        public Action<Vector2> SetVector2;
        public Func<Vector3> GetVector3;
        public Action<Vector3> SetVector3;
        public Func<Color> GetColor;
        public Action<Color> SetColor;

        public Vector4 From, To;
        /// <summary>
        /// In seconds; Elapsed counts within the current repetition only.
        /// </summary>
        public float Duration, DelayLeft, Elapsed;
        public Ease Ease;
        public int Loops;     // repetitions in all; -1 forever
        public int Done;      // repetitions played
        public LoopType LoopType;
        public bool Unscaled;
        public Action StepAction;
        public Action CompleteAction;

        /// <summary>
        /// Runs when the object returns to the pool and again when it is taken; dropping the
        /// references keeps an idle object from holding on to targets and delegates.
        /// </summary>
        public void Reset()
        {
            Alive = Paused = Started = false;
            Target = null; Owner = null; Transform = null; Renderer = null;
            GetFloat = null; SetFloat = null; GetVector2 = null; SetVector2 = null;
            GetVector3 = null; SetVector3 = null; GetColor = null; SetColor = null;
            StepAction = null; CompleteAction = null;
            From = To = default;
            Duration = DelayLeft = Elapsed = 0f;
            Ease = Ease.OutQuad;
            Loops = 1; Done = 0;
            LoopType = LoopType.Restart;
            Unscaled = false;
        }

        /// Advances by dt seconds. Callbacks may kill this tween or start others.
        public void Advance(float dt, int frame)
        {
            // Pausing freezes the delay too, and a tween paused before its first step reads its
            // start value only after it resumes.
            if (Paused) return;
            if (frame == CreatedFrame)
            {
                // time counts from the frame the tween was made in, as delayed calls do
                if (DelayLeft <= 0f && !Started) Begin();
                // Nothing is written in this frame, even for a zero duration.
                return;
            }
            if (DelayLeft > 0f)
            {
                DelayLeft -= dt;
                if (DelayLeft > 0f) return;
                // The overshoot goes into the first repetition: with 0.1 s of delay left and a
                // step of 0.25 s, DelayLeft becomes -0.15 and 0.15 s is played.
                dt = -DelayLeft;
                DelayLeft = 0f;
            }
            if (!Started) Begin();
            while (Alive)
            {
                float left = Duration - Elapsed;
                if (dt < left - EndSlack)
                {
                    Elapsed += dt;
                    Apply();
                    return;
                }
                // Time beyond the end carries into the next repetition: 0.1 s left and a step of
                // 0.25 s carry 0.15 s. Within the slack dt can be just under left, hence the floor
                // at 0.
                dt = MathF.Max(0f, dt - left);
                Elapsed = Duration;
                Apply();
                // Raised only after Apply, which takes the yoyo direction from the repetitions
                // already played.
                Done++;
                StepAction?.Invoke();
                // The step callback may have killed the tween, and then CompleteAction must not
                // run from here.
                if (!Alive) return;
                if (Loops >= 0 && Done >= Loops)
                {
                    // Cleared before the callback, so inside it the handle already reads as
                    // inactive and a Kill cannot complete the tween twice.
                    Alive = false;
                    CompleteAction?.Invoke();
                    return;
                }
                Elapsed = 0f;
                // a zero-length repetition plays once a frame, so endless ones cannot spin here
                if (Duration <= 0f || dt <= 0f) return;
            }
        }

        /// Jumps to the end of the last repetition; an endless tween ends its current one.
        public void Complete()
        {
            // A tween still in its delay has no start value yet, and Apply needs one.
            if (!Started) Begin();
            int last = Loops < 0 ? Done + 1 : Loops;
            // Apply must see the last repetition's index to get its direction: a yoyo of 4 loops
            // uses Done = 3, which is odd, so it lands on the start value. StepAction is not
            // called for skipped repetitions.
            Done = last - 1;
            Elapsed = Duration;
            Apply();
            Done = last;
            Alive = false;
            CompleteAction?.Invoke();
        }

        /// <summary>
        /// Runs once per tween, so all repetitions share one From.
        /// </summary>
        private void Begin()
        {
            Started = true;
            From = Read();
        }

        private void Apply()
        {
            // A zero duration counts as being at the end, which also avoids dividing 0 by 0.
            float raw = Duration > 0f ? Elapsed / Duration : 1f;
            bool forward = LoopType == LoopType.Restart || (Done & 1) == 0;
            // Going back retraces the same curve in reverse: at raw 0.25, OutQuad gives 0.4375
            // forward and 0.9375 backward.
            float e = Easing.Evaluate(Ease, forward ? raw : 1f - raw);
            Write(From + (To - From) * e);
        }

        /// <summary>
        /// Single-number kinds keep their value in X, even for the Y and Z axes, because the runner
        /// packs their end value there too.
        /// </summary>
        private Vector4 Read()
        {
            switch (Kind)
            {
                case TweenKind.Position: return V(Transform.Position);
                case TweenKind.LocalPosition: return V(Transform.LocalPosition);
                case TweenKind.PositionX: return new Vector4(Transform.Position.X, 0, 0, 0);
                case TweenKind.PositionY: return new Vector4(Transform.Position.Y, 0, 0, 0);
                case TweenKind.PositionZ: return new Vector4(Transform.Position.Z, 0, 0, 0);
                case TweenKind.LocalPositionX: return new Vector4(Transform.LocalPosition.X, 0, 0, 0);
                case TweenKind.LocalPositionY: return new Vector4(Transform.LocalPosition.Y, 0, 0, 0);
                case TweenKind.LocalPositionZ: return new Vector4(Transform.LocalPosition.Z, 0, 0, 0);
                case TweenKind.Scale: return V(Transform.LocalScale);
                case TweenKind.Rotation: return new Vector4(Transform.Rotation, 0, 0, 0);
                case TweenKind.LocalRotation: return new Vector4(Transform.LocalRotation, 0, 0, 0);
                case TweenKind.Alpha: return new Vector4(Renderer.Color.A, 0, 0, 0);
                case TweenKind.Color: return V(Renderer.Color);
                case TweenKind.Float: return new Vector4(GetFloat(), 0, 0, 0);
                case TweenKind.Vector2: var v2 = GetVector2(); return new Vector4(v2.X, v2.Y, 0, 0);
                case TweenKind.Vector3: return V(GetVector3());
                default: return V(GetColor());
            }
        }

        private void Write(Vector4 v)
        {
            Vector3 p;
            switch (Kind)
            {
                case TweenKind.Position: Transform.Position = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.LocalPosition: Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                // The position is read afresh on each write, so the other two axes keep changes
                // made elsewhere, such as by a PositionY tween on the same transform.
                case TweenKind.PositionX: p = Transform.Position; p.X = v.X; Transform.Position = p; break;
                case TweenKind.PositionY: p = Transform.Position; p.Y = v.X; Transform.Position = p; break;
                case TweenKind.PositionZ: p = Transform.Position; p.Z = v.X; Transform.Position = p; break;
                case TweenKind.LocalPositionX: p = Transform.LocalPosition; p.X = v.X; Transform.LocalPosition = p; break;
                case TweenKind.LocalPositionY: p = Transform.LocalPosition; p.Y = v.X; Transform.LocalPosition = p; break;
                case TweenKind.LocalPositionZ: p = Transform.LocalPosition; p.Z = v.X; Transform.LocalPosition = p; break;
                case TweenKind.Scale: Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.Rotation: Transform.Rotation = v.X; break;
                case TweenKind.LocalRotation: Transform.LocalRotation = v.X; break;
                case TweenKind.Alpha: Renderer.Color.A = v.X; break;
                case TweenKind.Color: Renderer.Color = new Color(v.X, v.Y, v.Z, v.W); break;
                case TweenKind.Float: SetFloat(v.X); break;
                case TweenKind.Vector2: SetVector2(new Vector2(v.X, v.Y)); break;
                case TweenKind.Vector3: SetVector3(new Vector3(v.X, v.Y, v.Z)); break;
                default: SetColor(new Color(v.X, v.Y, v.Z, v.W)); break;
            }
        }

        private static Vector4 V(Vector3 v) => new Vector4(v, 0f);
        private static Vector4 V(Color c) => new Vector4(c.R, c.G, c.B, c.A);
    }
}
