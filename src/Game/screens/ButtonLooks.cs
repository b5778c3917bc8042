using Engine.Core;
using Engine.Drawing;
using Engine.UI;

namespace Game.Screens
{
    /// The pressed look of a button while it is held, and a dimmed one while it cannot be pressed.
    public sealed class ButtonLooks : Behaviour
    {
        public UIButton Button;
        public Sprite Normal, Pressed;
        private UIImage _image;
        private Color _color;

        protected override void Awake()
        {
            _image = GetComponent<UIImage>();
            if (_image != null) _color = _image.Color;
        }

        protected override void LateUpdate()
        {
            if (_image == null || Button == null) return;
            bool held = Button.IsHeld;
            if (Pressed != null) _image.Sprite = held ? Pressed : Normal;
            var c = _color;
            if (held && Pressed == null) c = new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
            if (!Button.IsInteractable) c = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
            _image.Color = c;
        }
    }
}
