using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Player;

namespace Game.Composition
{
    /// The scene's one flagpole, cut from the finish tile of the classic sheet: a pole stretched
    /// to its height, a ball on top, the base at the foot, and the flag that slides down.
    public static class FinishBuilder
    {
        public const int Tile = 30;            // finish_flag of the classic sheet
        public const float PoleHeight = 8 * SceneValues.Cell;
        public const float PoleWidth = 0.2f;   // the touch zone, wider than the drawn pole
        public const float FlagRest = PoleHeight - 0.5f;

        // pixel rectangles within the 56 px tile: x, y (down), width, height
        private static readonly (int x, int y, int w, int h) PoleCut = (14, 36, 8, 8), BallCut = (12, 0, 10, 8),
            FlagCut = (20, 8, 30, 20), BaseCut = (8, 46, 20, 6);

        public static Finish Build(Scene scene)
        {
            var go = scene.Create("Finish");
            go.SetActive(false);
            go.Layer = Layers.Finish;
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(PoleWidth, PoleHeight);
            box.Offset = new Vector2(0f, PoleHeight * 0.5f);

            var tile = Templates.TileSprite(scene, Tile);
            var pole = Piece(scene, go, "Pole", tile, PoleCut, new Vector3(0f, PoleHeight * 0.5f, 0f));
            if (pole != null) pole.Transform.LocalScale = new Vector3(1f, PoleHeight / (PoleCut.h / Sprite.PixelsPerUnit), 1f);
            Piece(scene, go, "Ball", tile, BallCut, new Vector3(0f, PoleHeight + BallCut.h * 0.005f, 0f));
            Piece(scene, go, "Base", tile, BaseCut, new Vector3(0f, BaseCut.h * 0.005f, 0f));
            var flag = Piece(scene, go, "Flag", tile, FlagCut, new Vector3(0.02f + FlagCut.w * 0.005f, FlagRest, 0f));

            var finish = go.AddComponent<Finish>();
            finish.Flag = flag?.Transform;
            // its own Awake runs when the level first switches it on: the flag's rest is known by then
            return finish;
        }

        private static GameObject Piece(Scene scene, GameObject parent, string name, Sprite tile, (int x, int y, int w, int h) cut, Vector3 at)
        {
            var go = scene.Create(name, parent.Transform);
            go.Transform.LocalPosition = at;
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = 0;
            if (tile != null)
                r.Sprite = new Sprite { Sheet = tile.Sheet, Name = name, X = tile.X + cut.x, Y = tile.Y + cut.y, Width = cut.w, Height = cut.h };
            return go;
        }
    }
}
