/*
 * Checks UIParticles, an effect that lives in the UI tree: where its particles are born, how they
 * move, where they come in the draw order and that they follow scaled or unscaled time. A Fixture
 * builds a panel with the effect between a frame image and a label, and a test can adjust the
 * effect through a callback before it first plays. Tests then run the scene and read the particles
 * back from the draw list, told apart from the two images by their scale. Screen y grows
 * downwards, so rising particles have a falling y.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;

namespace Engine.Tests.UI
{
    [Collection(AllocationCollection.Name)]
    public class UIParticlesTests
    {
        private const float Dt = 1 / 60f;

        /// A panel at the screen centre (640, 360) with an effect over its top, then a label after it.
        private sealed class Fixture
        {
            public readonly Scene Scene = new Scene(3) { RethrowFaults = true };
            public readonly GameObject Panel;
            public readonly UIParticles Fx;
            public readonly UIImage Label;

            public Fixture(Action<UIParticles> setup = null)
            {
                Panel = Scene.Create("Panel");
                // The panel stays inactive until the end of the constructor, so the settings below
                // and those of the callback are in place before the effect starts its first play.
                Panel.SetActive(false);
                var frame = Panel.AddComponent<UIImage>();
                frame.Size = new Vector2(400f, 300f);
                Fx = Scene.Create("Fx", Panel.Transform).AddComponent<UIParticles>();
                Fx.AnchoredPosition = new Vector2(0f, -100f);
                Fx.Size = new Vector2(300f, 40f);
                // Count particles appear at the start of a play, and Rate adds more per second
                // after that.
                Fx.Count = 6;
                Fx.Rate = 5f;
                Fx.SpeedMin = Fx.SpeedMax = 20f;
                Fx.AngleMin = Fx.AngleMax = 90f; // straight up the screen
                Fx.LifetimeMin = Fx.LifetimeMax = 2f;
                Fx.RiseFraction = 0f;
                Fx.StartSize = Fx.EndSize = 4f;
                setup?.Invoke(Fx);
                // Created after the effect, so it is the later sibling and must be drawn over the
                // particles.
                Label = Scene.Create("Label", Panel.Transform).AddComponent<UIImage>();
                Label.Size = new Vector2(50f, 20f);
                Panel.SetActive(true);
            }

            public void Run(float seconds) => SceneDriver.Run(Scene, seconds, Dt);

            public List<DrawItem> Particles()
            {
                var all = SceneDriver.Draw(Scene);
                // the frame and the label are the two 400×300 and 50×20 rects
                all.RemoveAll(i => i.Scale == new Vector2(400f, 300f) || i.Scale == new Vector2(50f, 20f));
                return all;
            }

            public float MeanY()
            {
                var items = Particles();
                float y = 0f;
                foreach (var i in items) y += i.Position.Y;
                // An empty list gives NaN, for which a less-than comparison is false, so a check
                // that particles rose cannot pass without particles.
                return items.Count > 0 ? y / items.Count : float.NaN;
            }
        }

        [Fact]
        public void Particles_are_born_in_the_rect_drawn_on_screen_between_the_frame_and_what_follows()
        {
            var f = new Fixture();
            // At 5 per second the next birth is 0.2 s away, so two frames show just the first 6.
            f.Run(Dt * 2);
            var all = SceneDriver.Draw(f.Scene);
            int frame = all.FindIndex(i => i.Scale == new Vector2(400f, 300f));
            int label = all.FindIndex(i => i.Scale == new Vector2(50f, 20f));
            var parts = f.Particles();
            Assert.Equal(6, parts.Count);
            foreach (var p in parts)
            {
                Assert.True(p.Screen);
                Assert.InRange(p.Position.X, 640f - 150f, 640f + 150f);
                // The rect is centred on y 260 and 40 high. The top limit is 2 pixels looser
                // because particles have already risen: 20 pixels per second for two frames is
                // about 0.7.
                Assert.InRange(p.Position.Y, 260f - 20f - 2f, 260f + 20f);
                int at = all.FindIndex(i => i.Position == p.Position && i.Scale == p.Scale);
                Assert.InRange(at, frame + 1, label - 1);
            }
        }

        [Fact]
        public void They_rise_on_scaled_time_and_stand_still_at_time_scale_0_unless_on_unscaled_time()
        {
            var f = new Fixture();
            f.Run(0.5f);
            float y0 = f.MeanY();
            f.Scene.Time.TimeScale = 0f;
            f.Run(0.5f);
            // Compared exactly: with time stopped, particles must not move, be born or die, as
            // each of these would shift the mean.
            Assert.Equal(y0, f.MeanY());
            f.Fx.UnscaledTime = true;
            int before = f.Fx.AliveCount;
            f.Run(0.5f);
            // Half a second at 20 pixels per second lifts the old particles by 10. New ones are
            // born lower down and pull the mean back, so only 5 is asked for.
            Assert.True(f.MeanY() < y0 - 5f, $"from {y0} to {f.MeanY()}");
            Assert.True(f.Fx.AliveCount > before, "new ones are born on unscaled time too");
        }

        [Fact]
        public void The_objects_rotation_turns_the_field_about_its_centre()
        {
            // One particle without a spread in its birthplace gives a known path, so a single
            // position is enough to check the turn.
            var f = new Fixture(p =>
            {
                p.Count = 1;
                p.Rate = 0f;
                p.Size = Vector2.Zero; // born at the centre, going up
            });
            f.Run(0.5f);
            var up = f.Particles()[0].Position;
            Assert.Equal(640f, up.X, 2);
            Assert.True(up.Y < 260f - 9f);
            // No time passes between the two readings, so the same particle at the same distance
            // from the centre is compared. A point d above (640, 260) must turn into one d to its
            // left.
            f.Fx.Transform.LocalRotation = 90f; // a quarter turn counter-clockwise: up becomes left
            var left = f.Particles()[0].Position;
            Assert.Equal(260f, left.Y, 2);
            Assert.Equal(640f - (260f - up.Y), left.X, 2);
        }

        [Fact]
        public void None_is_born_in_the_gap_and_a_ring_gives_its_radius()
        {
            // The gap of 200 is centred, so births keep at least 100 from x 640, which leaves a
            // strip 50 wide at each end of the 300 wide rect. Zero speed keeps particles where
            // they were born.
            var gap = new Fixture(p => { p.Count = 30; p.Capacity = 40; p.Gap = 200f; p.SpeedMax = p.SpeedMin = 0f; });
            gap.Run(Dt);
            foreach (var p in gap.Particles()) Assert.True(MathF.Abs(p.Position.X - 640f) >= 100f, $"x {p.Position.X}");
            // A radius puts births on a circle around the centre, even beyond the rect's height:
            // 50 is more than the 20 from its centre to its edge.
            var ring = new Fixture(p => { p.Count = 20; p.Radius = 50f; p.SpeedMax = p.SpeedMin = 0f; });
            ring.Run(Dt);
            foreach (var p in ring.Particles()) Assert.Equal(50f, Vector2.Distance(p.Position, new Vector2(640f, 260f)), 2);
        }

        [Fact]
        public void It_draws_nothing_of_the_scenes_random_source_and_replays_the_same()
        {
            var a = new Fixture();
            var b = new Fixture();
            // The scene's random state must be the same after a second of births, so adding an
            // effect does not change the random numbers that other code gets from the scene. Two
            // equal setups must still give equal particles.
            ulong state = a.Scene.Random.State;
            a.Run(1f);
            b.Run(1f);
            Assert.Equal(state, a.Scene.Random.State);
            var pa = a.Particles();
            var pb = b.Particles();
            Assert.Equal(pa.Count, pb.Count);
            for (int i = 0; i < pa.Count; i++) Assert.Equal(pa[i].Position, pb[i].Position);
        }

        [Fact]
        public void A_panel_shown_again_starts_a_fresh_play_and_a_hidden_one_keeps_nothing()
        {
            var f = new Fixture();
            f.Run(1f);
            // After a second the first 6 are joined by later births, and with a lifetime of 2 s
            // none has died yet.
            Assert.True(f.Fx.AliveCount > 6);
            f.Panel.SetActive(false);
            // The particles are gone as soon as the panel is hidden, without a step in between.
            Assert.Equal(0, f.Fx.AliveCount);
            f.Panel.SetActive(true);
            f.Run(Dt);
            // Exactly 6 again: the new play starts with its own first batch and carries over
            // neither old particles nor a birth that was due.
            Assert.Equal(6, f.Fx.AliveCount);
        }

        [Fact]
        public void Playing_and_drawing_allocate_nothing()
        {
            var f = new Fixture(p => { p.Capacity = 64; p.Rate = 40f; });
            var list = new DrawList();
            f.Run(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 300 frames are 5 s, more than two lifetimes of 2 s, so the measured part includes
            // births and deaths as well as movement and drawing.
            for (int i = 0; i < 300; i++)
            {
                f.Scene.Step(Dt);
                f.Scene.BuildDrawList(list);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Shows that the effect was busy while it was measured; an effect without particles
            // would tell nothing about allocations.
            Assert.True(f.Fx.AliveCount > 50);
        }
    }
}
