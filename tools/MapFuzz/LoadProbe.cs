using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Engine.Core;
using Game.Composition;

namespace MapFuzz
{
    /// One game scene with an overlay folder; loads map texts as the classic level 1-1 or, for a
    /// third-mode map, as the third mode's level 1, through that mode's own loader, as a start or a
    /// death reload would, and says what went wrong.
    public sealed class LoadProbe : IDisposable
    {
        public const double SlowMs = 1000;
        // a frame that costs this much plays below 20 fps, on top of drawing
        public const double SlowFrameMs = 50;
        public const int PlayFrames = 9;
        public const string ClassicName = "Maps/level1_1";
        public const string OtherName = "OtherMaps/level1";
        private readonly string _dir;
        private readonly bool _other;
        private GameScene _game;

        public string MapName => _other ? OtherName : ClassicName;

        /// A third-mode map file: one under an "OtherMaps" folder.
        public static bool IsOther(string file) =>
            Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) == "OtherMaps";

        public LoadProbe(bool other = false)
        {
            _other = other;
            _dir = Path.Combine(Path.GetTempPath(), "mapfuzz-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(_dir, "Maps"));
            Directory.CreateDirectory(Path.Combine(_dir, "OtherMaps"));
        }

        private GameScene Game()
        {
            if (_game != null) return _game;
            var options = new GameOptions { Seed = 1, Log = new Log { Keep = 200 } };
            options.ContentFolders.Add(_dir);
            _game = GameScene.Build(options);
            // a faulty handler would otherwise be one log line and the game going on: a finding here
            _game.Scene.RethrowFaults = true;
            _game.Scene.Step(1f / 60f);
            return _game;
        }

        /// Null when the load was sound, else the finding. ms: the load's time (read, build, first step).
        public string Load(string text, out double ms)
        {
            File.WriteAllText(Path.Combine(_dir, MapName + ".json"), text);
            var g = Game();
            // a new text under the same name: the game keeps what it read, so it is told
            g.Map.ForgetMap(MapName);
            int before = g.Scene.Log.Count;
            var watch = Stopwatch.StartNew();
            try
            {
                if (_other) g.Map.LoadOtherMap(1);
                else g.Map.LoadMap1(1, 1);
                g.Scene.Step(1f / 60f);
                ms = watch.Elapsed.TotalMilliseconds;
            }
            catch (Exception e)
            {
                ms = watch.Elapsed.TotalMilliseconds;
                _game = null; // a scene that threw is not trusted for the next mutant
                return "uncaught " + e.GetType().Name + ": " + Line(e.Message) + " at " + Line(e.StackTrace);
            }
            if (ms > SlowMs) return $"slow load: {ms:0} ms";
            string fault = Check(g, before);
            if (fault != null) return fault;
            // an accepted map also plays: frames at a sane cost (the hero kept out of it, so that
            // his death in one mutant's frames cannot reach into the next mutant's load)
            if (g.Map.GameMapTransform.ChildCount == 0) return null;
            g.Player.GameObject.SetActive(false);
            // the median of a few frames, twice if need be: the first frames of a kind of object new
            // to the run pay for compiling its code
            double frame = 0;
            for (int round = 0; round < 2; round++)
            {
                frame = PlayMedian(g, out string playFault);
                if (playFault != null) return playFault;
                if (frame <= SlowFrameMs) return null;
            }
            return $"slow play: a median frame of {frame:0.0} ms over {PlayFrames} frames, twice";
        }

        private double PlayMedian(GameScene g, out string fault)
        {
            fault = null;
            var times = new double[PlayFrames];
            try
            {
                for (int i = 0; i < PlayFrames; i++)
                {
                    var one = Stopwatch.StartNew();
                    g.Scene.Step(1f / 60f);
                    times[i] = one.Elapsed.TotalMilliseconds;
                }
            }
            catch (Exception e)
            {
                _game = null;
                fault = "uncaught while playing " + e.GetType().Name + ": " + Line(e.Message) + " at " + Line(e.StackTrace);
                return 0;
            }
            Array.Sort(times);
            return times[PlayFrames / 2];
        }

        private string Check(GameScene g, int before)
        {
            int added = g.Scene.Log.Count - before;
            var lines = g.Scene.Log.Last.Skip(Math.Max(0, g.Scene.Log.Last.Count - added)).ToList();
            int errs = lines.Count(l => l.StartsWith("Err", StringComparison.Ordinal));
            if (errs > 1) return $"{errs} Err lines for one map";
            foreach (var l in lines)
                if (l.Length > 400 || l.Contains('\n')) return "a log line of " + l.Length + " characters: " + Line(l);
            if (errs == 1)
            {
                string err = lines.First(l => l.StartsWith("Err", StringComparison.Ordinal));
                if (!err.Contains(MapName)) return "an Err line without the map's name: " + Line(err);
                if (g.Map.GameMapTransform.ChildCount != 0) return $"refused, yet {g.Map.GameMapTransform.ChildCount} objects are left: " + Line(err);
                // a refused map never leaves an empty level to fall through: the panel says so and leads back
                if (!g.GamePage.IsMapMissing) return "refused, yet no panel says so: " + Line(err);
                return null;
            }
            if (!g.Player.GameObject.ActiveSelf) return "the hero is not active after the load";
            return null;
        }

        /// The objects the last load left under the map root, and its last log line.
        public string Summary()
        {
            var g = Game();
            var last = g.Scene.Log.Last;
            var names = new System.Collections.Generic.Dictionary<string, int>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                string n = root.GetChild(i).GameObject.Name ?? "";
                names[n] = names.TryGetValue(n, out int c) ? c + 1 : 1;
            }
            string top = string.Join(", ", names.OrderByDescending(kv => kv.Value).Take(4).Select(kv => $"{kv.Value} {kv.Key}"));
            return $"{root.ChildCount} objects ({top}), {g.Scene.Physics.ColliderCount} colliders, {g.Scene.Physics.BodyCount} bodies; last log line: " + (last.Count > 0 ? Line(last.Last()) : "(none)");
        }

        private static string Line(string s)
        {
            s ??= "";
            s = s.Replace('\n', ' ').Replace('\r', ' ');
            return s.Length > 300 ? s.Substring(0, 300) : s;
        }

        public void Dispose()
        {
            try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
