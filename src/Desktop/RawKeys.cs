using Engine.Input;
using Microsoft.Xna.Framework.Input;
using Key = Engine.Input.Key;

namespace Desktop
{
    /// The keyboard's own keys for the settings panel: the key that went down this frame, its
    /// name, and the player's binding of each game action.
    public sealed class RawKeys
    {
        // room for every key a KeyboardState can hold: GetPressedKeys throws on a smaller array
        private const int MaxKeys = 256;
        private readonly Keys[] _now = new Keys[MaxKeys];
        private readonly Keys[] _last = new Keys[MaxKeys];
        private int _lastCount;

        public void Update(InputState input, KeyboardState kb)
        {
            input.KeyName ??= KeyNames.Printed;
            input.IsMenuKey ??= KeyNames.IsMenuKey;
            input.DefaultKeyCode ??= DefaultCode;
            int count = kb.GetPressedKeyCount();
            if (count > 0) kb.GetPressedKeys(_now);
            for (int i = 0; i < count; i++)
            {
                var k = _now[i];
                if (k == Keys.None || k == Keys.Escape || Contains(_last, _lastCount, k)) continue;
                input.SetRawKey((int)k, null);
                break;
            }
            System.Array.Copy(_now, _last, count);
            _lastCount = count;
        }

        // the keyboard keys of the game actions when the player has not changed them
        public static int DefaultCode(Key key)
        {
            switch (key)
            {
                case Key.Left: return (int)Keys.Left;
                case Key.Right: return (int)Keys.Right;
                case Key.Up: return (int)Keys.Up;
                case Key.Down: return (int)Keys.Down;
                case Key.Space: return (int)Keys.Space;
                case Key.LeftControl: return (int)Keys.LeftControl;
                default: return 0;
            }
        }

        private static bool Contains(Keys[] keys, int count, Keys k)
        {
            for (int i = 0; i < count; i++) if (keys[i] == k) return true;
            return false;
        }

        /// The keyboard key of a game key: the player's own for a game action, else the default.
        public static Keys Bound(Engine.Storage.IntStore store, Key key, Keys fallback)
        {
            if (store == null) return fallback;
            for (int i = 0; i < KeyBindings.Actions.Length; i++)
            {
                if (KeyBindings.Actions[i] != key) continue;
                int code = KeyBindings.Code(store, i);
                return code > 0 ? (Keys)code : fallback;
            }
            return fallback;
        }
    }
}
