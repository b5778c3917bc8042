using System.Text;
using Engine.Input;
using Game.Composition;

namespace Desktop
{
    /// Writes down the keys (and scripted clicks) of the level being played from its start, as an
    /// --input script with a run header: what --record and the kept best runs store. Frames count
    /// from the level's start, so the script replays from a --mode start of that level.
    public sealed class RunRecording
    {
        private static readonly Key[] Recorded =
        {
            Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.LeftControl, Key.RightControl, Key.P, Key.Escape, Key.Enter,
        };

        private static readonly string[] Press = Names("+"), Release = Names("-");

        private static string[] Names(string sign)
        {
            var n = new string[Recorded.Length];
            for (int i = 0; i < n.Length; i++) n[i] = sign + Recorded[i];
            return n;
        }

        private readonly GameScene _game;
        private readonly bool[] _held = new bool[Recorded.Length];
        private readonly StringBuilder _events = new StringBuilder(4096);
        private int _frame, _start = -1;
        private ulong _rng;

        public RunFile Header { get; private set; }
        /// A panel (pause, settings) opened during the run: a mouse may have closed it, which the
        /// script cannot say, so the run is not kept as a replay.
        public bool PanelOpened { get; private set; }
        public bool FromStart { get; private set; }
        /// The frame time the run is stepped at, written in its header.
        public float FrameTime = 1f / 60f;

        public RunRecording(GameScene game)
        {
            _game = game;
            game.Runs.Started += OnStarted;
            game.Map.LevelStarting += () => _rng = game.Scene.Random.State;
        }

        private void OnStarted(string resource, bool continued)
        {
            var map = _game.Map;
            var m = _game.Manager;
            var hero = _game.Player;
            Header = new RunFile
            {
                Mode = map.Mode, World = map.Map, Level = map.Level, Seed = map.Seed, Big = hero.IsBig, Fire = hero.CanAttack,
                Score = m.Score, Coins = m.Coin, Lives = m.Live, Rng = _rng, Dt = FrameTime,
            };
            // a continue starts the level at the checkpoint: the replay must start it there too
            if (continued)
            {
                Header.Continued = true;
                Header.CheckX = m.CheckPoint.X;
                Header.CheckY = m.CheckPoint.Y;
            }
            _start = _frame;
            _events.Clear();
            PanelOpened = false;
            FromStart = !continued;
            // keys already held when the level starts are pressed at its first frame
            var input = _game.Scene.Input;
            for (int i = 0; i < Recorded.Length; i++)
            {
                _held[i] = input.GetKey(Recorded[i]);
                if (_held[i]) Event(0, Press[i], null);
            }
        }

        /// Before each frame, once the input of the frame is in.
        public void Frame(int frame, InputState input)
        {
            _frame = frame;
            if (_start < 0) return;
            // under a full-screen card the game stands still and takes no keys: such frames are no
            // frames of the run (a continue's level is built under the video card that paid for it)
            if (_game.Scene.IsCovered)
            {
                _start++;
                return;
            }
            int rel = frame - _start;
            for (int i = 0; i < Recorded.Length; i++)
            {
                bool held = input.GetKey(Recorded[i]);
                if (held == _held[i]) continue;
                _held[i] = held;
                Event(rel, held ? Press[i] : Release[i], null);
            }
            var clicks = input.Clicks;
            for (int i = 0; i < clicks.Count; i++) Event(rel, "click ", clicks[i]);
            if (_game.GamePage.IsPaused || _game.Screens.Settings.IsOpen) PanelOpened = true;
        }

        // no strings made per event: the bench counts what a frame allocates
        private void Event(int rel, string what, string name) =>
            _events.Append(rel).Append(' ').Append(what).Append(name).Append('\n');

        /// The run so far (winFrame: its win in frames of game time from the level's start, or -1).
        public RunFile Run(int winFrame)
        {
            if (Header == null) return null;
            Header.Events = _events.ToString();
            Header.WinFrame = winFrame;
            return Header;
        }
    }
}
