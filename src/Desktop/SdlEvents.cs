using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop
{
    /// What MonoGame does not pass on from SDL, the library under its window: mouse button
    /// events as they arrive (MonoGame only keeps the button's state, so a click pressed and
    /// released between two frames is never seen) and the video driver SDL chose. The library is
    /// the one MonoGame has already loaded; without it everything here answers "nothing".
    public static class SdlEvents
    {
        private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
        private const int ButtonOffset = 16; // SDL_MouseButtonEvent: type, timestamp, windowID, which, button
        private const byte LeftButton = 1;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate void AddEventWatchFn(EventFilter filter, IntPtr userData);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate IntPtr GetCurrentVideoDriverFn();

        private static IntPtr _library;
        private static bool _looked;
        private static EventFilter _filter; // kept alive: SDL holds a pointer to it
        private static int _downs, _ups;

        /// Starts counting left-button presses and releases; false when SDL cannot be reached.
        public static bool Watch()
        {
            if (_filter != null) return true;
            var add = Function<AddEventWatchFn>("SDL_AddEventWatch");
            if (add == null) return false;
            _filter = OnEvent;
            add(_filter, IntPtr.Zero);
            return true;
        }

        // SDL calls watches on the thread that pumps its events, MonoGame's one thread
        private static int OnEvent(IntPtr userData, IntPtr e)
        {
            uint type = (uint)Marshal.ReadInt32(e);
            if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(e, ButtonOffset) == LeftButton)
            {
                if (type == MouseButtonDown) _downs++;
                else _ups++;
            }
            return 1;
        }

        /// Left-button presses and releases since the last call.
        public static void TakeClicks(out int downs, out int ups)
        {
            downs = _downs;
            ups = _ups;
            _downs = _ups = 0;
        }

        /// The video driver SDL runs on ("x11", "wayland", "offscreen", ...), or null.
        public static string VideoDriver()
        {
            var get = Function<GetCurrentVideoDriverFn>("SDL_GetCurrentVideoDriver");
            var name = get?.Invoke() ?? IntPtr.Zero;
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }

        private static T Function<T>(string name) where T : Delegate
        {
            var lib = Library();
            if (lib == IntPtr.Zero || !NativeLibrary.TryGetExport(lib, name, out var f)) return null;
            return Marshal.GetDelegateForFunctionPointer<T>(f);
        }

        // the copy MonoGame loaded (another copy would have its own, empty event queue)
        private static IntPtr Library()
        {
            if (_looked) return _library;
            _looked = true;
            try
            {
                foreach (ProcessModule m in Process.GetCurrentProcess().Modules)
                {
                    string file = m.FileName ?? "";
                    string name = System.IO.Path.GetFileName(file);
                    if (!name.StartsWith("libSDL2", StringComparison.Ordinal) && !name.Equals("SDL2.dll", StringComparison.OrdinalIgnoreCase)) continue;
                    if (NativeLibrary.TryLoad(file, out _library)) break;
                }
            }
            catch (Exception e) when (e is InvalidOperationException || e is System.ComponentModel.Win32Exception || e is NotSupportedException)
            {
                _library = IntPtr.Zero;
            }
            return _library;
        }
    }
}
