/*
 * Supplies a small rig as JSON together with a sprite sheet built in memory, so that skeleton
 * tests can parse a valid rig without touching the disk. Data parses Json against a new Sheet on
 * each call, so tests share no objects. The sheet has to hold each sprite the skins name.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tests.Animation
{
    /// A three-bone arm: root at the object, arm one unit right of it, hand one unit further.
    internal static class RigFixture
    {
        /// <summary>
        /// Tests rely on the details: bone and slot order sets the indices they look up, "fist"
        /// leaves out its sprite to take its own name, and "wave" leaves out its duration to take
        /// it from the last key, at 1.
        /// </summary>
        public const string Json = """
        {
          "sheet": "Rigs/arm",
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 1 },
            { "name": "hand", "parent": "arm", "x": 1 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "arm", "bone": "arm", "attachment": "arm" },
            { "name": "hand", "bone": "hand", "attachment": "fist", "color": "ffffff80" }
          ],
          "skins": {
            "default": {
              "body": { "body": {} },
              "arm": { "arm": { "sprite": "arm_0", "x": 0.5, "rotation": 10 } },
              "hand": { "fist": {}, "open": { "sprite": "open", "scaleX": 2 } }
            },
            "gold": {
              "hand": { "fist": { "sprite": "gold" } }
            }
          },
          "animations": {
            "wave": {
              "bones": {
                "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] }
              },
              "slots": {
                "hand": { "attachment": [ { "time": 0.5, "name": "open" }, { "time": 0.75, "name": null } ] }
              }
            },
            "nhay  xuong": {
              "duration": 2,
              "bones": {
                "root": {
                  "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 0, "y": 1, "curve": "InQuad" }, { "time": 2, "x": 0, "y": 3 } ],
                  "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 2, "x": 3, "y": 1 } ]
                }
              }
            }
          }
        }
        """;

        public static SpriteSheet Sheet()
        {
            // Path is what a fault message quotes for a missing sprite, so the fault table in
            // SkeletonDataTests depends on it.
            var sheet = new SpriteSheet { Path = "Rigs/arm", Width = 64, Height = 16 };
            // Index is read before the sprite is added, so it matches the list position: body 0,
            // gold 4.
            foreach (var name in new[] { "body", "arm_0", "fist", "open", "gold" })
                sheet.Sprites.Add(new Sprite { Sheet = sheet, Name = name, Index = sheet.Sprites.Count, Width = 8, Height = 8 });
            return sheet;
        }

        /// <summary>
        /// Without a log, messages go to a throwaway one and a failed parse shows only as null.
        /// </summary>
        public static SkeletonData Data(Log log = null) => SkeletonData.Parse(Json, Sheet(), log ?? new Log(), "Rigs/arm");
    }
}
