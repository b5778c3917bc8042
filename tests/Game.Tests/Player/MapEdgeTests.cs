using Engine.Input;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    /// The hero never walks out of the map on the right, running or coasting.
    public class MapEdgeTests
    {
        [Theory]
        [InlineData(20, 90)]   // held against the edge
        [InlineData(25, 40)]   // let go at speed just before it: the coast stops at the edge too
        public void The_right_edge_of_the_map_holds_the_hero(int startColumn, int framesHeld)
        {
            var g = Flat(width: 30, startColumn: startColumn);
            Hold(g, Key.Right, framesHeld);
            Frames(g, 60);
            float edge = (30 - 0.5f) * 0.56f;
            Assert.True(X(g) + g.Player.BoundSize.X * 0.5f <= edge + 1e-3f, $"x {X(g)}");
            Assert.True(X(g) > edge - 0.6f);
            Assert.True(g.Player.IsPlaying);
        }
    }
}
