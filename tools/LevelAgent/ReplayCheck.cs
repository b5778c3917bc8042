using System.Collections.Generic;
using System.IO;

namespace LevelAgent
{
    /// Plays a stored replay and compares it with what was stored: the win at the same frame and
    /// the same state every second. The message names the level and the first second that differs.
    public static class ReplayCheck
    {
        /// Null when the replay plays as stored, else what differs.
        public static string Check(LevelTarget target, string replaysDir, IReadOnlyList<string> content)
        {
            string path = ReplayFile.PathOf(replaysDir, target.Resource);
            if (!File.Exists(path)) return $"{target.Resource}: no stored replay ({path})";
            ReplayFile stored;
            try { stored = ReplayFile.Parse(target.Resource, File.ReadAllText(path)); }
            catch (System.FormatException e) { return $"{target.Resource}: {e.Message}"; }
            var run = ReplayPlayer.Play(target, stored.Script, stored.WinFrame + 600, content);
            return Compare(target.Resource, stored, run);
        }

        public static string Compare(string resource, ReplayFile stored, ReplayPlayer.Outcome run)
        {
            int n = System.Math.Min(stored.Hashes.Count, run.Hashes.Count);
            for (int i = 0; i < n; i++)
            {
                var a = stored.Hashes[i];
                var b = run.Hashes[i];
                if (a.Second != b.Second || a.Hash != b.Hash)
                    return $"{resource}: play differs at second {a.Second} (frame {a.Second * 60}): stored {a.Text}; now {b.Text}"
                        + (a.Text == b.Text ? " (the printed values agree: an object's position or a value finer than printed differs)" : "")
                        + (run.WinFrame < 0 ? "; no win within 10 s after the stored one" : $"; won at frame {run.WinFrame}, stored {stored.WinFrame}");
            }
            if (run.WinFrame != stored.WinFrame)
                return run.WinFrame < 0
                    ? $"{resource}: no win within 10 s of the stored frame {stored.WinFrame}"
                    : $"{resource}: won at frame {run.WinFrame}, stored {stored.WinFrame}";
            if (stored.Hashes.Count != run.Hashes.Count)
                return $"{resource}: {run.Hashes.Count} state hashes, stored {stored.Hashes.Count}";
            return null;
        }
    }
}
