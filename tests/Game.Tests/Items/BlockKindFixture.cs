/*
 * Builds flat levels from a list of item cells and gives the block tests their means of finding,
 * striking and inspecting blocks. A test calls Blocks once, picks a block by its cell with BoxAt,
 * drives it with Strike, then counts what was released by pool key. Lookups read the live children
 * of the map root, so they reflect the moment of the call.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Items;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Items
{
    /// A flat level with blocks from the item grid, and ways to look at them.
    internal static class BlockKindFixture
    {
        public const int HeroRow = 11;

        public static GameScene Blocks(int heroColumn, params (int r, int c, int code)[] items)
        {
            // The list copies the caller's cells and adds the hero's start, code 45, so a test
            // must not place a start itself.
            var cells = new List<(int, int, int)>(items) { (HeroRow, heroColumn, 45) };
            return Flat(map: new MapFixture(30, 13).Floor().Tiles("Item", cells.ToArray()));
        }

        public static BasicBox BoxAt(GameScene g, int r, int c)
        {
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var go = root.GetChild(i).GameObject;
                var box = go.GetComponent<BasicBox>();
                var p = go.Transform.Position;
                // Cell (8, 10) is centred at (5.6, -4.48). The height tolerance of 0.2 stays under
                // half a cell, 0.28, so a block in a neighbouring row cannot match.
                if (box != null && System.MathF.Abs(p.X - 0.56f * c) < 0.01f && System.MathF.Abs(p.Y + 0.56f * r) < 0.2f) return box;
            }
            return null;
        }

        /// Copies of that template now under the map root.
        public static int Count(GameScene g, string template)
        {
            var root = g.Map.GameMapTransform;
            int n = 0;
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GameObject.PoolKey == "Prefabs/" + template) n++;
            return n;
        }

        public static int Pickups(GameScene g) =>
            Count(g, "Mushroom") + Count(g, "FireItem") + Count(g, "MushroomLive") + Count(g, "Star");

        /// Strikes the block and runs past its bump; returns how high it rose.
        public static float Strike(GameScene g, BasicBox box, int frames = 20)
        {
            // The top starts at the rest height, so a block that does not bump returns exactly 0.
            float rest = box.Transform.Position.Y, top = rest;
            box.PlayerHitBox();
            for (int i = 0; i < frames; i++)
            {
                g.Scene.Step(Dt);
                top = System.MathF.Max(top, box.Transform.Position.Y);
            }
            return top - rest;
        }

        /// <summary>
        /// Both conditions are needed: a drawn trigger or an undrawn solid block does not count as
        /// hidden.
        /// </summary>
        public static bool IsHidden(BasicBox box) =>
            box.GetComponent<BoxCollider2D>().IsTrigger && !box.GetComponent<SpriteRenderer>().Enabled;

        public static Sprite Look(BasicBox box) => box.GetComponent<SpriteRenderer>().Sprite;
    }
}
