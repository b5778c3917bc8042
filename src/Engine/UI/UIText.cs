using System.Numerics;
using Engine.Drawing;

namespace Engine.UI
{
    /// A line (or lines, split at '\n') of the pixel font inside the rect: against its left edge,
    /// centre or right edge by Alignment, centred vertically. FontSize is the height of the font's
    /// glyph row in reference pixels, before the page scale.
    public sealed class UIText : UIRect
    {
        private string _text = "";
        // a number line written in place (the score): no new string each time it changes
        private char[] _chars;
        private int _length = -1;

        /// The text shown; a line set by SetText is made into a string only when asked for.
        public string Text
        {
            get
            {
                if (_length >= 0)
                {
                    _text = new string(_chars, 0, _length);
                    _length = -1;
                }
                return _text;
            }
            set
            {
                _text = value;
                _length = -1;
            }
        }

        /// Shows prefix followed by value (invariant digits), written into a buffer kept by the label.
        public void SetText(string prefix, int value)
        {
            prefix ??= "";
            int need = prefix.Length + 11;
            if (_chars == null || _chars.Length < need) _chars = new char[need];
            prefix.CopyTo(0, _chars, 0, prefix.Length);
            value.TryFormat(new System.Span<char>(_chars, prefix.Length, 11), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
            _length = prefix.Length + digits;
            _text = null;
        }

        /// Shows the line's text, copied into a buffer kept by the label.
        public void SetText(TextLine line)
        {
            var chars = line.Chars;
            if (_chars == null || _chars.Length < chars.Length) _chars = new char[chars.Length];
            chars.CopyTo(_chars);
            _length = chars.Length;
            _text = null;
        }

        /// Makes room for a line of that many characters now, so the first SetText makes none.
        public void Reserve(int chars)
        {
            if (_chars == null || _chars.Length < chars) _chars = new char[chars];
        }

        public float FontSize = 24f;
        public TextAnchor Alignment = TextAnchor.Center;

        public bool HasText => _length >= 0 ? _length > 0 : !string.IsNullOrEmpty(_text);

        /// Puts the text into a draw item as it is held, without making a string of it.
        public void PutText(ref DrawItem item)
        {
            bool inPlace = _length >= 0;
            item.Text = inPlace ? null : _text;
            item.TextChars = inPlace ? _chars : null;
            item.TextLength = inPlace ? _length : 0;
        }

        protected override void EmitSelf(DrawList list, ScreenRect rect, Vector2 scale, float alpha)
        {
            var color = Color;
            color.A *= alpha;
            if (!HasText || color.A <= 0f) return;
            float x = Alignment == TextAnchor.Left ? rect.Left : Alignment == TextAnchor.Right ? rect.Right : rect.Center.X;
            var item = new DrawItem
            {
                Kind = DrawKind.Text,
                Position = new Vector2(x, rect.Center.Y),
                Scale = new Vector2(System.MathF.Abs(scale.X), System.MathF.Abs(scale.Y)),
                Color = color,
                SortingOrder = SortingOrder,
                TextHeight = FontSize,
                Anchor = Alignment,
                Screen = true,
            };
            PutText(ref item);
            list.Add(item);
        }
    }
}
