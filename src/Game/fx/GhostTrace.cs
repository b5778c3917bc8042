using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Game.Fx
{
    /// Where the hero was and how he looked on each frame of a run, kept beside the run's input:
    /// what a ghost draws. Text, one line a frame: "x y time flip big [animation]", the animation
    /// named only when it changes.
    public sealed class GhostTrace
    {
        public struct Frame
        {
            public float X, Y, Time;
            public bool Flip, Big;
            public int Animation; // index into Animations
        }

        public const int MaxFrames = 60 * 60 * 10; // ten minutes

        // room for every animation a hero has: a name first seen in play does not grow the list
        public readonly List<string> Animations = new List<string>(32);
        private Frame[] _frames = new Frame[60 * 60 * 2]; // two minutes before it has to grow
        public int Count { get; private set; }

        public Frame this[int i] => _frames[i];

        public void Clear() => Count = 0;

        /// Sets frame i (frames skipped since the last repeat it); nothing past MaxFrames.
        public void Set(int i, float x, float y, string animation, float time, bool flip, bool big)
        {
            if (i < 0 || i >= MaxFrames) return;
            if (i >= _frames.Length) System.Array.Resize(ref _frames, System.Math.Min(MaxFrames, System.Math.Max(i + 1, _frames.Length * 2 + 600)));
            var f = new Frame { X = x, Y = y, Time = time, Flip = flip, Big = big, Animation = IndexOf(animation) };
            for (int k = Count; k < i; k++) _frames[k] = Count > 0 ? _frames[Count - 1] : f;
            _frames[i] = f;
            if (i + 1 > Count) Count = i + 1;
        }

        private int IndexOf(string name)
        {
            name ??= "";
            for (int i = 0; i < Animations.Count; i++) if (Animations[i] == name) return i;
            Animations.Add(name);
            return Animations.Count - 1;
        }

        public string Format(string title)
        {
            var sb = new StringBuilder();
            sb.Append("# ghost of ").Append(title).Append(": x y time flip big [animation when it changes], one line a frame\n");
            int last = -1;
            for (int i = 0; i < Count; i++)
            {
                var f = _frames[i];
                sb.Append(f.X.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ')
                  .Append(f.Y.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ')
                  .Append(f.Time.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ')
                  .Append(f.Flip ? '1' : '0').Append(' ').Append(f.Big ? '1' : '0');
                if (f.Animation != last) sb.Append(' ').Append(Animations[f.Animation]);
                last = f.Animation;
                sb.Append('\n');
            }
            return sb.ToString();
        }

        /// Null for a text that is not a trace (a bad line ends the trace where it stands).
        public static GhostTrace Parse(string text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            var t = new GhostTrace();
            string anim = "";
            int frame = 0;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                // the animation is the rest of the line: names hold blanks ("nhay len")
                var w = line.Split(' ', 6);
                if (w.Length < 5 || !F(w[0], out float x) || !F(w[1], out float y) || !F(w[2], out float time)) break;
                if (w.Length > 5) anim = w[5];
                t.Set(frame++, x, y, anim, time, w[3] == "1", w[4] == "1");
                if (frame >= MaxFrames) break;
            }
            return t.Count > 0 ? t : null;
        }

        private static bool F(string s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && System.Math.Abs(v) < 1e6f;
    }
}
