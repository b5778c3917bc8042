using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input
{
    /// Keys held and pressed this frame, and the pointer. The host (or a script) feeds it before a
    /// frame; the scene clears the per-frame edges after it.
    public sealed class InputState
    {
        private static readonly int KeyCount = Enum.GetValues<Key>().Length;
        private readonly bool[] _held = new bool[KeyCount];
        private readonly bool[] _pressed = new bool[KeyCount];
        private readonly bool[] _released = new bool[KeyCount];
        private readonly List<string> _clicks = new List<string>();

        public bool GetKey(Key k) => _held[(int)k];
        public bool GetKeyDown(Key k) => _pressed[(int)k];
        public bool GetKeyUp(Key k) => _released[(int)k];

        /// Pointer in UI reference pixels (1280×720, y down), and whether it is down.
        public Vector2 PointerPosition { get; private set; }
        public bool PointerHeld { get; private set; }
        public bool PointerPressed { get; private set; }
        public bool PointerReleased { get; private set; }

        public void SetPointer(Vector2 position, bool held)
        {
            PointerPosition = position;
            if (held == PointerHeld) return;
            PointerHeld = held;
            if (held) PointerPressed = true; else PointerReleased = true;
        }

        /// A gamepad is there: hints name its buttons instead of keys.
        public bool PadConnected;

        /// Mouse wheel notches turned this frame, positive away from the player (up).
        public float ScrollDelta { get; private set; }
        public void AddScroll(float notches) => ScrollDelta += notches;

        public void SetKey(Key k, bool held)
        {
            int i = (int)k;
            if (_held[i] == held) return;
            _held[i] = held;
            if (held) _pressed[i] = true; else _released[i] = true;
        }

        public void ReleaseAll()
        {
            for (int i = 0; i < KeyCount; i++) SetKey((Key)i, false);
        }

        /// Named UI buttons clicked this frame (input scripts, tests); the UI reads and clears them.
        public List<string> Clicks => _clicks;
        public void Click(string objectName) => _clicks.Add(objectName);

        /// A device key that went down this frame, as the host's code (0: none), and its name;
        /// the settings panel binds game actions to it.
        public int RawKeyPressed { get; private set; }
        public string RawKeyName { get; private set; } = "";
        /// The host's names of its key codes, for showing bindings.
        public System.Func<int, string> KeyName;
        /// The host's code of a game key's default device key (0: unknown), and whether a code
        /// belongs to the menus and the window (Enter, Escape, …), which no game action may take.
        public System.Func<Key, int> DefaultKeyCode;
        public System.Func<int, bool> IsMenuKey;

        public void SetRawKey(int code, string name)
        {
            RawKeyPressed = code;
            RawKeyName = name ?? "";
        }

        public void EndFrame()
        {
            RawKeyPressed = 0;
            Array.Clear(_pressed);
            Array.Clear(_released);
            PointerPressed = false;
            PointerReleased = false;
            ScrollDelta = 0f;
            _clicks.Clear();
        }
    }
}
