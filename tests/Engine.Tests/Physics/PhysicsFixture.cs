/*
 * Builds small scenes for the physics tests and records what contact handlers report. Body and
 * Ground both go through Box, the first adding a Rigidbody2D, the second only placing a wide box
 * by its top. Run then advances the scene in 0.02 s frames, and a ContactLog added before it
 * collects the handler calls in order for later asserts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics
{
    internal static class PhysicsFixture
    {
        public const float Step = 0.02f;

        public static GameObject Box(Scene scene, string name, float x, float y, float w = 1f, float h = 1f,
            int layer = 0, bool trigger = false, Transform parent = null)
        {
            var go = scene.Create(name, parent);
            go.Layer = layer;
            go.Transform.Position = new Vector3(x, y, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(w, h);
            box.IsTrigger = trigger;
            return go;
        }

        public static Rigidbody2D Body(Scene scene, string name, float x, float y, float w = 1f, float h = 1f, int layer = 0)
        {
            var go = Box(scene, name, x, y, w, h, layer);
            return go.AddComponent<Rigidbody2D>();
        }

        /// A wide static floor whose top is at y = top.
        public static GameObject Ground(Scene scene, float top = 0f, int layer = 0, float width = 40f) =>
            Box(scene, "ground", 0f, top - 0.5f, width, 1f, layer);

        public static void Run(Scene scene, float seconds)
        {
            // Rounded, not truncated, so a quotient just under a whole number loses no frame: 2 s
            // is 100 steps. Less than half a step runs none.
            int n = (int)MathF.Round(seconds / Step);
            for (int i = 0; i < n; i++) scene.Step(Step);
        }

        public static Vector2 Xy(GameObject go)
        {
            var p = go.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        public static void MoveTo(GameObject go, float x, float y) => go.Transform.Position = new Vector3(x, y, 0f);
    }

    /// Writes every contact handler call as "handler other".
    internal sealed class ContactLog : Behaviour
    {
        public readonly List<string> Lines = new List<string>();
        public Collision LastCollision;
        public Vector2 LastNormal, LastRelativeVelocity;
        public int LastContactCount;

        /// <summary>
        /// The whole history as one string, so a test can compare the calls and their order at
        /// once; empty when no handler has run.
        /// </summary>
        public override string ToString() => string.Join(",", Lines);

        protected override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.GameObject.Name);
        protected override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.GameObject.Name);

        protected override void OnCollisionEnter(Collision c)
        {
            Lines.Add("hit " + c.GameObject.Name);
            LastCollision = c;
            // Copied out during the call, so these keep the values of this hit whatever happens to
            // c later. The next hit overwrites them; only Lines keeps a history.
            LastNormal = c.Normal;
            LastRelativeVelocity = c.RelativeVelocity;
            LastContactCount = c.ContactCount;
        }

        protected override void OnCollisionExit(Collision c) => Lines.Add("left " + c.GameObject.Name);
    }
}
