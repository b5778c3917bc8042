using System;
using System.IO;
using System.Text.Json;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Desktop
{
    /// A scripted headless run over a small third-mode level, checked through the --stats line.
    public class OtherPlaythroughTests
    {
        // the hero drops onto a shuttle over a pit, rides it to the ground at column 12, runs over
        // three coins, strikes a coin block in a jump, and runs on into a row of spikes
        public static string Level() => new OtherMapFixture(60, 23)
            .Objects("physics", Rect(12 * 32, 19 * 32, 48 * 32, 4 * 32))
            .Objects("platform_horizontal", At(19, 2))
            .Objects("player", At(17, 2))
            .Objects("coins", At(18, 15), At(18, 16), At(18, 17))
            .Objects("bonus_blocks", At(15, 22, "coin"))
            .Objects("trap", Rect(32 * 32, 18 * 32, 2 * 32, 32))
            .ToString();

        private const string Script =
            "85 +Right\n" +   // off the shuttle once it has carried the hero to the ground
            "152 +Space\n162 -Space\n";

        public static JsonElement Stats(int frames, string level, string script, string trace = null)
        {
            string dir = Path.Combine(Path.GetTempPath(), "play3-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "OtherMaps"));
            File.WriteAllText(Path.Combine(dir, "OtherMaps", "level1.json"), level);
            File.WriteAllText(Path.Combine(dir, "input.txt"), script);
            var args = new System.Collections.Generic.List<string>
            {
                "--headless", "--mode", "3", "--level", "1", "--frames", frames.ToString(), "--stats",
                "--prefs", "memory", "--content", dir, "--input", Path.Combine(dir, "input.txt"),
            };
            if (trace != null) { args.Add("--trace"); args.Add(trace); }
            var (code, output, _) = ProgramRun.Run(args.ToArray());
            Assert.Equal(0, code);
            return ProgramRun.LastJson(output);
        }

        [Fact]
        public void A_shuttle_coins_a_coin_block_and_spikes_add_up()
        {
            var s = Stats(300, Level(), Script);
            var hero = s.GetProperty("hero");
            // 3 coins × 50 and the block's 100 with its coin; the spikes end the one life
            Assert.Equal((250, 4, 0, false), (s.GetProperty("score").GetInt32(), s.GetProperty("coins").GetInt32(),
                s.GetProperty("lives").GetInt32(), hero.GetProperty("playing").GetBoolean()));
            // carried over the pit: it died at the spikes, past the block
            Assert.InRange(hero.GetProperty("x").GetSingle(), 9.5f, 10.4f);
            Assert.Equal(3, s.GetProperty("mode").GetInt32());
        }
    }
}
