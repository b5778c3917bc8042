/*
 * Drives a ParticleEffect inside a small seeded scene and checks what comes out: live particles,
 * drawn items and calls of OnFinished. Fixture builds the scene with a ten-particle burst as its
 * starting point; a test changes the fields it cares about, then starts the effect, runs scene
 * time and reads the result. Where a value must be exact, minimum and maximum are set equal so
 * that chance plays no part. Elapsed times are chosen against the lifetimes, so changing the
 * fixture's 0.5 to 1 s range shifts what many assertions mean.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tests.Drawing
{
    /// <summary>
    /// xUnit does not run classes of one collection in parallel with each other, which keeps the
    /// allocation measurements apart.
    /// </summary>
    [Collection(AllocationCollection.Name)]
    public class ParticleEffectTests
    {
        /// <summary>
        /// 1/64 is exact in binary, so summed frames carry no rounding error: 0.25 s is 16 frames
        /// and 0.5 s is 32.
        /// </summary>
        private const float Dt = 1 / 64f;

        private sealed class Fixture
        {
            public readonly Scene Scene;
            public readonly ParticleEffect Fx;
            public int Finished;

            /// <summary>
            /// The seed reaches the effect only through the scene, and the object stands away from
            /// the origin so that a lost offset would show in the positions.
            /// </summary>
            public Fixture(int seed = 1)
            {
                Scene = new Scene(seed);
                var go = Scene.Create("fx");
                go.Transform.Position = new Vector3(2, 3, 0);
                Fx = go.AddComponent<ParticleEffect>();
                Fx.Count = 10;
                Fx.LifetimeMin = 0.5f;
                Fx.LifetimeMax = 1f;
                Fx.Gravity = new Vector2(0, -9.81f);
                Fx.OnFinished = () => Finished++;
            }

            public void Run(float seconds) => SceneDriver.Run(Scene, seconds, Dt);

            public List<DrawItem> Draw() => SceneDriver.Draw(Scene);
        }

        [Fact]
        public void ABurstEndsAfterItsLongestLifetimeAndFinishesOnce()
        {
            var f = new Fixture();
            f.Fx.Play();
            Assert.Equal(10, f.Fx.AliveCount);
            // 0.45 s is still under the shortest lifetime of 0.5 s, so no particle may have died
            // yet.
            f.Run(0.45f);
            Assert.Equal(10, f.Fx.AliveCount);
            Assert.True(f.Fx.IsPlaying);
            // The total is now 1.05 s, just past the longest lifetime of 1 s.
            f.Run(0.6f);
            Assert.Equal(0, f.Fx.AliveCount);
            Assert.False(f.Fx.IsPlaying);
            Assert.Equal(1, f.Finished);
            f.Run(1f);
            Assert.Equal(1, f.Finished);
            Assert.Empty(f.Draw());
        }

        [Fact]
        public void TheSameSeedGivesTheSameParticles()
        {
            var a = new Fixture(7);
            var b = new Fixture(7);
            var c = new Fixture(8);
            // Stopping at 0.25 s, before the shortest lifetime ends, keeps all ten particles there
            // to compare.
            foreach (var f in new[] { a, b, c }) { f.Fx.Play(); f.Run(0.25f); }
            var da = a.Draw();
            var db = b.Draw();
            var dc = c.Draw();
            Assert.Equal(10, da.Count);
            for (int i = 0; i < da.Count; i++)
            {
                Assert.Equal(da[i].Position, db[i].Position);
                Assert.Equal(da[i].Color, db[i].Color);
            }
            Assert.NotEqual(da[0].Position, dc[0].Position);
        }

        [Fact]
        public void SizeAndColourEaseOverALifeAndSquaresDrawAsRects()
        {
            var f = new Fixture();
            // With one fixed lifetime, no speed and no gravity, the particles stay at the object
            // and half a second is exactly half a life.
            f.Fx.LifetimeMin = f.Fx.LifetimeMax = 1f;
            f.Fx.SpeedMin = f.Fx.SpeedMax = 0f;
            f.Fx.Gravity = Vector2.Zero;
            f.Fx.StartSize = 0.2f; f.Fx.EndSize = 0f;
            f.Fx.StartColor = new Color(1, 1, 1, 1); f.Fx.EndColor = new Color(1, 0, 0, 0);
            f.Fx.Color = new Color(1, 1, 1, 0.5f);
            f.Fx.SortingOrder = 4;
            f.Fx.Play();
            f.Run(0.5f);
            var it = f.Draw()[0];
            Assert.Equal(DrawKind.Rect, it.Kind);
            Assert.Equal(new Vector2(2, 3), it.Position);
            // Halfway through, size 0.2 to 0 gives 0.1 and green 1 to 0 gives 0.5, so the easing
            // is linear.
            Assert.Equal(0.1f, it.Scale.X, 4);
            Assert.Equal(0.5f, it.Color.G, 4);
            Assert.Equal(0.25f, it.Color.A, 4); // half faded, times the tint
            Assert.Equal(4, it.SortingOrder);
        }

        [Fact]
        public void GravityAndSpeedMoveParticlesFromTheObject()
        {
            var f = new Fixture();
            f.Fx.Count = 1;
            f.Fx.LifetimeMin = f.Fx.LifetimeMax = 2f;
            f.Fx.SpeedMin = f.Fx.SpeedMax = 4f;
            f.Fx.AngleMin = f.Fx.AngleMax = 90f;
            f.Fx.Play();
            f.Run(0.5f);
            var p = f.Draw()[0].Position;
            Assert.Equal(2f, p.X, 3);
            // Start plus v * t minus g * t * t / 2, with 0.125 as half of 0.5 squared: 3 + 2 -
            // 1.226 = 3.774. Three decimals leave no room for a plain Euler step, which would be
            // off by about 0.04 at this frame length.
            Assert.Equal(3f + 4f * 0.5f - 9.81f * 0.125f, p.Y, 3);
        }

        [Fact]
        public void CapacityCutsABurst()
        {
            var f = new Fixture();
            f.Fx.Capacity = 4;
            f.Fx.Play();
            Assert.Equal(4, f.Fx.AliveCount);
        }

        [Fact]
        public void AnEmitterSpawnsAtItsRateForItsDurationThenRunsOut()
        {
            var f = new Fixture();
            // No opening burst, so the rate alone makes particles.
            f.Fx.Count = 0;
            f.Fx.Rate = 20f;
            f.Fx.Duration = 0.5f;
            f.Fx.LifetimeMin = f.Fx.LifetimeMax = 0.25f;
            f.Fx.Play();
            f.Run(0.375f);
            Assert.True(f.Fx.IsEmitting);
            // 20 per second, living 0.25 s, keeps about 5 alive; one either way allows for where
            // births and deaths fall within a frame.
            Assert.InRange(f.Fx.AliveCount, 4, 6);
            // At 0.625 s emission has ended at 0.5 s, but the last particles live until about 0.75
            // s, so the effect has not finished yet. The next run reaches 0.875 s.
            f.Run(0.25f);
            Assert.False(f.Fx.IsEmitting);
            Assert.Equal(0, f.Finished);
            f.Run(0.25f);
            Assert.Equal(1, f.Finished);
        }

        [Theory]
        [InlineData(false, 10)]
        [InlineData(true, 0)]
        public void APausedSceneFreezesItUnlessUnscaled(bool unscaled, int alive)
        {
            var f = new Fixture();
            f.Fx.UnscaledTime = unscaled;
            f.Fx.Play();
            f.Scene.Time.TimeScale = 0f;
            // Longer than any lifetime: on scaled time nothing ages and all ten stay, on unscaled
            // time all are gone.
            f.Run(1.5f);
            Assert.Equal(alive, f.Fx.AliveCount);
        }

        [Fact]
        public void StopFinishesAtOnceWhenClearedButDisablingIsSilent()
        {
            var f = new Fixture();
            f.Fx.Play();
            // No frame runs before the count is read, so the callback must come from within Stop
            // itself.
            f.Fx.Stop(clear: true);
            Assert.Equal(1, f.Finished);
            Assert.False(f.Fx.IsPlaying);
            f.Fx.Play();
            f.Fx.GameObject.SetActive(false);
            Assert.False(f.Fx.IsPlaying);
            Assert.Equal(1, f.Finished);
        }

        [Fact]
        public void APooledEffectPlaysWhenEnabledAndMayRecycleItselfWhenDone()
        {
            var f = new Fixture();
            f.Fx.PlayOnEnable = true;
            // The callback switches off its own object while the effect is still finishing, so the
            // effect must bear being disabled from inside OnFinished.
            f.Fx.OnFinished = () => { f.Finished++; f.Fx.GameObject.SetActive(false); };
            f.Fx.GameObject.SetActive(false);
            f.Fx.GameObject.SetActive(true);
            f.Run(1.1f);
            Assert.Equal(1, f.Finished);
            Assert.False(f.Fx.GameObject.ActiveSelf);
            f.Fx.GameObject.SetActive(true);
            f.Scene.Step(Dt);
            Assert.Equal(10, f.Fx.AliveCount);
        }

        [Fact]
        public void PlayingAllocatesNothing()
        {
            var f = new Fixture();
            // Room for more than the rate can keep alive: 100 per second with lifetimes of 0.5 to
            // 1 s holds roughly 50 to 100, so spawning and dying go on during the measurement.
            f.Fx.Capacity = 200;
            f.Fx.Rate = 100f;
            f.Fx.Loop = true;
            var list = new DrawList();
            f.Fx.Play();
            // A second of warm-up brings births and deaths into balance before counting starts.
            f.Run(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                f.Scene.Step(1 / 60f);
                list.Clear();
                f.Fx.Emit(list);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(f.Fx.AliveCount > 50);
        }
    }
}
