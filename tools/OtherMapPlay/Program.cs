using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace OtherMapPlay
{
    /// Plays the third mode's levels headless, two ways:
    /// - a search over short inputs that looks for a win and writes it as an input script (the route),
    ///   reporting its effort (trials and frames simulated);
    /// - a seeded random-input player that takes over from the winning route once a second and
    ///   reports how often it dies within 3 s: how deadly the level is along its whole length.
    /// Usage: OtherMapPlay --levels A[-B] [--content DIR] [--routes DIR] [--budget SECONDS] [--seed N] [--replays]
    /// --replays: the random-input player follows the level agent's stored replay
    /// (content/Replays/OtherMaps/level{N}.txt) instead of this search's own route.
    internal static class Program
    {
        private static int Main(string[] args)
        {
            int from = 1, to = 80;
            string content = null, routes = null;
            double budget = 120;
            ulong seed = 1;
            bool replays = false;
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i], v = i + 1 < args.Length ? args[i + 1] : null;
                if (a == "--levels" && v != null)
                {
                    var parts = v.Split('-');
                    from = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
                    i++;
                }
                else if (a == "--content" && v != null) { content = v; i++; }
                else if (a == "--routes" && v != null) { routes = v; i++; }
                else if (a == "--budget" && v != null) { budget = double.Parse(v, CultureInfo.InvariantCulture); i++; }
                else if (a == "--seed" && v != null) { seed = ulong.Parse(v, CultureInfo.InvariantCulture); i++; }
                else if (a == "--replays") replays = true;
                else { Console.Error.WriteLine($"OtherMapPlay: unknown argument '{a}'"); return 2; }
            }
            content ??= Path.Combine(FindRoot(), "content");
            if (routes != null) Directory.CreateDirectory(routes);
            int lost = 0;
            for (int level = from; level <= to; level++)
            {
                var s = Search.Run(content, level, budget, seed);
                byte[] along = null;
                if (replays)
                {
                    string text = File.ReadAllText(Path.Combine(content, "Replays", "OtherMaps", $"level{level}.txt"));
                    along = Sim.Masks(text, WinFrame(text));
                }
                else if (s.Won)
                {
                    along = new byte[s.Route.Count * Sim.ChunkFrames];
                    for (int f = 0; f < along.Length; f++) along[f] = s.Route[f / Sim.ChunkFrames];
                }
                var (deaths, tries) = along != null ? RandomPlayer(content, level, seed, along) : (0, 0);
                if (s.Won && routes != null) File.WriteAllText(Path.Combine(routes, $"level{level}.txt"), Sim.Script(s.Route));
                if (!s.Won) lost++;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "level {0} {1} frames {2} trials {3} simulated {4} seconds {5:0.0} random_deaths {6} random_tries {7} best_x {8:0.0}",
                    level, s.Won ? "won" : "lost", s.WinFrame, s.Trials, s.FramesSimulated, s.Seconds, deaths, tries, s.BestX));
            }
            return lost == 0 ? 0 : 1;
        }

        /// The random-input player takes over from the winning route once a second (every 10
        /// chunks), three tries of 3 s each from there; a try that dies counts.
        public const int RandomEvery = 10, RandomTries = 3, RandomChunks = 30;

        /// The seeded random-input player along a winning run (the held keys of each frame): (deaths, tries).
        private static (int Deaths, int Tries) RandomPlayer(string content, int level, ulong seed, byte[] along)
        {
            var rng = new Random((int)(seed * 7919 + (ulong)level));
            int deaths = 0, tries = 0;
            int every = RandomEvery * Sim.ChunkFrames;
            for (int at = 0; at < along.Length; at += every)
                for (int t = 0; t < RandomTries; t++)
                {
                    var masks = new byte[at + RandomChunks * Sim.ChunkFrames];
                    Array.Copy(along, masks, at);
                    byte last = at > 0 ? along[at - 1] : (byte)0;
                    for (int i = 0; i < RandomChunks; i++)
                    {
                        last = Search.RandomChunk(rng, last);
                        for (int j = 0; j < Sim.ChunkFrames; j++) masks[at + i * Sim.ChunkFrames + j] = last;
                    }
                    var r = Sim.PlayFrames(content, level, masks, 0);
                    tries++;
                    if (r.Dead) deaths++;
                }
            return (deaths, tries);
        }

        // the frame a stored replay says it wins at
        private static int WinFrame(string replay)
        {
            foreach (var line in replay.Split('\n'))
                if (line.StartsWith("# won at frame ", StringComparison.Ordinal))
                    return int.Parse(line.Substring("# won at frame ".Length).Trim(), CultureInfo.InvariantCulture);
            throw new FormatException("the replay names no win frame");
        }

        private static string FindRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            return Directory.GetCurrentDirectory();
        }
    }

    /// Grows a route a couple of seconds at a time: cut the best route a little way back, add a
    /// random run of short inputs, keep it when the hero is alive at its end and further on.
    public static class Search
    {
        public sealed class Outcome
        {
            public bool Won;
            public List<byte> Route = new List<byte>();
            public int WinFrame, Trials;
            public long FramesSimulated;
            public double Seconds;
            public float BestX;
        }

        private const int Extension = 24, MaxBack = 60;

        public static byte RandomChunk(Random rng, byte last)
        {
            // a held jump tends to stay held: a full jump is three chunks
            if ((last & Sim.Jump) != 0 && rng.Next(100) < 60) return last;
            int p = rng.Next(100);
            if (p < 55) return Sim.Right;
            if (p < 80) return Sim.Right | Sim.Jump;
            if (p < 90) return 0;
            if (p < 95) return Sim.Left;
            if (p < 98) return Sim.Jump;
            return Sim.Left | Sim.Jump;
        }

        private static double Score(Sim.Result r, int chunks) => r.EndX + 4.0 * r.BossHits + 0.01 * chunks;

        public static Outcome Run(string content, int level, double budgetSeconds, ulong seed)
        {
            var o = new Outcome();
            var rng = new Random((int)(seed * 104729 + (ulong)level));
            var watch = Stopwatch.StartNew();
            long start = Sim.FramesRun;
            var best = new List<byte>();
            double bestScore = double.NegativeInfinity;
            int stale = 0;
            while (watch.Elapsed.TotalSeconds < budgetSeconds)
            {
                o.Trials++;
                int back = Math.Min(best.Count, rng.Next(0, Math.Min(MaxBack, 4 + stale / 3) + 1));
                var cand = best.GetRange(0, best.Count - back);
                byte last = cand.Count > 0 ? cand[cand.Count - 1] : (byte)0;
                int ext = Extension + rng.Next(0, Extension);
                for (int i = 0; i < ext; i++) cand.Add(last = RandomChunk(rng, last));
                var r = Sim.Play(content, level, cand, 600);
                if (r.Won)
                {
                    // trim what follows the win
                    int used = Math.Min(cand.Count, (r.Frames + Sim.ChunkFrames - 1) / Sim.ChunkFrames);
                    o.Won = true;
                    o.Route = cand.GetRange(0, used);
                    o.WinFrame = r.Frames;
                    o.BestX = r.MaxX;
                    break;
                }
                if (r.Dead) { stale++; continue; }
                double score = Score(r, cand.Count);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = cand;
                    o.BestX = r.EndX;
                    stale = 0;
                }
                else stale++;
            }
            o.FramesSimulated = Sim.FramesRun - start;
            o.Seconds = watch.Elapsed.TotalSeconds;
            return o;
        }
    }
}
