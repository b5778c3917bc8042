using System;
using System.Numerics;
using Engine.Core;
using Game.Player;
using Game.Session;

namespace Game.Level
{
    public sealed partial class GameMap
    {
        // Layer names of classic and troll maps, compared exactly.
        public const string LayerBg = "bg";
        public const string LayerMap = "Map";
        public const string LayerItem = "Item";
        public const string LayerMonster = "Monster";
        public const string LayerCollider = "Collider";
        public const string LayerPipe = "Chui ong";
        public const string LayerHuongDan = "HuongDan"; // guide zones: our own layer name for the guide builder

        /// Clears the level, reads the map text fileName and builds it. A map that cannot be read
        /// leaves an empty level and one log line.
        public void Load(string fileName)
        {
            var manager = ManagerController.Instance;
            var hero = PlayerController.Instance;
            _size = 0.56f;
            manager.GamePage.SetTextMap(Map, Level);
            manager.StartCountTime();
            ResetMap();

            var map = Read(fileName);
            if (map != null)
            {
                Width = map.Width;
                Height = map.Height;
                var cam = manager.GameCamera;
                float a = cam.Aspect, h = cam.OrthographicSize;
                manager.MinX = a * h - 0.5f * _size;
                manager.MaxX = _size * Width - manager.MinX - _size;
                manager.MinY = -_size * Height + h + 0.5f * _size;
                manager.MaxY = 0f;

                if (!Build(map, fileName)) map = null;
            }
            if (map != null)
            {
                var start = new Vector2(_playerInitPosition.X, _playerInitPosition.Y);
                var hit = Scene.Physics.Raycast(start, new Vector2(0f, -1f), 100f, hero.GroundMask);
                hero.PlayerTransform.Position = new Vector3(_playerInitPosition, 0f);
                if (hit.Collider != null) _playerInitPosition.Y = hit.Point.Y + 4f;
            }

            hero.GameObject.SetActive(true);
            hero.PlayerTransform.SetParent(null, true);
            if (IsComeBack)
            {
                IsComeBack = false;
                if (PipesOut.Count > 0) hero.PlayerTransform.Position = PipesOut[0].Transform.Position;
                else Scene.Log.Write($"{fileName}: entered through a pipe, but the map has no exit pipe; the hero starts at the start point");
            }
            hero.PlayerAnimation.SortingOrder = 1;
            hero.ResetPlayer(hero.IsBig);
            var pause = manager.GamePage.PausePopup;
            if (pause != null && pause.ActiveSelf) pause.SetActive(false);
            hero.ResetFacingDirect();
            manager.LengMove = 0f;
            _playerInitPosition.X = hero.PlayerTransform.Position.X;
            float heroX = hero.PlayerTransform.Position.X;
            manager.GameCameraTransform.Position = new Vector3(
                heroX < manager.Cam_Width ? manager.Cam_Width : heroX + 3f, _playerInitPosition.Y, 0f);
        }

        // a fault while building is the map's fault too: one line, and the level is left empty
        private bool Build(TiledMap map, string fileName)
        {
            try
            {
                foreach (var layer in map.Layers)
                {
                    switch (layer.Name)
                    {
                        case LayerBg: if (layer.Data != null) CreateMap(layer.Data, true, map.FirstGid); break;
                        case LayerMap: if (layer.Data != null) CreateMap(layer.Data, false, map.FirstGid); break;
                        case LayerItem: if (layer.Data != null) CreateItem(layer.Data); break;
                        case LayerMonster: if (layer.Data != null) CreateMonsters(layer.Data); break;
                        case LayerCollider: if (layer.Objects != null) CreateCollider(layer.Objects); break;
                        case LayerPipe: if (layer.Objects != null) CreatePipe(layer.Objects); break;
                        case LayerHuongDan: if (layer.Objects != null) CreateHuongDan(layer.Objects); break;
                    }
                }
                return true;
            }
            catch (Exception e)
            {
                Scene.Log.Write($"Err: map {fileName}: " + TiledMapReader.Cap($"could not be built ({e.GetType().Name}: {e.Message})"));
                ResetMap();
                PipesIn.Clear();
                PipesOut.Clear();
                return false;
            }
        }

        private TiledMap Read(string fileName)
        {
            string text = Scene.Resources.LoadText(fileName);
            if (text == null)
            {
                Scene.Log.Write($"Err: map {fileName} not found");
                return null;
            }
            var map = TiledMapReader.Read(text, out string error);
            if (map == null)
            {
                Scene.Log.Write($"Err: map {fileName}: {error}");
                return null;
            }
            foreach (var note in map.Notes) Scene.Log.Write($"{fileName}: " + TiledMapReader.Cap(note));
            string fault = CheckTiles(map);
            if (fault != null)
            {
                Scene.Log.Write($"Err: map {fileName}: {fault}");
                return null;
            }
            return map;
        }

        // Every drawn tile must exist in the level's sheet: checked before anything is built.
        private string CheckTiles(TiledMap map)
        {
            int count = ImgTiles?.Count ?? 0;
            foreach (var layer in map.Layers)
            {
                if (layer.Data == null) continue;
                bool drawn = layer.Name == LayerBg || layer.Name == LayerMap || layer.Name == LayerItem || layer.Name == LayerMonster;
                if (!drawn) continue;
                for (int i = 0; i < layer.Data.Length; i++)
                {
                    int v = layer.Data[i];
                    if (v == 0) continue;
                    int entry = v - map.FirstGid;
                    if (entry < 0 || entry >= count)
                        return $"layer \"{layer.Name}\", row {i / map.Width}, column {i % map.Width}: tile {v} is beyond the {count} tiles of the sheet {ImgTiles?.Path ?? "(none)"}";
                }
            }
            return null;
        }
    }
}
