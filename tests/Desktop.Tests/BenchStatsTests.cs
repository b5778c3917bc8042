using System;
using System.IO;
using System.Linq;

namespace Game.Tests.Desktop
{
    /// --bench measures the run without changing what --stats reports about its end.
    public class BenchStatsTests
    {
        private static string[] Run(string dir, params string[] extra)
        {
            var output = new StringWriter();
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(new StringWriter());
            try
            {
                var args = new[] { "--headless", "--mode", "1", "--level", "1", "--frames", "150", "--stats", "--prefs", "memory",
                    "--content", dir, "--input", Path.Combine(dir, "input.txt") }.Concat(extra).ToArray();
                Assert.Equal(0, global::Desktop.Program.Main(args));
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldErr);
            }
            return output.ToString().Trim().Split('\n');
        }

        [Fact]
        public void The_stats_line_is_the_same_with_and_without_bench()
        {
            string dir = Path.Combine(Path.GetTempPath(), "bench-stats-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), new MapFixture(60, 13).Floor().Start(5, 2).ToString());
            // he runs away from the start, so a level built again would show
            File.WriteAllText(Path.Combine(dir, "input.txt"), "20 +Right\n");
            var plain = Run(dir);
            var benched = Run(dir, "--bench");
            Assert.Single(plain);
            Assert.Equal(2, benched.Length);
            Assert.Contains("\"hero\"", plain[0]);
            Assert.Equal(plain[0], benched[0]);
            Assert.Contains("reload_ms", benched[1]);
        }
    }
}
