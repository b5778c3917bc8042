using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage
{
    /// Whatever stands at the settings path, the store opens at once, uses what it can read, and
    /// every later write lands where the path leads: no hang, no stray temp file, no lost link.
    /// Pipes, links and file modes as a Unix desktop has them.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class StoreFaultTests
    {
        private const string Good = "{\"CLife\": 7}";

        private static string Folder()
        {
            string dir = Path.Combine(Path.GetTempPath(), "store-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            return dir;
        }

        private static void MakeFifo(string path)
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        // fault, what the first read finds (3 = the default), set aside, the path after a write:
        // "file" a regular file, "link" still the link it was
        public static IEnumerable<object[]> Faults() => new[]
        {
            new object[] { "a pipe", 3, true, "file" },
            new object[] { "a folder", 3, true, "file" },
            new object[] { "an empty file", 3, true, "file" },
            new object[] { "a link to a good file", 7, false, "link" },
            new object[] { "a chain of links", 7, false, "link" },
            new object[] { "a link to nothing yet", 3, false, "link" },
            new object[] { "a link to a pipe", 3, true, "link" },
            new object[] { "a link to a folder", 3, true, "file" },
            new object[] { "a loop of links", 3, true, "file" },
            new object[] { "a private file", 7, false, "file" },
        };

        private static string Prepare(string fault, string dir)
        {
            string path = Path.Combine(dir, "prefs.json");
            string real = Path.Combine(dir, "real.json");
            switch (fault)
            {
                case "a pipe": MakeFifo(path); break;
                case "a folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
                case "an empty file": File.WriteAllText(path, ""); break;
                case "a link to a good file":
                    File.WriteAllText(real, Good);
                    File.CreateSymbolicLink(path, "real.json");
                    break;
                case "a chain of links":
                    Directory.CreateDirectory(Path.Combine(dir, "sync"));
                    File.WriteAllText(Path.Combine(dir, "sync", "prefs.json"), Good);
                    File.CreateSymbolicLink(Path.Combine(dir, "middle.json"), Path.Combine(dir, "sync", "prefs.json"));
                    File.CreateSymbolicLink(path, "middle.json");
                    break;
                case "a link to nothing yet": File.CreateSymbolicLink(path, Path.Combine("later", "prefs.json")); break;
                case "a link to a pipe":
                    MakeFifo(real);
                    File.CreateSymbolicLink(path, "real.json");
                    break;
                case "a link to a folder":
                    Directory.CreateDirectory(Path.Combine(dir, "photos"));
                    File.CreateSymbolicLink(path, "photos");
                    break;
                case "a loop of links":
                    File.CreateSymbolicLink(path, "other.json");
                    File.CreateSymbolicLink(Path.Combine(dir, "other.json"), "prefs.json");
                    break;
                case "a private file":
                    File.WriteAllText(path, Good);
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    break;
            }
            return path;
        }

        [Theory]
        [MemberData(nameof(Faults))]
        public async Task Whatever_stands_at_the_path_the_store_opens_at_once_and_writes_where_it_leads(
            string fault, int first, bool setAside, string after)
        {
            string dir = Folder();
            string path = Prepare(fault, dir);
            string linkBefore = new FileInfo(path).LinkTarget;
            var log = new Log();

            var open = Task.Run(() => new FileIntStore(path, log));
            if (await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(5))) != open)
            {
                // let the stuck reader go before failing
                using (var w = new FileStream(fault == "a pipe" ? path : Path.Combine(dir, "real.json"), FileMode.Open, FileAccess.Write)) { }
                Assert.Fail($"{fault}: the store did not open within 5 s");
            }
            var store = await open;
            Assert.Equal(first, store.GetInt("CLife", 3));
            Assert.Equal(setAside ? 1 : 0, log.Count);
            if (setAside) Assert.Contains("damaged", string.Join("", log.Last));

            store.SetInt("CLife", 5);
            store.SetInt("CMap", 2);
            Assert.Equal(setAside ? 1 : 0, log.Count); // every write landed
            Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));

            var again = new FileIntStore(path, log);
            Assert.Equal((5, 2), (again.GetInt("CLife"), again.GetInt("CMap")));
            if (after == "link") Assert.Equal(linkBefore, new FileInfo(path).LinkTarget);
            else
            {
                Assert.Null(new FileInfo(path).LinkTarget);
                Assert.False(Directory.Exists(path));
            }
            if (fault == "a private file")
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            if (fault == "a link to a folder") Assert.True(Directory.Exists(Path.Combine(dir, "photos")));
            if (fault == "a folder")
                Assert.Single(Directory.GetDirectories(dir, "prefs.json.damaged-*"));
        }

        [Fact]
        public async Task Two_games_writing_at_once_lose_no_write()
        {
            string path = Path.Combine(Folder(), "prefs.json");
            var logA = new Log();
            var logB = new Log();
            var a = new FileIntStore(path, logA);
            var b = new FileIntStore(path, logB);
            using var go = new ManualResetEventSlim();
            var ta = Task.Run(() => { go.Wait(); for (int i = 1; i <= 300; i++) a.SetInt("A", i); });
            var tb = Task.Run(() => { go.Wait(); for (int i = 1; i <= 300; i++) b.SetInt("B", i); });
            go.Set();
            await Task.WhenAll(ta, tb).WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(0, logA.Count);
            Assert.Equal(0, logB.Count);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path), "*.tmp"));
            // the file holds one game's last complete write
            var last = new FileIntStore(path, logA);
            Assert.True(last.GetInt("A") == 300 || last.GetInt("B") == 300);
            Assert.Equal(0, logA.Count);
        }

        [Fact]
        public void The_folder_is_flushed_after_the_rename_where_the_system_allows()
        {
            string dir = Folder();
            Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.Flush(dir));
            Assert.False(FolderSync.Flush(Path.Combine(dir, "missing")));
        }
    }
}
