using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Fx;
using Game.Items;
using Game.Level;
using static Game.Composition.Templates;

namespace Game.Composition
{
    /// Gadgets, hazards, guns and the monsters of later levels: their looks, colliders, tags and layers
    /// now, their behaviour with their own kinds. Each shows the tile of its map code, as the editor does.
    public static class PlaceholderTemplates
    {
        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "BayChong", s =>
            {
                var go = Placeholder(s, "BayChong", "FireRotate", Layers.Item, true, true);
                // it hurts where its spikes are drawn
                var box = go.GetComponent<BoxCollider2D>();
                box.Size = HazardValues.SpikeSize;
                box.Offset = HazardValues.SpikeOffset;
                return go;
            });
        }

        private static GameObject Placeholder(Scene s, string name, string tag, int layer, bool trigger, bool item)
        {
            // the tile of the first code that builds it, as the map editor shows that code
            int tile = MapCodes.EditorTile(MapCodes.CodeOf(name));
            var go = Sprite(s, name, 0);
            go.GetComponent<SpriteRenderer>().Sprite = TileSprite(s, tile);
            go.Tag = tag;
            go.Layer = layer;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            box.IsTrigger = trigger;
            if (item) go.AddComponent<BasicItem>();
            return go;
        }
    }
}
