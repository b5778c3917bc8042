using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Pooling;
using Game.Composition;
using Game.Enemies;
using Game.Items;

namespace Game.Level
{
    /// The item and monster grids of a classic map: a code of the code tables builds its object,
    /// any other value a plain block; and the scene's single special monsters the monster grid
    /// switches on (the hovering monster, code 14, and the scripted boss, code 57).
    public sealed partial class ClassicMapBuilder
    {
        // the code tables of the two grids and their templates, resolved when the scene is built
        private MapCode[] _itemCodes = MapCodes.Items, _monsterCodes = MapCodes.Monsters;
        private Template[] _itemTemplates = new Template[MapCodes.Items.Length];
        private Template[] _monsterTemplates = new Template[MapCodes.Monsters.Length];

        public void UseCodes(MapCode[] items, Template[] itemTemplates, MapCode[] monsters, Template[] monsterTemplates)
        {
            _itemCodes = items;
            _itemTemplates = itemTemplates;
            _monsterCodes = monsters;
            _monsterTemplates = monsterTemplates;
        }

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
            BossScripts.Instance?.GameObject.SetActive(false);
            Monster9.Active = false;
            BuildCodes(monsterData, _monsterCodes, _monsterTemplates);
            if (Monster9.Active) Monster9.Instance?.ActiveMonster();
        }

        // one grid of codes: a code of the table builds its object, any other value a plain block
        // standing at its cell (on the monster grid too, so that a strike bumps it from there)
        private void BuildCodes(int[] data, MapCode[] codes, Template[] templates)
        {
            for (int i = 0; i < data.Length; i++)
            {
                int v = data[i];
                if (v == 0) continue;
                var at = _map.Geometry.CellCentreAt(i, _map.Width);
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
                    var go = Scene.Pools.Spawn(template, Root, at);
                    if (code.Name != null) go.Name = code.Name;
                    var sprite = code.Sprite == CodeSprite.WhatBox ? _map.ImgWhatBox : code.Sprite == CodeSprite.BoxNormal ? _map.ImgBoxNormal : null;
                    if (sprite != null)
                    {
                        var r = go.GetComponent<SpriteRenderer>();
                        if (r != null) r.Sprite = sprite;
                    }
                    if (code.InitBox) go.GetComponent<BasicItem>()?.InitBox();
                    // the flyer's range is measured from where it was placed
                    go.GetComponent<Monster6>()?.SetPosition();
                    break;
                case CodeKind.Start:
                    _map.PlaceStart(new Vector2(at.X, at.Y));
                    break;
                case CodeKind.Finish:
                    PlaceSingle(_map.FinishObject, at);
                    break;
                case CodeKind.Key:
                    PlaceSingle(_map.GameKeyObject, at);
                    break;
                case CodeKind.Monster9:
                    Monster9.Active = true;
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

        private static void PlaceBoss(Vector3 at)
        {
            var boss = BossScripts.Instance;
            if (boss == null) return;
            boss.Init();
            boss.TransformMonster.Position = at;
        }

        private void PlainBlock(int v, Vector3 at)
        {
            var block = _map.BlockPrefabs;
            if (block == null) return;
            var go = Scene.Pools.Spawn(block, Root, at);
            go.Name = CodeName(v);
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = _map.ImgTiles[MapGeometry.SpriteEntry(v, _firstGid)];
            go.GetComponent<BasicItem>()?.InitBox();
        }
    }
}
