using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Tests.Physics
{
    /// The adapter's pair search against Aether's own: one scene built in two bare worlds, one on
    /// Aether's broadphase and one on the adapter's, must make the same contacts in the same order
    /// and leave every body at the same bits, step after step.
    public class PairSearchTests
    {
        private const float Dt = 1f / 60f;

        [Theory]
        [InlineData(3, false)]  // a few dynamic bodies: a moved static shape is tested against them directly
        [InlineData(60, false)] // a crowd: found through the tree
        [InlineData(6, true)]   // bodies switched off and on, a type change, a body added in play
        [InlineData(60, true)]
        public void The_adapter_finds_Aethers_pairs_in_Aethers_order(int walkers, bool churn)
        {
            var plain = new Rig(new World(new DynamicTreeBroadPhase()), walkers);
            var ours = new Rig(new World(AdapterBroadPhase()), walkers);
            int contacts = 0;
            for (int step = 0; step < 300; step++)
            {
                plain.Drive(step, churn);
                ours.Drive(step, churn);
                plain.World.Step(Dt);
                ours.World.Step(Dt);
                string want = plain.Describe(), got = ours.Describe();
                Assert.True(want == got, $"step {step}:\n{want}\n---\n{got}");
                contacts = Math.Max(contacts, ours.World.ContactCount);
            }
            Assert.True(contacts > walkers, $"only {contacts} contacts: the scene met too little");
        }

        // the adapter's own broadphase, live from the start (it is not public)
        private static IBroadPhase AdapterBroadPhase()
        {
            var type = typeof(PhysicsWorld).GetNestedType("SwitchBroadPhase", BindingFlags.NonPublic);
            var live = type.GetMethod("Live", BindingFlags.NonPublic | BindingFlags.Static);
            return (IBroadPhase)live.Invoke(null, null);
        }

        private sealed class Rig
        {
            public readonly World World;
            private readonly List<Body> _bodies = new List<Body>();
            private readonly Dictionary<Fixture, int> _fixtures = new Dictionary<Fixture, int>();
            private readonly Body _bar, _lift;
            private readonly int _walkers;

            public Rig(World world, int walkers)
            {
                World = world;
                world.Gravity = new AVec(0f, -10f);
                _walkers = walkers;
                for (int i = 0; i < 24; i++) Add(world.CreateRectangle(1f, 1f, 1f, new AVec(i - 12f, 0f)));
                // a bar turning about its end: its shapes leave their padded boxes every few steps
                _bar = Add(world.CreateBody(new AVec(0f, 3f), 0f, BodyType.Static));
                for (int k = 0; k < 5; k++) Track(_bar.CreateCircle(0.3f, 1f, new AVec(0.6f * k, 0f)));
                _lift = Add(world.CreateRectangle(3f, 0.4f, 1f, new AVec(-6f, 2f), 0f, BodyType.Kinematic));
                for (int i = 0; i < walkers; i++) AddWalker(i);
            }

            private void AddWalker(int i)
            {
                float x = -9f + (i % 18), y = 2f + 1.1f * (i / 18);
                var b = Add(World.CreateRectangle(0.8f, 0.8f, 1f, new AVec(x, y), 0f, BodyType.Dynamic));
                b.LinearVelocity = new AVec((i % 3) - 1f, 0f);
            }

            private Body Add(Body b)
            {
                _bodies.Add(b);
                for (int i = 0; i < b.FixtureList.Count; i++) Track(b.FixtureList[i]);
                return b;
            }

            private void Track(Fixture f)
            {
                if (!_fixtures.ContainsKey(f)) _fixtures.Add(f, _fixtures.Count);
            }

            public void Drive(int step, bool churn)
            {
                var pivot = new AVec(0f, 3f);
                _bar.SetTransform(ref pivot, 0.13f * step);
                var at = new AVec(-6f + 4f * MathF.Sin(0.05f * step), 2f + 0.02f * step);
                _lift.SetTransform(ref at, 0f);
                if (!churn) return;
                var walker = _bodies[_bodies.Count - _walkers + step % _walkers];
                if (step % 23 == 5) walker.Enabled = false;
                if (step % 23 == 15) _bodies[_bodies.Count - _walkers + (step - 10) % _walkers].Enabled = true;
                if (step == 90) walker.BodyType = BodyType.Kinematic;
                if (step == 140) walker.BodyType = BodyType.Dynamic;
                if (step == 120) AddWalker(step);
            }

            // every contact in the world's order with its touching flag, then every body's pose in bits
            public string Describe()
            {
                var s = new StringBuilder();
                foreach (var c in World.ContactList)
                    s.Append(_fixtures[c.FixtureA]).Append('-').Append(_fixtures[c.FixtureB]).Append(c.IsTouching ? "t " : " ");
                s.Append('\n');
                foreach (var b in _bodies)
                    s.Append(BitConverter.SingleToInt32Bits(b.Position.X)).Append(',')
                     .Append(BitConverter.SingleToInt32Bits(b.Position.Y)).Append(',')
                     .Append(BitConverter.SingleToInt32Bits(b.Rotation)).Append(' ');
                return s.ToString();
            }
        }
    }
}
