using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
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

        private Vector3 CellCentre(int index) => new Vector3(_size * (index % Width), -_size * (index / Width), 0f);

        private static readonly string[] CodeNames = BuildCodeNames();

        private static string[] BuildCodeNames()
        {
            var names = new string[256];
            for (int i = 0; i < names.Length; i++) names[i] = i.ToString(CultureInfo.InvariantCulture);
            return names;
        }

        private static string CodeName(int v) => v < CodeNames.Length ? CodeNames[v] : v.ToString(CultureInfo.InvariantCulture);

        private void CreateItem(int[] itemdata)
        {
            for (int i = 0; i < itemdata.Length; i++)
            {
                int v = itemdata[i];
                if (v == 0) continue;
                var at = CellCentre(i);
                switch (v)
                {
                    case 7: PlaceItem(CoinBox, at, ImgWhatBox); break;
                    case 17: PlaceItem(CoinBoxHidden, at, null); break;
                    case 24: PlaceItem(Loxo, at, null); break;
                    case 26: PlaceItem(CoinPrefabs, at, null); break;
                    case 29: break;
                    case 31:
                        if (FinishObject != null)
                        {
                            FinishObject.SetActive(true);
                            FinishObject.Transform.Position = at - new Vector3(0f, 0.84f, 0f);
                        }
                        break;
                    case 32: PlaceItem(BarUpDown, at, null); break;
                    case 33: PlaceItem(Gun, at, null); break;
                    case 34: PlaceItem(FireUpDown, at - new Vector3(0f, 1.8f, 0f), null); break;
                    case 36: PlaceItem(HiddenCoinBox, at, ImgBoxNormal); break;
                    case 37: PlaceItem(MushroomLiveHiddenNormalBox, at, ImgBoxNormal); break;
                    case 38: PlaceItem(MushroomBox, at, ImgWhatBox); break;
                    case 40: PlaceItem(StarBox, at, ImgBoxNormal); break;
                    case 41:
                    case 42: PlaceItem(LimitMonster, at, null); break;
                    case 43: PlaceItem(BayChong, at, null); break;
                    case 45: _playerInitPosition = new Vector2(at.X, at.Y); break;
                    case 46: PlaceItem(MushroomLiveHiddenBox, at, null); break;
                    case 48:
                        // a gun bullet is no block (no InitBox); it goes under the map root all the
                        // same, or it would outlive its level
                        if (GunBullet2 != null) Scene.Pools.Spawn(GunBullet2, GameMapTransform, at);
                        break;
                    case 50: PlaceItem(MushroomHiddenBox, at, ImgBoxNormal); break;
                    case 58: PlaceItem(FireRotate, at, null); break;
                    case 62:
                        if (GameKeyObject != null)
                        {
                            GameKeyObject.SetActive(true);
                            GameKeyObject.Transform.Position = at;
                        }
                        break;
                    default: PlainBlock(v, at); break;
                }
            }
        }

        private void PlaceItem(Template template, Vector3 at, Sprite sprite)
        {
            if (template == null) return;
            var go = Scene.Pools.Spawn(template, GameMapTransform, at);
            if (sprite != null)
            {
                var r = go.GetComponent<SpriteRenderer>();
                if (r != null) r.Sprite = sprite;
            }
            go.GetComponent<BasicItem>()?.InitBox();
        }

        private GameObject PlainBlock(int v, Vector3 at)
        {
            if (BlockPrefabs == null) return null;
            var go = Scene.Pools.Spawn(BlockPrefabs, GameMapTransform, at);
            go.Name = CodeName(v);
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = ImgTiles[v - 1];
            go.GetComponent<BasicItem>()?.InitBox();
            return go;
        }

        private void CreateMonsters(int[] monsterData)
        {
            BeginSpecialMonsters();
            for (int i = 0; i < monsterData.Length; i++)
            {
                int v = monsterData[i];
                if (v == 0) continue;
                var at = CellCentre(i);
                switch (v)
                {
                    case 14: Enemies.Monster9.Active = true; break;
                    case 19: PlaceMonster(Monster1, at, "Mon1"); break;
                    case 20: PlaceMonster(Monster7, at, "Mon7"); break;
                    case 21: PlaceMonster(Monster4, at, "Mon4"); break;
                    case 27: PlaceMonster(Monster2, at, "Mon2"); break;
                    case 28: PlaceMonster(Monster3, at, "Mon3"); break;
                    case 55: PlaceMonster(Monster6, at, "Mon6")?.GetComponent<Enemies.Monster6>()?.SetPosition(); break;
                    case 57: PlaceBoss(at); break;
                    case 63: PlaceMonster(SpawnFish, at, "SpawnFish"); break;
                    default:
                        // a plain block, placed but not initialised as the item grid's are
                        if (BlockPrefabs == null) break;
                        var go = Scene.Pools.Spawn(BlockPrefabs, GameMapTransform, at);
                        go.Name = CodeName(v);
                        var r = go.GetComponent<SpriteRenderer>();
                        if (r != null) r.Sprite = ImgTiles[v - 1];
                        break;
                }
            }
            EndSpecialMonsters();
        }

        private GameObject PlaceMonster(Template template, Vector3 at, string name)
        {
            if (template == null) return null;
            var go = Scene.Pools.Spawn(template, GameMapTransform, at);
            go.Name = name;
            return go;
        }

        private readonly List<Vector2> _outline = new List<Vector2>();

        private void CreateCollider(List<TiledObject> objects)
        {
            if (ColliderPrefab == null) return;
            foreach (var o in objects)
            {
                if (o.Polygon == null) continue;
                var go = Scene.Pools.SpawnLocal(ColliderPrefab, GameMapTransform, new Vector3(o.X / 100f - 0.28f, 0.28f - o.Y / 100f, 0f));
                go.Name = "polygon";
                _outline.Clear();
                foreach (var (x, y) in o.Polygon) _outline.Add(new Vector2(x / 100f, -y / 100f));
                go.GetComponent<PolygonCollider2D>().SetPoints(_outline);
                go.Layer = Scene.Physics.Layers.IndexOf("Ground");
                go.Tag = "Ground";
            }
        }

        // placed and sized exactly as a pipe mouth
        private void PlaceBox(GameObject go, TiledObject o)
        {
            float x = o.X, y = o.Y, w = o.Width, h = o.Height;
            go.GetComponent<BoxCollider2D>().Size = new Vector2(w / 100f, h / 100f);
            go.Transform.LocalPosition = new Vector3(x / 100f - 0.28f + w / 200f, 0.28f - y / 100f - h / 200f, 0f);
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
                var pipe = go.GetComponent<Pipe>();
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
                if (o.Properties.ContainsKey("Ngang")) pipe.IsHorizontalPipe = true;
            }
        }
    }
}
