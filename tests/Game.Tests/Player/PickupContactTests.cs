using System.Collections.Generic;
using System.Numerics;
using static Game.Tests.Player.GroundFixture;

namespace Game.Tests.Player
{
    public class PickupContactTests
    {
        public static IEnumerable<object[]> Cases()
        {
            foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f, 0.05f })
                foreach (float gap in new[] { 0.6f, 1.2f, 2.5f })
                    yield return new object[] { dt, gap };
        }

        /// A mushroom walking into a hero who stands still is taken, whatever the frame time: the solver
        /// keeps two resting bodies a skin apart, and that touch is a touch.
        [Theory]
        [MemberData(nameof(Cases))]
        public void A_walking_mushroom_that_reaches_a_standing_hero_is_taken(float dt, float gap)
        {
            var g = Load(Map(FloorKind.Merged, 1), dt);
            var hero = g.Player;
            float top = FloorTop(1);
            var p = hero.PlayerTransform.Position;
            var mushroom = g.Scene.Pools.Spawn(g.Map.Mushroom, g.Map.GameMapTransform, new Vector3(p.X - gap, top + 0.2f, 0f));
            float x0 = p.X;
            Seconds(g, gap / 2f + 2f, dt);
            Assert.Equal(1000, g.Manager.Score);
            Assert.True(hero.IsBig);
            Assert.True(System.MathF.Abs(hero.PlayerTransform.Position.X - x0) < 0.05f,
                $"pushed {hero.PlayerTransform.Position.X - x0:0.00} by the mushroom");
        }
    }
}
