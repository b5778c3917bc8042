using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Composition;
using Game.Items;
using Game.Player;

namespace Game.Level
{
    public sealed partial class GameMap
    {
        // Templates placed by the builders; a null template builds nothing (its kind is not in the game yet).
        public Template BlockPrefabs, CoinPrefabs, CoinBox, CoinBoxHidden, HiddenCoinBox, MushroomBox, MushroomHiddenBox,
            MushroomLiveHiddenBox, MushroomLiveHiddenNormalBox, StarBox, Loxo, BarUpDown, FireUpDown, FireRotate, BayChong,
            Gun, GunBullet2, LimitMonster;
        public Template Monster1, Monster2, Monster3, Monster4, Monster6, Monster7, SpawnFish;
        public Template ColliderPrefab, Pipe, HuongDan;

        // the code tables of the two grids and their templates, resolved when the scene is built
        private MapCode[] _itemCodes = MapCodes.Items, _monsterCodes = MapCodes.Monsters;
        private Template[] _itemTemplates = new Template[MapCodes.Items.Length];
        private Template[] _monsterTemplates = new Template[MapCodes.Monsters.Length];
        private int _firstGid = 1;

        public void UseCodes(MapCode[] items, Template[] itemTemplates, MapCode[] monsters, Template[] monsterTemplates)
        {
            _itemCodes = items;
            _itemTemplates = itemTemplates;
            _monsterCodes = monsters;
            _monsterTemplates = monsterTemplates;
        }

        /// Where cells and object pixels of the map being built land.
        public MapGeometry Geometry => new MapGeometry(_size);

        private Vector3 CellCentre(int index) => Geometry.CellCentreAt(index, Width);

        private static readonly string[] CodeNames = BuildCodeNames();

        private static string[] BuildCodeNames()
        {
            var names = new string[256];
            for (int i = 0; i < names.Length; i++) names[i] = i.ToString(CultureInfo.InvariantCulture);
            return names;
        }

        private static string CodeName(int v) => v < CodeNames.Length ? CodeNames[v] : v.ToString(CultureInfo.InvariantCulture);

        private static int RowOf(MapCode[] table, int code)
        {
            for (int i = 0; i < table.Length; i++)
                if (table[i].Code == code) return i;
            return -1;
        }

        private void CreateItem(int[] itemdata) => BuildCodes(itemdata, _itemCodes, _itemTemplates);

        private void CreateMonsters(int[] monsterData)
        {
            BeginSpecialMonsters();
            BuildCodes(monsterData, _monsterCodes, _monsterTemplates);
            EndSpecialMonsters();
        }

        // one grid of codes: a code of the table builds its object, any other value a plain block
        // standing at its cell (on the monster grid too, so that a strike bumps it from there)
        private void BuildCodes(int[] data, MapCode[] codes, Template[] templates)
        {
            for (int i = 0; i < data.Length; i++)
            {
                int v = data[i];
                if (v == 0) continue;
                var at = CellCentre(i);
                int row = RowOf(codes, v);
                if (row < 0) PlainBlock(v, at);
                else Build(codes[row], templates[row], at);
            }
        }

        private void Build(MapCode code, Template template, Vector3 cell)
        {
            var at = cell + new Vector3(code.Offset, 0f);
            switch (code.Kind)
            {
                case CodeKind.Spawn:
                    if (template == null) return;
                    var go = Scene.Pools.Spawn(template, GameMapTransform, at);
                    if (code.Name != null) go.Name = code.Name;
                    var sprite = code.Sprite == CodeSprite.WhatBox ? ImgWhatBox : code.Sprite == CodeSprite.BoxNormal ? ImgBoxNormal : null;
                    if (sprite != null)
                    {
                        var r = go.GetComponent<SpriteRenderer>();
                        if (r != null) r.Sprite = sprite;
                    }
                    if (code.InitBox) go.GetComponent<BasicItem>()?.InitBox();
                    // the flyer's range is measured from where it was placed
                    go.GetComponent<Enemies.Monster6>()?.SetPosition();
                    break;
                case CodeKind.Start:
                    _playerInitPosition = new Vector2(at.X, at.Y);
                    break;
                case CodeKind.Finish:
                    PlaceSingle(FinishObject, at);
                    break;
                case CodeKind.Key:
                    PlaceSingle(GameKeyObject, at);
                    break;
                case CodeKind.Monster9:
                    Enemies.Monster9.Active = true;
                    break;
                case CodeKind.Boss:
                    PlaceBoss(at);
                    break;
                case CodeKind.Nothing:
                    break;
            }
        }

        private static void PlaceSingle(GameObject single, Vector3 at)
        {
            if (single == null) return;
            single.SetActive(true);
            single.Transform.Position = at;
        }

        private GameObject PlainBlock(int v, Vector3 at)
        {
            if (BlockPrefabs == null) return null;
            var go = Scene.Pools.Spawn(BlockPrefabs, GameMapTransform, at);
            go.Name = CodeName(v);
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = ImgTiles[MapGeometry.SpriteEntry(v, _firstGid)];
            go.GetComponent<BasicItem>()?.InitBox();
            return go;
        }

        private readonly List<Vector2> _outline = new List<Vector2>();

        private void CreateCollider(List<TiledObject> objects)
        {
            if (ColliderPrefab == null) return;
            foreach (var o in objects)
            {
                if (o.Polygon == null) continue;
                var go = Scene.Pools.SpawnLocal(ColliderPrefab, GameMapTransform, Geometry.Point(o.X, o.Y));
                go.Name = "polygon";
                _outline.Clear();
                foreach (var (x, y) in o.Polygon) _outline.Add(MapGeometry.Offset(x, y));
                go.GetComponent<PolygonCollider2D>().SetPoints(_outline);
                go.Layer = Scene.Physics.Layers.IndexOf("Ground");
                go.Tag = "Ground";
            }
        }

        // placed and sized exactly as a pipe mouth
        private void PlaceBox(GameObject go, TiledObject o)
        {
            go.GetComponent<BoxCollider2D>().Size = MapGeometry.BoxSize(o.Width, o.Height);
            go.Transform.LocalPosition = Geometry.BoxCentre(o.X, o.Y, o.Width, o.Height);
        }

        private void CreateHuongDan(List<TiledObject> objects)
        {
            if (HuongDan == null) return;
            foreach (var o in objects)
            {
                var go = Scene.Pools.SpawnLocal(HuongDan, GameMapTransform, Vector3.Zero);
                PlaceBox(go, o);
                go.GetComponent<Screens.TutorialBox>().Content = o.Property("Content") ?? "";
            }
        }

        private void CreatePipe(List<TiledObject> objects)
        {
            PipesIn.Clear();
            PipesOut.Clear();
            if (Pipe == null) return;
            foreach (var o in objects)
            {
                var go = Scene.Pools.SpawnLocal(Pipe, GameMapTransform, Vector3.Zero);
                PlaceBox(go, o);
                go.Tag = "Pipe";
                var label = go.Transform.GetChild(0).GameObject;
                label.SetActive(false);
                var labelText = label.GetComponent<TextMesh>();
                if (labelText != null) labelText.Text = "";
                var pipe = go.GetComponent<Pipe>();
                // a pooled pipe keeps what its last map wrote: reset every field
                pipe.Map = "";
                pipe.IsOutPipe = false;
                pipe.IsOpen = false;
                pipe.IsHorizontalPipe = false;
                string s = o.Property("Level") ?? "";
                if (s.Contains("toi"))
                {
                    pipe.IsOpen = false;
                    if (s.Contains("_show"))
                    {
                        pipe.IsOpen = true;
                        s = s.Replace("_show", "");
                        var fields = s.Split('_');
                        var text = label.GetComponent<TextMesh>();
                        if (text != null && fields.Length > 1) text.Text = fields[1].Replace("level", "");
                        label.SetActive(true);
                    }
                    pipe.Map = s.Replace("toi_", "");
                    pipe.IsOutPipe = false;
                    PipesIn.Add(pipe);
                }
                else if (s.Contains("ra"))
                {
                    pipe.Map = s.Replace("ra_", "");
                    pipe.IsOutPipe = true;
                    PipesOut.Add(pipe);
                }
                // the editor writes a ticked-off box as "false"
                if (o.Properties.TryGetValue("Ngang", out var ngang) && ngang != "false") pipe.IsHorizontalPipe = true;
            }
        }
    }
}
