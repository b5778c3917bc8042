using System;
using System.Diagnostics;
using System.IO;

namespace Engine.Tests.Resources
{
    /// What a hostile user leaves where the game reads: pipes, links to devices, huge sparse files,
    /// files only their owner may read; and a way to run a program as an ordinary user when the
    /// tests run as root (as CI does), where permissions stop nothing.
    public static class SpecialFiles
    {
        public const int Nobody = 65534;

        public static string Folder(string tag = "special")
        {
            string dir = Path.Combine(Path.GetTempPath(), tag + "-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            return dir;
        }

        public static void Fifo(string path)
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
            p.WaitForExit();
            if (p.ExitCode != 0) throw new IOException("mkfifo failed");
        }

        /// A device node of the test's own at path (the null device's numbers), never the system's:
        /// code that wrongly moves or replaces what it finds then harms only this node. Where no node
        /// can be made (an ordinary user), a pipe stands in: neither is a regular file.
        public static bool Device(string path)
        {
            if (IsRoot)
            {
                using var p = Process.Start(new ProcessStartInfo("mknod", $"-m 666 {path} c 1 3") { UseShellExecute = false, RedirectStandardError = true });
                p.WaitForExit();
                if (p.ExitCode == 0) return true;
            }
            Fifo(path);
            return false;
        }

        /// A link at path to a zero device of the test's own (the numbers of /dev/zero, in a folder of
        /// its own), never the system's; where no node can be made, the link leads to a pipe.
        public static void ZeroLink(string path)
        {
            string node = Path.Combine(Folder("device"), "zero");
            bool made = false;
            if (IsRoot)
            {
                using var p = Process.Start(new ProcessStartInfo("mknod", $"-m 666 {node} c 1 5") { UseShellExecute = false, RedirectStandardError = true });
                p.WaitForExit();
                made = p.ExitCode == 0;
            }
            if (!made) Fifo(node);
            File.CreateSymbolicLink(path, node);
        }

        /// A file that reports gigabytes and holds none.
        public static void Sparse(string path, long bytes)
        {
            using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
            f.SetLength(bytes);
        }

        /// Makes path one of the kinds the tests try: "fifo", "dev-zero" (a link to a zero device of the test's own),
        /// "sparse" (3 GB reported), "folder"; "text" writes the text given.
        public static void Make(string kind, string path, string text = "{}")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            switch (kind)
            {
                case "fifo": Fifo(path); break;
                case "dev-zero": ZeroLink(path); break;
                case "sparse": Sparse(path, 3L << 30); break;
                case "folder": Directory.CreateDirectory(path); break;
                default: File.WriteAllText(path, text); break;
            }
        }

        public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess;

        /// Why a run as an ordinary user cannot be had here, or null.
        public static string NoOrdinaryUser()
        {
            if (OperatingSystem.IsWindows()) return "no Unix users on Windows";
            if (!IsRoot) return null; // the tests themselves run as an ordinary user
            if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv")) return "setpriv is not installed (util-linux)";
            return null;
        }

        /// Runs a program as the unprivileged user "nobody" when the tests run as root, else as
        /// the user they run as; its exit code and its output.
        public static (int Code, string Out, string Err) RunAsUser(string program, params string[] args)
        {
            var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (IsRoot)
            {
                psi.FileName = File.Exists("/usr/bin/setpriv") ? "/usr/bin/setpriv" : "/bin/setpriv";
                foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--", program }) psi.ArgumentList.Add(a);
            }
            else psi.FileName = program;
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            psi.Environment["XDG_DATA_HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_NOLOGO"] = "1";
            using var p = Process.Start(psi);
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(true);
                throw new TimeoutException($"{program} did not end within 60 s");
            }
            return (p.ExitCode, output.Result, errors.Result);
        }

        /// Opens a folder and everything in it to every user, as a shared temp folder is.
        public static void OpenToAll(string dir)
        {
            if (OperatingSystem.IsWindows()) return;
            var all = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                      UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute | UnixFileMode.OtherWrite | UnixFileMode.GroupWrite;
            for (var d = new DirectoryInfo(dir); d != null && d.FullName.StartsWith(Path.GetTempPath(), StringComparison.Ordinal) && d.FullName.Length > Path.GetTempPath().Length; d = d.Parent)
                File.SetUnixFileMode(d.FullName, all);
            foreach (var sub in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(sub, all);
        }
    }
}
