/*
 * Checks which clock drives the visual effects: the game clock, which stops when TimeScale is 0,
 * or real time for particles that carry UnscaledTimeParticle. The tests build small scenes by
 * hand, step them at 60 frames a second and read particle positions from the draw list, or
 * rotations and offsets from the components. One test covers pooling instead: a timed removal must
 * belong to a single spawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Pooling;
using Game.Composition;
using Game.Fx;

namespace Game.Tests.Fx
{
    public class EffectTests
    {
        private const float Dt = 1f / 60f;

        private static void Run(Scene scene, float seconds)
        {
            for (int i = 0; i < (int)System.Math.Round(seconds / Dt); i++) scene.Step(Dt);
        }

        /// <summary>
        /// Takes the first thing drawn as the particle, so a scene using it must draw nothing ahead
        /// of the effect under test. An empty list fails here and not as an index error.
        /// </summary>
        private static Vector2 FirstParticle(Scene scene)
        {
            var list = new DrawList();
            scene.BuildDrawList(list);
            Assert.True(list.Count > 0);
            return list[0].Position;
        }

        /// <summary>
        /// Equal minimum and maximum values take the chance out: one particle, moving along X at
        /// one unit a second and outliving the test. The object is inactive while it is built, so
        /// PlayOnEnable finds the child and the helper already there.
        /// </summary>
        private static ParticleEffect Effect(Scene scene, bool unscaledHelper)
        {
            var go = scene.Create("Sparks");
            go.SetActive(false);
            var fx = go.AddComponent<ParticleEffect>();
            fx.Count = 1;
            fx.LifetimeMin = fx.LifetimeMax = 10f;
            fx.SpeedMin = fx.SpeedMax = 1f;
            fx.AngleMin = fx.AngleMax = 0f;
            fx.PlayOnEnable = true;
            var child = scene.Create("Embers", go.Transform).AddComponent<ParticleEffect>();
            child.Count = 1;
            child.LifetimeMin = child.LifetimeMax = 10f;
            child.PlayOnEnable = true;
            if (unscaledHelper) go.AddComponent<UnscaledTimeParticle>();
            go.SetActive(true);
            return fx;
        }

        [Theory]
        [InlineData(true, true)]
        [InlineData(false, false)]
        public void A_paused_game_keeps_the_particles_of_an_unscaled_effect_moving(bool helper, bool moves)
        {
            var scene = new Scene { RethrowFaults = true };
            var fx = Effect(scene, helper);
            Run(scene, 0.2f);
            scene.Time.TimeScale = 0f;
            // A few paused frames for the helper to switch the effect over before the first
            // position is taken.
            Run(scene, 0.05f);
            var before = FirstParticle(scene);
            Run(scene, 0.5f);
            var after = FirstParticle(scene);
            // Half a second at speed 1 is 0.5 units, hence more than 0.4 with the helper; without
            // it the particle stands still.
            Assert.Equal(moves, after.X - before.X > 0.4f);
            Assert.True(fx.IsPlaying); // not restarted nor cleared
            if (helper)
            {
                var child = fx.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>();
                // The helper sits on the parent alone, so this shows that it switches effects on
                // child objects too.
                Assert.True(child.UnscaledTime);
                // back on scaled time once the game runs again
                scene.Time.TimeScale = 1f;
                Run(scene, 0.05f);
                Assert.False(fx.UnscaledTime);
                Assert.Same(fx, fx.GetComponent<UnscaledTimeParticle>().ParticleSystem);
            }
        }

        [Fact]
        public void A_respawned_effect_schedules_its_removal_again_and_an_old_removal_does_not_take_it()
        {
            var scene = new Scene { RethrowFaults = true };
            var t = scene.Templates.Register("Prefabs", "Puff", s =>
            {
                var go = s.Create("Puff");
                go.AddComponent<AutoRemove>();
                return go;
            });
            // A pool of one makes the second spawn hand out the same object, the case where a
            // leftover removal could hit it.
            scene.Pools.CreatePool(t, 1);
            var a = scene.Pools.Spawn(t, null, Vector3.Zero);
            Run(scene, 1.0f);
            scene.Pools.Recycle(a);         // a level reset takes it back early
            scene.Step(Dt);
            var b = scene.Pools.Spawn(t, null, Vector3.Zero);
            Assert.Same(a, b);
            // About 2 s after the first spawn but 1 s after the second: the old removal at 1.5 s
            // is past, the new one is due at about 2.5 s.
            Run(scene, 1.0f);               // the first spawn's 1.5 s have passed
            Assert.False(b.InPool);
            Run(scene, 0.6f);               // the second spawn's have too
            Assert.True(b.InPool);
        }

        [Fact]
        public void Rotation_and_texture_scrolling_follow_the_game_clock()
        {
            var scene = new Scene { RethrowFaults = true };
            var rot = GameScene.Compose<RotateParticle>(scene, "Saw", r => r.RotateSpeed = new Vector3(0f, 0f, 90f));
            var scroll = GameScene.Compose<AutoScrollMaterial>(scene, "Water", s =>
            {
                s.Speed = new Vector2(0.5f, -0.25f);
            });
            scroll.Render = scroll.GameObject.AddComponent<SpriteRenderer>();
            scene.Step(Dt);
            // The values after one step are the baseline, so whatever the first frame does is left
            // out of the measured second.
            float r0 = rot.Transform.LocalRotation;
            var o0 = scroll.MainTextureOffset;
            Run(scene, 1f);
            Assert.InRange(rot.Transform.LocalRotation - r0, 89f, 91f);
            var o1 = scroll.MainTextureOffset;
            Assert.InRange(o1.X - o0.X, 0.49f, 0.51f);
            // The speed in Y is negative: a quarter down from 0 has to come out near 0.75, not
            // -0.25.
            Assert.InRange(o1.Y, 0f, 1f); // wrapped, never drifting off
            scene.Time.TimeScale = 0f;
            Run(scene, 1f);
            Assert.Equal(o1, scroll.MainTextureOffset);
        }

        /// <summary>
        /// The two clocks meet on one object: the helper moves the particle on real time, while
        /// RotateParticle turns the object on game time.
        /// </summary>
        [Theory]
        [InlineData(true, true)]
        [InlineData(false, false)]
        public void A_page_effect_with_the_helper_keeps_moving_on_a_paused_game_and_turns_with_its_object(bool helper, bool moves)
        {
            var scene = new Scene { RethrowFaults = true };
            var panel = scene.Create("Panel");
            panel.SetActive(false);
            panel.AddComponent<Engine.UI.UIRect>();
            var fx = scene.Create("Twinkles", panel.Transform).AddComponent<Engine.UI.UIParticles>();
            fx.Size = Vector2.Zero;                  // born at the centre
            fx.Count = 1;
            fx.Rate = 0f;
            fx.LifetimeMin = fx.LifetimeMax = 10f;
            fx.SpeedMin = fx.SpeedMax = 40f;
            fx.AngleMin = fx.AngleMax = 0f;          // to the right
            fx.RiseFraction = 0f;
            if (helper) fx.GameObject.AddComponent<UnscaledTimeParticle>();
            var turn = fx.GameObject.AddComponent<RotateParticle>();
            turn.RotateSpeed = new Vector3(0f, 0f, 90f);
            panel.SetActive(true);
            scene.Time.TimeScale = 0f;               // a panel opened on a paused game
            Run(scene, 0.05f);
            var before = FirstParticle(scene);
            Run(scene, 0.5f);
            var after = FirstParticle(scene);
            // At 40 a second, half a second is a distance of 20, so 15 separates a moving particle
            // from a still one.
            Assert.Equal(moves, after.X - before.X > 15f);
            Assert.Equal(before.Y, after.Y, 3);      // the turn follows the game clock: none while paused
            scene.Time.TimeScale = 1f;
            Run(scene, 1f);                          // a quarter turn counter-clockwise: right becomes up
            var turned = FirstParticle(scene);
            // The centre is at 640, 360 and the turn swings the particle's whole path around it.
            // After the second of game time it is at least 40 out, even without the helper, so
            // with Y pointing down it lies above 330.
            Assert.InRange(turned.X, 640f - 2f, 640f + 2f);
            Assert.True(turned.Y < 360f - 30f, $"at {turned}");
        }
    }
}
