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
    /// Devices are read once a frame; a key or the mouse button pressed and released between two
    /// reads is caught by its events (KeyWentDown, SdlEvents) and passed on as a tap, which the
    /// scene's input holds for one frame.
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
        // keyboard keys that went down since the last read, by their code
        private readonly bool[] _wentDown = new bool[256];
        private bool _lastPointerHeld, _lastFullScreenChord;
        private Vector2 _lastPointer; // back-buffer pixels

        /// The player's keys for the game actions (KeyBindings); null keeps the defaults.
        public Engine.Storage.IntStore Bindings;
        private readonly RawKeys _raw = new RawKeys();

        /// F11 or Alt+Enter went down this frame.
        public bool FullScreenPressed { get; private set; }

        /// The window's key-down event: remembered until the next read.
        public void KeyWentDown(Keys key)
        {
            int i = (int)key;
            if (i > 0 && i < _wentDown.Length) _wentDown[i] = true;
        }

        /// One game key's change since the last read: held is its state now, tapped that it went
        /// down in between. Returns the new last state.
        public static bool Feed(InputState input, Key key, bool last, bool held, bool tapped)
        {
            if (held != last) input.SetKey(key, held);
            else if (!held && tapped)
            {
                // down and up again between two reads
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
            return held;
        }

        /// The pointer's change since the last read; presses counts the left-button presses in between.
        public static void FeedPointer(InputState input, System.Numerics.Vector2 reference, bool last, bool held, int presses)
        {
            if (held == last && !held && presses > 0)
            {
                input.SetPointer(reference, true);
                input.SetPointer(reference, false);
                return;
            }
            input.SetPointer(reference, held);
        }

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
                var bound = RawKeys.Bound(Bindings, GameKeys[i], KeyboardKeys[i]);
                bool held = kb.IsKeyDown(bound) || (pad.IsConnected && PadHeld(pad, GameKeys[i]));
                bool tapped = focused && (int)bound > 0 && (int)bound < _wentDown.Length && _wentDown[(int)bound];
                // Alt+Enter is the window's, not the game's
                if (GameKeys[i] == Key.Enter && alt)
                {
                    held = _last[i];
                    tapped = false;
                }
                _last[i] = Feed(input, GameKeys[i], _last[i], held, tapped);
            }
            System.Array.Clear(_wentDown);

            _raw.Update(input, kb);
            ReadWheel(focused, input);
            input.PadConnected = pad.IsConnected;
            ReadPointer(focused, windowToBuffer, out var position, out bool pointerHeld);
            SdlEvents.TakeClicks(out int presses, out _);
            if (!focused) presses = 0;
            if (pointerHeld == _lastPointerHeld && position == _lastPointer && (pointerHeld || presses == 0)) return;
            FeedPointer(input, Letterbox.ToReference(position, letterbox), _lastPointerHeld, pointerHeld, presses);
            _lastPointerHeld = pointerHeld;
            _lastPointer = position;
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
