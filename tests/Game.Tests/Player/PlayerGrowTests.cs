/*
 * Checks when a hero who takes a mushroom turns big: at once in the open, but under a one-cell
 * ceiling not until he has walked clear of it, and not at all if he is hurt while the growth is
 * pending. Tunnel builds the low passage, loads it as a level and lets him settle; the tests then
 * place him inside, step the scene and compare his state and the height of his feet with the
 * floor.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Game.Composition;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    public class PlayerGrowTests
    {
        private const float Cell = 0.56f;
        /// <summary>
        /// Cells are centred on multiples of Cell, so the top of row 12 lies half a cell over its
        /// centre: -6.72 + 0.28 = -6.44.
        /// </summary>
        private const float FloorTop = -Cell * 12 + 0.28f;
        private const int TunnelFrom = 6, TunnelTo = 16; // columns under a ceiling one cell above the floor

        private static GameScene Tunnel(float dt)
        {
            // The ceiling fills row 10 over columns 6 to 15, at 56 map units to a cell. Its
            // underside is at -5.88, which leaves 0.56 above the floor, and its right end is at x
            // = 8.68.
            var map = new MapFixture(40, 13).Floor().Start(11, 2)
                .Rect("Collider", TunnelFrom * 56, 10 * 56, (TunnelTo - TunnelFrom) * 56, 56);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            GroundFixture.Seconds(g, 0.5f, dt);
            return g;
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_mushroom_taken_under_a_one_cell_ceiling_grows_the_hero_once_he_is_out(float dt)
        {
            var g = Tunnel(dt);
            var hero = g.Player;
            GroundFixture.Place(g, 10 * Cell, FloorTop + 0.02f);
            GroundFixture.Seconds(g, 0.3f, dt);
            // Spawned on the hero himself, so he takes it without walking. The score checked below
            // proves the pickup; without it, a missed mushroom would also leave IsBig false.
            g.Scene.Pools.Spawn(g.Map.Mushroom, g.Map.GameMapTransform, hero.PlayerTransform.Position + new Vector3(0f, 0.25f, 0f));
            float lowest = float.MaxValue;
            int n = (int)(0.5f / dt);
            for (int i = 0; i < n; i++)
            {
                g.Scene.Step(dt);
                lowest = System.MathF.Min(lowest, GroundFixture.Feet(g));
            }
            Assert.Equal(1000, g.Manager.Score); // taken
            Assert.False(hero.IsBig);              // no room yet: still small
            Assert.True(hero.SmallCenter.GameObject.ActiveSelf);
            Assert.True(lowest >= FloorTop, $"wedged {FloorTop - lowest:0.000} into the floor");
            Assert.True(hero._isGrounded);

            // he walks on to the end of the tunnel and grows there, standing on the floor
            g.Scene.Input.SetKey(Key.Right, true);
            bool grewInside = false;
            for (int i = 0; i < (int)(3f / dt) && hero.PlayerTransform.Position.X < (TunnelTo + 3) * Cell; i++)
            {
                g.Scene.Step(dt);
                lowest = System.MathF.Min(lowest, GroundFixture.Feet(g));
                float x = hero.PlayerTransform.Position.X;
                // Compares the right edge of the big body with the ceiling's end, 16 * 0.56 - 0.28
                // = 8.68; being big short of that means he grew in the tunnel.
                if (hero.IsBig && x + SceneValuesBigHalf < TunnelTo * Cell - 0.28f) grewInside = true;
            }
            g.Scene.Input.SetKey(Key.Right, false);
            Assert.True(hero.PlayerTransform.Position.X > TunnelTo * Cell, $"stuck at {hero.PlayerTransform.Position.X:0.00}");
            Assert.True(hero.IsBig);
            Assert.True(hero.BigCenter.GameObject.ActiveSelf);
            Assert.False(grewInside);
            Assert.True(lowest >= FloorTop, $"wedged {FloorTop - lowest:0.000} into the floor");
            GroundFixture.Seconds(g, 0.5f, dt);
            Assert.InRange(GroundFixture.Feet(g) - FloorTop, 0f, 0.03f);
            Assert.True(hero._isGrounded);
        }

        private static float SceneValuesBigHalf => HeroValues.BigWidth / 2f;

        [Fact]
        public void Hurt_before_there_is_room_to_grow_costs_the_mushroom_not_the_life()
        {
            var g = Tunnel(Dt);
            var hero = g.Player;
            GroundFixture.Place(g, 10 * Cell, FloorTop + 0.02f);
            Frames(g, 20);
            // Under the ceiling this leaves the growth pending, and the hit below uses it up in
            // place of a life.
            hero.SetBig();
            Frames(g, 2);
            Assert.False(hero.IsBig);
            hero.KillPlayer();
            Assert.True(hero.IsPlaying);
            Assert.True(hero.IsProteced);
            // out of the tunnel he stays small
            Hold(g, Key.Right, 150);
            Assert.False(hero.IsBig);
        }

        [Fact]
        public void A_mushroom_in_the_open_grows_the_hero_at_once()
        {
            var g = Flat();
            // No step follows this call, so the growth has to happen inside SetBig itself.
            g.Player.SetBig();
            Assert.True(g.Player.IsBig);
            Assert.True(g.Player.BigCenter.GameObject.ActiveSelf);
        }
    }
}
