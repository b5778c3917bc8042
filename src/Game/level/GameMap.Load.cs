using System.Numerics;
using Game.Composition;
using Game.Player;
using Game.Session;
using static Game.Composition.SceneValues;

namespace Game.Level
{
    /// The classic and troll loader: reads a map (kept in the cache), checks it, has it built and
    /// places the hero and the camera.
    public sealed partial class GameMap
    {
        /// Clears the level, reads the map text fileName and builds it. A map that cannot be read
        /// leaves an empty level and one log line.
        public void Load(string fileName)
        {
            LoadCount++;
            Playing(fileName, false);
            var manager = ManagerController.Instance;
            var hero = PlayerController.Instance;
            Ads.API.HideBanner();
            _size = 0.56f;
            // each map sets its own start point; one without a start code gets the default, never the last map's
            _playerInitPosition = new Vector2(DefaultStartColumn * _size, -DefaultStartRow * _size);
            float cameraY = _playerInitPosition.Y;
            manager.GamePage.SetTextMap(Map, Level);
            manager.StartCountTime();
            ResetMap();
            manager.GamePage.HideMapMissing();

            _mapMissing = false;
            var map = Read(fileName);
            _lookFromMap = false;
            if (map != null)
            {
                Width = map.Width;
                Height = map.Height;
                SetCameraBounds(manager);

                if (!ClassicBuilder.Build(map, fileName)) map = null;
                else
                {
                    Scene.Pools.PrepareIdle(); // what play spawns has its shapes made now
                    Scene.Physics.MakeRoomForBodies();
                    PrepareForPlay();
                }
            }
            if (map == null)
            {
                // never an empty level to fall through: one line, and the way back
                // the log has its one line already; the screen says the same in the player's words
                manager.GamePage.ShowMapMissing($"{LevelTitle(fileName)} could not be loaded: its map is {(_mapMissing ? "missing" : "unreadable")}");
                return;
            }
            if (map != null)
            {
                var start = new Vector2(_playerInitPosition.X, _playerInitPosition.Y);
                var hit = Scene.Physics.Raycast(start, new Vector2(0f, -1f), 100f, hero.GroundMask);
                hero.PlayerTransform.Position = new Vector3(_playerInitPosition, 0f);
                // the camera looks from above the ground; the start point itself stays where it is
                cameraY = hit.Collider != null ? hit.Point.Y + SessionValues.CameraStartRise : _playerInitPosition.Y;
            }

            hero.GameObject.SetActive(true);
            hero.PlayerTransform.SetParent(null, true);
            if (IsComeBack)
            {
                IsComeBack = false;
                if (PipesOut.Count > 0) hero.PlayerTransform.Position = PipesOut[0].Transform.Position;
                else Scene.Log.Write($"{fileName}: entered through a pipe, but the map has no exit pipe; the hero starts at the start point");
            }
            manager.BeginCheckPoint(hero.PlayerTransform.Position, Screens.ContinuePage.Watched);
            hero.PlayerAnimation.SortingOrder = 1;
            hero.ResetPlayer(hero.IsBig);
            var pause = manager.GamePage.PausePopup;
            if (pause != null && pause.ActiveSelf) pause.SetActive(false);
            hero.ResetFacingDirect();
            manager.LengMove = 0f;
            _playerInitPosition.X = hero.PlayerTransform.Position.X;
            float heroX = hero.PlayerTransform.Position.X;
            manager.GameCameraTransform.Position = new Vector3(
                heroX < manager.Cam_Width ? manager.Cam_Width : heroX + SessionValues.CameraStartAhead, cameraY, 0f);
            manager.ResetCameraFollow();
        }

        // colliders one map may build: every shipped map builds fewer than 200, and thousands of
        // moving ones (1,900 fire bars of 6 flames) make each frame cost tens of milliseconds
        public const int MaxColliders = 4000;

        /// Null when the map just built stays within MaxColliders, else the fault; colliders is the
        /// world's count before the build.
        internal string CheckBuilt(int colliders)
        {
            int built = Scene.Physics.ColliderCount - colliders;
            return built > MaxColliders ? $"the map builds {built} colliders, more than the {MaxColliders} a level may have" : null;
        }

        private readonly MapCache _mapCache = new MapCache();
        internal MapCache MapTexts => _mapCache;
        private bool _mapMissing;

        /// Drops the text and parse kept for a map resource: its file changed on disk, and the next
        /// load reads it again.
        public void ForgetMap(string name) => _mapCache.Forget(name);

        /// Levels built so far (the bench tells the frames that built one from the others).
        public int LoadCount;

        private TiledMap Read(string fileName)
        {
            string text = _mapCache.Text(Scene.Resources, fileName, out string readError);
            if (text == null)
            {
                _mapMissing = readError == null; // a file that is there but cannot be read is not missing
                Scene.Log.Write(readError == null ? $"Err: map {fileName} not found" : $"Err: map {fileName}: " + TiledMapReader.Cap(readError));
                return null;
            }
            var map = _mapCache.Parse(text, out string error);
            if (map == null)
            {
                Scene.Log.Write($"Err: map {fileName}: {error}");
                return null;
            }
            foreach (var note in map.Notes) Scene.Log.Write($"{fileName}: " + TiledMapReader.Cap(note));
            UseLookOf(map);
            string fault = ClassicBuilder.CheckTiles(map);
            if (fault != null)
            {
                Scene.Log.Write($"Err: map {fileName}: {fault}");
                return null;
            }
            return map;
        }
    }
}
