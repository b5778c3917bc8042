using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Player;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    public class PlayerJumpTests
    {
        /// Rise of the feet above the standing height, holding Space for the given frames.
        private static float Apex(int holdFrames)
        {
            var g = Flat();
            float ground = Y(g);
            g.Scene.Input.SetKey(Key.Space, true);
            float top = ground;
            for (int i = 0; i < 90; i++)
            {
                if (i == holdFrames) g.Scene.Input.SetKey(Key.Space, false);
                g.Scene.Step(Dt);
                top = System.Math.Max(top, Y(g));
            }
            return top - ground;
        }

        [Fact]
        public void A_tap_rises_about_two_units_and_a_held_jump_half_a_unit_higher()
        {
            float tap = Apex(1), held = Apex(30);
            // v² / 2g, less the half step that stepping the fall in 0.02 s steps loses (v × 0.01)
            float expectedTap = HeroValues.TapApex - HeroValues.JumpSpeed * Engine.Core.GameTime.FixedStep / 2f;
            Assert.InRange(tap, expectedTap - 0.02f, expectedTap + 0.02f);
            // the lift of 6.4 per second for 0.25 s adds 0.47 (measured: 1.94 tapped, 2.41 held); a
            // window of 0.35 s would add 0.56, one of 0.15 s 0.33
            Assert.InRange(held - tap, 0.47f - 0.05f, 0.47f + 0.05f);
            // held longer than the window lifts no higher
            Assert.Equal(held, Apex(60), 3);
        }

        [Fact]
        public void The_take_off_sets_speed_ten_the_jump_animation_and_the_lift_window()
        {
            var g = Flat();
            g.Scene.Input.SetKey(Key.Space, true);
            g.Scene.Step(Dt);
            var hero = g.Player;
            Assert.Equal(PlayerController.AnimJump, hero.PlayerAnimation.CurrentAnimation);
            Assert.Equal(2.5f, hero.PlayerRigid.GravityScale);
            // after the step the body has had one frame of gravity
            Assert.InRange(hero.PlayerRigid.Velocity.Y, 9f, 10f);
            Frames(g, 80);
            Assert.Equal(PlayerController.AnimIdle, hero.PlayerAnimation.CurrentAnimation);
            Assert.True(hero._isGrounded);
        }

        [Fact]
        public void Falling_in_a_jump_uses_gravity_three_and_the_fall_animation()
        {
            var g = Flat();
            Hold(g, Key.Space, 1);
            var hero = g.Player;
            int guard = 0;
            while (hero.PlayerRigid.Velocity.Y > 0f && guard++ < 100) g.Scene.Step(Dt);
            g.Scene.Step(Dt);
            Assert.Equal(3f, hero.PlayerRigid.GravityScale);
            Assert.Equal(PlayerController.AnimFall, hero.PlayerAnimation.CurrentAnimation);
        }

        [Fact]
        public void Space_in_the_air_does_nothing()
        {
            var g = Flat();
            Hold(g, Key.Space, 1);
            Frames(g, 20); // well up and beyond the lift window
            var v = g.Player.PlayerRigid.Velocity.Y;
            g.Scene.Input.SetKey(Key.Space, true);
            g.Scene.Step(Dt);
            Assert.True(g.Player.PlayerRigid.Velocity.Y < v);
        }

        [Theory]
        [InlineData(false, 1)]
        [InlineData(true, 0)]
        public void A_head_bump_is_reported_once_per_rise_and_never_for_a_used_block(bool used, int hits)
        {
            var g = Flat();
            var hero = g.Player;
            var p = hero.PlayerTransform.Position;
            // a block 1.5 units over the feet of the small hero: reached by a tapped jump
            var box = Block(g, new Vector2(p.X, p.Y + 0.52f + 1.0f + 0.28f), used);
            g.Scene.Input.SetKey(Key.Space, true);
            Frames(g, 60);
            g.Scene.Input.SetKey(Key.Space, false);
            Frames(g, 30);
            Assert.Equal(hits, box.Hits);
            Assert.True(Y(g) < p.Y + 0.1f); // back on the floor
        }

        // Two blocks just over the head: one straight above its middle (a little higher), one over
        // its right edge only (nearer). The one above the middle is struck while it can be; a
        // struck one, or none there, leaves the nearest over the head's width.
        [Theory]
        [InlineData(true, false, true, true, false)]
        [InlineData(true, true, true, false, true)]
        [InlineData(false, false, true, false, true)]
        [InlineData(true, false, false, true, false)]
        public void A_head_bump_strikes_the_block_above_the_middle_before_a_nearer_one_at_the_edge(
            bool middle, bool middleUsed, bool edge, bool middleStruck, bool edgeStruck)
        {
            var g = Flat();
            var hero = g.Player;
            float x = hero.ColliderTransform.Position.X;
            float head = hero.ColliderTransform.Position.Y + hero.BoundSize.Y;
            float half = hero.BoundSize.X * 0.5f;
            // bottoms 0.03 and 0.01 over the head, both within the head probe's reach
            var above = middle ? Block(g, new Vector2(x - 0.2f, head + 0.03f + 0.28f), middleUsed) : null;
            var side = edge ? Block(g, new Vector2(x + half + 0.2f, head + 0.01f + 0.28f)) : null;
            g.Scene.Input.SetKey(Key.Space, true);
            Frames(g, 20);
            g.Scene.Input.SetKey(Key.Space, false);
            Frames(g, 40);
            // a counting block stays fresh, so it may be struck on more than one step
            Assert.Equal(middleStruck, (above?.Hits ?? 0) > 0);
            Assert.Equal(edgeStruck, (side?.Hits ?? 0) > 0);
        }

        [Fact]
        public void The_death_hop_strikes_no_block()
        {
            var g = Flat();
            var hero = g.Player;
            var p = hero.PlayerTransform.Position;
            // within reach of the hop, which rises through the level without a body
            var box = Block(g, new Vector2(p.X, p.Y + 0.52f + 1.0f + 0.28f));
            g.Scene.Input.SetKey(Key.Space, true);
            Frames(g, 1); // a jump is in progress
            hero.KillPlayer();
            Assert.False(hero.IsPlaying);
            float top = Y(g);
            for (int i = 0; i < 60; i++)
            {
                g.Scene.Step(Dt);
                top = System.Math.Max(top, Y(g));
            }
            Assert.Equal(0, box.Hits);
            Assert.True(top + hero.BoundSize.Y > p.Y + 1.52f, "the hop never reached the block");
        }

        [Fact]
        public void The_floor_probe_skips_triggers_before_solid_ground_and_finds_none_in_only_triggers()
        {
            var g = Flat();
            var hero = g.Player;
            var feet = hero.ColliderTransform.Position;
            Trigger(g, new Vector2(feet.X, feet.Y - 0.03f), new Vector2(1f, 0.04f), Layers.Ground);
            g.Scene.Step(Dt);
            Assert.True(hero.CheckGround());
            // lifted above the floor, only the trigger stays in reach
            hero.PlayerRigid.GravityScale = 0f;
            hero.PlayerTransform.Position += new Vector3(0f, 0.3f, 0f);
            g.Scene.Step(Dt);
            Trigger(g, new Vector2(feet.X, feet.Y + 0.25f), new Vector2(1f, 0.04f), Layers.Ground);
            g.Scene.Step(Dt);
            Assert.False(hero.CheckGround());
        }
    }
}
