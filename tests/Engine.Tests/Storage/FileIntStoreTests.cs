/*
 * Exercises FileIntStore on real files, each test in a temp folder of its own: a round trip
 * through a second store, damaged content, and a path that cannot be written. Each test hands its
 * store a Log and checks the count too, so a surplus message fails the test just as a wrong value
 * does.
 */
using System.IO;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage
{
    public class FileIntStoreTests
    {
        private static string TempFile()
        {
            // The folder is made but the file is not, so a store opened on this path starts from
            // nothing.
            string dir = Path.Combine(Path.GetTempPath(), "store-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            return Path.Combine(dir, "prefs.json");
        }

        [Fact]
        public void Values_persist_between_runs_and_missing_keys_read_their_default()
        {
            string file = TempFile();
            var log = new Log();
            var a = new FileIntStore(file, log);
            Assert.Equal(3, a.GetInt("CLife", 3));
            a.SetInt("CLife", 5);
            a.SetInt("TrollLive4", -2);
            // The second store knows only what is on disk, so 5 and -2 show that both writes had
            // reached it.
            var b = new FileIntStore(file, log);
            Assert.Equal(5, b.GetInt("CLife", 3));
            Assert.Equal(-2, b.GetInt("TrollLive4"));
            Assert.False(File.Exists(file + ".tmp"));
            Assert.Equal(0, log.Count);
        }

        /// <summary>
        /// In order: cut-off JSON, a root that is no object, a value of the wrong type, a number
        /// above int's 2147483647, and no JSON.
        /// </summary>
        [Theory]
        [InlineData("{\"CLife\": 5")]
        [InlineData("[1, 2]")]
        [InlineData("{\"CLife\": \"five\"}")]
        [InlineData("{\"CLife\": 99999999999}")]
        [InlineData("\0\0\0garbage")]
        public void A_damaged_file_is_kept_aside_and_defaults_are_used(string content)
        {
            string file = TempFile();
            File.WriteAllText(file, content);
            var log = new Log();
            var store = new FileIntStore(file, log);
            Assert.Equal(3, store.GetInt("CLife", 3));
            Assert.Equal(1, log.Count);
            Assert.Contains("damaged", string.Join("", log.Last));
            Assert.False(File.Exists(file));
            var aside = Directory.GetFiles(Path.GetDirectoryName(file), "prefs.json.damaged-*");
            Assert.Single(aside);
            Assert.Equal(content, File.ReadAllText(aside[0]));
            store.SetInt("CLife", 4);
            Assert.Equal(4, new FileIntStore(file, log).GetInt("CLife", 3));
        }

        [Fact]
        public void An_unwritable_place_keeps_values_in_memory_and_logs_once()
        {
            string dir = TempFile(); // a file where the store wants a folder
            File.WriteAllText(dir, "x");
            var log = new Log();
            var store = new FileIntStore(Path.Combine(dir, "prefs.json"), log);
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            Assert.Equal(2, store.GetInt("b"));
            Assert.Equal(1, log.Count);
        }
    }
}
