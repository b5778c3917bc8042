/*
 * Puts FileIntStore in front of pipes, links, devices, odd modes and other writers, and checks
 * both its answers and what is left on disk. Faults names each case with its expected results,
 * Prepare builds it in a fresh folder, and Look describes the path so that the theory can compare
 * it before and after the writes. The remaining tests cover a system path, two stores sharing one
 * file in turn and at once, and the folder flush. Case names tie Faults to Prepare and to the
 * theory's extra checks, so they must change together.
 */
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
    /// Whatever stands at the settings path, the store opens at once and uses what it can read. A
    /// regular file (or a link to one, or nothing yet) takes every later write; anything else is left
    /// exactly as it is, said once, and the run keeps its settings in memory: no hang, no stray temp
    /// file, no lost link, nothing moved. Pipes, links and file modes as a Unix desktop has them.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class StoreFaultTests
    {
        /// <summary>
        /// The value 7 differs from the default 3 and from the 5 written later, so a read of CLife
        /// tells where its value came from.
        /// </summary>
        private const string Good = "{\"CLife\": 7}";

        private static string Folder()
        {
            string dir = Path.Combine(Path.GetTempPath(), "store-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            return dir;
        }

        /// <summary>
        /// Blocks until mkfifo ends and checks its exit code, so a failed mkfifo stops the test
        /// here instead of leaving the path empty.
        /// </summary>
        private static void MakeFifo(string path)
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        // fault, what the first read finds (3 = the default), the one line it gives ("" none), the
        // path after the writes: "file" a regular file, "link" still the link it was, "left" as it was
        public static IEnumerable<object[]> Faults() => new[]
        {
            new object[] { "a pipe", 3, "not a regular file", "left" },
            new object[] { "a folder", 3, "is a folder", "left" },
            new object[] { "an empty file", 3, "damaged", "file" },
            new object[] { "a link to a good file", 7, "", "link" },
            new object[] { "a chain of links", 7, "", "link" },
            new object[] { "a link to nothing yet", 3, "", "link" },
            new object[] { "a link to a pipe", 3, "not a regular file", "left" },
            new object[] { "a link to a device", 3, "not a regular file", "left" },
            new object[] { "a device", 3, "not a regular file", "left" },
            new object[] { "a link to a folder", 3, "is a folder", "left" },
            new object[] { "a loop of links", 3, "loops", "left" },
            new object[] { "a private file", 7, "", "file" },
            new object[] { "a read-only file", 7, "read-only", "left" },
            new object[] { "a huge file", 3, "damaged", "file" },
        };

        // what stands at the path, to compare before and after: its link, its kind, its content
        private static string Look(string path)
        {
            // LinkTarget is the text stored in the link itself, null when the path is not a link,
            // so a link swapped for a plain file shows up in the result.
            var info = new FileInfo(path);
            string kind = Directory.Exists(path) ? "folder" : File.Exists(path) ? "exists" : "missing";
            string text = "";
            // Content is read only from small plain files. A pipe reports length 0 and is skipped,
            // as reading it would block; the 3 GB file is skipped by the upper bound.
            if (kind == "exists" && info.LinkTarget == null && info.Length > 0 && info.Length < 4096)
                text = File.ReadAllText(path);
            // A plain file with the good text gives |exists|{"CLife": 7}, and a link to a pipe
            // gives real.json|exists| with no text.
            return $"{info.LinkTarget}|{kind}|{text}";
        }

        /// <summary>
        /// Builds the named case and returns the path to open. That is prefs.json in each case;
        /// real.json is what several of the links lead to. A name missing from the switch would
        /// leave the path empty.
        /// </summary>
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
                    // A relative target is resolved from the folder that holds the link, not from
                    // the working directory.
                    File.CreateSymbolicLink(path, "real.json");
                    break;
                case "a chain of links":
                    Directory.CreateDirectory(Path.Combine(dir, "sync"));
                    File.WriteAllText(Path.Combine(dir, "sync", "prefs.json"), Good);
                    // Two hops: prefs.json leads to middle.json by a relative target, and that to
                    // sync/prefs.json by an absolute one. Following a single hop would end at
                    // another link.
                    File.CreateSymbolicLink(Path.Combine(dir, "middle.json"), Path.Combine(dir, "sync", "prefs.json"));
                    File.CreateSymbolicLink(path, "middle.json");
                    break;
                // The folder later does not exist either, so it has to be created before the first
                // write can land there.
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
                    // Each link names the other, so following them never reaches a file.
                    File.CreateSymbolicLink(path, "other.json");
                    File.CreateSymbolicLink(Path.Combine(dir, "other.json"), "prefs.json");
                    break;
                case "a private file":
                    File.WriteAllText(path, Good);
                    // Owner read and write only. The theory checks this mode again after the
                    // writes, since a file put in its place would not have it by itself.
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    break;
                // the tests' own device nodes: a store that moved a device must not move the system's
                case "a link to a device":
                    Engine.Tests.Resources.SpecialFiles.Device(real);
                    File.CreateSymbolicLink(path, "real.json");
                    break;
                case "a device": Engine.Tests.Resources.SpecialFiles.Device(path); break;
                case "a read-only file":
                    File.WriteAllText(path, Good);
                    // No write bit for anyone. Root may write regardless, so when the tests run as
                    // root the read-only line cannot come from a refused write.
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                    break;
                // 3L << 30 is 3221225472 bytes; the L matters, as the same shift on an int would
                // overflow.
                case "a huge file": Engine.Tests.Resources.SpecialFiles.Sparse(path, 3L << 30); break;
            }
            return path;
        }

        /// <summary>
        /// Runs in three stages: open under a time limit, write twice and check memory and log,
        /// then inspect the disk. The rows marked left end early, with the path unchanged; the
        /// others go on to a second store that must read the values back.
        /// </summary>
        [Theory]
        [MemberData(nameof(Faults))]
        public async Task Whatever_stands_at_the_path_the_store_opens_at_once_and_replaces_only_a_regular_file(
            string fault, int first, string line, string after)
        {
            string dir = Folder();
            string path = Prepare(fault, dir);
            // Both snapshots have to be taken before the store is opened, as opening alone may
            // already move a damaged file aside.
            string before = Look(path);
            string linkBefore = new FileInfo(path).LinkTarget;
            var log = new Log();

            var watch = Stopwatch.StartNew();
            // Opening a pipe for reading blocks until a writer appears, so the constructor runs on
            // another task and the wait for it is limited to 5 seconds.
            var open = Task.Run(() => new FileIntStore(path, log));
            if (await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(5))) != open)
            {
                // let the stuck reader go before failing
                using (var w = new FileStream(fault == "a pipe" ? path : Path.Combine(dir, "real.json"), FileMode.Open, FileAccess.Write)) { }
                Assert.Fail($"{fault}: the store did not open within 5 s");
            }
            var store = await open;
            // The 5 seconds above only catch a hang; an open that does finish must still take less
            // than one.
            Assert.True(watch.Elapsed.TotalSeconds < 1, $"{fault}: {watch.Elapsed.TotalSeconds:0.0} s to open");
            Assert.Equal(first, store.GetInt("CLife", 3));
            Assert.Equal(line == "" ? 0 : 1, log.Count);
            if (line != "") Assert.Contains(line, string.Join("", log.Last));

            store.SetInt("CLife", 5);
            store.SetInt("CMap", 2);
            Assert.Equal(line == "" ? 0 : 1, log.Count); // said once, however many writes
            Assert.Equal((5, 2), (store.GetInt("CLife"), store.GetInt("CMap"))); // the run keeps them
            // Subfolders are searched too, because a linked file may live in sync or later, and
            // its temp file with it.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));

            if (after == "left")
            {
                Assert.Equal(before, Look(path));
                Assert.Empty(Directory.GetFileSystemEntries(dir, "*.damaged-*"));
                // For this link Look reports only real.json|exists|, which a regular file in the
                // device's place would match too, so the target's kind is checked by itself. Other
                // also fits the pipe that Device makes when it cannot create a node.
                if (fault == "a link to a device") Assert.Equal(Engine.Resources.SafeFile.Kind.Other, Engine.Resources.SafeFile.KindOf(Path.Combine(dir, "real.json")));
                Assert.False(store.Saves);
                if (fault == "a read-only file") Assert.Equal(Good, File.ReadAllText(path));
                return;
            }
            // A new store has no memory of the writes, so 5 and 2 must come from disk, through the
            // link where there is one.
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
            // The full length under the new name shows that the huge file was set aside whole, not
            // cut short.
            if (fault == "a huge file")
                Assert.Equal(3L << 30, new FileInfo(Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"))).Length);
        }

        /// <summary>
        /// The value lives in memory only: GetInt returns 5 while Saves is false, and the single
        /// log line covers both the opening and the write.
        /// </summary>
        [Fact]
        public void A_settings_path_among_the_systems_files_is_never_read_moved_or_written()
        {
            var log = new Log();
            var store = new FileIntStore("/proc/self/status", log);
            store.SetInt("CLife", 5);
            Assert.Equal(5, store.GetInt("CLife"));
            Assert.False(store.Saves);
            Assert.Contains("system's own files", Assert.Single(log.Last));
            Assert.Empty(Directory.GetFiles("/proc/self", "status.damaged-*"));
        }

        /// <summary>
        /// B still remembers CLife as 3 when it writes TrollCoin, and A still remembers Music as 1
        /// when it writes CMap. Were a store to write out all it remembers, 9 would fall back to 3
        /// and 0 to 1. Music is read with default 1 so that a lost key cannot pass for the 0.
        /// </summary>
        [Fact]
        public void Two_games_sharing_the_file_keep_each_others_writes()
        {
            string path = Path.Combine(Folder(), "prefs.json");
            File.WriteAllText(path, "{\"Music\": 1, \"CLife\": 3}");
            var log = new Log();
            var a = new FileIntStore(path, log);
            var b = new FileIntStore(path, log);
            a.SetInt("CLife", 9);
            b.SetInt("TrollCoin", 40);  // B read the file before A wrote
            b.SetInt("Music", 0);
            a.SetInt("CMap", 4);
            var last = new FileIntStore(path, log);
            Assert.Equal((9, 40, 0, 4), (last.GetInt("CLife"), last.GetInt("TrollCoin"), last.GetInt("Music", 1), last.GetInt("CMap")));
            Assert.Equal(0, log.Count);
        }

        [Fact]
        public async Task Two_games_writing_at_once_lose_no_write()
        {
            string path = Path.Combine(Folder(), "prefs.json");
            // One log for each store, so each is written from one task only and a message can be
            // traced to its store.
            var logA = new Log();
            var logB = new Log();
            var a = new FileIntStore(path, logA);
            var b = new FileIntStore(path, logB);
            // Holds both tasks at the start, so that their 300 writes overlap instead of running
            // one after the other.
            using var go = new ManualResetEventSlim();
            var ta = Task.Run(() => { go.Wait(); for (int i = 1; i <= 300; i++) a.SetInt("A", i); });
            var tb = Task.Run(() => { go.Wait(); for (int i = 1; i <= 300; i++) b.SetInt("B", i); });
            go.Set();
            // The limit turns a deadlock between the two stores into a failure instead of an
            // endless run.
            await Task.WhenAll(ta, tb).WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(0, logA.Count);
            Assert.Equal(0, logB.Count);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path), "*.tmp"));
            // under the lock, each write merges the other game's: both last values are there
            var last = new FileIntStore(path, logA);
            Assert.Equal((300, 300), (last.GetInt("A"), last.GetInt("B")));
            Assert.Equal(0, logA.Count);
        }

        /// <summary>
        /// Flush reports its outcome as a bool: true for an existing folder except on Windows, and
        /// false, without throwing, for a missing one.
        /// </summary>
        [Fact]
        public void The_folder_is_flushed_after_the_rename_where_the_system_allows()
        {
            string dir = Folder();
            Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.Flush(dir));
            Assert.False(FolderSync.Flush(Path.Combine(dir, "missing")));
        }
    }
}
