using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Core;

namespace Engine.Input
{
    /// Scripted input: "FRAME +KEY", "FRAME -KEY", "FRAME click NAME"; '#' starts a comment.
    public sealed class InputScript
    {
        public struct Event
        {
            public int Frame;
            public Key Key;
            public bool Down;
            public string Click;
        }

        private readonly List<Event> _events = new List<Event>();
        private int _next;

        public IReadOnlyList<Event> Events => _events;

        /// Parses a script; a bad line throws FormatException naming the line.
        public static InputScript Parse(string text)
        {
            var s = new InputScript();
            var lines = text.Split('\n');
            for (int n = 0; n < lines.Length; n++)
            {
                string line = lines[n];
                int hash = line.IndexOf('#');
                if (hash >= 0) line = line.Substring(0, hash);
                line = line.Trim();
                if (line.Length == 0) continue;
                var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
                // a frame is plain digits: no sign, no blanks
                if (parts.Length < 2 || !IsDigits(parts[0]) || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                    throw new FormatException($"input line {n + 1}: expected 'FRAME +KEY', 'FRAME -KEY' or 'FRAME click NAME', got '{Shown(lines[n].Trim())}'");
                if (parts[1] == "click")
                {
                    if (parts.Length < 3) throw new FormatException($"input line {n + 1}: click needs one object name");
                    // object names may hold blanks ("Level 7")
                    s._events.Add(new Event { Frame = frame, Click = string.Join(" ", parts, 2, parts.Length - 2) });
                    continue;
                }
                char sign = parts[1][0];
                if ((sign != '+' && sign != '-') || parts.Length != 2 || !IsKeyName(parts[1].Substring(1)) ||
                    !Enum.TryParse(parts[1].Substring(1), false, out Key key) || key == Key.None)
                    throw new FormatException($"input line {n + 1}: unknown key event '{Shown(parts[1])}'");
                s._events.Add(new Event { Frame = frame, Key = key, Down = sign == '+' });
            }
            s._events.Sort((a, b) => a.Frame.CompareTo(b.Frame));
            return s;
        }

        private static bool IsDigits(string s)
        {
            if (s.Length == 0) return false;
            foreach (char c in s) if (c < '0' || c > '9') return false;
            return true;
        }

        // a line of the file as a message may show it: escaped and short
        private static string Shown(string s) => LogText.Clean(s, 120);

        // a key by its name only: Enum.TryParse also takes numbers and comma lists ("+3", "+Left,Up")
        private static bool IsKeyName(string s)
        {
            if (s.Length == 0 || !char.IsLetter(s[0])) return false;
            for (int i = 0; i < s.Length; i++) if (!char.IsLetterOrDigit(s[i])) return false;
            return true;
        }

        /// Applies the events of this frame (frames count from 0, the first frame run).
        public void Apply(int frame, InputState input)
        {
            while (_next < _events.Count && _events[_next].Frame <= frame)
            {
                var e = _events[_next++];
                if (e.Click != null) input.Click(e.Click);
                else input.SetKey(e.Key, e.Down);
            }
        }
    }
}
