using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Screens;

namespace Game.Composition
{
    /// The game page: a full-screen rect with the top bar's labels and values.
    public static class GamePageBuilder
    {
        public const float BarY = 28f, LabelSize = 16f, ValueSize = 16f; // 2 px per font pixel, like all art

        public static GamePage Build(Scene scene)
        {
            var root = scene.Create("GamePage");
            root.SetActive(false);
            var rect = root.AddComponent<UIRect>();
            rect.Size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            var page = root.AddComponent<GamePage>();
            page.TextScore = Column(scene, root, "TextScore", "SCORE", 140f);
            page.TextCoin = Column(scene, root, "TextCoin", "COINS", 400f);
            page.TextMap = Column(scene, root, "TextMap", "", 640f);
            page.TextLive = Column(scene, root, "TextLive", "LIVES", 880f);
            page.TextTime = Column(scene, root, "TextTime", "TIME", 1140f);
            root.SetActive(true);
            return page;
        }

        private static UIText Column(Scene scene, GameObject root, string name, string label, float x)
        {
            if (label.Length > 0) Text(scene, root, name + "Label", label, x, BarY, LabelSize);
            return Text(scene, root, name, "", x, BarY + 22f, ValueSize);
        }

        private static UIText Text(Scene scene, GameObject root, string name, string text, float x, float y, float size)
        {
            var go = scene.Create(name, root.Transform);
            var t = go.AddComponent<UIText>();
            t.Anchor = Vector2.Zero;
            t.AnchoredPosition = new Vector2(x, y);
            t.Size = new Vector2(240f, size + 4f);
            t.FontSize = size;
            t.Text = text;
            t.Color = Color.White;
            return t;
        }
    }
}
