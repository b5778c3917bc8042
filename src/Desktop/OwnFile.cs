using System;
using System.IO;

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
            if (Directory.Exists(path)) return "is a folder";
            if (!info.Exists) return info.LinkTarget != null ? "is a link" : null;
            if (info.LinkTarget != null || (info.Attributes & FileAttributes.ReparsePoint) != 0) return "is a link";
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0) return "is not a regular file";
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.None) != 0) return null;
            return null;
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
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists || info.LinkTarget != null || (info.Attributes & FileAttributes.Device) != 0 || info.Length > max) return null;
                using var s = new FileStream(path, FileMode.Open, FileAccess.Read);
                if (s.Length > max) return null;
                using var r = new StreamReader(s);
                return r.ReadToEnd();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
