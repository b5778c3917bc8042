/*
 * Drives a flame up and down by a clock, TimeMove, that runs from MaxTime to zero on the rise and
 * back again on the fall. Update does nothing until ActiveEnter sets IsActived, which here means
 * running, not used up. InitBox must run with the object at its cell, because each finished fall
 * puts the flame back at the StartPosition taken there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Game.Items
{
    /// The fire that leaps up out of a pit and falls back, once the activation region has reached it.
    public sealed class FireUpDown : BasicBox, IActiveSensed
    {
        public const float Gravity = 9.8f;
        public const float ClockRate = 4f;

        public bool IsMovingUp;
        public float TimeMove;
        public float Speed = 3f;
        public float MaxTime = 1f;
        /// <summary>
        /// Hides the base property of the same name: the flips here use this field, while the
        /// base's bump code still uses its own renderer.
        /// </summary>
        public new SpriteRenderer Render;
        public Transform FireUpDownTransform;
        public Vector2 StartPosition;

        protected override void Start()
        {
            IsMovingUp = true;
            TimeMove = MaxTime;
        }

        public override void InitBox()
        {
            if (Render != null) Render.FlipY = false;
            IsMovingUp = true;
            TimeMove = MaxTime;
            base.InitBox();
            var p = FireUpDownTransform.Position;
            StartPosition = new Vector2(p.X, p.Y);
        }

        public void ActiveEnter() => IsActived = true;
        /// <summary>
        /// Left empty, so a flame once started keeps leaping after the region has moved on.
        /// </summary>
        public void ActiveExit() { }

        protected override void Update()
        {
            if (!IsActived) return;
            float dt = Time.DeltaTime;
            // The speed follows the square of the clock, so the flame slows towards the top and
            // the sign of a clock just below zero does not matter. With the default values it
            // starts at 0.5 * 9.8 * 3 = 14.7 units per second, rises for 1 / 4 = 0.25 s and climbs
            // about 1.2 units.
            float step = 0.5f * Gravity * TimeMove * TimeMove * Speed * dt;
            var p = FireUpDownTransform.Position;
            if (IsMovingUp)
            {
                FireUpDownTransform.Position = p + new Vector3(0f, step, 0f);
                TimeMove -= ClockRate * dt;
                if (TimeMove <= 0f)
                {
                    IsMovingUp = false;
                    if (Render != null) Render.FlipY = true;
                }
            }
            else
            {
                FireUpDownTransform.Position = p - new Vector3(0f, step, 0f);
                TimeMove += ClockRate * dt;
                if (TimeMove >= MaxTime)
                {
                    IsMovingUp = true;
                    if (Render != null) Render.FlipY = false;
                    // exactly back where it started: no drift from one leap to the next
                    FireUpDownTransform.Position = new Vector3(StartPosition, p.Z);
                }
            }
        }
    }
}
