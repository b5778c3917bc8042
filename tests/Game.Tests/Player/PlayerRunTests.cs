/*
 * Checks the hero's horizontal movement frame by frame: acceleration, decay after release,
 * turning, the left edge of the view, and the pipe probes requested by pushing into a wall or
 * pressing down. Each test builds a flat level, drives it through the scene's keys and reads the
 * hero's speed, animation and probe counter. Several expected values come from SpeedAfter, which
 * restates the acceleration rule in closed form.
 */
using System;
using Engine.Input;
using Game.Player;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    public class PlayerRunTests
    {
        // speed after n frames of a held key from rest: v(n) = 5 (1 − (1 − 3 dt)^n)
        private static float SpeedAfter(int frames) => 5f * (1f - MathF.Pow(1f - 3f * Dt, frames));

        [Fact]
        public void Holding_right_accelerates_towards_five_and_runs_the_run_animation()
        {
            var g = Flat();
            float x0 = X(g);
            g.Scene.Input.SetKey(Key.Right, true);
            Frames(g, 60);
            var hero = g.Player;
            Assert.Equal(SpeedAfter(60), hero._curSpeed, 3);
            // the distance is the sum of the speeds, frame by frame
            float expected = 0f;
            // Starts at n = 1 because a frame moves the hero with the speed it has just updated,
            // not the one it began with.
            for (int n = 1; n <= 60; n++) expected += SpeedAfter(n) * Dt;
            Assert.Equal(expected, X(g) - x0, 2);
            Assert.Equal(PlayerController.AnimRun, hero.PlayerAnimation.CurrentAnimation);
            // The animation runs at half the speed held before the frame's update, hence 59 frames
            // and not 60: about 4.76 * 0.5 = 2.38.
            Assert.Equal(MathF.Abs(SpeedAfter(59) * 0.5f), hero.PlayerAnimation.TimeScale, 3);
            Assert.False(hero.PlayerAnimation.FlipX);
        }

        [Theory]
        [InlineData(true, 15f)]  // on the ground
        [InlineData(false, 3f)]  // in the air
        public void Released_speed_decays_by_its_factor_each_frame(bool grounded, float factor)
        {
            var g = Flat();
            Hold(g, Key.Right, 40);
            var hero = g.Player;
            if (!grounded)
            {
                // Without gravity he stays up where he is put, and the extra step lets the ground
                // check notice before the speed is read.
                g.Player.PlayerRigid.GravityScale = 0f;
                g.Player.PlayerTransform.Position += new System.Numerics.Vector3(0f, 2f, 0f);
                g.Scene.Step(Dt);
            }
            float before = hero._curSpeed;
            g.Scene.Step(Dt);
            // At 60 frames a second the ground leaves 0.75 of the speed per frame and the air
            // 0.95.
            Assert.Equal(before * (1f - factor * Dt), hero._curSpeed, 4);
            if (grounded) Assert.Equal(PlayerController.AnimIdle, hero.PlayerAnimation.CurrentAnimation);
        }

        [Fact]
        public void Left_wins_when_both_are_held()
        {
            var g = Flat();
            float x0 = X(g);
            g.Scene.Input.SetKey(Key.Left, true);
            g.Scene.Input.SetKey(Key.Right, true);
            Frames(g, 20);
            Assert.True(X(g) < x0);
            Assert.True(g.Player.PlayerAnimation.FlipX);
        }

        [Fact]
        public void The_left_edge_of_the_view_stops_the_hero_and_keeps_his_speed_while_held()
        {
            var g = Flat(startColumn: 30);
            Hold(g, Key.Right, 90);   // the camera has moved right: its furthest x is now beyond the start
            Frames(g, 30);
            var m = g.Manager;
            // The limit follows the camera's furthest x, not its present one, plus the hero's
            // width so that he stays in view.
            float edge = m.LengMove - m.Cam_Width + g.Player.BoundSize.X;
            g.Scene.Input.SetKey(Key.Left, true);
            Frames(g, 400);
            Assert.True(X(g) <= edge + 0.1f && X(g) > edge - 0.1f, $"x {X(g)} edge {edge}");
            float held = g.Player._curSpeed;
            Frames(g, 10);
            // Compared exactly: while blocked and held, the speed is frozen, neither zeroed nor
            // driven on towards -5.
            Assert.Equal(held, g.Player._curSpeed);
            Assert.True(held < -1f);
            g.Scene.Input.SetKey(Key.Left, false);
            Frames(g, 1);
            // Release at the edge drops the speed to 0 in one frame, where open ground would leave
            // three quarters of it.
            Assert.Equal(0f, g.Player._curSpeed);
        }

        [Fact]
        public void Turning_on_the_ground_plays_the_turn_and_flips_only_when_the_speed_changes_sign()
        {
            var g = Flat();
            Hold(g, Key.Right, 90);
            var hero = g.Player;
            g.Scene.Input.SetKey(Key.Left, true);
            g.Scene.Step(Dt);
            Assert.Equal(PlayerController.AnimTurn, hero.PlayerAnimation.CurrentAnimation);
            Assert.False(hero.PlayerAnimation.FlipX);
            int frames = 0;
            while (hero._curSpeed > 0f && frames++ < 300) g.Scene.Step(Dt);
            // The animation is chosen from the speed before the update, so it needs one more step
            // after the sign has changed.
            g.Scene.Step(Dt);
            Assert.True(hero.PlayerAnimation.FlipX);
            Assert.Equal(PlayerController.AnimRun, hero.PlayerAnimation.CurrentAnimation);
        }

        [Fact]
        public void Turning_right_in_the_air_flips_at_once_without_a_turn()
        {
            var g = Flat();
            Hold(g, Key.Left, 60);
            var hero = g.Player;
            // Held in the air without gravity, so that no landing can bring the ground's turn
            // animation into play.
            hero.PlayerRigid.GravityScale = 0f;
            hero.PlayerTransform.Position += new System.Numerics.Vector3(0f, 2f, 0f);
            g.Scene.Step(Dt);
            g.Scene.Input.SetKey(Key.Right, true);
            g.Scene.Step(Dt);
            Assert.False(hero.PlayerAnimation.FlipX);
            Assert.NotEqual(PlayerController.AnimTurn, hero.PlayerAnimation.CurrentAnimation);
        }

        [Fact]
        public void Pushing_right_into_a_wall_asks_for_a_pipe_probe_every_tenth_of_a_second()
        {
            // The wall stands on the floor in column 22, three cells high, and the hero starts in
            // column 21 right beside it.
            var map = new MapFixture(40, 13).Floor().Rect("Collider", 56 * 22, 56 * 9, 56, 56 * 3).Start(10, 21);
            var g = Flat(map: map);
            var hero = g.Player;
            g.Scene.Input.SetKey(Key.Right, true);
            Frames(g, 30); // reaches the wall and stands still
            int before = hero.PipeProbes;
            Frames(g, 60); // one second of pushing: a request every 0.1 s
            // A tenth of a second is 6 frames, so 60 frames allow ten requests at most; the lower
            // bound leaves room for the timer's phase and rounding.
            Assert.InRange(hero.PipeProbes - before, 8, 10);
            Assert.Equal(0f, hero._curSpeed);
            Assert.Equal(1f, hero.PlayerAnimation.TimeScale);
            g.Scene.Input.SetKey(Key.Right, false);
            Frames(g, 3);
            int idle = hero.PipeProbes;
            g.Scene.Input.SetKey(Key.Right, true);
            // Five frames are about 0.083 s. Had the count carried over from the earlier push, a
            // request could already fall due here.
            Frames(g, 5); // the counter restarted: no request before 0.1 s
            Assert.Equal(idle, hero.PipeProbes);
        }

        [Fact]
        public void The_down_key_asks_for_a_probe_every_frame_the_button_once()
        {
            var g = Flat();
            var hero = g.Player;
            int before = hero.PipeProbes;
            Hold(g, Key.Down, 5);
            // Unlike pushing into a wall, the held key has no interval: five frames give five
            // requests, while the button call below adds one over five frames.
            Assert.Equal(before + 5, hero.PipeProbes);
            hero.ButtonDownEnter();
            Frames(g, 5);
            Assert.Equal(before + 6, hero.PipeProbes);
        }
    }
}
