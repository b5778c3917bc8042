using Engine.Input;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    /// A key pressed and released between two frames still reaches the hero, from a script as
    /// from the keyboard.
    public class ShortTapTests
    {
        [Theory]
        [InlineData("Right", 0.001f, 0f)]   // a step to the right
        [InlineData("Left", -0.001f, 0f)]
        [InlineData("Space", 0f, 0.2f)]     // a jump
        public void A_tap_within_one_frame_moves_the_hero(string key, float dx, float dy)
        {
            var g = Flat();
            var script = InputScript.Parse($"5 +{key}\n5 -{key}\n");
            float x = X(g), y = Y(g), top = y;
            for (int f = 0; f < 30; f++)
            {
                script.Apply(f, g.Scene.Input);
                g.Scene.Step(Dt);
                if (Y(g) > top) top = Y(g);
            }
            if (dx > 0f) Assert.True(X(g) - x >= dx, $"moved {X(g) - x}");
            if (dx < 0f) Assert.True(X(g) - x <= dx, $"moved {X(g) - x}");
            if (dy > 0f) Assert.True(top - y >= dy, $"rose {top - y}");
            Assert.False(g.Scene.Input.GetKey(System.Enum.Parse<Key>(key))); // and it was let go
        }
    }
}
