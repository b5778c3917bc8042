/*
 * Feeds SafeFile and ResourceLoader files that must be refused, and a few that must be read.
 * SpecialFiles makes the pipes, devices and sparse files, Loader gives a test its own content
 * folder and log, and Png writes an image header with chosen dimensions. Reads that might block go
 * through Within, which turns a hang into a failure. LoadText reports a refusal through its error
 * argument and LoadSheet through one log line, so the tests look for the reason in different
 * places.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine.Core;
using Engine.Resources;

namespace Engine.Tests.Resources
{
    /// Files the game reads are regular files of a bounded size: a pipe, a device or a huge sparse
    /// file is refused at once in one line, and a link out of the content folders is not followed.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class HostileFileTests
    {
        // runs a read on another thread, so that a hang fails the test instead of holding it
        private static T Within<T>(Func<T> read, double seconds = 1.0)
        {
            var task = Task.Run(read);
            // With the default of 1.0 the wait is 5 s, longer than the 1 s some callers measure
            // themselves: a slow read fails there, a stuck one here. The blocked task is not
            // cancelled, only abandoned. If the read throws, Wait throws an AggregateException
            // around it.
            if (!task.Wait(TimeSpan.FromSeconds(seconds * 5)))
                Assert.Fail("the read hung");
            return task.Result;
        }

        [Theory]
        [InlineData("fifo", "a pipe")]
        [InlineData("dev-zero", "a device")]
        [InlineData("sparse", "larger than")]
        [InlineData("folder", "a folder")]
        public void A_special_file_is_refused_at_once(string kind, string why)
        {
            string path = Path.Combine(SpecialFiles.Folder(), "map.json");
            SpecialFiles.Make(kind, path);
            var watch = Stopwatch.StartNew();
            // The exception is recorded inside the task, so it comes back as a plain result;
            // thrown out of it, it would arrive wrapped and the type check below would fail. The
            // limit is 1 << 20 = 1048576, which the sparse file has to exceed.
            var e = Within(() => Record.Exception(() => SafeFile.ReadText(path, 1 << 20)));
            Assert.True(watch.Elapsed.TotalSeconds < 1, $"{watch.Elapsed.TotalSeconds:0.0} s");
            Assert.IsType<SafeFile.FileFault>(e);
            Assert.Contains(why, e.Message);
        }

        [Fact]
        public void A_regular_file_and_a_link_to_one_are_read_whole()
        {
            string dir = SpecialFiles.Folder();
            File.WriteAllText(Path.Combine(dir, "a.json"), "{\"a\":1}");
            // The link target is relative and resolves against the folder of the link, not the
            // working directory.
            File.CreateSymbolicLink(Path.Combine(dir, "b.json"), "a.json");
            Assert.Equal("{\"a\":1}", SafeFile.ReadText(Path.Combine(dir, "b.json"), 100));
            // The kind reported is that of the file the link leads to, not of the link.
            Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(Path.Combine(dir, "b.json")));
            Assert.Equal(SafeFile.Kind.Missing, SafeFile.KindOf(Path.Combine(dir, "c.json")));
            Assert.Equal(SafeFile.Kind.Other, SafeFile.KindOf("/dev/null"));
        }

        /// <summary>
        /// Each call makes a new log and loader, so a test can count log lines without those of
        /// another.
        /// </summary>
        private static (ResourceLoader, Log, string) Loader()
        {
            string dir = SpecialFiles.Folder("content");
            var log = new Log();
            var r = new ResourceLoader(log);
            r.AddFolder(dir);
            return (r, log, dir);
        }

        [Theory]
        [InlineData("fifo")]
        [InlineData("dev-zero")]
        [InlineData("sparse")]
        public void A_special_map_file_gives_no_text_and_says_why(string kind)
        {
            var (r, _, dir) = Loader();
            SpecialFiles.Make(kind, Path.Combine(dir, "Maps", "level1_1.json"));
            // The delegate can return only the text, so the error is a captured variable that the
            // lambda fills.
            string error = null;
            string text = Within(() => r.LoadText("Maps/level1_1", out error));
            Assert.Null(text);
            // a link to a device leads out of the content folders before it is anything else
            Assert.Contains(kind == "dev-zero" ? "leads out of the content folders" : "cannot be read", error);
        }

        [Fact]
        public void A_link_out_of_the_content_folders_is_refused_like_a_path_out_of_them()
        {
            var (r, log, dir) = Loader();
            string outside = Path.Combine(SpecialFiles.Folder("elsewhere"), "secret.json");
            // The target is an ordinary readable file with valid JSON, so only its place outside
            // the content folder can be the reason for refusing it.
            File.WriteAllText(outside, "{\"secret\":1}");
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.CreateSymbolicLink(Path.Combine(dir, "Maps", "level1_1.json"), outside);
            Assert.Null(r.FindFile("Maps/level1_1.json"));
            Assert.Null(r.LoadText("Maps/level1_1", out string error));
            Assert.Contains("leads out of the content folders", error);
            // a link inside the folders is followed
            File.WriteAllText(Path.Combine(dir, "Maps", "real.json"), "{}");
            File.CreateSymbolicLink(Path.Combine(dir, "Maps", "level1_2.json"), "real.json");
            Assert.Equal("{}", r.LoadText("Maps/level1_2", out _));
            // The refusals above went to the caller through null results and the error argument;
            // nothing was logged.
            Assert.Equal(0, log.Count);
        }

        /// <summary>
        /// Builds only the start of a PNG: the 8-byte signature and a 25-byte IHDR chunk whose
        /// checksum is left at zero, 33 bytes in all. There is no pixel data, so it serves tests
        /// that need no more than the declared size.
        /// </summary>
        private static byte[] Png(int w, int h)
        {
            var b = new byte[33];
            new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
            // Width and height are stored with the highest byte first, as PNG requires: 16384 is
            // 0x4000 and becomes 0, 0, 64, 0.
            b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
            b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
            // Bit depth 8 and colour type 6, which is RGBA in PNG.
            b[24] = 8; b[25] = 6;
            return b;
        }

        /// <summary>
        /// Pairs a descriptor with a fragment of the message it must cause. In the row with x 8 and
        /// w 2147483647 the sum overflows an int and turns negative, so a bounds check on x + w
        /// alone would let it through. The last two rows fail before any field is read: one is
        /// valid JSON of the wrong shape, the other does not parse.
        /// </summary>
        public static TheoryData<string, string> BadDescriptors() => new TheoryData<string, string>
        {
            { "{\"grid\":{\"w\":0,\"h\":16,\"count\":4}}", "\"w\" is 0" },
            { "{\"grid\":{\"w\":16,\"h\":0,\"count\":4}}", "\"h\" is 0" },
            { "{\"grid\":{\"w\":16,\"h\":16,\"count\":2000000000}}", "\"count\" is 2000000000" },
            { "{\"grid\":{\"w\":16,\"h\":16,\"count\":-1}}", "\"count\" is -1" },
            { "{\"grid\":{\"w\":\"16\",\"h\":16,\"count\":4}}", "must be a whole number" },
            { "{\"sprites\":[{\"name\":null,\"x\":0,\"y\":0,\"w\":8,\"h\":8}]}", "\"name\" must be a text" },
            { "{\"sprites\":[{\"name\":\"a\",\"x\":8,\"y\":0,\"w\":2147483647,\"h\":8}]}", "\"w\" is 2147483647" },
            { "{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":0}]}", "\"h\" is 0" },
            { "{\"sprites\":[{\"name\":\"a\",\"x\":-1,\"y\":0,\"w\":8,\"h\":8}]}", "\"x\" is -1" },
            { "{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"px\":\"nan\"}]}", "\"px\" must be a number" },
            { "{\"sprites\":{}}", "must be an array" },
            { "[1]", "not a JSON object" },
            { "{\"sprites\":[nul]}", "malformed JSON" },
        };

        [Theory]
        [MemberData(nameof(BadDescriptors))]
        public void A_broken_sheet_descriptor_is_refused_in_one_line(string descriptor, string why)
        {
            var (r, log, dir) = Loader();
            // The image is the same 32x32 header that loads in the last test, so the refusal can
            // only come from the descriptor.
            File.WriteAllBytes(Path.Combine(dir, "s.png"), Png(32, 32));
            File.WriteAllText(Path.Combine(dir, "s.sheet.json"), descriptor);
            var watch = Stopwatch.StartNew();
            Assert.Null(Within(() => r.LoadSheet("s")));
            Assert.True(watch.Elapsed.TotalSeconds < 1);
            Assert.Equal(1, log.Count);
            // Single also fails if the refusal was spread over several entries, and the length
            // limit below keeps a message from growing with its input.
            string line = log.Last.Single();
            Assert.Contains(why, line);
            Assert.True(line.Length < 300, line);
        }

        [Theory]
        [InlineData(16384, 16384)]
        [InlineData(0, 16)]
        [InlineData(100000, 1)]
        public void A_sheet_image_declaring_too_many_pixels_is_refused_before_decoding(int w, int h)
        {
            var (r, log, dir) = Loader();
            // The cases are 16384 x 16384 = 268435456 pixels, a width of zero, and a single row
            // with one very long side. The file holds no pixels, so the refusal has to rest on the
            // declared size.
            File.WriteAllBytes(Path.Combine(dir, "s.png"), Png(w, h));
            File.WriteAllText(Path.Combine(dir, "s.sheet.json"), "{\"grid\":{\"w\":1,\"h\":1,\"count\":1}}");
            Assert.Null(r.LoadSheet("s"));
            Assert.Contains($"declares {w}x{h} pixels", log.Last.Single());
            // Called directly, the image reader throws; LoadSheet turns the same fault into null
            // and a log line.
            Assert.Throws<FormatException>(() => ResourceLoader.ReadImage(Path.Combine(dir, "s.png")));
        }

        [Theory]
        [InlineData("fifo")]
        [InlineData("dev-zero")]
        [InlineData("sparse")]
        public void A_special_sheet_image_or_descriptor_is_refused_at_once(string kind)
        {
            // The image and the descriptor are replaced in turn while the other stays valid, with
            // a new loader each round so that the log holds the lines of one refusal only.
            foreach (string which in new[] { "s.png", "s.sheet.json" })
            {
                var (r, log, dir) = Loader();
                File.WriteAllBytes(Path.Combine(dir, "s.png"), Png(32, 32));
                File.WriteAllText(Path.Combine(dir, "s.sheet.json"), "{\"grid\":{\"w\":16,\"h\":16,\"count\":4}}");
                // The name has to be free before the special file can be made in its place.
                File.Delete(Path.Combine(dir, which));
                SpecialFiles.Make(kind, Path.Combine(dir, which));
                Assert.Null(Within(() => r.LoadSheet("s")));
                Assert.Single(log.Last);
            }
        }

        [Fact]
        public void A_sound_sheet_fixture_loads_when_it_is_sound()
        {
            // Serves as the control for the refusal tests: the header-only image and this grid are
            // accepted, so those tests fail on the part they change and not on the fixture.
            var (r, log, dir) = Loader();
            File.WriteAllBytes(Path.Combine(dir, "s.png"), Png(32, 32));
            File.WriteAllText(Path.Combine(dir, "s.sheet.json"), "{\"grid\":{\"w\":16,\"h\":16,\"count\":4},\"sprites\":[{\"name\":\"a\",\"x\":16,\"y\":16,\"w\":16,\"h\":16}]}");
            var sheet = r.LoadSheet("s");
            Assert.NotNull(sheet);
            // The 32x32 image holds 2 x 2 = 4 grid cells of 16, and the named sprite adds a fifth.
            // That sprite ends at 16 + 16 = 32, exactly on the image edge, which must still be
            // allowed.
            Assert.Equal(5, sheet.Count);
            Assert.Equal(0, log.Count);
        }
    }
}
