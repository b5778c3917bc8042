using System;
using System.IO;
using System.Text.Json;

namespace Game.Tests.Desktop
{
    /// A scripted headless run over a small classic level, checked through the --stats line.
    public class PlaythroughTests
    {
        // the hero starts at column 2: three coins on his way, a coin block at column 11 and a
        // mushroom block at column 16 over his head, a walker coming from column 34, and the map
        // ends in a pit from column 55 over the kill zone (he cannot walk out of the map's side)
        private static string Level() => PitAtEnd(new MapFixture(60, 13), 55).Start(11, 2)
            .Tiles("Item", (11, 5, 26), (11, 6, 26), (11, 7, 26), (8, 11, 7), (8, 16, 38))
            .Tiles("Monster", (11, 34, 19)).ToString();

        private const string Script =
            "0 +Right\n74 -Right\n" +        // run through the coins, stop under the coin block
            "92 +Space\n100 -Space\n" +      // strike it: a coin and 100 points
            "150 +Right\n200 -Right\n" +     // on under the mushroom block
            "226 +Space\n234 -Space\n" +     // strike it: a mushroom walks out to the right
            "280 +Right\n";                  // after it (1000 points, big), into the walker (small
                                             // again, protected), and off the end of the map

        private static MapFixture PitAtEnd(MapFixture map, int pit)
        {
            var cells = new System.Collections.Generic.List<(int, int, int)>();
            for (int c = 0; c < pit; c++) cells.Add((map.Height - 1, c, 1));
            return map.Tiles("Map", cells.ToArray()).Rect("Collider", 0, (map.Height - 1) * 56, pit * 56, 56);
        }

        private static JsonElement Stats(int frames)
        {
            string dir = Path.Combine(Path.GetTempPath(), "play-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), Level());
            File.WriteAllText(Path.Combine(dir, "input.txt"), Script);
            var (code, output, _) = ProgramRun.Run(
                "--headless", "--mode", "1", "--level", "1", "--frames", frames.ToString(), "--stats",
                "--prefs", "memory", "--content", dir, "--input", Path.Combine(dir, "input.txt"));
            Assert.Equal(0, code);
            return ProgramRun.LastJson(output);
        }

        private static (int, int, int, bool, bool) Tally(JsonElement s) =>
            (s.GetProperty("score").GetInt32(), s.GetProperty("coins").GetInt32(), s.GetProperty("lives").GetInt32(),
             s.GetProperty("hero").GetProperty("big").GetBoolean(), s.GetProperty("hero").GetProperty("playing").GetBoolean());

        [Fact]
        public void Coins_blocks_a_mushroom_a_walker_and_the_bottom_add_up()
        {
            // 3 coins × 50, the coin block's 100 and its coin, the mushroom's 1000: big
            Assert.Equal((1250, 4, 3, true, true), Tally(Stats(330)));
            // the walker shrank him and he walked on under protection
            Assert.Equal((1250, 4, 3, false, true), Tally(Stats(560)));
            // into the pit at the end of the map and the kill zone: one life less
            Assert.Equal((1250, 4, 2, false, false), Tally(Stats(700)));
        }
    }
}
