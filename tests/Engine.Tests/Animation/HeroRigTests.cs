/*
 * Poses the two hero rigs from the built-in content folder and measures the sprites they draw.
 * Load parses a rig, Pose plays one of its animations in a fresh scene up to a given time and
 * copies out the draw items, and Bounds turns those items into world rectangles. The tests sample
 * animations at small time steps and check the rectangles, sprite names and rotations. No scene
 * outlives a call, so samples can be taken in any order.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Resources;

namespace Engine.Tests.Animation
{
    /// The hero's two rigs as shipped in content/Rigs: what the player code relies on.
    public class HeroRigTests
    {
        /// <summary>
        /// Compared ordinally with the rigs' animation keys, so spelling counts down to the double
        /// space in "nhay  xuong". EveryAnimation also draws on this list: a name added here must
        /// exist in both rigs, and one added to a rig must be listed here.
        /// </summary>
        private static readonly string[] AnimationNames =
        {
            "nghi", "chay", "quay lai", "nhay  xuong", "nhay len", "chet", "ban", "leo cot co",
        };

        /// <summary>
        /// SkeletonData.Load answers a faulty rig with null and a line in the log. Tests that pass
        /// a throwaway Log lose that line; LoadsQuietlyWithTheEightAnimations is the one that
        /// prints it.
        /// </summary>
        private static SkeletonData Load(string path, Log log)
        {
            var resources = new ResourceLoader(log);
            resources.AddFolder(ResourceLoader.FindBuiltInContent());
            return SkeletonData.Load(resources, path, log);
        }

        /// The hero's draw items after playing the animation for the given time.
        private static List<DrawItem> Pose(SkeletonData data, string animation, float time, bool loop)
        {
            // A new scene for each call keeps the pose a function of its arguments alone, with no
            // time left over from an earlier sample.
            var scene = new Scene();
            var rig = scene.Create("hero").AddComponent<SkeletonRenderer>();
            rig.Skeleton = data;
            Assert.True(rig.SetAnimation(animation, loop));
            // The zero step poses the rig at time 0; a later time is then reached in one single
            // step, not frame by frame.
            scene.Step(0f);
            if (time > 0f) scene.Step(time);
            var list = new DrawList();
            scene.BuildDrawList(list);
            var items = new List<DrawItem>();
            for (int i = 0; i < list.Count; i++) items.Add(list[i]);
            return items;
        }

        /// Min and max corners of the sprite rectangles, rotation and flip included.
        private static (Vector2 Min, Vector2 Max) Bounds(List<DrawItem> items)
        {
            // Starting from inverted extremes lets the first corner replace both values. An empty
            // list returns them unchanged, with Min above Max.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var it in items)
            {
                var (a, b) = Bounds(it);
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, b);
            }
            return (min, max);
        }

        /// <summary>
        /// Works on the four corners around the pivot, the point that lands on Position. Scale and
        /// flip come first, then rotation in degrees, then the move, so the result is the upright
        /// box around a turned sprite.
        /// </summary>
        private static (Vector2 Min, Vector2 Max) Bounds(DrawItem it)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var sp = it.Sprite;
            float w = sp.WorldWidth * it.Scale.X, h = sp.WorldHeight * it.Scale.Y;
            // Flipping mirrors the rectangle about its pivot, not its centre. With PivotX 0.25 and
            // w 1 it runs from -0.25 to 0.75 unflipped, and from -0.75 to 0.25 flipped.
            float left = it.FlipX ? -(1f - sp.PivotX) * w : -sp.PivotX * w, bottom = -sp.PivotY * h;
            float r = it.Rotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            for (int k = 0; k < 4; k++)
            {
                // Bit 0 of k picks left or right and bit 1 bottom or top: k = 0 is bottom left, k
                // = 3 top right.
                float x = left + ((k & 1) == 0 ? 0f : w), y = bottom + ((k & 2) == 0 ? 0f : h);
                // Standard rotation, counter-clockwise with y up: at 90° the corner (x, y) goes to
                // (-y, x).
                var p = it.Position + new Vector2(x * c - y * s, x * s + y * c);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }

        [Theory]
        [InlineData("Rigs/hero_small")]
        [InlineData("Rigs/hero_big")]
        public void LoadsQuietlyWithTheEightAnimations(string path)
        {
            var log = new Log();
            var data = Load(path, log);
            // Checked before the null test, so that a rig that fails to load shows its logged
            // fault in the failure message.
            Assert.True(log.Count == 0, string.Join("\n", log.Last));
            Assert.NotNull(data);
            var names = new List<string>(data.Animations.Keys);
            // Both lists are sorted so the order in the rig file doesn't matter, while a missing,
            // extra or misspelt name still fails.
            names.Sort(StringComparer.Ordinal);
            var expected = new List<string>(AnimationNames);
            expected.Sort(StringComparer.Ordinal);
            Assert.Equal(expected, names);
            foreach (var a in data.Animations.Values) Assert.True(a.Duration > 0f, a.Name);
        }

        [Fact]
        public void BothSizesShareBonesAndSlots()
        {
            var log = new Log();
            var small = Load("Rigs/hero_small", log);
            var big = Load("Rigs/hero_big", log);
            // Compared in order, not as sets: bones and slots are addressed by their position in
            // these lists, so an index has to mean the same part in both sizes. Only names are
            // compared; offsets may differ.
            Assert.Equal(small.Bones.ConvertAll(b => b.Name), big.Bones.ConvertAll(b => b.Name));
            Assert.Equal(small.Slots.ConvertAll(s => s.Name), big.Slots.ConvertAll(s => s.Name));
        }

        // the body colliders: small 0.44 × 0.52, big 0.48 × 1.0, standing on the rig's origin
        [Theory]
        [InlineData("Rigs/hero_small", 0.44f, 0.52f)]
        [InlineData("Rigs/hero_big", 0.48f, 1.0f)]
        public void TheIdleCycleStandsOnTheFeetAndFillsTheCollider(string path, float width, float height)
        {
            var data = Load(path, new Log());
            float duration = data.FindAnimation("nghi").Duration;
            for (float t = 0f; t < duration; t += 0.05f)
            {
                var items = Pose(data, "nghi", t, true);
                var (min, max) = Bounds(items);
                string at = $"{path} at {t:0.00} s: {min} .. {max}";
                int legs = 0;
                foreach (var it in items)
                {
                    // The name must end in "_leg" here. A leg drawing with anything after that
                    // isn't counted, and the count of two below then fails.
                    if (!it.Sprite.Name.EndsWith("_leg", StringComparison.Ordinal)) continue;
                    legs++;
                    Assert.True(MathF.Abs(Bounds(it).Min.Y) < 0.005f, at); // both feet on the ground
                }
                // Keeps the foot check from passing with nothing checked, as it would if the leg
                // sprites were renamed.
                Assert.Equal(2, legs);
                // For the small rig's height of 0.52 the top must lie between 0.48 and 0.54; for
                // the big one's 1.0, between 0.96 and 1.02.
                Assert.True(max.Y > height - 0.04f && max.Y < height + 0.02f, at);
                Assert.True(MathF.Abs(max.X - min.X - width) <= 0.05f, at);     // cap brim and pack may overhang a little
                Assert.True(MathF.Abs((min.X + max.X) / 2f) <= 0.03f, at);      // centred on the origin
            }
        }

        [Theory]
        [InlineData("Rigs/hero_small", "nghi")]
        [InlineData("Rigs/hero_small", "chay")]
        [InlineData("Rigs/hero_small", "leo cot co")]
        [InlineData("Rigs/hero_big", "nghi")]
        [InlineData("Rigs/hero_big", "chay")]
        [InlineData("Rigs/hero_big", "leo cot co")]
        public void LoopsEndInThePoseTheyStartWith(string path, string animation)
        {
            var data = Load(path, new Log());
            // Played without looping on purpose: a looped run would wrap past the end, and the
            // second pose would show 0.1 s into the next cycle.
            var first = Pose(data, animation, 0f, false);
            var last = Pose(data, animation, data.FindAnimation(animation).Duration + 0.1f, false); // a one-shot holds its end
            Assert.Equal(first.Count, last.Count);
            for (int i = 0; i < first.Count; i++)
            {
                // Items are paired by their place in the draw list, so both poses must also draw
                // their parts in the same order.
                Assert.Equal(first[i].Sprite.Name, last[i].Sprite.Name);
                Assert.True(Vector2.Distance(first[i].Position, last[i].Position) < 1e-4f, first[i].Sprite.Name);
                // Compared as plain numbers to two decimals: 0° and 360° look alike but count as
                // different.
                Assert.Equal(first[i].Rotation, last[i].Rotation, 2);
            }
        }
    

        /// <summary>
        /// Yields each rig with each name, 2 × 8 = 16 cases. xUnit needs the member to be public
        /// and static to read it through MemberData.
        /// </summary>
        public static IEnumerable<object[]> EveryAnimation()
        {
            foreach (string path in new[] { "Rigs/hero_small", "Rigs/hero_big" })
                foreach (string name in AnimationNames) yield return new object[] { path, name };
        }

        // Pixel art turned by any other angle loses its grid: limbs move by swapping drawings.
        // Every sprite is also placed on whole sheet pixels, and both legs reach up under the
        // torso, so the hips never come apart mid-stride.
        [Theory]
        [MemberData(nameof(EveryAnimation))]
        public void PosesSwapDrawingsOnThePixelGridAndKeepTheHipsJoined(string path, string animation)
        {
            var data = Load(path, new Log());
            float duration = data.FindAnimation(animation).Duration;
            // The extra 0.001 allows for rounding as t adds up, so the end pose is still sampled.
            // Without looping, t = duration shows that last pose and not the first one again.
            for (float t = 0f; t <= duration + 0.001f; t += 0.01f)
            {
                var items = Pose(data, animation, t, false);
                // Found in a first pass, because the legs may come before the torso in the draw
                // list. A default item has a null Sprite, which the NotNull check below turns into
                // a failure.
                DrawItem torso = default;
                foreach (var it in items)
                {
                    string at = $"{path} {animation} at {t:0.00} s: {it.Sprite.Name}";
                    Assert.True(MathF.Abs(it.Rotation % 90f) < 1e-3f, at + $" turned {it.Rotation}°");
                    var (min, _) = Bounds(it);
                    foreach (float v in new[] { min.X, min.Y })
                    {
                        // Counts 100 sheet pixels to a unit: an edge at 0.13 gives 13 and passes,
                        // one at 0.135 gives 13.5 and fails.
                        float px = v * 100f;
                        Assert.True(MathF.Abs(px - MathF.Round(px)) < 0.01f, at + $" off the pixel grid at {v}");
                    }
                    if (it.Sprite.Name.Contains("_torso", StringComparison.Ordinal)) torso = it;
                }
                Assert.NotNull(torso.Sprite);
                var (torsoMin, torsoMax) = Bounds(torso);
                foreach (var it in items)
                {
                    if (!it.Sprite.Name.Contains("_leg", StringComparison.Ordinal)) continue;
                    var (legMin, legMax) = Bounds(it);
                    string at = $"{path} {animation} at {t:0.00} s: {it.Sprite.Name}";
                    // The leg must reach at least two pixels into the torso: with the torso's
                    // bottom at 0.20, the leg's top has to be at 0.22 or higher.
                    Assert.True(legMax.Y >= torsoMin.Y + 0.02f, at + " leg top below the torso");
                    // True when the two horizontal spans overlap; spans that only touch at an edge
                    // fail.
                    Assert.True(legMin.X < torsoMax.X && legMax.X > torsoMin.X, at + " leg beside the torso");
                }
            }
        }

        [Theory]
        [InlineData("Rigs/hero_small")]
        [InlineData("Rigs/hero_big")]
        public void TheRunCycleShowsFourLegDrawings(string path)
        {
            var data = Load(path, new Log());
            var seen = new HashSet<string>();
            // Samples a fixed 0.4 s about eight times, whatever the animation's duration. The set
            // gathers names from both legs over all samples, so a drawing shared by the legs
            // counts once and a fifth one fails the test.
            for (float t = 0f; t < 0.4f; t += 0.05f)
                foreach (var it in Pose(data, "chay", t, true))
                    if (it.Sprite.Name.Contains("_leg", StringComparison.Ordinal)) seen.Add(it.Sprite.Name);
            Assert.Equal(4, seen.Count);
        }
    }
}
