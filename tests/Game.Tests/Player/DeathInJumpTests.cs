using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Player;
using Game.Screens;

namespace Game.Tests.Player
{
    /// A hero who dies in the middle of a jump keeps the death pose and the death hop's gravity
    /// until the level is left, and comes back from a continue standing, not falling.
    public class DeathInJumpTests
    {
        public static IEnumerable<object[]> Cases()
        {
            foreach (bool rising in new[] { true, false })
                foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f, 0.05f })
                    yield return new object[] { rising, dt };
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void A_death_in_a_jump_keeps_the_death_pose_and_a_continue_comes_back_standing(bool rising, float dt)
        {
            var map = new MapFixture(60, 13).Floor().Start(10, 20);
            var g = GroundFixture.Load(map, dt);
            var hero = g.Player;
            var feet = hero.ColliderTransform.Position;
            // a flame over his head, met on the way up; or one put where he is once he comes down
            if (rising) HeroFixture.Trigger(g, new Vector2(feet.X, feet.Y + 1.3f), new Vector2(0.3f, 0.3f), Layers.Monster).GameObject.Tag = "FireRotate";
            g.Scene.Input.SetKey(Key.Space, true);
            g.Scene.Step(dt);
            g.Scene.Input.SetKey(Key.Space, false);
            int frames = 0;
            while (hero.IsPlaying && frames++ < (int)(1.5f / dt))
            {
                if (!rising && hero.PlayerRigid.Velocity.Y < -2f)
                {
                    var c = hero.ColliderTransform.Position;
                    HeroFixture.Trigger(g, new Vector2(c.X, c.Y + 0.2f), new Vector2(0.3f, 0.3f), Layers.Monster).GameObject.Tag = "FireRotate";
                    rising = true; // one flame
                }
                g.Scene.Step(dt);
            }
            Assert.False(hero.IsPlaying, "never met the flame");
            Assert.True(hero.ColliderTransform.Position.Y > feet.Y + 0.3f, "died on the ground, not in the jump");

            // the whole death hop, frame by frame, up to the death outcome
            int n = (int)System.MathF.Round(1.9f / dt);
            for (int i = 0; i < n; i++)
            {
                g.Scene.Step(dt);
                Assert.True(hero.PlayerAnimation.CurrentAnimation == PlayerController.AnimDie,
                    $"{hero.PlayerAnimation.CurrentAnimation} {(i + 1) * dt:0.000} s after the death");
                Assert.Equal(HeroValues.DeathGravityScale, hero.PlayerRigid.GravityScale);
            }

            GroundFixture.Seconds(g, 0.5f, dt);
            ContinuePage.Watched = true;
            g.Map.Play();
            for (int i = 0; i < (int)System.MathF.Round(1f / dt); i++)
            {
                g.Scene.Step(dt);
                string anim = hero.PlayerAnimation.CurrentAnimation;
                Assert.True(anim != PlayerController.AnimFall && anim != PlayerController.AnimJump, $"{anim} {(i + 1) * dt:0.000} s after the continue");
            }
            Assert.True(hero.IsPlaying && hero._isGrounded);
            Assert.Equal(PlayerController.AnimIdle, hero.PlayerAnimation.CurrentAnimation);
            Assert.Equal(HeroValues.GravityScale, hero.PlayerRigid.GravityScale);
        }
    }
}
