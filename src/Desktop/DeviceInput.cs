using System;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Key = Engine.Input.Key;

namespace Desktop
{
    /// Keyboard, gamepad, mouse and touch into the scene's input. Only changes of a device are
    /// passed on, so keys and clicks fed by an input script are not undone by an idle keyboard.
    public sealed class DeviceInput
    {
        private const float StickDeadZone = 0.5f;

        private static readonly Key[] GameKeys =
        {
            Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.LeftControl, Key.RightControl, Key.P, Key.Escape, Key.Enter,
        };
        private static readonly Keys[] KeyboardKeys =
        {
            Keys.Left, Keys.Right, Keys.Up, Keys.Down, Keys.Space, Keys.LeftControl, Keys.RightControl, Keys.P, Keys.Escape, Keys.Enter,
        };

        private readonly bool[] _last = new bool[GameKeys.Length];
        private bool _lastPointerHeld, _lastFullScreenChord;
        private Vector2 _lastPointer; // back-buffer pixels

        /// The player's keys for the game actions (KeyBindings); null keeps the defaults.
        public Engine.Storage.IntStore Bindings;
        private readonly RawKeys _raw = new RawKeys();

        /// F11 or Alt+Enter went down this frame.
        public bool FullScreenPressed { get; private set; }

        /// windowToBuffer converts window coordinates to back-buffer pixels (1 unless the window is scaled).
        public void Update(InputState input, bool focused, Rectangle letterbox, Vector2 windowToBuffer)
        {
            var kb = focused ? Keyboard.GetState() : default;
            var pad = focused ? GamePad.GetState(PlayerIndex.One) : default;
            bool alt = kb.IsKeyDown(Keys.LeftAlt) || kb.IsKeyDown(Keys.RightAlt);

            bool chord = kb.IsKeyDown(Keys.F11) || (alt && kb.IsKeyDown(Keys.Enter));
            FullScreenPressed = chord && !_lastFullScreenChord;
            _lastFullScreenChord = chord;

            for (int i = 0; i < GameKeys.Length; i++)
            {
                bool held = kb.IsKeyDown(RawKeys.Bound(Bindings, GameKeys[i], KeyboardKeys[i])) || (pad.IsConnected && PadHeld(pad, GameKeys[i]));
                // Alt+Enter is the window's, not the game's
                if (GameKeys[i] == Key.Enter && alt) held = _last[i];
                if (held == _last[i]) continue;
                _last[i] = held;
                input.SetKey(GameKeys[i], held);
            }

            _raw.Update(input, kb);
            ReadWheel(focused, input);
            input.PadConnected = pad.IsConnected;
            ReadPointer(focused, windowToBuffer, out var position, out bool pointerHeld);
            if (pointerHeld == _lastPointerHeld && position == _lastPointer) return;
            _lastPointerHeld = pointerHeld;
            _lastPointer = position;
            input.SetPointer(Letterbox.ToReference(position, letterbox), pointerHeld);
        }

        public static bool PadHeld(GamePadState pad, Key key)
        {
            var stick = pad.ThumbSticks.Left;
            var d = pad.DPad;
            switch (key)
            {
                case Key.Left: return stick.X < -StickDeadZone || d.Left == ButtonState.Pressed;
                case Key.Right: return stick.X > StickDeadZone || d.Right == ButtonState.Pressed;
                case Key.Up: return stick.Y > StickDeadZone || d.Up == ButtonState.Pressed;
                case Key.Down: return stick.Y < -StickDeadZone || d.Down == ButtonState.Pressed;
                case Key.Space: return pad.Buttons.A == ButtonState.Pressed;
                case Key.LeftControl: return pad.Buttons.X == ButtonState.Pressed;
                // Start pauses during play, B goes back in the menus: both are the game's Escape
                case Key.Escape: return pad.Buttons.Start == ButtonState.Pressed || pad.Buttons.B == ButtonState.Pressed;
                default: return false;
            }
        }

        private int _lastWheel = int.MinValue;

        // the wheel's total turns into notches (120 a notch) turned since the last frame
        private void ReadWheel(bool focused, InputState input)
        {
            int wheel = Mouse.GetState().ScrollWheelValue;
            if (_lastWheel != int.MinValue && focused && wheel != _lastWheel) input.AddScroll((wheel - _lastWheel) / 120f);
            _lastWheel = wheel;
        }

        /// The first touch when there is one, else the mouse's left button.
        private void ReadPointer(bool focused, Vector2 windowToBuffer, out Vector2 position, out bool held)
        {
            position = _lastPointer;
            held = false;
            if (!focused) return;
            var touches = TouchPanel.GetState();
            if (touches.Count > 0)
            {
                var t = touches[0];
                position = t.Position * windowToBuffer;
                held = t.State == TouchLocationState.Pressed || t.State == TouchLocationState.Moved;
                return;
            }
            var mouse = Mouse.GetState();
            position = new Vector2(mouse.X, mouse.Y) * windowToBuffer;
            held = mouse.LeftButton == ButtonState.Pressed;
        }
    }
}
