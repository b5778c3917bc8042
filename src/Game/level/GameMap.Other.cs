/*
 * Loads a level of the third mode: resets the session values and the map, reads and checks the
 * map, has it built, then places the hero and the camera. LoadOtherMap drives this; ReadOther
 * turns the map's text into an OtherMap, and UseOtherSheets checks its sheets and tiles before the
 * build may start. The builders draw with the sprites stored by UseOtherSheets, so that order has
 * to stay. A failure at any of these steps ends in a null map, a message on the screen and an
 * early return.
 */
using System.Numerics;
using Game.Composition;
using Game.Player;
using Game.Screens;
using Game.Session;

namespace Game.Level
{
    /// The third mode's loader: 0.32 cells, the map's own tile sheet and block sheets, and the
    /// builder of its layers.
    public sealed partial class GameMap
    {
        /// <summary>
        /// Put before the image name of the map, less its ".png": "tiles.png" is loaded as
        /// "OtherMaps/tiles".
        /// </summary>
        public const string OtherSheetFolder = "OtherMaps/";
        public const string BlockSheet = "OtherMapImages/destroyblock_new";  // 0 plain block, 1 used block
        public const string BonusSheet = "OtherMapImages/bonusblock";        // 0 question block
        public const string TileLayerType = "tilelayer";

        public void LoadOtherMap(int level = 1)
        {
            LoadCount++;
            var manager = ManagerController.Instance;
            var hero = PlayerController.Instance;
            Ads.API.HideBanner();
            manager.LengMove = 0f;
            GameKeyObject?.SetActive(false);
            Monster9Object?.SetActive(false);
            if (BossScripts != null) BossScripts.GameObject.SetActive(false);

            // Set before SetTextMap and the closing StartedLevel call, which both read Level and
            // not the parameter.
            Level = level;
            StartingLevel();
            // Coins carry over through the store, 0 when none are saved; score, lives and time
            // start afresh at each load.
            manager.Coin = Scene.Store.GetInt(StoreKeys.ModernCoin, 0);
            manager.Score = 0;
            manager.Live = 1;
            manager.TimePlay = OtherTime;
            manager.GamePage.SetTextMap(Map, Level);
            manager.UpdateTopBar();
            manager.StartCountTime();
            manager.GamePage.GameoverPopop?.SetActive(false);
            manager.GamePage.HideMapMissing();
            GameKeyObject?.SetActive(false);
            ResetMap();
            // KillZoneTop is worked out from _size, so the cell must be this mode's own before
            // play: 20 rows of 0.32 put the map's bottom edge at 0.16 - 6.4 = -6.24.
            _size = MapGeometry.ThirdModeCell;
            background = OtherBackground(level, background);
            BackgroundController.Instance?.UpdateBackground(background);

            string name = string.Format(OtherMapPattern, level);
            Playing(name, true);
            // ReadOther sets this only when there is no text. Left over from an earlier load, it
            // would make a map with bad content be reported as missing.
            _mapMissing = false;
            var map = ReadOther(name);
            if (map != null)
            {
                Width = map.Width;
                Height = map.Height;
                SetCameraBounds(manager);

                // A refused build becomes a null map, so it shares the message and the return
                // below with a failed read.
                if (!OtherBuilder.Build(map, name)) map = null;
                else
                {
                    Scene.Pools.PrepareIdle(); // what play spawns has its shapes made now
                    Scene.Physics.MakeRoomForBodies();
                    PrepareForPlay();
                }
            }
            if (map == null)
            {
                // as in the classic loader: never an empty level to fall through, but one line and the way back
                manager.GamePage.ShowMapMissing($"Level {level} could not be loaded: its map is {(_mapMissing ? "missing" : "unreadable")}");
                return;
            }

            hero.PlayerTransform.SetParent(null, true);
            // The start point was stored by SetPlayerPosition while the layers were built, so this
            // cannot move above the build.
            hero.PlayerTransform.Position = new Vector3(_playerInitPosition, 0f);
            hero.GameObject.SetActive(true);
            hero.ResetPlayer(false);
            // Watched has to be read here while it is still set; the continue block below clears
            // it.
            manager.BeginCheckPoint(hero.PlayerTransform.Position, ContinuePage.Watched);
            var p = hero.PlayerTransform.Position;
            manager.GameCameraTransform.Position = new Vector3(p.X, p.Y + SessionValues.OtherCameraStartRise, SessionValues.CameraDepth);
            manager.ResetCameraFollow();
            // Kept because Watched is cleared before StartedLevel needs to know of the continue.
            bool continued = ContinuePage.Watched;
            if (ContinuePage.Watched)
            {
                // a bought continue: back at the checkpoint, with the big-size protection
                ContinuePage.Watched = false;
                hero.PlayerTransform.Position = manager.CheckPoint;
                StartCoroutine(hero.BigProtect(), nameof(PlayerController.BigProtect));
            }
            StartedLevel(string.Format(OtherMapPattern, Level), continued);
        }

        // A map that cannot be built logs one line naming it and the fault, and builds nothing: every
        // sheet and every drawn value is checked before the first object is placed.
        private OtherMap ReadOther(string name)
        {
            string text = _mapCache.Text(Scene.Resources, name, out string readError);
            if (text == null)
            {
                // No text and no read error means the resource is not there; with an error it
                // exists but could not be read.
                _mapMissing = readError == null;
                Scene.Log.Write(readError == null ? $"Err: map {name} not found" : $"Err: map {name}: " + TiledMapReader.Cap(readError));
                return null;
            }
            var map = OtherMapReader.Read(text, out string error);
            if (map == null)
            {
                Scene.Log.Write($"Err: map {name}: {error}");
                return null;
            }
            // A tileset kept in a file of its own leaves Image empty, so the name is fetched from
            // that file. With neither an image nor a source, the map goes on to UseOtherSheets,
            // which refuses it.
            if (string.IsNullOrEmpty(map.Image) && map.TilesetSource != null)
            {
                map.Image = TilesetFile.Image(Scene.Resources, name, map.TilesetSource, out string tsError);
                if (map.Image == null)
                {
                    Scene.Log.Write($"Err: map {name}: {tsError}");
                    return null;
                }
            }
            foreach (var note in map.Notes) Scene.Log.Write($"{name}: " + TiledMapReader.Cap(note));
            string fault = UseOtherSheets(map);
            if (fault != null)
            {
                Scene.Log.Write($"Err: map {name}: {fault}");
                return null;
            }
            return map;
        }

        /// <summary>
        /// Returns null when the map can be drawn, else the fault in words for the log. The four
        /// Img fields are written only after the last check, so a refused map leaves them as they
        /// were.
        /// </summary>
        internal string UseOtherSheets(OtherMap map)
        {
            if (string.IsNullOrEmpty(map.Image)) return "its first tileset names no image";
            string image = map.Image.EndsWith(".png") ? map.Image.Substring(0, map.Image.Length - 4) : map.Image;
            var tiles = image.Length > 0 ? Scene.Resources.LoadSheet(OtherSheetFolder + image) : null;
            if (tiles == null || tiles.Count == 0) return $"tile sheet {OtherSheetFolder}{image} not found or not readable";
            var blocks = Scene.Resources.LoadSheet(BlockSheet);
            if (blocks == null || blocks.Count < 2) return $"block sheet {BlockSheet} not found or has fewer than 2 sprites";
            var bonus = Scene.Resources.LoadSheet(BonusSheet);
            if (bonus == null || bonus.Count < 1) return $"block sheet {BonusSheet} not found";
            // Layers count by position, object layers included, and those from DrawnLayers on are
            // not checked.
            for (int i = 0; i < OtherLayer.DrawnLayers && i < map.Layers.Count; i++)
            {
                var layer = map.Layers[i];
                if (!layer.IsTileLayer) continue;
                for (int k = 0; k < layer.Data.Length; k++)
                {
                    int v = layer.Data[k];
                    // 0 is an empty cell and has no sprite to check.
                    if (v == 0) continue;
                    int entry = MapGeometry.SpriteEntry(v, map.FirstGid);
                    // Data runs row by row: with a width of 20, a fault at k = 45 is reported as
                    // row 2, column 5.
                    if (entry < 0 || entry >= tiles.Count)
                        return $"layer {i} \"{layer.Name}\", row {k / map.Width}, column {k % map.Width}: tile {v} is beyond the {tiles.Count} tiles of {tiles.Path}";
                }
            }
            ImgTiles = tiles;
            ImgBoxNormal = blocks[0];
            ImgBoxActived = blocks[1];
            ImgWhatBox = bonus[0];
            return null;
        }
    }
}
