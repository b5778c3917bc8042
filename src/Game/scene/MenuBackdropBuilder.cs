/*
 * Builds the picture behind the menu pages as one tree of UI images under the canvas. Build makes
 * a root with the MenuBackdrop component, then adds images from the back forward: sky, two layers,
 * ground, tiles, walker, hero. Each image ends in Plain; Tile2 and Pivot only turn a cell corner
 * or a sprite's pivot into the centre point Plain takes. Missing art is tolerated: sky and ground
 * fall back to a flat colour, the rest is left out. Nothing moves here; Layer only files image
 * pairs and speeds on the component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Screens;

namespace Game.Composition
{
    /// The menus' scene, drawn with the levels' own art: the overworld sky and hills (the far and
    /// near layers drift), a ground strip of tiles, blocks, a pipe, a walker and the hero.
    public static class MenuBackdropBuilder
    {
        public const float FarDrift = 6f, NearDrift = 14f; // px/s
        public const int GroundRows = 2;
        public const float Tile = 56f;
        // entries of the overworld sheet Maps/map1 (content/Maps/TILES.md)
        private const int GroundTop = 0, GroundFill = 1, Brick = 4, Question = 6, PipeTopLeft = 7, PipeTopRight = 8,
            PipeBodyLeft = 9, PipeBodyRight = 10, BushLeft = 24, BushMiddle = 29, BushRight = 34;

        /// <summary>
        /// The returned component already holds the page manager, the group and the layer lists.
        /// Its root starts at alpha 0, so nothing shows until that alpha is raised.
        /// </summary>
        public static MenuBackdrop Build(Scene scene, Transform canvas, PageManager pages)
        {
            var root = UiKit.Rect(scene, canvas, "MenuBackdrop", Vector2.Zero, new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight));
            var group = root.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            var b = root.AddComponent<MenuBackdrop>();
            b.Pages = pages;
            b.Group = group;
            var t = root.Transform;
            var full = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            var topLeft = Vector2.Zero;

            Plain(scene, t, "Sky", Sheet(scene, "Backgrounds/bg0_0", "bg0_0"), full * 0.5f, full, MenuPagesBuilder.Sky, topLeft);
            Layer(scene, t, b, "Far", Sheet(scene, "Backgrounds/bg0_1", "bg0_1"), FarDrift);
            Layer(scene, t, b, "Near", Sheet(scene, "Backgrounds/bg0_2", "bg0_2"), NearDrift);

            var map = scene.Resources.LoadSheet("Maps/map1");
            float groundTop = UIRect.ReferenceHeight - GroundRows * Tile;
            // Rounded up, so the last column may overhang the right edge but leaves no gap: a
            // width of 100 would take 2 columns, 112 px.
            int columns = (int)System.MathF.Ceiling(UIRect.ReferenceWidth / Tile);
            for (int c = 0; c < columns; c++)
                for (int r = 0; r < GroundRows; r++)
                    Plain(scene, t, "Ground", Entry(map, r == 0 ? GroundTop : GroundFill),
                        new Vector2(c * Tile + Tile * 0.5f, groundTop + r * Tile + Tile * 0.5f), new Vector2(Tile, Tile), new Color(0.55f, 0.3f, 0.15f, 1f), topLeft);
            // a pipe on the right, blocks over the middle
            float px = UIRect.ReferenceWidth - 3.5f * Tile;
            // px is the pipe's left edge, 196 px from the right side; the pipe is two tiles (112
            // px) wide, which leaves 84 px beside it.
            Tile2(scene, t, map, PipeTopLeft, px, groundTop - 2f * Tile);
            Tile2(scene, t, map, PipeTopRight, px + Tile, groundTop - 2f * Tile);
            Tile2(scene, t, map, PipeBodyLeft, px, groundTop - Tile);
            Tile2(scene, t, map, PipeBodyRight, px + Tile, groundTop - Tile);
            float by = groundTop - 4f * Tile;
            Tile2(scene, t, map, Brick, 3f * Tile, by);
            Tile2(scene, t, map, Question, 4f * Tile, by);
            Tile2(scene, t, map, Brick, 5f * Tile, by);
            Tile2(scene, t, map, BushLeft, 8f * Tile, groundTop - Tile);
            Tile2(scene, t, map, BushMiddle, 9f * Tile, groundTop - Tile);
            Tile2(scene, t, map, BushRight, 10f * Tile, groundTop - Tile);
            var walker = scene.Resources.LoadSheet("Sprites/monsters")?.Find("mon1_move_0");
            // Tested here because Pivot reads the sprite's size and pivot and can't take null.
            if (walker != null) Pivot(scene, t, "Walker", walker, new Vector2(px - 2f * Tile, groundTop), 1f, Color.White);
            Hero(scene, t, new Vector2(6.5f * Tile, groundTop));
            return b;
        }

        private static Sprite Sheet(Scene scene, string path, string name) => scene.Resources.LoadSheet(path)?.Find(name);

        // a layer as two copies side by side, so it can drift without a seam
        private static void Layer(Scene scene, Transform t, MenuBackdrop b, string name, Sprite sprite, float speed)
        {
            if (sprite == null) return;
            var size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            var centre = new Vector2(0.5f, 0.5f);
            var a = Plain(scene, t, name, sprite, Vector2.Zero, size, Color.White, centre);
            // Lies one full width to the right of the first copy, so the pair still fills the
            // screen when shifted left by up to that width.
            var c = Plain(scene, t, name, sprite, new Vector2(size.X, 0f), size, Color.White, centre);
            // The three lists share an index: pair i goes with Speeds[i]. Add to all of them or to
            // none.
            b.First.Add(a);
            b.Second.Add(c);
            b.Speeds.Add(speed);
        }

        /// <summary>
        /// pos is the image's centre, measured from the anchor point. The fallback colour counts
        /// only without a sprite; white leaves a sprite's own colours unchanged.
        /// </summary>
        private static UIImage Plain(Scene scene, Transform t, string name, Sprite sprite, Vector2 pos, Vector2 size, Color fallback, Vector2 anchor)
        {
            var go = scene.Create(name, t);
            var img = go.AddComponent<UIImage>();
            img.Anchor = anchor;
            img.AnchoredPosition = pos;
            img.Size = size;
            img.Sprite = sprite;
            img.Color = sprite != null ? Color.White : fallback;
            img.RaycastTarget = false;
            return img;
        }

        /// <summary>
        /// Null for a missing sheet or an entry at or past its end; entries must be zero or more.
        /// </summary>
        private static Sprite Entry(SpriteSheet map, int entry) => map != null && entry < map.Count ? map[entry] : null;

        /// <summary>
        /// Takes the cell's top left corner and adds half a tile: left 168 gives a centre at x 196.
        /// </summary>
        private static void Tile2(Scene scene, Transform t, SpriteSheet map, int entry, float left, float top)
        {
            var s = Entry(map, entry);
            if (s == null) return;
            Plain(scene, t, "Tile", s, new Vector2(left + Tile * 0.5f, top + Tile * 0.5f), new Vector2(Tile, Tile), Color.White, Vector2.Zero);
        }

        /// Puts a sprite's pivot at a screen point (y down), at scale screen px per sprite px.
        private static UIImage Pivot(Scene scene, Transform t, string name, Sprite s, Vector2 at, float scale, Color tint)
        {
            var size = new Vector2(s.Width * scale, s.Height * scale);
            // PivotY counts up from the sprite's bottom, hence 1 - PivotY where y runs down. A
            // 20x40 sprite with pivot (0.5, 0) placed at (100, 300) gets its corner at (90, 260)
            // and its centre at (100, 280), so its feet touch 300.
            var topLeftCorner = new Vector2(at.X - s.PivotX * size.X, at.Y - (1f - s.PivotY) * size.Y);
            var img = Plain(scene, t, name, s, topLeftCorner + size * 0.5f, size, Color.White, Vector2.Zero);
            img.Color = tint;
            return img;
        }

        // the small hero standing, from his rig's parts in its rest pose (bone offsets in units, 100 px each)
        private static void Hero(Scene scene, Transform t, Vector2 feet)
        {
            var sheet = scene.Resources.LoadSheet("Rigs/hero");
            if (sheet == null) return;
            var back = new Color(0.784f, 0.8f, 0.847f, 1f);
            // The greyed arm and leg go first, so the torso and the white limbs are laid over
            // them.
            Part(scene, t, sheet, "small_arm", feet, -0.04f, 0.25f, back);
            Part(scene, t, sheet, "small_leg", feet, -0.04f, 0.14f, back);
            Part(scene, t, sheet, "small_leg", feet, 0.04f, 0.14f, Color.White);
            Part(scene, t, sheet, "small_torso", feet, 0f, 0.14f, Color.White);
            Part(scene, t, sheet, "small_head", feet, 0f, 0.26f, Color.White);
            Part(scene, t, sheet, "small_arm", feet, 0.04f, 0.25f, Color.White);
        }

        private static void Part(Scene scene, Transform t, SpriteSheet sheet, string name, Vector2 feet, float x, float y, Color tint)
        {
            var s = sheet.Find(name);
            if (s == null) return;
            // Bone offsets have y up, so y is subtracted: the head at 0.26 lands 26 px above the
            // feet.
            Pivot(scene, t, "Hero", s, new Vector2(feet.X + x * 100f, feet.Y - y * 100f), 1f, tint);
        }
    }
}
