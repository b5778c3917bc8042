/*
 * Runs each stored replay through the desktop program's own argument parser and headless runner,
 * then reads the statistics it prints as JSON. Console output is process-wide, so it is captured
 * for the run and restored afterwards.
 */
using System.IO;
using System.Text.Json;
using LevelAgent;

namespace LevelAgent.Tests
{
    /// A stored replay as a person plays it: the game's own headless run with --input, --frames
    /// and --stats (default settings), which reports the one win.
    public class GameCommandLineTests
    {
        [Theory]
        [MemberData(nameof(Shipped.Names), MemberType = typeof(Shipped))]
        public void The_games_headless_run_of_a_stored_replay_reports_one_win(string resource)
        {
            var t = Shipped.Level(resource);
            var stored = Shipped.Stored(resource);
            var args = new System.Collections.Generic.List<string>(t.GameArgs());
            // The frame limit is exactly the stored win frame, so a win that comes even one frame
            // later is not reached and the count of wins is not 1.
            args.AddRange(new[] { "--input", ReplayFile.PathOf(Shipped.Replays, resource), "--frames", stored.WinFrame.ToString(), "--stats" });
            var cl = Desktop.CommandLine.Parse(args.ToArray(), out string error);
            Assert.Null(error);
            var output = new StringWriter();
            var (outWas, errWas) = (System.Console.Out, System.Console.Error);
            System.Console.SetOut(output);
            System.Console.SetError(TextWriter.Null);
            try { Assert.Equal(0, Desktop.HeadlessRunner.Run(cl)); }
            finally
            {
                System.Console.SetOut(outWas);
                System.Console.SetError(errWas);
            }
            string last = null;
            // Other lines may be printed too, so the last one starting with a brace is taken as
            // the statistics. With no such line, Parse throws and the test fails.
            foreach (var line in output.ToString().Split('\n')) if (line.StartsWith("{")) last = line;
            using var doc = JsonDocument.Parse(last);
            Assert.Equal(1, doc.RootElement.GetProperty("wins").GetInt32());
            Assert.Equal(stored.WinFrame, doc.RootElement.GetProperty("frames").GetInt32());
        }
    }
}
