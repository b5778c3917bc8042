using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;

namespace LevelAgent
{
    /// Finds a win by exploring from the places reached so far. Each run starts from a kept cell
    /// (its input prefix replayed on a fresh scene from the level's start, or the scene left by
    /// the last run when that one already stands on the prefix), then plays random short segments
    /// (hold Right, Left or nothing, jumps of several hold lengths, Down, fire), up to 128 of them
    /// or until the hero dies: a few long runs find more than many short ones. Every
    /// place passed is kept as a cell with the shortest input that reached it; runs that die drop
    /// the last half second before the death. Cells further towards the goal (once a win is known:
    /// and reached sooner) are chosen more often, cells chosen often less often. Seeded, so the same level and budget search the same way.
    public sealed class LevelSearch
    {
        public const int MaxSegments = 128;     // a run goes on until it dies, mostly: long runs find more than many short ones
        public const double CellX = 0.5, CellY = 0.7;
        public const int CheckEvery = 2;         // frames between cell checks
        public const int DeathMargin = 30;       // frames before a death whose cells are not kept
        public const int MaxFrames = 60 * 400;   // longer than any level's clock
        public const int MinShorteningRuns = 20;
        // once a win is known, a place reached a second later counts as a unit less progress, so
        // that the runs after it look for a shorter win; before, time counts for nothing (a level
        // may want the hero to wait or go back)
        public const double TimeWeight = 1.0;

        public double BudgetSeconds = 60;
        public int Seed = 1;
        public IReadOnlyList<string> Content = Array.Empty<string>();
        /// Called now and then with the frames searched so far.
        public Action<long> Progress;
        /// Called with a line on the search's state now and then, when set.
        public Action<string> Verbose;

        private readonly LevelTarget _target;
        private readonly Dictionary<long, Cell> _cells = new Dictionary<long, Cell>();
        private readonly List<Cell> _list = new List<Cell>();
        private Random _rng;
        private Playthrough _live;
        private byte[] _liveInputs;
        private long _frames;
        private long _buildTicks;
        private long _replayed;
        private int _winBound = int.MaxValue;   // a run as long as the best win so far is cut
        private int _builds;
        private double _bestProgress = double.NegativeInfinity;
        private Cell _best;
        private int _deaths;
        private int _leastBossHp = int.MaxValue;
        private readonly Dictionary<int, int> _deathAt = new Dictionary<int, int>();

        public LevelSearch(LevelTarget target) => _target = target;

        public SearchResult Run()
        {
            _rng = new Random(Seed);
            var watch = Stopwatch.StartNew();
            var result = new SearchResult { Resource = _target.Resource };
            // the root: the level as it starts, before any key
            var root = new Cell { Inputs = new byte[0], Frame = 0 };
            _list.Add(root);
            int runs = 0, stopAt = int.MaxValue;
            long lastReport = 0;
            double lastLine = 0;
            while (runs < stopAt && watch.Elapsed.TotalSeconds < BudgetSeconds)
            {
                runs++;
                var from = Choose();
                from.Chosen++;
                var won = Explore(from);
                if (won != null && (result.Inputs == null || won.Length < result.Inputs.Length))
                {
                    result.Won = true;
                    result.Inputs = won;
                    result.WinFrame = won.Length;
                    _winBound = won.Length;
                    // the first win wanders: as many runs again look for a shorter one, the
                    // cells' prefixes shortening meanwhile (counted in runs, not seconds, so the
                    // result does not hang on the machine's speed)
                    if (stopAt == int.MaxValue) stopAt = runs + Math.Max(MinShorteningRuns, runs);
                }
                if (_frames - lastReport > 100000)
                {
                    lastReport = _frames;
                    Progress?.Invoke(_frames);
                    if (Verbose != null && _best != null && watch.Elapsed.TotalSeconds - lastLine >= 5)
                    {
                        lastLine = watch.Elapsed.TotalSeconds;
                        Verbose(string.Format(CultureInfo.InvariantCulture, "  run {0}: best x {1:0.0} y {2:0.0} frame {3}, {4} places, {5} deaths, {6:0.0} s building, {7:N0} frames replayed",
                            runs, _best.X, _best.Y, _best.Frame, _list.Count, _deaths, _buildTicks / (double)Stopwatch.Frequency, _replayed));
                    }
                }
            }
            result.Seconds = watch.Elapsed.TotalSeconds;
            result.FramesSearched = _frames;
            result.Runs = runs;
            result.Builds = _builds;
            result.BuildSeconds = _buildTicks / (double)Stopwatch.Frequency;
            if (!result.Won)
            {
                result.Stopped = Why();
                if (_best != null)
                {
                    result.Furthest = new byte[_best.Frame];
                    Array.Copy(_best.Inputs, result.Furthest, _best.Frame);
                }
            }
            _live = null;
            return result;
        }

        private string Why()
        {
            var inv = CultureInfo.InvariantCulture;
            string where = _best == null ? "never left the start"
                : string.Format(inv, "best place at x {0:0.0}, y {1:0.0} in {2} (frame {3})", _best.X, _best.Y, RoomName(_best.Room), _best.Frame);
            int worst = 0, worstX = 0;
            foreach (var kv in _deathAt) if (kv.Value > worst) { worst = kv.Value; worstX = kv.Key; }
            string deaths = _deaths == 0 ? "no deaths" : string.Format(inv, "{0} deaths, most near x {1}", _deaths, worstX);
            string boss = _leastBossHp > 0 && _leastBossHp < int.MaxValue ? string.Format(inv, "; the boss never had fewer than {0} hits left", _leastBossHp) : "";
            return string.Format(inv, "budget of {0:0} s spent: {1}; {2}; {3} places reached{4}", BudgetSeconds, where, deaths, _list.Count, boss);
        }

        private readonly List<string> _roomNames = new List<string>();
        private string RoomName(int i) => i >= 0 && i < _roomNames.Count ? _roomNames[i] : "?";

        // the best cells by progress, each less likely the more often it was tried
        private Cell Choose()
        {
            if (_list.Count == 1) return _list[0];
            double total = 0;
            const double Temperature = 6.0;        // units of progress that make a cell e times less likely
            var w = _weights;
            w.Clear();
            bool anyCell = _rng.NextDouble() < 0.15;
            double timeWeight = _winBound < int.MaxValue ? TimeWeight / 60.0 : 0.0;
            double best = double.NegativeInfinity;
            if (timeWeight > 0)
                for (int i = 0; i < _list.Count; i++) best = Math.Max(best, _list[i].Progress - timeWeight * _list[i].Frame);
            else best = _bestProgress;
            for (int i = 0; i < _list.Count; i++)
            {
                var c = _list[i];
                double a = anyCell ? 1.0 : Math.Exp((c.Progress - timeWeight * c.Frame - best) / Temperature);
                double v = a / Math.Sqrt(1 + c.Chosen);
                w.Add(v);
                total += v;
            }
            double r = _rng.NextDouble() * total;
            for (int i = 0; i < w.Count; i++)
            {
                r -= w[i];
                if (r <= 0) return _list[i];
            }
            return _list[_list.Count - 1];
        }

        private readonly List<double> _weights = new List<double>();

        private Playthrough At(Cell c)
        {
            // the scene of the last run stands on this prefix when the cell was found by it
            if (_live != null && ReferenceEquals(_liveInputs, c.Inputs) && _live.Frame <= c.Frame && !_live.Ended)
            {
                for (int f = _live.Frame; f < c.Frame; f++) _live.Step(c.Inputs[f]);
                _frames += c.Frame - _live.Frame;
                return _live;
            }
            _live = null;
            long t0 = Stopwatch.GetTimestamp();
            var p = new Playthrough(_target, Content);
            _buildTicks += Stopwatch.GetTimestamp() - t0;
            _builds++;
            for (int f = 0; f < c.Frame; f++) p.Step(c.Inputs[f]);
            _frames += c.Frame;
            _replayed += c.Frame;
            return p;
        }

        private byte[] Explore(Cell from)
        {
            var p = At(from);
            int start = p.Frame;
            var inputs = new byte[Math.Min(Math.Min(MaxFrames, _winBound - 1), start + MaxSegments * 40 + 600)];
            if (start >= inputs.Length) return null;
            Array.Copy(from.Inputs, inputs, start);
            var pending = new List<(long key, int frame, double progress)>();
            int segments = 1 + _rng.Next(MaxSegments);
            byte prev = start > 0 ? inputs[start - 1] : (byte)0;
            int f = start;
            int lastDir = 0;
            for (int s = 0; s < segments && f < inputs.Length; s++)
            {
                int len = 4 + _rng.Next(30);
                byte dirKey;
                double d = _rng.NextDouble();
                if (d < 0.55) dirKey = Keys.Right;
                else if (d < 0.7) dirKey = 0;
                else if (d < 0.9) dirKey = Keys.Left;
                else dirKey = (byte)lastDir;
                lastDir = dirKey;
                bool down = _rng.NextDouble() < 0.06;
                // no jump, a hop, a middle one or a full one (the lift lasts a quarter second)
                double j = _rng.NextDouble();
                int jump = j < 0.4 ? 0 : j < 0.55 ? 1 + _rng.Next(6) : j < 0.7 ? 7 + _rng.Next(8) : 15 + _rng.Next(16);
                bool fire = p.Game.Player.CanAttack && _rng.NextDouble() < 0.3;
                if (jump > len) len = jump + _rng.Next(10);
                bool jumpHeld = (prev & Keys.Jump) != 0;
                for (int i = 0; i < len && f < inputs.Length; i++, f++)
                {
                    byte k = dirKey;
                    if (down) k |= Keys.Down;
                    // a held jump key must come up before it can jump again
                    if (jump > 0 && i < jump && !(jumpHeld && i == 0)) k |= Keys.Jump;
                    if (fire && i == 1) k |= Keys.Fire;
                    inputs[f] = k;
                    p.Step(k);
                    _frames++;
                    if (p.Won)
                    {
                        var win = new byte[p.Frame];
                        Array.Copy(inputs, win, p.Frame);
                        return win;
                    }
                    if (p.Ended) break;
                    if (f % CheckEvery == 0) pending.Add((Key(p), p.Frame, ProgressOf(p)));
                }
                prev = inputs[f - 1];
                if (p.Ended) break;
            }
            int keepUntil = p.Frame;
            if (p.Deaths > 0)
            {
                keepUntil -= DeathMargin;
                _deaths++;
                int x = (int)Math.Round(p.Game.Player.PlayerTransform.Position.X);
                _deathAt[x] = _deathAt.TryGetValue(x, out int n) ? n + 1 : 1;
            }
            foreach (var (key, frame, progress) in pending)
            {
                if (frame > keepUntil) break;
                if (_cells.TryGetValue(key, out var c))
                {
                    if (frame < c.Frame) { c.Frame = frame; c.Inputs = inputs; c.Progress = progress; }
                    continue;
                }
                c = new Cell { Inputs = inputs, Frame = frame, Progress = progress };
                _cells[key] = c;
                _list.Add(c);
                SetPlace(c, key);
                if (progress > _bestProgress) { _bestProgress = progress; _best = c; }
                _leastBossHp = Math.Min(_leastBossHp, (int)((key >> 4) & 0xFF));
            }
            if (p.Ended) { _live = null; return null; }
            _live = p;
            _liveInputs = inputs;
            return null;
        }

        private void SetPlace(Cell c, long key)
        {
            c.X = (float)(((key >> 20) & 0xFFFF) - 0x8000) * (float)CellX;
            c.Y = (float)(((key >> 36) & 0xFFFF) - 0x8000) * (float)CellY;
            c.Room = (int)((key >> 52) & 0xFF);
        }

        // the place and the state that matter for what can still happen
        private long Key(Playthrough p)
        {
            var hero = p.Game.Player;
            var pos = hero.PlayerTransform.Position;
            long xi = (long)Math.Floor(pos.X / CellX) + 0x8000;
            long yi = (long)Math.Floor(pos.Y / CellY) + 0x8000;
            long state = (hero.IsBig ? 1 : 0) | (hero.CanAttack ? 2 : 0) | (hero.IsPlaying ? 4 : 0) | (p.RoomVisited ? 8 : 0);
            long hp = Math.Min(p.BossHp, 255);
            while (_roomNames.Count <= p.RoomIndex) _roomNames.Add(null);
            _roomNames[p.RoomIndex] = p.Room;
            return state | (hp << 4) | (xi & 0xFFFF) << 20 | (yi & 0xFFFF) << 36 | (long)(p.RoomIndex & 0xFF) << 52;
        }

        // nearer the goal is better: a room still to visit first, then the flag, or the map's far end
        private double ProgressOf(Playthrough p)
        {
            var g = p.Game;
            var pos = g.Player.PlayerTransform.Position;
            double score = 0;
            float goalX;
            if (_target.Room != null && !p.RoomVisited)
            {
                goalX = RoomPipeX(p, pos.X);
            }
            else if (_target.Room != null && p.Room == _target.Room)
            {
                // inside the room: its way out
                goalX = NearestPipeX(p, pos.X);
                score += 1000;
            }
            else
            {
                if (_target.Room != null) score += 2000;
                goalX = GoalX(p);
            }
            score -= Math.Abs(goalX - pos.X);
            score -= 3.0 * p.BossHp;
            if (g.Player.IsBig) score += 1.0;
            if (g.Player.CanAttack) score += 1.0;
            return score;
        }

        // the flag or the key, whichever the map has; else a boss; else the map's far end
        private static float GoalX(Playthrough p)
        {
            var map = p.Game.Map;
            var finish = map.FinishObject;
            if (finish != null && finish.ActiveInHierarchy) return finish.Transform.Position.X;
            var key = map.GameKeyObject;
            if (key != null && key.ActiveInHierarchy) return key.Transform.Position.X;
            var boss = p.BossX;
            return float.IsNaN(boss) ? map.Width * map.CellSize : boss;
        }

        private static float RoomPipeX(Playthrough p, float x)
        {
            var pipes = p.Game.Map.PipesIn;
            float best = float.NaN;
            for (int i = 0; i < pipes.Count; i++)
                if ("Maps/" + pipes[i].Map == p.Target.Room) { best = pipes[i].Transform.Position.X; break; }
            return float.IsNaN(best) ? p.Game.Map.Width * p.Game.Map.CellSize : best;
        }

        private static float NearestPipeX(Playthrough p, float x)
        {
            var pipes = p.Game.Map.PipesIn;
            float best = float.NaN;
            for (int i = 0; i < pipes.Count; i++)
            {
                float px = pipes[i].Transform.Position.X;
                if (float.IsNaN(best) || Math.Abs(px - x) < Math.Abs(best - x)) best = px;
            }
            return float.IsNaN(best) ? x : best;
        }
    }
}
