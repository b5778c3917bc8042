/*
 * Tests a skeletal rig through a whole scene: the clock is stepped, then the pose is judged by the
 * draw items and bone positions that come out. Tests build their own Fixture, set an animation by
 * name, run it and compare with numbers derived from the rig data. The wave clip lasts 1 second
 * and turns the arm by 90 degrees; the other clip moves and scales the root.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tests.Animation
{
    [Collection(AllocationCollection.Name)]
    public class SkeletonRendererTests
    {
        private const float Dt = 1 / 16f; // exact in binary, so key times are hit exactly

        private sealed class Fixture
        {
            public readonly Scene Scene = new Scene();
            public readonly GameObject Go;
            public readonly SkeletonRenderer Rig;
            public readonly List<string> Ends = new List<string>();

            public Fixture()
            {
                Go = Scene.Create("hero");
                Rig = Go.AddComponent<SkeletonRenderer>();
                Rig.Skeleton = RigFixture.Data(Scene.Log);
                Rig.OnAnimationEnd = n => Ends.Add(n);
            }

            /// <summary>
            /// Callers pass multiples of 1/16, such as 0.1875 = 3 steps, which lets AnimationTime
            /// be compared without a tolerance.
            /// </summary>
            public void Run(float seconds) => SceneDriver.Run(Scene, seconds, Dt);

            public List<DrawItem> Draw() => SceneDriver.Draw(Scene);

            public DrawItem Item(string sprite) => Draw().Find(i => i.Sprite.Name == sprite);
        }

        private static void Near(Vector2 expected, Vector2 actual)
        {
            Assert.Equal(expected.X, actual.X, 4);
            Assert.Equal(expected.Y, actual.Y, 4);
        }

        /// <summary>
        /// The arm bone sits at x 1 and the hand one unit further on. The arm sprite is offset 0.5
        /// along its bone and turned 10 degrees, hence x 1.5; the fist sits on the hand at x 2.
        /// </summary>
        [Fact]
        public void SetupPoseDrawsEveryAttachmentInSlotOrder()
        {
            var f = new Fixture();
            var items = f.Draw();
            Assert.Equal(new[] { "body", "arm_0", "fist" }, items.ConvertAll(i => i.Sprite.Name));
            Near(new Vector2(1.5f, 0), items[1].Position);
            Assert.Equal(10f, items[1].Rotation, 3);
            Near(new Vector2(2, 0), items[2].Position);
            Assert.Equal(0.5f, items[2].Color.A, 2); // the slot's colour
        }

        /// <summary>
        /// Half way through the clip the arm bone has turned 45 degrees. The sprite's own 10
        /// degrees make that 55, and its 0.5 offset turns with the bone, as does the hand one unit
        /// out.
        /// </summary>
        [Fact]
        public void RotationKeysInterpolateDownTheChain()
        {
            var f = new Fixture();
            f.Rig.SetAnimation("wave", false);
            f.Run(0.5f);
            float c = MathF.Cos(MathF.PI / 4), s = MathF.Sin(MathF.PI / 4);
            var arm = f.Item("arm_0");
            Near(new Vector2(1 + 0.5f * c, 0.5f * s), arm.Position);
            Assert.Equal(55f, arm.Rotation, 3);
            Near(new Vector2(1 + c, s), f.Rig.GetBonePosition("hand"));
        }

        /// <summary>
        /// The root's height eases from 1 to 3 between 1 s and 2 s: at 1.5 s it is 1 + 2 × 0.5² =
        /// 1.5. Its scale grows evenly as 1 + time, so 1.25 s gives 2.25.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0f, 1.5f)]   // stepped: holds the first key
        [InlineData(1.0f, 1f, 2.0f)]
        [InlineData(1.25f, 1.125f, 2.25f)] // InQuad: 1 + 2 × 0.25²
        [InlineData(1.5f, 1.5f, 2.5f)]
        [InlineData(2.0f, 3f, 3.0f)]
        public void SteppedAndEasedKeysAndScale(float time, float rootY, float scaleX)
        {
            var f = new Fixture();
            f.Rig.SetAnimation("nhay  xuong", false);
            f.Run(time);
            Near(new Vector2(0, rootY), f.Rig.GetBonePosition("root"));
            Near(new Vector2(scaleX, rootY), f.Rig.GetBonePosition("arm")); // the arm hangs at x 1 × root scale
        }

        /// <summary>
        /// The open sprite shows at 0.625 s and the slot is empty at 0.8125 s. Another 0.25 s makes
        /// 1.0625, which wraps to 0.0625; a slot that kept its last key over the wrap would still
        /// be empty.
        /// </summary>
        [Fact]
        public void SlotKeysSwitchAttachmentsAndHideThem()
        {
            var f = new Fixture();
            f.Rig.SetAnimation("wave", true);
            f.Run(0.625f);
            var open = f.Item("open");
            Assert.Equal(2f, open.Scale.X, 4);
            f.Run(0.1875f);
            Assert.Equal(new[] { "body", "arm_0" }, f.Draw().ConvertAll(i => i.Sprite.Name));
            f.Run(0.25f); // wrapped: before the first key the setup attachment is back
            Assert.Equal("fist", f.Draw()[2].Sprite.Name);
        }

        /// <summary>
        /// Running 1.5 s against a 1 s clip leaves half a second in which a second end report or a
        /// drift past the last key would show.
        /// </summary>
        [Fact]
        public void AOneShotCompletesOnceAndHoldsItsLastPose()
        {
            var f = new Fixture();
            f.Rig.SetAnimation("wave", false);
            f.Run(1.5f);
            Assert.True(f.Rig.IsComplete);
            Assert.Equal(1f, f.Rig.AnimationTime);
            Assert.Equal(new[] { "wave" }, f.Ends);
            Near(new Vector2(1, 1), f.Rig.GetBonePosition("hand"));
        }

        /// <summary>
        /// The 1 s clip ends twice within 2.25 s, giving two reports, and 0.25 s of the third cycle
        /// is left.
        /// </summary>
        [Fact]
        public void ALoopWrapsAndReportsEachCycle()
        {
            var f = new Fixture();
            f.Rig.SetAnimation("wave", true);
            f.Run(2.25f);
            Assert.False(f.Rig.IsComplete);
            Assert.Equal(0.25f, f.Rig.AnimationTime);
            Assert.Equal(2, f.Ends.Count);
        }

        /// <summary>
        /// Asking again for the running clip succeeds but ignores the new loop argument, so Loop
        /// stays as first set. Only going to another clip and back starts from 0.
        /// </summary>
        [Fact]
        public void SettingTheCurrentAnimationAgainKeepsItsTime()
        {
            var f = new Fixture();
            f.Rig.SetAnimation("wave", true);
            f.Run(0.375f);
            Assert.True(f.Rig.SetAnimation("wave", false));
            Assert.Equal(0.375f, f.Rig.AnimationTime);
            Assert.True(f.Rig.Loop);
            f.Rig.SetAnimation("nhay  xuong", true);
            f.Rig.SetAnimation("wave", true);
            Assert.Equal(0f, f.Rig.AnimationTime);
        }

        /// <summary>
        /// The clip's name holds two spaces, so the spelling with one must not match. Two failures
        /// with the same name add a single log line, which keeps repeated calls from flooding the
        /// log.
        /// </summary>
        [Fact]
        public void NamesAreComparedExactly()
        {
            var f = new Fixture();
            int lines = f.Scene.Log.Count;
            Assert.False(f.Rig.SetAnimation("nhay xuong", true));
            Assert.False(f.Rig.SetAnimation("nhay xuong", true));
            Assert.Null(f.Rig.CurrentAnimation);
            Assert.Equal(lines + 1, f.Scene.Log.Count);
            Assert.True(f.Rig.SetAnimation("nhay  xuong", true));
            Assert.Equal("nhay  xuong", f.Rig.CurrentAnimation);
        }

        /// <summary>
        /// The rig's own factor multiplies scene time: 0.25 s × 2 = 0.5. A scene scale of 0 then
        /// stops the clock whatever that factor is.
        /// </summary>
        [Fact]
        public void TimeScaleAndThePausedSceneDriveTheClock()
        {
            var f = new Fixture();
            f.Rig.SetAnimation("wave", true);
            f.Rig.TimeScale = 2f;
            f.Run(0.25f);
            Assert.Equal(0.5f, f.Rig.AnimationTime);
            f.Scene.Time.TimeScale = 0f;
            f.Run(0.25f);
            Assert.Equal(0.5f, f.Rig.AnimationTime);
        }

        /// <summary>
        /// The mirror line is the object's x, not the world origin: with the object at 5, x becomes
        /// 2 × 5 − x. The item's FlipX flag carries the sprite's own mirroring, so Scale keeps its
        /// sign.
        /// </summary>
        [Fact]
        public void FlipMirrorsAttachmentsAboutTheObject()
        {
            var f = new Fixture();
            f.Go.Transform.Position = new Vector3(5, 1, 0);
            f.Rig.SetAnimation("wave", false);
            f.Run(0.25f);
            var plain = f.Draw();
            f.Rig.FlipX = true;
            var flipped = f.Draw();
            for (int i = 0; i < plain.Count; i++)
            {
                Near(new Vector2(10 - plain[i].Position.X, plain[i].Position.Y), flipped[i].Position);
                Assert.Equal(-plain[i].Rotation, flipped[i].Rotation, 3);
                Assert.False(plain[i].FlipX);
                Assert.True(flipped[i].FlipX);
                Near(plain[i].Scale, flipped[i].Scale);
            }
        }

        /// <summary>
        /// Doubling the object moves the fist from x 2 to 4. A tint with alpha 0 gives an empty
        /// list, not invisible items.
        /// </summary>
        [Fact]
        public void TintSortingOrderAndObjectScaleReachEveryItem()
        {
            var f = new Fixture();
            f.Go.Transform.LocalScale = new Vector3(2, 2, 1);
            f.Rig.Color = new Color(1, 0, 0, 1);
            f.Rig.SortingOrder = 7;
            var items = f.Draw();
            Near(new Vector2(4, 0), items[2].Position);
            foreach (var it in items)
            {
                Assert.Equal(7, it.SortingOrder);
                Assert.Equal(0f, it.Color.G);
                Near(new Vector2(2, 2), it.Scale);
            }
            f.Rig.Color = new Color(1, 1, 1, 0);
            Assert.Empty(f.Draw());
        }

        /// <summary>
        /// Only the hand slot changes with the gold skin. An unknown skin name does not stay set:
        /// Skin reads back as default and the fist returns.
        /// </summary>
        [Fact]
        public void ASkinReplacesItsAttachmentsAndFallsBackToTheDefault()
        {
            var f = new Fixture();
            f.Rig.Skin = "gold";
            Assert.Equal(new[] { "body", "arm_0", "gold" }, f.Draw().ConvertAll(i => i.Sprite.Name));
            f.Rig.Skin = "nothing";
            Assert.Equal("default", f.Rig.Skin);
            Assert.Equal("fist", f.Draw()[2].Sprite.Name);
        }

        // the pose is worked out when it is read: a rig drawn only now and then shows what one
        // drawn every frame shows, through animation, skin and seek changes made between draws
        [Fact]
        public void ARigDrawnOnlyNowAndThenShowsWhatOneDrawnEveryFrameShows()
        {
            var every = new Fixture();
            var seldom = new Fixture();
            void Both(Action<SkeletonRenderer> change)
            {
                change(every.Rig);
                change(seldom.Rig);
            }
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    every.Scene.Step(Dt);
                    seldom.Scene.Step(Dt);
                    every.Draw();
                }
            }
            // Compared exactly, without Near, because both rigs must reach the same floats however
            // often they were read before. This check draws both rigs, so it also ends the gap in
            // the seldom one's draws.
            void Same()
            {
                var a = every.Draw();
                var b = seldom.Draw();
                Assert.Equal(a.Count, b.Count);
                for (int i = 0; i < a.Count; i++)
                {
                    Assert.Equal(a[i].Sprite.Name, b[i].Sprite.Name);
                    Assert.Equal(a[i].Position, b[i].Position);
                    Assert.Equal(a[i].Rotation, b[i].Rotation);
                    Assert.Equal(a[i].Scale, b[i].Scale);
                }
                Assert.Equal(every.Rig.GetBonePosition("hand"), seldom.Rig.GetBonePosition("hand"));
            }
            Both(r => r.SetAnimation("wave", true));
            Frames(7);
            Same();
            Both(r => r.Skin = "gold");
            Frames(3);
            // 20 steps add 1.25 s to the 0.25 s set here, so the loop wraps once, to 0.5 s, before
            // the next comparison.
            Both(r => r.Seek(0.25f));
            Frames(20);
            Same();
            Both(r => r.Skin = "default");
            // Wave is already current, so this call keeps both its time and its looping.
            Both(r => r.SetAnimation("wave", false));
            Frames(5);
            // The seldom rig has not been drawn since the last comparison, so GetBonePosition must
            // bring the pose up to date by itself.
            Assert.Equal(every.Rig.GetBonePosition("hand"), seldom.Rig.GetBonePosition("hand"));
            Frames(30);
            Same();
            Both(r => r.ClearAnimation());
            Same();
        }

        [Fact]
        public void PlayingAndDrawingAllocateNothing()
        {
            var f = new Fixture();
            var list = new DrawList();
            f.Rig.SetAnimation("wave", true);
            // A second of play before the count starts keeps one-time work of the first steps out
            // of it. The first Emit comes inside the measured loop, so growth of the list there
            // would count.
            f.Run(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                f.Scene.Step(1 / 60f);
                f.Rig.SetAnimation(i % 100 < 50 ? "wave" : "nhay  xuong", true);
                list.Clear();
                f.Rig.Emit(list);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
