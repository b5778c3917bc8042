using System;
using System.IO;
using Engine.Resources;

namespace Desktop
{
    /// Files the game writes for itself: only a regular file (or a new one) is replaced, through a
    /// temporary file in the same folder and a rename, so a link, a device or a folder at the path
    /// is never written through, truncated or moved.
    public static class OwnFile
    {
        /// Null when the path can take a file of ours, else why not.
        public static string Refusal(string path)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return "is a link";
            switch (SafeFile.KindOf(path))
            {
                case SafeFile.Kind.Missing: return null;
                case SafeFile.Kind.Regular: return null;
                case SafeFile.Kind.Folder: return "is a folder";
                default: return "is not a regular file";
            }
        }

        public static void Write(string path, string text)
        {
            string why = Refusal(path);
            if (why != null) throw new IOException(path + " " + why + ": not replaced");
            string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            string temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                using (var s = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                using (var w = new StreamWriter(s))
                    w.Write(text);
                File.Move(temp, path, true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }

        /// The text of a regular file no bigger than max bytes, or null.
        public static string Read(string path, long max)
        {
            if (SafeFile.KindOf(path) != SafeFile.Kind.Regular || new FileInfo(path).LinkTarget != null) return null;
            try { return SafeFile.ReadText(path, max); }
            catch (IOException) { return null; }
        }
    }
}
