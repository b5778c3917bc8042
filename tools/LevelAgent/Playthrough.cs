using System;
using System.Collections.Generic;
using Desktop;
using Engine.Core;
using Game.Composition;
using Game.Enemies;

namespace LevelAgent
{
    /// One run of a level on the real game scene, built as the headless runner builds it (the
    /// same options, store in memory, no ads, frame time 1/60), stepped a frame at a time with the
    /// player's keys. The game's controllers are single instances, so one playthrough lives at a
    /// time in a process: building the next one retires the last.
    public sealed class Playthrough
    {
        public const float Dt = 1f / 60f;

        public readonly LevelTarget Target;
        public readonly GameScene Game;
        public int Frame;             // frames stepped
        public int WinFrame = -1;     // the frame after which the stage-complete panel was open
        public bool RoomVisited;
        public int Deaths;

        private int _loads = -1;
        private int _lives;
        private string _loadedName;
        private readonly List<BossBase> _bosses = new List<BossBase>();
        private string _room;
        private int _roomIndex;
        private readonly List<string> _rooms = new List<string>();

        public Playthrough(LevelTarget target, IReadOnlyList<string> content)
        {
            Target = target;
            var args = new List<string>(target.GameArgs());
            foreach (var c in content) { args.Add("--content"); args.Add(c); }
            var cl = CommandLine.Parse(args.ToArray(), out string error);
            if (cl == null) throw new ArgumentException(error);
            Game = GameScene.Build(Repository.Options(cl));
        }

        public bool Won => WinFrame >= 0 && (Target.Room == null || RoomVisited);
        public bool Ended => WinFrame >= 0 || Deaths > 0 || FellOut;

        /// The hero in play far below the map's floor: nothing there can lead anywhere (an empty
        /// level has no kill zone to end his fall). Out of play he may fall on: a third-mode finish
        /// drops him out of the map before its panel.
        public bool FellOut => Game.Player.IsPlaying && Game.Player.PlayerTransform.Position.Y < -Game.Map.Height * Game.Map.CellSize - FallMargin;

        public const float FallMargin = 10f;

        /// The map being played ("Maps/level1_1"), and its index among the maps met in this run.
        public string Room => _room;
        public int RoomIndex => _roomIndex;

        public void Step(byte keys)
        {
            Keys.Apply(keys, Game.Scene.Input);
            Game.Scene.Step(Dt);
            Frame++;
            var m = Game.Manager;
            // every load names its map anew (third-mode loads do not count in LoadCount)
            if (Game.Map.LoadCount != _loads || !ReferenceEquals(Game.Map.PlayingMap, _loadedName)) OnLoad();
            // a death costs a life at once; a level's start sets the lives in its first frame
            if (_room != null && Frame > 1 && m.Live < _lives) Deaths++;
            _lives = m.Live;
            if (WinFrame < 0 && Game.GamePage.GameCompleteShown > 0) WinFrame = Frame;
        }

        private void OnLoad()
        {
            _loads = Game.Map.LoadCount;
            _loadedName = Game.Map.PlayingMap;
            _room = Game.Map.PlayingMap ?? "";
            int i = _rooms.IndexOf(_room);
            if (i < 0) { _rooms.Add(_room); i = _rooms.Count - 1; }
            _roomIndex = i;
            if (Target.Room != null && _room == Target.Room) RoomVisited = true;
            _bosses.Clear();
            Game.Map.GameMapTransform.GameObject.GetComponentsInChildren(_bosses, true);
        }

        /// Where the first boss still standing is, or NaN.
        public float BossX
        {
            get
            {
                for (int i = 0; i < _bosses.Count; i++)
                    if (_bosses[i].GameObject.ActiveInHierarchy) return _bosses[i].Transform.Position.X;
                var shot = BossScripts.Instance;
                if (shot != null && shot.GameObject.ActiveInHierarchy) return shot.TransformMonster.Position.X;
                return float.NaN;
            }
        }

        /// Hits the bosses of the room still take (the stomped and the shot kind).
        public int BossHp
        {
            get
            {
                int hp = 0;
                for (int i = 0; i < _bosses.Count; i++)
                    if (_bosses[i].GameObject.ActiveInHierarchy) hp += _bosses[i].HpLeft;
                var shot = BossScripts.Instance;
                if (shot != null && shot.GameObject.ActiveInHierarchy) hp += shot.Mau;
                return hp;
            }
        }
    }
}
