/*
 * Checks how skeleton rigs are read, by three routes. The shared fixture must parse without a log
 * line and with the expected indices, durations and sprites; a table of broken rigs must each give
 * null and one message; and a rig written to a temporary folder must load through ResourceLoader,
 * then fail once its sheet image is gone. RigFixture supplies the JSON and the in-memory sheet.
 */
using System;
using System.IO;
using Engine.Animation;
using Engine.Core;
using Engine.Resources;

namespace Engine.Tests.Animation
{
    public class SkeletonDataTests
    {
        [Fact]
        public void TheFixtureRigLoadsWithItsParts()
        {
            var log = new Log();
            var data = RigFixture.Data(log);
            Assert.Equal(0, log.Count);
            Assert.Equal(new[] { "root", "arm", "hand" }, data.Bones.ConvertAll(b => b.Name));
            // Parent, Index and the first argument of Get below are positions in the order of the
            // JSON arrays: arm is 1, hand is 2.
            Assert.Equal(1, data.FindBone("hand").Parent);
            Assert.Equal(2, data.FindSlot("hand").Index);
            Assert.Equal(1f, data.FindAnimation("wave").Duration);       // from the last key
            Assert.Equal(2f, data.FindAnimation("nhay  xuong").Duration); // as given
            // The attachment is called "arm" but names "arm_0" as its sprite, so this tells the
            // two names apart.
            Assert.Equal("arm_0", data.DefaultSkin.Get(1, "arm").Sprite.Name);
            Assert.Equal("fist", data.DefaultSkin.Get(2, "fist").Sprite.Name); // sprite defaults to the name
        }

        // single quotes stand for double ones, to keep the table readable
        [Theory]
        [InlineData("{ 'bones': ", "Rig t: ")]
        [InlineData("[]", "must be a JSON object")]
        [InlineData("{ 'slots': [] }", "'bones' must be a non-empty array")]
        [InlineData("{ 'bones': [ { 'name': 'a', 'parent': 'b' }, { 'name': 'b' } ] }", "bone 'a' has parent 'b'")]
        [InlineData("{ 'bones': [ { 'name': 'a' }, { 'name': 'a' } ] }", "bone 'a' is defined twice")]
        [InlineData("{ 'bones': [ { 'name': 'a', 'x': '1' } ] }", "bone 'a': 'x' must be a number")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'slots': [ { 'name': 's', 'bone': 'z' } ] }", "slot 's' is on unknown bone 'z'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'slots': [ { 'name': 's', 'bone': 'a', 'attachment': 'x' } ] }", "default skin lacks")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'slots': [ { 'name': 's', 'bone': 'a', 'color': 'red' } ] }", "colour 'red'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'slots': [ { 'name': 's', 'bone': 'a' } ], 'skins': { 'default': { 's': { 'x': { 'sprite': 'nope' } } } } }", "sprite 'nope' is not in sheet 'Rigs/arm'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'skins': { 'default': { 'q': {} } } }", "unknown slot 'q'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': { 'bones': { 'b': {} } } } }", "animation 'go' keys unknown bone 'b'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': { 'bones': { 'a': { 'spin': [] } } } } }", "unknown timeline 'spin'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': { 'bones': { 'a': { 'rotate': [] } } } } }", "must be a non-empty array of keys")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': { 'bones': { 'a': { 'rotate': [ { 'time': 1 }, { 'time': 0.5 } ] } } } } }", "key 1: time 0.5 comes before")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': { 'bones': { 'a': { 'rotate': [ { 'time': 0, 'curve': 'bouncy' } ] } } } } }", "unknown curve 'bouncy'")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'slots': [ { 'name': 's', 'bone': 'a' } ], 'animations': { 'go': { 'slots': { 's': { 'attachment': [ { 'time': 0, 'name': 'x' } ] } } } } }", "attachment 'x' is not in the default skin")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': { 'duration': -1 } } }", "duration must not be negative")]
        [InlineData("{ 'bones': [ { 'name': 'a' } ], 'animations': { 'go': {}, 'go': {} } }", "animation 'go' is defined twice")]
        public void AFaultyRigGivesNullAndOneLineNamingTheFault(string json, string fragment)
        {
            var log = new Log();
            // Swaps every single quote, so no row's JSON can hold an apostrophe as text. The
            // fragments keep theirs, since they are matched against the messages. The name "t"
            // becomes the "Rig t: " prefix.
            var data = SkeletonData.Parse(json.Replace('\'', '"'), RigFixture.Sheet(), log, "t");
            Assert.Null(data);
            // Exactly one line: a fault must not set off further messages. So each row should hold
            // a single fault, or the one reported may not be the one it is meant to test.
            Assert.Equal(1, log.Count);
            // The fragments also pin down rules of the format. Bone 'a' fails although its parent
            // 'b' exists, because a parent must be listed before its child; "key 1" is the second
            // key, counted from zero. The row with cut-off JSON asks for no more than the prefix.
            Assert.True(log.Contains(fragment), string.Join("\n", log.Last));
            Assert.True(log.Contains("Rig t: "));
        }

        [Fact]
        public void LoadFindsTheRigAndItsSheetInTheContentFolders()
        {
            // A fresh name for each run keeps parallel or aborted runs from meeting in the same
            // folder.
            string dir = Path.Combine(Path.GetTempPath(), "rigtest_" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(dir, "Rigs"));
            // The folder is removed in the finally block, so it goes even when an assertion
            // throws.
            try
            {
                File.WriteAllText(Path.Combine(dir, "Rigs", "arm.json"), RigFixture.Json);
                // A header without pixel data is enough for the sheet to load. Its 64 × 16 size
                // leaves room for the five sprites below, which end at x = 40.
                File.WriteAllBytes(Path.Combine(dir, "Rigs", "arm.png"), PngHeader(64, 16));
                // Must name the same five sprites as RigFixture.Sheet, because the same JSON is
                // resolved against them.
                File.WriteAllText(Path.Combine(dir, "Rigs", "arm.sheet.json"),
                    "{ \"sprites\": [" +
                    "{\"name\":\"body\",\"x\":0,\"y\":0,\"w\":8,\"h\":8},{\"name\":\"arm_0\",\"x\":8,\"y\":0,\"w\":8,\"h\":8}," +
                    "{\"name\":\"fist\",\"x\":16,\"y\":0,\"w\":8,\"h\":8},{\"name\":\"open\",\"x\":24,\"y\":0,\"w\":8,\"h\":8}," +
                    "{\"name\":\"gold\",\"x\":32,\"y\":0,\"w\":8,\"h\":8}] }");
                var log = new Log();
                var res = new ResourceLoader(log);
                res.AddFolder(dir);
                // The path is relative to the added folder and has no extension; the sheet is then
                // found through the rig's own "sheet" entry.
                var data = SkeletonData.Load(res, "Rigs/arm", log);
                Assert.NotNull(data);
                Assert.Equal("Rigs/arm", data.DefaultSkin.Get(1, "arm").Sprite.Sheet.Path);

                Assert.Null(SkeletonData.Load(res, "Rigs/leg", log));
                // The same loader is kept, so the next load also shows that a sheet it has already
                // loaded isn't handed out once the image is deleted.
                File.Delete(Path.Combine(dir, "Rigs", "arm.png"));
                Assert.Null(SkeletonData.Load(res, "Rigs/arm", log)); // the rig is there, its sheet is not
                // One line for each failed load, which also proves that the successful load before
                // them logged nothing.
                Assert.Equal(2, log.Count);
                Assert.True(log.Contains("Rig Rigs/leg: not found"));
                Assert.True(log.Contains("Rig Rigs/arm: sheet 'Rigs/arm' not found"));
            }
            finally { Directory.Delete(dir, true); }
        }

        /// <summary>
        /// Builds just the start of a PNG: the signature, the head of the IHDR chunk and the image
        /// size. The bytes from 24 on stay zero, so it serves for reading a size, not for decoding
        /// a picture.
        /// </summary>
        private static byte[] PngHeader(int w, int h)
        {
            var b = new byte[33];
            new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
            // PNG stores numbers with the high byte first: a width of 64 gives 0, 0, 0, 64 in
            // bytes 16 to 19.
            b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
            b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
            return b;
        }
    }
}
