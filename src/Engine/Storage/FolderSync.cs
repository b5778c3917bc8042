using System;
using System.Runtime.InteropServices;

namespace Engine.Storage
{
    /// Flushes a folder's entries to disk, so a file renamed into it survives a power cut.
    /// .NET opens no folder handles, so this asks the C library where there is one.
    public static class FolderSync
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open(string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        private static extern int Close(int fd);

        private const int ReadOnly = 0;

        /// True when the folder was flushed; false where the system offers no way (Windows keeps
        /// a rename in its journal) or the folder cannot be opened.
        public static bool Flush(string folder)
        {
            if (OperatingSystem.IsWindows()) return false;
            try
            {
                int fd = Open(folder, ReadOnly);
                if (fd < 0) return false;
                bool ok = Fsync(fd) == 0;
                Close(fd);
                return ok;
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                return false;
            }
        }
    }
}
