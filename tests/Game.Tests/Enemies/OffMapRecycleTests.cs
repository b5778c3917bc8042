/*
 * Checks that shots, knocked-away monsters and fish return to their pools after leaving the level,
 * at four frame times from 0.01 to 0.05 s. Level builds a map whose floor may end in a pit and
 * lets it settle, Shoot fires through the real input path, and Until steps the scene while timing
 * a condition. Time limits are given in seconds, so the same bounds apply however long a frame is.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Input;
using Game.Composition;
using Game.Enemies;
using Game.Player;

namespace Game.Tests.Enemies
{
    /// What falls out of the level goes back to its pool, even what the kill zone never meets:
    /// the hero's shots, knocked-away monsters and the fish.
    public class OffMapRecycleTests
    {
        private const int Rows = 13, Width = 40;

        // solid floor up to column `floorTo`, a pit beyond it
        private static GameScene Level(int floorTo, int heroColumn, params (int r, int c, int v)[] monsters)
        {
            // floorTo is exclusive: 12 fills columns 0 to 11 and leaves a pit from column 12 on,
            // while Width leaves no pit. The tiles and the collider below must cover the same
            // columns.
            var cells = new List<(int, int, int)>();
            for (int c = 0; c < floorTo; c++) cells.Add((Rows - 1, c, 1));
            var map = new MapFixture(Width, Rows).Tiles("Map", cells.ToArray())
                .Rect("Collider", 0, (Rows - 1) * 56, floorTo * 56, 56)
                .Start(Rows - 2, heroColumn);
            if (monsters.Length > 0) map.Tiles("Monster", monsters);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            TestGame.Run(g, 0.5f);
            return g;
        }

        /// <summary>
        /// Unlike the fixture's helper of the same name, this lists what is in play, takes any
        /// Behaviour and does not ask whether the object is active.
        /// </summary>
        private static List<T> InPlay<T>(GameScene g) where T : Behaviour
        {
            var list = new List<T>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var c = root.GetChild(i).GameObject.GetComponent<T>();
                if (c != null && !c.GameObject.InPool) list.Add(c);
            }
            return list;
        }

        private static void Shoot(GameScene g, float dt)
        {
            // The state is set before the key goes down, and the key is released after two steps
            // so that it is not held during the waits that follow.
            g.Player.SetBig();
            g.Player.CanAttack = true;
            g.Scene.Input.SetKey(Key.RightControl, true);
            g.Scene.Step(dt);
            g.Scene.Step(dt);
            g.Scene.Input.SetKey(Key.RightControl, false);
        }

        // steps until `gone` holds; returns the seconds it took, or -1
        private static float Until(GameScene g, float dt, float seconds, System.Func<bool> gone)
        {
            // The condition is tested before each step, so one that already holds returns 0. At dt
            // 0.05 a limit of 3 s gives 60 steps, and a condition first met after ten of them
            // returns 0.5.
            for (int i = 0; i < (int)(seconds / dt); i++)
            {
                if (gone()) return i * dt;
                g.Scene.Step(dt);
            }
            return gone() ? seconds : -1f;
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_shot_that_falls_into_a_pit_goes_back_to_the_pool(float dt)
        {
            var g = Level(floorTo: 12, heroColumn: 9);
            g.Player.IsProteced = true;
            Shoot(g, dt);
            var shot = Assert.Single(InPlay<PlayerBullet>(g));
            Assert.True(shot.IsActive);
            // off the floor's end after about a quarter of a second, then a fall of a few units
            float t = Until(g, dt, 3f, () => shot.GameObject.InPool);
            // The lower bound rejects a shot that vanishes while still over the floor, and also
            // the -1 of a timeout.
            Assert.InRange(t, 0.2f, 1.5f);
            Assert.Equal(0, shot.Removals); // it went without the fade, unseen
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_monster_knocked_away_by_a_shot_goes_back_to_the_pool_once_below_the_level(float dt)
        {
            var g = Level(floorTo: Width, heroColumn: 3, (Rows - 2, 9, 19));
            var walker = Assert.Single(InPlay<MonsterBase>(g));
            g.Player.IsProteced = true;
            Shoot(g, dt);
            // Zero is accepted here, because the shot may already have struck during the steps
            // inside Shoot.
            Assert.True(Until(g, dt, 2f, () => !walker.IsLive) >= 0f, "the shot knocked it away");
            Assert.False(walker.GameObject.InPool);
            float t = Until(g, dt, 4f, () => walker.GameObject.InPool);
            // A timeout gives -1 and fails; the walker was seen outside the pool just before, so a
            // success is above 0.
            Assert.True(t > 0f, "still falling under the level");
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_fish_falling_back_out_of_the_level_goes_back_to_the_pool(float dt)
        {
            // The spawner at column 12 is about 1.1 units from the hero, near enough to start its
            // delay.
            var g = Level(floorTo: Width, heroColumn: 10, (Rows - 2, 12, 63));
            g.Player.IsProteced = true;
            g.Player.PlayerRigid.GravityScale = 0f; // the fish must not meet him
            Monster8 fish = null;
            // The condition also stores the fish it finds, and the wait below relies on that
            // reference. It begins as null and is looked up anew at each check until one appears.
            Assert.True(Until(g, dt, 4f, () => (fish = InPlay<Monster8>(g).Count > 0 ? InPlay<Monster8>(g)[0] : null) != null) >= 0f, "a fish came");
            float t = Until(g, dt, 5f, () => fish.GameObject.InPool);
            // Time runs from the first step at which the fish was seen; a fish recycled right on
            // spawning would give nearly 0.
            Assert.True(t > 0.5f, $"it leapt first ({t})");
        }
    }
}
