using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Level;
using Game.Player;
using Game.Screens;

using Game.Composition;

namespace Game.Session
{
    /// The game session: tallies, the level time, the camera follow and the checkpoint.
    public sealed class ManagerController : Behaviour
    {
        public static ManagerController Instance;

        public bool CanShowAds;
        // the checkpoint belongs to the map it was taken in: a continue elsewhere starts at the start point
        private Vector3 _checkPoint;
        private string _checkPointMap;

        public Vector3 CheckPoint
        {
            get => _checkPoint;
            set
            {
                _checkPoint = value;
                _checkPointMap = GameMap.Instance?.PlayingMap;
            }
        }
        public Camera GameCamera;
        public Transform GameCameraTransform;
        public PlayerController PlayerController;
        public GamePage GamePage;
        private Vector3 _temposition;
        public float MinX, MaxX, MinY, MaxY;
        private Vector3 _refV;
        public int TimePlay;
        public int Score, Coin, Live;
        public RoutineHandle CountPlayTime;
        public float LengMove;
        public float Cam_Width;

        private static readonly WaitForSeconds OneSecond = new WaitForSeconds(1f);
        private SafeGroundWait _safeGround;
        // room for three of the longest floats: the checkpoint line is formatted here, never as a new string
        private readonly char[] _saveLine = new char[192];
        private int _saveLength = -1;
        private Vector3 _saveKey;

        protected override void Awake()
        {
            Instance = this;
            LengMove = GameCameraTransform != null ? GameCameraTransform.Position.X : 0f;
            _safeGround ??= new SafeGroundWait(this);
        }

        protected override void Start()
        {
            CanShowAds = true;
            Cam_Width = GameCamera.Aspect * GameCamera.OrthographicSize;
            Invoke(nameof(SaveCheckPoint), SessionValues.CheckpointInterval);
        }

        // The camera moves after everything else has moved this frame.
        protected override void LateUpdate()
        {
            var hero = PlayerController.Instance;
            if (hero == null || GameCameraTransform == null) return;
            var p = hero.PlayerTransform.Position;
            _temposition.X = p.X + SessionValues.CameraLead;
            _temposition.Y = p.Y;
            _temposition.Z = SessionValues.CameraDepth;
            if (_temposition.X > MaxX) _temposition.X = MaxX;
            else if (_temposition.X < MinX) _temposition.X = MinX;
            if (p.Y < MinY + SessionValues.CameraFloorBand) _temposition.Y = MinY;
            else _temposition.Y = p.Y - SessionValues.CameraHeroShare * GameCamera.OrthographicSize;
            if (_temposition.X < LengMove) _temposition.X = LengMove;

            float dt = Time.DeltaTime;
            if (_snapCamera)
            {
                // a level appears with the camera already on the hero, not swooping in from where
                // the loader left it
                _snapCamera = false;
                _refV = Vector3.Zero;
                GameCameraTransform.Position = _temposition;
            }
            else if (dt > 0f)
                GameCameraTransform.Position = Mathf.SmoothDamp(GameCameraTransform.Position, _temposition, ref _refV, SessionValues.CameraEaseFrames * dt, dt);
            BackgroundController.Instance?.UpdatePosition();

            if (GameCameraTransform.Position.X > LengMove) LengMove = GameCameraTransform.Position.X;
        }

        /// A new level: the camera's easing starts from rest, not with the last level's speed.
        public void ResetCameraFollow()
        {
            _refV = Vector3.Zero;
            _temposition = Vector3.Zero;
            _snapCamera = true;
        }

        private bool _snapCamera;

        /// A level has been built with the hero at `start`: a new level (or a new try of it) starts
        /// from there; a bought continue keeps the checkpoint it has, if it was taken in this map.
        public void BeginCheckPoint(Vector3 start, bool continuing)
        {
            var map = GameMap.Instance?.PlayingMap;
            // one set before any level was played belongs to none: it is taken as it is
            if (continuing && (_checkPointMap == null || _checkPointMap == map)) return;
            CheckPoint = start;
        }

        // one wait, reused by every cycle: the checkpoint cycle allocates nothing while the hero stands still
        public void SaveCheckPoint()
        {
            _safeGround ??= new SafeGroundWait(this);
            // one cycle at a time: a second start replaces the running one instead of doubling it
            CancelInvoke(nameof(SaveCheckPoint));
            StopCoroutine(nameof(SaveCheckPoint));
            _safeGround.Restart();
            StartCoroutine(_safeGround, nameof(SaveCheckPoint));
        }

        private void SaveAtSafeGround()
        {
            CheckPoint = PlayerController.Instance.PlayerTransform.Position;
            Scene.Log.Info(SaveLine(CheckPoint));
            Invoke(nameof(SaveCheckPoint), SessionValues.CheckpointInterval);
        }

        /// Waits until the hero stands and plays, then saves: a routine written out so that one instance serves every cycle.
        private sealed class SafeGroundWait : IEnumerator
        {
            private readonly ManagerController _owner;
            private readonly WaitUntil _groundedAndPlaying;
            private int _step;

            public SafeGroundWait(ManagerController owner)
            {
                _owner = owner;
                // only ground that stays put, in a level being played: never a platform, nor the menus,
                // nor a pipe he is sinking into (his feet are then inside the ground)
                _groundedAndPlaying = new WaitUntil(() =>
                {
                    var hero = PlayerController.Instance;
                    var pages = PageManager.Instance;
                    return hero != null && hero.GameObject.ActiveInHierarchy && hero.IsPlaying && !hero.IsSlipOn && hero.IsOnStaticGround
                        && GameMap.Instance != null && GameMap.Instance.PlayingMap != null
                        && (pages == null || pages.CurPage == null || pages.CurPage == _owner.GamePage);
                });
            }

            public object Current => _step == 1 ? _groundedAndPlaying : null;

            public void Restart() => _step = 0;

            public bool MoveNext()
            {
                if (_step == 0) { _step = 1; return true; }
                if (_step == 1) { _step = 2; _owner.SaveAtSafeGround(); }
                return false;
            }

            public void Reset() => Restart();
        }

        // the line is written into one buffer, and again only when the hero has moved since the last save
        private System.ReadOnlySpan<char> SaveLine(Vector3 v)
        {
            var key = new Vector3(System.MathF.Round(v.X * 100f), System.MathF.Round(v.Y * 100f), System.MathF.Round(v.Z * 100f));
            if (_saveLength < 0 || key != _saveKey)
            {
                _saveKey = key;
                var line = new System.Span<char>(_saveLine);
                int n = Put(line, 0, "Save pos: (");
                n = Put(line, n, v.X);
                n = Put(line, n, ", ");
                n = Put(line, n, v.Y);
                n = Put(line, n, ", ");
                n = Put(line, n, v.Z);
                _saveLength = Put(line, n, ")");
            }
            return new System.ReadOnlySpan<char>(_saveLine, 0, _saveLength);
        }

        private static int Put(System.Span<char> line, int at, string s)
        {
            System.MemoryExtensions.AsSpan(s).CopyTo(line.Slice(at));
            return at + s.Length;
        }

        private static int Put(System.Span<char> line, int at, float f)
        {
            f.TryFormat(line.Slice(at), out int n, "0.00", System.Globalization.CultureInfo.InvariantCulture);
            return at + n;
        }

        public void UpdateTopBar()
        {
            GamePage.SetCoin(Coin);
            GamePage.SetScore(Score);
            GamePage.SetLive(Live);
            GamePage.SetTimePlay(TimePlay);
        }

        public void StartCountTime()
        {
            if (CountPlayTime.IsValid) StopCoroutine(CountPlayTime);
            CountPlayTime = StartCoroutine(CountTime(), nameof(CountTime));
        }

        public void StopCountTime()
        {
            if (CountPlayTime.IsValid) StopCoroutine(CountPlayTime);
        }

        private IEnumerator CountTime()
        {
            while (true)
            {
                yield return OneSecond;
                // the clock stands still while the hero is dying or has left the level (hidden on
                // the menus, where going back resets him to playing)
                var hero = PlayerController.Instance;
                if (hero == null || !hero.IsPlaying || !hero.GameObject.ActiveInHierarchy) continue;
                TimePlay -= 1;
                if (TimePlay < 0)
                {
                    PlayerController.Instance.Kill();
                    yield break;
                }
                GamePage.SetTimePlay(TimePlay);
            }
        }

        public void NextLevel()
        {
            var map = GameMap.Instance;
            LevelValues.AdvanceClassic(ref map.Map, ref map.Level);
            PlayerController.Instance.ReactivePlayer();
        }

        public void AddCoin(int coin)
        {
            Coin += coin;
            GamePage.SetCoin(Coin);
            switch (GameMap.Instance.Mode)
            {
                case GameModes.Troll:
                    Scene.Store.SetInt(StoreKeys.TrollCoin, Coin);
                    return;
                case GameModes.ThirdMode:
                    Scene.Store.SetInt(StoreKeys.ModernCoin, Coin);
                    return;
                case GameModes.Classic:
                    if (Coin >= SessionValues.CoinsPerLife)
                    {
                        Coin -= SessionValues.CoinsPerLife;
                        Live += 1;
                        GamePage.SetLive(Live);
                        GamePage.SetCoin(Coin);
                    }
                    Scene.Store.SetInt(StoreKeys.CCoin, Coin);
                    return;
            }
        }

        public void AddScore(int score)
        {
            Score += score;
            GamePage.SetScore(Score);
            int mode = GameMap.Instance.Mode;
            if (mode == GameModes.Classic)
            {
                if (Score >= SessionValues.PointsPerLife)
                {
                    Score -= SessionValues.PointsPerLife;
                    Live += 1;
                    Scene.Store.SetInt(StoreKeys.CScore, Score);
                    GamePage.SetScore(Score);
                    GamePage.SetLive(Live);
                }
            }
            else if (mode == GameModes.ThirdMode && Score >= SessionValues.PointsPerCoin)
            {
                Coin += Score / SessionValues.PointsPerCoin;
                Score %= SessionValues.PointsPerCoin;
                GamePage.SetScore(Score);
                GamePage.SetCoin(Coin);
                GamePage.PulseScoreAndCoin();
                Scene.Store.SetInt(StoreKeys.ModernCoin, Coin);
            }
        }

        public void AddLive(int live)
        {
            Live += live;
            GamePage.SetLive(Live);
        }

        public void Reset()
        {
            PlayerController.Instance.ResetPlayer(false);
            var store = Scene.Store;
            store.SetInt(StoreKeys.CScore, 0);
            store.SetInt(StoreKeys.CCoin, 0);
            store.SetInt(StoreKeys.CLife, SessionValues.StartLives);
            store.SetInt(StoreKeys.CMap, 1);
            store.SetInt(StoreKeys.CLevel, 1);
            LoadInfor();
        }

        public void LoadInfor() => LoadInfor(Scene.Store);

        public void LoadInfor(Engine.Storage.IntStore store)
        {
            Coin = store.GetInt(StoreKeys.CCoin, 0);
            Score = store.GetInt(StoreKeys.CScore, 0);
            Live = store.GetInt(StoreKeys.CLife, SessionValues.StartLives);
            GameMap.Instance.Map = store.GetInt(StoreKeys.CMap, 1);
            GameMap.Instance.Level = store.GetInt(StoreKeys.CLevel, 1);
        }

        public void SaveGame()
        {
            var store = Scene.Store;
            store.SetInt(StoreKeys.CScore, Score);
            store.SetInt(StoreKeys.CCoin, Coin);
            store.SetInt(StoreKeys.CLife, Live);
            store.SetInt(StoreKeys.CMap, GameMap.Instance.Map);
            store.SetInt(StoreKeys.CLevel, GameMap.Instance.Level);
        }
    }
}
