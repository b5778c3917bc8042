using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Screens;

namespace Game.Composition
{
    /// Small builders of UI parts: panels, buttons with a label, texts. Sprites come from the
    /// "Sprites/ui" sheet when it is there; without it plain coloured rects keep every page usable.
    public static class UiKit
    {
        public const string Sheet = "Sprites/ui";
        public static readonly Color Ink = Color.White;
        public static readonly Color Shadow = new Color(0f, 0f, 0f, 0.75f);
        public static readonly Color PanelColor = new Color(0.13f, 0.1f, 0.22f, 0.94f);
        public static readonly Color ButtonColor = new Color(0.85f, 0.35f, 0.12f, 1f);
        public static readonly Color Backdrop = new Color(0f, 0f, 0f, 0.55f);

        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, SpriteSheet[]> Sheets =
            new System.Runtime.CompilerServices.ConditionalWeakTable<Scene, SpriteSheet[]>();

        /// A sprite of the UI sheet; the sheet is looked up once a scene, so a missing one is one log line.
        public static Sprite Find(Scene scene, string name)
        {
            var box = Sheets.GetValue(scene, s => new[] { s.Resources.LoadSheet(Sheet) });
            return box[0]?.Find(name);
        }

        public static GameObject Rect(Scene scene, Transform parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null)
        {
            var go = scene.Create(name, parent);
            var r = go.AddComponent<UIRect>();
            r.AnchoredPosition = pos;
            r.Size = size;
            r.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
            return go;
        }

        public static UIImage Image(Scene scene, Transform parent, string name, Vector2 pos, Vector2 size, Color color, string sprite = null, Vector2? anchor = null)
        {
            var go = scene.Create(name, parent);
            var img = go.AddComponent<UIImage>();
            img.AnchoredPosition = pos;
            img.Size = size;
            img.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
            img.Color = color;
            if (sprite != null)
            {
                var s = Find(scene, sprite);
                if (s != null)
                {
                    img.Sprite = s;
                    img.Color = Color.White;
                    // panels and buttons are framed in nine pieces; icons and level entries are drawn whole
                    if (sprite == "panel") { img.Border = 4; img.BorderScale = 4f; }
                    else if (sprite.StartsWith("button", StringComparison.Ordinal)) { img.Border = 4; img.BorderScale = 3f; }
                }
            }
            return img;
        }

        /// A full-screen dark backdrop that also keeps presses from what lies below.
        public static GameObject Modal(Scene scene, Transform parent, string name, Vector2 size, string title)
        {
            var back = Image(scene, parent, name, Vector2.Zero, new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight), Backdrop);
            Image(scene, back.Transform, "Pannel", Vector2.Zero, size, PanelColor, "panel");
            if (title != null) Text(scene, back.Transform, name + "Title", title, new Vector2(0f, -size.Y * 0.5f + 40f), new Vector2(size.X - 40f, 40f), 32f);
            return back.GameObject;
        }

        public static UIText Text(Scene scene, Transform parent, string name, string text, Vector2 pos, Vector2 size, float fontSize,
            TextAnchor align = TextAnchor.Center, Vector2? anchor = null)
        {
            // a drop shadow one font pixel down and right keeps the text readable on any background
            var go = scene.Create(name, parent);
            var shadow = go.AddComponent<TextShadow>();
            var t = go.AddComponent<UIText>();
            t.AnchoredPosition = pos;
            t.Size = size;
            t.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
            t.FontSize = fontSize;
            t.Text = text;
            t.Color = Ink;
            t.Alignment = align;
            shadow.Source = t;
            shadow.AnchoredPosition = t.AnchoredPosition;
            shadow.Size = t.Size;
            shadow.Anchor = t.Anchor;
            shadow.Offset = new Vector2(fontSize / 8f, fontSize / 8f);
            return t;
        }

        /// A button with its label as first child; OnClick is the action.
        public static UIButton Button(Scene scene, Transform parent, string name, string label, Vector2 pos, Vector2 size, Action onClick,
            float fontSize = 24f, Vector2? anchor = null)
        {
            var img = Image(scene, parent, name, pos, size, ButtonColor, "button", anchor);
            var looks = img.GameObject.AddComponent<ButtonLooks>();
            looks.Normal = img.Sprite;
            looks.Pressed = Find(scene, "button_pressed");
            Text(scene, img.Transform, name + "Text", label, new Vector2(0f, -2f), size - new Vector2(8f, 4f), fontSize);
            var b = img.GameObject.AddComponent<UIButton>();
            if (onClick != null) b.OnClick += onClick;
            looks.Button = b;
            return b;
        }

        /// A button with a press animation of kind TPress, which delivers onClick (a mouse click
        /// once the animation has played, a script or a key at once).
        public static UIButton Button<TPress>(Scene scene, Transform parent, string name, string label, Vector2 pos, Vector2 size, Action onClick,
            float fontSize = 24f, Vector2? anchor = null) where TPress : Game.Fx.ButtonBase, new()
        {
            var b = Button(scene, parent, name, label, pos, size, onClick, fontSize, anchor);
            Press<TPress>(b);
            return b;
        }

        /// Gives a button its press animation: the actions on the UIButton move to the animated
        /// behaviour, which calls them after (or with) its press.
        public static TPress Press<TPress>(UIButton b) where TPress : Game.Fx.ButtonBase, new()
        {
            var action = b.OnClick;
            b.OnClick = null;
            var press = b.GameObject.AddComponent<TPress>();
            press.OnClick += action;
            press.Bind();
            return press;
        }

        /// Adds an action to a button: to its press animation when it has one.
        public static void OnClick(UIButton b, Action action)
        {
            var press = b.GetComponent<Game.Fx.ButtonBase>();
            if (press != null) press.OnClick += action;
            else b.OnClick += action;
        }

        /// A particle effect of a panel, drawn just above its frame (the panel's first child) and
        /// under its texts and buttons; the setup gives its values.
        public static UIParticles Particles(Scene scene, Transform panel, string name, Vector2 pos, Vector2 size, Action<UIParticles> setup)
        {
            var go = scene.Create(name, panel);
            var p = go.AddComponent<UIParticles>();
            p.AnchoredPosition = pos;
            p.Size = size;
            p.Sprite = Find(scene, "sparkle");
            setup?.Invoke(p);
            p.Reserve();
            if (panel.ChildCount > 1) go.Transform.SetSiblingIndex(1);
            return p;
        }

        /// Makes a button pulse (110 % and back) while it is shown: the way on of a panel.
        public static void Pulse(UIButton b) => b.GameObject.AddComponent<Game.Fx.ButtonScalePingPong>();
    }
}
