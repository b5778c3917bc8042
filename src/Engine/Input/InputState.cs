using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input
{
    /// Keys held and pressed this frame, and the pointer. The host (or a script) feeds it before a
    /// frame; the scene clears the per-frame edges after it. A key pressed and released before a
    /// frame reads it (a tap shorter than a frame) is latched: down and held for that frame,
    /// released with the next.
    public sealed class InputState
    {
        private static readonly int KeyCount = Enum.GetValues<Key>().Length;
        private readonly bool[] _held = new bool[KeyCount];
        private readonly bool[] _pressed = new bool[KeyCount];
        private readonly bool[] _released = new bool[KeyCount];
        private readonly bool[] _releaseNext = new bool[KeyCount];
        private readonly List<string> _clicks = new List<string>();

        /// Set while a full-screen card covers the game (Scene.Cover): the game beneath reads no
        /// keys. What lies on the card (the menus' navigator) reads them with throughCover.
        public bool Covered { get; internal set; }

        public bool GetKey(Key k) => !Covered && _held[(int)k];
        public bool GetKeyDown(Key k) => !Covered && _pressed[(int)k];
        public bool GetKeyUp(Key k) => !Covered && _released[(int)k];
        public bool GetKeyDown(Key k, bool throughCover) => (throughCover || !Covered) && _pressed[(int)k];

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
            if (held) _releaseNext[i] = false;
            if (_held[i] == held) return;
            if (!held && _pressed[i])
            {
                _releaseNext[i] = true;
                return;
            }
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
            for (int i = 0; i < KeyCount; i++)
            {
                if (!_releaseNext[i]) continue;
                _releaseNext[i] = false;
                _held[i] = false;
                _released[i] = true;
            }
            PointerPressed = false;
            PointerReleased = false;
            ScrollDelta = 0f;
            _clicks.Clear();
        }
    }
}
