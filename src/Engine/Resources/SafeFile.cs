using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Resources
{
    /// Reads files a player or an author hands the game: only regular files, only up to a cap. A pipe
    /// would hold the read forever and a device never ends, and both report a length of 0, so the
    /// type is asked of the opened file itself, and the file is opened without waiting for a writer.
    /// Every fault is a FileFault (an IOException) with a short reason.
    public static class SafeFile
    {
        public sealed class FileFault : IOException
        {
            public FileFault(string message) : base(message) { }
        }

        public enum Kind { Missing, Regular, Folder, Other }

        /// What is at path, following links: a regular file, a folder, something else, or nothing.
        public static Kind KindOf(string path)
        {
            if (string.IsNullOrEmpty(path)) return Kind.Missing;
            if (OperatingSystem.IsWindows())
                return File.Exists(path) ? Kind.Regular : Directory.Exists(path) ? Kind.Folder : Kind.Missing;
            var st = new Stat();
            if (SystemNative_Stat(path, ref st) != 0) return Kind.Missing;
            return TypeOf(st.Mode);
        }

        /// A file's whole text (UTF-8), or a FileFault.
        public static string ReadText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadBytes(path, maxBytes));

        /// A file's whole content, or a FileFault.
        public static byte[] ReadBytes(string path, long maxBytes)
        {
            using var s = Open(path, maxBytes, out long length);
            var bytes = new byte[length];
            int got = 0;
            while (got < bytes.Length)
            {
                int n = s.Read(bytes, got, bytes.Length - got);
                if (n == 0) break;
                got += n;
            }
            // a file that grew while read is cut at the length it had, one that shrank at its end
            if (got < bytes.Length) Array.Resize(ref bytes, got);
            return bytes;
        }

        /// A regular file opened for reading, at most maxBytes long, or a FileFault.
        public static FileStream Open(string path, long maxBytes, out long length)
        {
            if (string.IsNullOrEmpty(path)) throw new FileFault("no file name");
            SafeFileHandle handle = null;
            try
            {
                handle = OpenHandle(path);
                length = CheckOpened(handle, maxBytes);
                var s = new FileStream(handle, FileAccess.Read, 1);
                handle = null;
                return s;
            }
            catch (UnauthorizedAccessException) { throw new FileFault("permission denied"); }
            catch (FileNotFoundException) { throw new FileFault("not found"); }
            catch (DirectoryNotFoundException) { throw new FileFault("not found"); }
            finally { handle?.Dispose(); }
        }

        private static SafeFileHandle OpenHandle(string path)
        {
            if (OperatingSystem.IsLinux())
            {
                // no waiting for a pipe's writer: O_RDONLY | O_NONBLOCK | O_CLOEXEC
                int fd = open(path, 0x800 | 0x80000);
                if (fd < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    throw errno switch
                    {
                        2 or 20 => new FileFault("not found"),
                        13 or 1 => new FileFault("permission denied"),
                        21 => new FileFault("a folder, not a file"),
                        40 => new FileFault("a loop of links"),
                        _ => new FileFault($"cannot be opened (error {errno})"),
                    };
                }
                return new SafeFileHandle((IntPtr)fd, true);
            }
            // elsewhere the path is looked at first: a pipe swapped in after that is the only gap
            var kind = KindOf(path);
            if (kind == Kind.Missing) throw new FileFault("not found");
            if (kind != Kind.Regular) throw new FileFault(kind == Kind.Folder ? "a folder, not a file" : "not a regular file");
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        private static long CheckOpened(SafeFileHandle handle, long maxBytes)
        {
            long length;
            if (!OperatingSystem.IsWindows())
            {
                var st = new Stat();
                if (SystemNative_FStat(handle, ref st) != 0) throw new FileFault("cannot be examined");
                var kind = TypeOf(st.Mode);
                if (kind == Kind.Folder) throw new FileFault("a folder, not a file");
                if (kind != Kind.Regular) throw new FileFault(Describe(st.Mode));
                length = st.Size;
            }
            else length = RandomAccess.GetLength(handle);
            if (length > maxBytes) throw new FileFault($"larger than {maxBytes} bytes ({length})");
            return length;
        }

        private static Kind TypeOf(int mode) => (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            _ => Kind.Other,
        };

        private static string Describe(int mode) => (mode & 0xF000) switch
        {
            0x1000 => "a pipe, not a regular file",
            0x2000 => "a device, not a regular file",
            0x6000 => "a device, not a regular file",
            0xC000 => "a socket, not a regular file",
            _ => "not a regular file",
        };

        // The runtime's own portable file status (the layout of its native shim, the same on every
        // Unix it runs on): only the leading fields are read, the rest is room to spare.
        [StructLayout(LayoutKind.Sequential, Size = 320)]
        private struct Stat
        {
            public int Flags;
            public int Mode;
            public uint Uid;
            public uint Gid;
            public long Size;
            public long ATime, ATimeNsec, MTime, MTimeNsec, CTime, CTimeNsec, BirthTime, BirthTimeNsec;
            public long Dev, RDev, Ino;
        }

        /// The device and file numbers of what path leads to, or null: two paths with the same
        /// identity are one file, a hard link included.
        public static (long Dev, long Ino)? Identity(string path)
        {
            if (string.IsNullOrEmpty(path) || OperatingSystem.IsWindows()) return null;
            var st = new Stat();
            if (SystemNative_Stat(path, ref st) != 0) return null;
            return (st.Dev, st.Ino);
        }

        /// The path with every link and "." or ".." resolved, or null when it does not lead anywhere.
        public static string RealPath(string path)
        {
            if (string.IsNullOrEmpty(path)) return null;
            if (OperatingSystem.IsWindows())
            {
                try { return Path.GetFullPath(path); }
                catch (Exception e) when (e is ArgumentException || e is IOException || e is NotSupportedException) { return null; }
            }
            IntPtr p = realpath(path, IntPtr.Zero);
            if (p == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(p); }
            finally { free(p); }
        }

        /// True when path, links resolved, lies inside folder (itself resolved).
        public static bool IsInside(string path, string folder)
        {
            string real = RealPath(path), root = RealPath(folder);
            if (real == null || root == null) return false;
            if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
            var cmp = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            return real.StartsWith(root, cmp);
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
        private static extern int SystemNative_Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref Stat output);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
        private static extern int SystemNative_FStat(SafeFileHandle fd, ref Stat output);

        [DllImport("libc")]
        private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

        [DllImport("libc")]
        private static extern void free(IntPtr p);

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
