/*
 * Turns the command line into an exit code: it settles the content folders, the target levels and
 * the replay folder, then plays back stored replays, searches for wins, or does both. Search runs
 * the levels one after another in this process or hands them to a WorkerPool, and it writes
 * replays, ghosts and par.json only when Update is set. With Worker set, the process instead
 * searches a single level and reports it in text lines on standard output. Exit code 2 means
 * unusable arguments or folders, 1 a level not won or a replay that differs, 0 the rest.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;

namespace LevelAgent
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            var o = AgentOptions.Parse(args, out string error);
            if (o == null)
            {
                Console.Error.WriteLine("LevelAgent: " + error);
                Console.Error.WriteLine(AgentOptions.Usage);
                return 2;
            }
            if (o.Help)
            {
                Console.WriteLine(AgentOptions.Usage);
                return 0;
            }
            // Overlay folders must exist, and their paths are made absolute so that later use does
            // not depend on the working folder.
            var content = new List<string>();
            foreach (var c in o.Content)
            {
                if (!Directory.Exists(c))
                {
                    Console.Error.WriteLine($"LevelAgent: --content {c} is not a folder");
                    return 2;
                }
                content.Add(Path.GetFullPath(c));
            }
            // A worker leaves before the repository, the target list and the replay folder are
            // looked up; it only hands its result back.
            if (o.Worker != null) return Worker(o, content);

            string repo = Repository.Root();
            if (repo == null)
            {
                Console.Error.WriteLine("LevelAgent: run it inside the game's repository (no Platformer.slnx above here)");
                return 2;
            }
            // The default place for replays. With a single target, the last content folder holding
            // its map takes over below; several targets share this one.
            string replays = Path.Combine(repo, "content", "Replays");
            var targets = new List<LevelTarget>();
            // All takes precedence over Map, and Map over Mode. The last branch needs Mode and
            // Level set, since Value throws on an empty nullable; World falls back to 1.
            if (o.All) targets.AddRange(LevelTarget.Shipped(Path.Combine(repo, "content")));
            else if (o.Map != null)
            {
                var t = LevelTarget.FromResource(o.Map, out error);
                if (t == null)
                {
                    Console.Error.WriteLine("LevelAgent: " + error);
                    return 2;
                }
                targets.Add(t);
            }
            else targets.Add(LevelTarget.FromGame(o.Mode.Value, o.World ?? 1, o.Level.Value));

            // Each target's map must be in the repository's content or in an overlay before any
            // level is run, so a wrong name ends the run at once and not after earlier searches.
            foreach (var t in targets)
            {
                bool found = File.Exists(Path.Combine(repo, "content", t.Resource + ".json"));
                foreach (var c in content) found |= File.Exists(Path.Combine(c, t.Resource + ".json"));
                if (!found)
                {
                    Console.Error.WriteLine($"LevelAgent: there is no map {t.Resource} (no {t.Resource}.json in the content folders)");
                    return 2;
                }
            }
            // a map of an overlay folder keeps its replay in that folder, next to it
            foreach (var c in content)
                if (targets.Count == 1 && File.Exists(Path.Combine(c, targets[0].Resource + ".json"))) replays = Path.Combine(c, "Replays");
            if (o.Check && !o.Update) return Check(targets, replays, content);
            int searched = Search(o, targets, replays, content);
            // --update --check: what was just written is played back as the test will
            if (o.Check) return Math.Max(searched, Check(targets, replays, content));
            return searched;
        }

        /// <summary>
        /// A null from ReplayCheck.Check means the replay plays as stored; otherwise it is the
        /// message to print. A fault does not end the loop: with 3 targets and 1 fault the last
        /// line starts 2/3 and the code is 1.
        /// </summary>
        private static int Check(List<LevelTarget> targets, string replays, List<string> content)
        {
            int bad = 0;
            var watch = Stopwatch.StartNew();
            foreach (var t in targets)
            {
                string fault = ReplayCheck.Check(t, replays, content);
                if (fault == null) Console.WriteLine($"ok   {t.Resource}");
                else
                {
                    bad++;
                    Console.WriteLine($"FAIL {fault}");
                }
            }
            Console.WriteLine($"{targets.Count - bad}/{targets.Count} replays play as stored ({watch.Elapsed.TotalSeconds:0.0} s)");
            return bad == 0 ? 0 : 1;
        }

        /// <summary>
        /// Returns 0 only when no result is a loss; files written for the won levels stay even when
        /// others were lost.
        /// </summary>
        private static int Search(AgentOptions o, List<LevelTarget> targets, string replays, List<string> content)
        {
            var watch = Stopwatch.StartNew();
            var results = new List<LevelJob.Result>();
            // One target or one job needs no worker processes. The progress callback does nothing
            // here, and the running remarks go to standard error, apart from the result lines on
            // standard output.
            if (targets.Count == 1 || o.Jobs == 1)
            {
                foreach (var t in targets)
                {
                    Console.Error.WriteLine($"searching {t.Resource}");
                    var r = LevelJob.Run(t, o.Budget, o.Seed, content, _ => { }, Console.Error.WriteLine);
                    Console.Error.WriteLine($"  {r.Search.Runs} runs, {r.Search.Builds} scenes built in {r.Search.BuildSeconds:0.0} s");
                    Print(r);
                    results.Add(r);
                }
            }
            else
            {
                // the longest searches first, so that the last ones running are short; new levels first of all
                var last = ParFile.SearchSeconds(replays);
                // Sorting a copy leaves the caller's list in its own order, which the later check
                // prints in.
                var order = new List<LevelTarget>(targets);
                // Comparing b with a sorts downwards: levels with 5 s, 40 s and no entry run as no
                // entry, 40 s, 5 s.
                order.Sort((a, b) => Seconds(last, b).CompareTo(Seconds(last, a)));
                results.AddRange(new WorkerPool(o, content).Run(order, Print));
            }

            int won = 0;
            long frames = 0;
            // Sums each level's own search time, which exceeds the elapsed time when levels run
            // side by side. Four searches of 10 s with 4,000,000 frames in total give 100,000
            // frames/s, even if all ended within 12 s.
            double cpu = 0;
            foreach (var r in results)
            {
                if (r.Search.Won) won++;
                frames += r.Search.FramesSearched;
                cpu += r.Search.Seconds;
            }
            if (o.Update)
            {
                var found = new List<SearchResult>();
                foreach (var r in results)
                {
                    // A result without a replay leaves the level's stored replay, ghost and par
                    // entry as they were.
                    if (r.Replay == null) continue;
                    string path = ReplayFile.PathOf(replays, r.Search.Resource);
                    // The resource name contains a folder, as in Maps/level1_1, and WriteAllText
                    // does not create missing folders.
                    Directory.CreateDirectory(Path.GetDirectoryName(path));
                    var target = targets.Find(t => t.Resource == r.Search.Resource);
                    File.WriteAllText(path, r.Replay.Text(target));
                    WriteGhost(replays, target, r.Replay, content);
                    found.Add(r.Search);
                }
                // One update after the loop, since it rewrites par.json whole; levels not in the
                // list keep their entries.
                ParFile.Update(replays, found);
                Console.WriteLine($"{found.Count} replays written to {replays}");
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0}/{1} levels won in {2:0.0} s; {3:N0} frames searched, {4:N0} frames/s per level worker",
                won, results.Count, watch.Elapsed.TotalSeconds, frames, cpu > 0 ? frames / cpu : 0));
            foreach (var r in results)
            {
                if (r.Search.Won) continue;
                Console.WriteLine($"not won: {r.Search.Resource}: {r.Search.Stopped}");
                if (r.Search.Furthest == null) continue;
                // the way to the furthest place, to watch with the game's --input
                string path = Path.Combine(Path.GetTempPath(), "LevelAgent", r.Search.Resource.Replace('/', '_') + ".furthest.txt");
                // With slashes replaced, Maps/level1_1 becomes Maps_level1_1.furthest.txt directly
                // in the temporary LevelAgent folder. A later lost search of the same level
                // overwrites it.
                Directory.CreateDirectory(Path.GetDirectoryName(path));
                // Furthest has one key mask per frame, so its Length is also the --frames count
                // printed below; ScriptOf turns the masks into the press and release events that
                // --input reads.
                File.WriteAllText(path, ReplayFile.ScriptOf(r.Search.Furthest));
                var t = targets.Find(x => x.Resource == r.Search.Resource);
                Console.WriteLine($"  its furthest run: Platformer --headless {t.ArgsText} --input {path} --frames {r.Search.Furthest.Length} --trace FILE");
            }
            return won == results.Count ? 0 : 1;
        }

        /// <summary>
        /// A level without a recorded time counts as the longest, which puts it at the front of the
        /// order.
        /// </summary>
        private static double Seconds(Dictionary<string, double> last, LevelTarget t) =>
            last.TryGetValue(t.Resource, out double s) ? s : double.MaxValue;

        /// <summary>
        /// Print is also handed to WorkerPool as a callback, so the lock lets one caller write at a
        /// time; the line is formatted before the lock is taken.
        /// </summary>
        private static readonly object PrintLock = new object();

        /// <summary>
        /// Win frames become seconds at 60 frames each, so frame 1530 prints as 25.50 s. A lost
        /// level shows the reason its search stopped instead.
        /// </summary>
        public static void Print(LevelJob.Result r)
        {
            var s = r.Search;
            string line = s.Won
                ? string.Format(CultureInfo.InvariantCulture, "won  {0,-22} frames {1,6} ({2:0.00} s)  search {3,6:0.0} s  {4,11:N0} frames searched ({5:N0}/s)",
                    s.Resource, s.WinFrame, s.WinFrame / 60.0, s.Seconds, s.FramesSearched, s.FramesPerSecond)
                : string.Format(CultureInfo.InvariantCulture, "lost {0,-22} search {1,6:0.0} s  {2,11:N0} frames searched: {3}",
                    s.Resource, s.Seconds, s.FramesSearched, s.Stopped);
            lock (PrintLock) Console.WriteLine(line);
        }

        // a level searched in a process of its own: the game's controllers are one per process
        private static int Worker(AgentOptions o, List<string> content)
        {
            var t = LevelTarget.FromResource(o.Worker, out string error);
            if (t == null)
            {
                Console.Error.WriteLine("LevelAgent: " + error);
                return 2;
            }
            // Whoever reads standard output tells the lines apart by their first word: progress
            // lines while the search runs, then one result line with the outcome as JSON. Other
            // text printed there would mix with them.
            var r = LevelJob.Run(t, o.Budget, o.Seed, content, f =>
            {
                Console.WriteLine("progress " + f.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            });
            Console.WriteLine("result " + LevelJob.ToJson(r));
            // A lost search returns 0 as well, because the loss is told in the JSON; 2 is kept for
            // a resource that cannot be resolved.
            return 0;
        }

        /// The par run's trace beside its replay (Replays/Maps/level1_1.ghost.txt), which the game's
        /// ghost plays; a bonus room's run is its parent's, which has its own.
        private static void WriteGhost(string replays, LevelTarget target, ReplayFile replay, IReadOnlyList<string> content)
        {
            if (target == null || target.Room != null) return;
            // Plays the script again on a fresh scene to get a recorded trace. Play stops at the
            // win: for WinFrame 900 the step with index 899 reaches it, so a limit of 901 leaves
            // one frame to spare.
            var run = ReplayPlayer.Play(target, replay.Script, replay.WinFrame + 1, content);
            string path = Path.Combine(replays, target.Resource.Replace('/', Path.DirectorySeparatorChar) + ".ghost.txt");
            // The folder exists by now, as Search created it for the replay, whose path differs
            // only in its ending.
            File.WriteAllText(path, run.Game.Recorder.Trace.Format(target.Resource));
        }
    }
}
