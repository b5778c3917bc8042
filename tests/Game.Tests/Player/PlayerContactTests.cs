/*
 * Checks what touching pickups, a spring, a fire bar and a kill zone does to the hero. Most tests
 * build a fresh scene with Flat, which has already let him land, put one object over his body and
 * step the scene, so the effect comes from the contact that stepping finds and not from a direct
 * call. The results are then read from the manager's score, coins and lives and from the hero's
 * own state. An object has to be in place before the frames are run, since nothing is touched
 * until a step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Composition;
using Game.Items;
using Game.Player;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    public class PlayerContactTests
    {
        /// <summary>
        /// The hero's position is at his feet, so 0.25 is added to put an object within his body
        /// and not on the floor line.
        /// </summary>
        private static Vector3 Body(GameScene g) => g.Player.PlayerTransform.Position + new Vector3(0f, 0.25f, 0f);

        private static GameObject Spawn(GameScene g, Engine.Pooling.Template t, Vector3 at) =>
            g.Scene.Pools.Spawn(t, g.Map.GameMapTransform, at);

        [Fact]
        public void A_coin_gives_one_coin_and_fifty_points_and_leaves_at_once()
        {
            var g = Flat();
            var coin = Spawn(g, g.Map.CoinPrefabs, Body(g));
            Frames(g, 2);
            Assert.Equal((1, 50), (g.Manager.Coin, g.Manager.Score));
            // Half a second more on the same spot: a coin that could still be touched would count
            // again here.
            Frames(g, 30);
            Assert.Equal((1, 50), (g.Manager.Coin, g.Manager.Score)); // taken once
            Assert.False(coin.ActiveSelf);                            // hidden, back in its pool
        }

        [Fact]
        public void A_mushroom_grows_the_hero_for_a_thousand_points_with_a_score_text()
        {
            var g = Flat();
            var m = Spawn(g, g.Map.Mushroom, Body(g));
            Frames(g, 2);
            Assert.True(g.Player.IsBig);
            Assert.Equal(1000, g.Manager.Score);
            // Children of the map root need not carry a TextMesh, hence the null check before the
            // text is compared.
            Assert.Contains(Children(g), t => t.GetComponent<TextMesh>()?.Text == "1000");
            Frames(g, 20);
            Assert.False(m.ActiveSelf);
            Assert.Equal(1000, g.Manager.Score);
        }

        [Fact]
        public void A_star_gives_two_thousand_points_and_star_power()
        {
            var g = Flat();
            Spawn(g, g.Map.Star, Body(g));
            Frames(g, 2);
            Assert.True(g.Player.IsImmortal);
            Assert.Equal(2000, g.Manager.Score);
        }

        [Fact]
        public void A_spring_launches_straight_up_at_fifteen()
        {
            var g = Flat();
            // Gives him sideways speed first; from a standstill, the check for zero X would pass
            // even if the launch kept the old speed.
            Hold(g, Engine.Input.Key.Right, 20);
            Spawn(g, g.Map.Loxo, Body(g));
            Frames(g, 1);
            var v = g.Player.PlayerRigid.Velocity;
            Assert.Equal(0f, v.X);
            Assert.InRange(v.Y, 13f, 15f); // one step of gravity after the launch
        }

        [Fact]
        public void A_big_hero_hurt_shrinks_blinks_and_is_safe_from_hazards_for_three_seconds()
        {
            var g = Flat();
            var hero = g.Player;
            // Being big is what lets him survive the first hit: it costs his size, not a life.
            hero.SetBig();
            Frames(g, 10);
            var fire = Spawn(g, g.Map.FireRotate, Body(g));
            Frames(g, 1);
            Assert.False(hero.IsBig);
            Assert.True(hero.IsProteced && hero.IsPlaying);
            // the blink: white and half-bright grey, six frames each
            var seen = new System.Collections.Generic.List<Color>();
            // At six frames a colour a full blink takes 12 frames, so 24 cover two and both
            // colours must turn up.
            for (int i = 0; i < 24; i++)
            {
                g.Scene.Step(Dt);
                seen.Add(hero.PlayerAnimation.Color);
            }
            Assert.Contains(Game.Composition.HeroValues.BlinkColor, seen);
            Assert.Contains(Color.White, seen);
            Frames(g, 120); // still inside the fire bar, still protected: nothing happens
            Assert.True(hero.IsPlaying);
            // 24 + 120 frames are 2.4 s after the hit, inside the protection; 40 more make 184,
            // just past the 180 of 3 s.
            Frames(g, 40);  // the 3 s are over: the fire bar kills the small hero
            Assert.False(hero.IsProteced);
            Assert.False(hero.IsPlaying);
            Assert.Equal(PlayerController.AnimDie, hero.PlayerAnimation.CurrentAnimation);
            Assert.Equal(2, g.Manager.Live);
            fire.SetActive(false);
        }

        [Fact]
        public void The_bottom_kills_whatever_the_protection_and_the_level_starts_again()
        {
            var g = Flat();
            var hero = g.Player;
            var bottom = g.Scene.Create("Bottom");
            bottom.Tag = "Bottom";
            bottom.Layer = Layers.KillZone;
            bottom.Transform.Position = Body(g);
            var box = bottom.AddComponent<Engine.Physics.BoxCollider2D>();
            box.IsTrigger = true;
            // The same flag that kept him alive in the fire bar, set by hand to show that the
            // bottom ignores it.
            hero.IsProteced = true;
            Frames(g, 1);
            Assert.False(hero.IsPlaying);
            Assert.False(hero.SmallCenter.GameObject.ActiveSelf || hero.BigCenter.GameObject.ActiveSelf);
            // It stands where he starts the level, so left on it could touch him again as soon as
            // play resumes.
            bottom.SetActive(false);
            ContinueAfterGameover(g); // the death outcome, then the game-over panel's continue: the lost life kept
            Assert.True(hero.IsPlaying);
            Assert.Equal(2, g.Manager.Live);
            // Read before any further frame is run, so the clock is still at its full value.
            Assert.Equal(300, g.Manager.TimePlay);
        }

        [Fact]
        public void Time_running_out_kills_even_a_big_hero()
        {
            var g = Flat();
            g.Player.SetBig();
            g.Player.Kill();
            Assert.False(g.Player.IsPlaying);
            Assert.Equal(2, g.Manager.Live);
        }

        /// <summary>
        /// Lists the direct children of the map root only, whether active or not; anything nested
        /// deeper is not found.
        /// </summary>
        private static System.Collections.Generic.List<GameObject> Children(GameScene g)
        {
            var list = new System.Collections.Generic.List<GameObject>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++) list.Add(root.GetChild(i).GameObject);
            return list;
        }
    }
}
