/*
 * Finds the repository's content folder and gives the tests its levels, their stored replays and,
 * through Masks, the replay input frame by frame. Names feeds the theories one resource name per
 * case, which Level and Stored turn back into objects.
 */
using System.Collections.Generic;
using System.IO;
using LevelAgent;

namespace LevelAgent.Tests
{
    /// The repository's maps and stored replays.
    public static class Shipped
    {
        public static readonly string Repo = Repository.Root();
        public static string Content => Path.Combine(Repo, "content");
        public static string Replays => Path.Combine(Content, "Replays");

        public static List<LevelTarget> Levels() => LevelTarget.Shipped(Content);

        public static IEnumerable<object[]> Names()
        {
            foreach (var t in Levels()) yield return new object[] { t.Resource };
        }

        public static LevelTarget Level(string resource) => LevelTarget.FromResource(resource, out _);

        public static ReplayFile Stored(string resource) =>
            ReplayFile.Parse(resource, File.ReadAllText(ReplayFile.PathOf(Replays, resource)));

        /// The stored script as the key mask of each frame, up to the win.
        public static byte[] Masks(ReplayFile r)
        {
            var masks = new byte[r.WinFrame];
            var events = Engine.Input.InputScript.Parse(r.Script).Events;
            byte held = 0;
            int e = 0;
            for (int f = 0; f < masks.Length; f++)
            {
                // Applies the events due by this frame; held carries over to frames without
                // events. This relies on events in frame order. With "3 +Right", "40 -Right" and a
                // win at 40, Right is set in masks 3 to 39.
                for (; e < events.Count && events[e].Frame <= f; e++)
                {
                    // A key's place in Keys.Order is its bit number in the mask.
                    int bit = System.Array.IndexOf(Keys.Order, events[e].Key);
                    Assert.True(bit >= 0, $"{r.Resource}: key {events[e].Key} is not one of the player's");
                    held = events[e].Down ? (byte)(held | (1 << bit)) : (byte)(held & ~(1 << bit));
                }
                masks[f] = held;
            }
            return masks;
        }
    }
}
