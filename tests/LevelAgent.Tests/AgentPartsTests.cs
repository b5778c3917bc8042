/*
 * Checks the level agent's helpers mostly without playing a level: text goes in, and the parsed
 * value, message or file is compared. Several tests are round trips, where key masks or a replay
 * are written as text and read back, so writer and reader must agree. The par test works in a
 * temporary folder of its own, and the command-line test swaps the process-wide error stream and
 * puts it back.
 */
using System.IO;
using LevelAgent;

namespace LevelAgent.Tests
{
    /// The agent's small parts: map names, the command line, scripts, par entries, the diff.
    public class AgentPartsTests
    {
        /// <summary>
        /// Two numbers are world and level in mode 1, except that 100 in the world's place means
        /// mode 2, world 1. OtherMaps gives mode 3, world 1. A .json ending is ignored. A suffix
        /// such as _bonus keeps the start at level 1_1 and makes the full name the room to visit.
        /// </summary>
        [Theory]
        [InlineData("Maps/level1_1", 1, 1, 1, null)]
        [InlineData("Maps/level3_4.json", 1, 3, 4, null)]
        [InlineData("Maps/level100_3", 2, 1, 3, null)]
        [InlineData("OtherMaps/level7", 3, 1, 7, null)]
        [InlineData("Maps/level1_1_bonus", 1, 1, 1, "Maps/level1_1_bonus")]
        public void A_map_name_gives_the_games_start_and_the_room_to_visit(string res, int mode, int world, int level, string room)
        {
            var t = LevelTarget.FromResource(res, out string error);
            Assert.Null(error);
            Assert.Equal((mode, world, level, room), (t.Mode, t.World, t.Level, t.Room));
        }

        /// <summary>
        /// Refused are a missing folder, a missing or non-numeric number, level 0, another folder
        /// and an empty name. The result is then null, and the error names the --map option so the
        /// user knows which argument to correct.
        /// </summary>
        [Theory]
        [InlineData("level1_1")]
        [InlineData("Maps/level")]
        [InlineData("Maps/levelx_1")]
        [InlineData("OtherMaps/level0")]
        [InlineData("Sprites/hero")]
        [InlineData("")]
        public void A_name_that_is_no_map_is_refused_by_name(string res)
        {
            Assert.Null(LevelTarget.FromResource(res, out string error));
            Assert.Contains("--map", error);
        }

        /// <summary>
        /// Covers missing and bad values, options that clash or lack their partner, an unknown
        /// option and no arguments. OtherMaps/level999 has the same form as the accepted
        /// OtherMaps/level7, so more than the form of a name is checked.
        /// </summary>
        [Theory]
        [InlineData("--map")]
        [InlineData("--budget 0 --all")]
        [InlineData("--budget x --all")]
        [InlineData("--jobs 0 --all")]
        [InlineData("--all --map Maps/level1_1")]
        [InlineData("--world 1 --level 1")]
        [InlineData("--mode 2")]
        [InlineData("--frobnicate")]
        [InlineData("")]
        [InlineData("--map Sprites/hero")]
        [InlineData("--map OtherMaps/level999")]
        public void A_wrong_command_line_exits_with_2(string args)
        {
            // Splitting an empty string gives one empty argument, not none, so the case without
            // arguments needs its own empty array.
            var argv = args.Length == 0 ? new string[0] : args.Split(' ');
            var err = System.Console.Error;
            // The error stream belongs to the whole process. It is silenced for the expected
            // messages and restored in finally, so a failed assertion does not leave later tests
            // mute.
            System.Console.SetError(TextWriter.Null);
            try { Assert.Equal(2, Program.Main(argv)); }
            finally { System.Console.SetError(err); }
        }

        [Fact]
        public void A_script_of_key_masks_reads_back_as_the_same_masks()
        {
            byte R = Keys.Right, J = Keys.Jump, L = Keys.Left, D = Keys.Down, F = Keys.Fire;
            // Fourteen frames, 0 to 13, with the awkward changes: Space released at 4 and pressed
            // again at 5, Right swapped for Left at 6 while Space stays down, and Right still held
            // at the end. That last key is released at frame 14, past the final mask, so it does
            // not disturb the masks read back.
            var masks = new byte[] { 0, R, (byte)(R | J), (byte)(R | J), R, (byte)(R | J), (byte)(L | J), L, D, (byte)(D | F), 0, 0, F, R };
            var r = new ReplayFile { Resource = "Maps/level1_1", Script = ReplayFile.ScriptOf(masks), WinFrame = masks.Length };
            Assert.Equal(masks, Shipped.Masks(r));
            Assert.Contains("1 +Right", r.Script);
            Assert.Contains("4 -Space", r.Script);
            Assert.Contains("5 +Space", r.Script);
            // every key is up after the last frame
            Assert.EndsWith("14 -Right\n", r.Script);
        }

        [Fact]
        public void A_replay_file_reads_back_with_its_win_frame_and_hashes()
        {
            var t = LevelTarget.FromResource("Maps/level1_2", out _);
            var r = new ReplayFile { Resource = t.Resource, Script = "3 +Right\n40 -Right\n", WinFrame = 40 };
            // The hash has its top bit set, so it fits only an unsigned 64-bit number, and the
            // text holds spaces and a comma, so it must come back whole and not cut at a
            // separator.
            r.Hashes.Add(new StateHash(1, 0xfedcba9876543210UL, "hero 1.0000,-2.0000 small playing score 0"));
            var back = ReplayFile.Parse(t.Resource, r.Text(t));
            Assert.Equal(40, back.WinFrame);
            Assert.Equal(0xfedcba9876543210UL, back.Hashes[0].Hash);
            Assert.Equal("hero 1.0000,-2.0000 small playing score 0", back.Hashes[0].Text);
            Assert.Equal(2, Engine.Input.InputScript.Parse(back.Script).Events.Count);
        }

        [Fact]
        public void The_diff_names_the_level_and_the_first_second_that_differs()
        {
            var stored = new ReplayFile { Resource = "Maps/level1_3", WinFrame = 200 };
            var run = new ReplayPlayer.Outcome { WinFrame = 230 };
            for (int s = 1; s <= 3; s++)
            {
                // The stored hashes are 1, 2, 3 and the run's are 1, 99, 99. Second 1 differs only
                // in its text, which must not count; seconds 2 and 3 differ in hash, and the
                // message must name second 2.
                stored.Hashes.Add(new StateHash(s, (ulong)s, $"hero {s}"));
                run.Hashes.Add(new StateHash(s, s == 1 ? 1UL : 99UL, $"hero {s}.5"));
            }
            string fault = ReplayCheck.Compare(stored.Resource, stored, run);
            Assert.StartsWith("Maps/level1_3: play differs at second 2 ", fault);
            Assert.Contains("stored hero 2; now hero 2.5", fault);
            Assert.Contains("won at frame 230, stored 200", fault);
        }

        [Fact]
        public void A_par_entry_is_set_and_the_other_levels_entries_stay()
        {
            string dir = Path.Combine(Path.GetTempPath(), "agent-par-" + System.Environment.ProcessId);
            Directory.CreateDirectory(dir);
            try
            {
                ParFile.Update(dir, new[] { new SearchResult { Resource = "Maps/level1_1", Won = true, WinFrame = 600, Seconds = 2 } });
                // The second update adds level1_2 and brings a lost search for level1_1. The loss
                // must not replace or remove the 600 frames stored by the first update.
                ParFile.Update(dir, new[]
                {
                    new SearchResult { Resource = "Maps/level1_2", Won = true, WinFrame = 900, Seconds = 3 },
                    new SearchResult { Resource = "Maps/level1_1", Won = false },
                });
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ParFile.PathOf(dir)));
                Assert.Equal(600, doc.RootElement.GetProperty("Maps/level1_1").GetProperty("frames").GetInt32());
                Assert.Equal(900, doc.RootElement.GetProperty("Maps/level1_2").GetProperty("frames").GetInt32());
            }
            finally { Directory.Delete(dir, true); }
        }
    }
}
