/*
 * Float helpers for easing and comparing values, with no state of their own. Both SmoothDamp
 * overloads keep theirs in the caller's velocity, which must be handed back on the next call for
 * the motion to stay smooth. The vector overload runs the float one per axis, with no speed limit.
 */
using System;
using System.Numerics;

namespace Engine.Core
{
    public static class Mathf
    {
        public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
        public static float Clamp01(float v) => Clamp(v, 0f, 1f);
        public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
        public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
        public static float MoveTowards(float current, float target, float maxDelta) =>
            MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
        /// <summary>
        /// The tolerance grows with the larger magnitude but is at least 1e-6: 1000 and 1000.0005
        /// match (limit 0.001), 0 and 0.00001 do not.
        /// </summary>
        public static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

        /// Critically damped smoothing (the closed-form approximation of a spring with ω = 2 / smoothTime).
        public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            // Keeps the division below finite when smoothTime is zero or negative.
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * deltaTime;
            float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float change = current - target;
            float originalTo = target;
            float maxChange = maxSpeed * smoothTime;
            // A far target pulls no harder than one maxChange away; an infinite maxSpeed limits
            // nothing.
            change = Clamp(change, -maxChange, maxChange);
            target = current - change;
            float temp = (velocity + omega * change) * deltaTime;
            velocity = (velocity - omega * temp) * exp;
            float output = target + (change + temp) * exp;
            // no overshoot past the original target
            if (originalTo - current > 0f == output > originalTo)
            {
                // Snaps back an output beyond the target in the direction of travel: from 0 to 10,
                // an output of 10.2 gives true == true.
                output = originalTo;
                velocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
            }
            return output;
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
        {
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var r = new Vector3(
                SmoothDamp(current.X, target.X, ref vx, smoothTime, float.PositiveInfinity, deltaTime),
                SmoothDamp(current.Y, target.Y, ref vy, smoothTime, float.PositiveInfinity, deltaTime),
                SmoothDamp(current.Z, target.Z, ref vz, smoothTime, float.PositiveInfinity, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return r;
        }
    }
}
