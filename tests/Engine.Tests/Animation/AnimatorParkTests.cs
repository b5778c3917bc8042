using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tests.Animation
{
    // Looping animators far from the view stop stepping and come back on the frame they would have had.
    [Collection(AllocationCollection.Name)]
    public class AnimatorParkTests
    {
        private const float Dt = 1f / 60f;

        private sealed class World
        {
            public readonly Scene Scene = new Scene();
            public readonly Camera Camera;

            public World()
            {
                Camera = Scene.Create("camera").AddComponent<Camera>();
            }

            public SpriteAnimator Flame(float x, float fps = 7f, int frames = 3, string name = "flame")
            {
                var go = Scene.Create(name);
                go.Transform.Position = new Vector3(x, 0f, 0f);
                go.AddComponent<SpriteRenderer>();
                var a = go.AddComponent<SpriteAnimator>();
                var sprites = new Sprite[frames];
                for (int i = 0; i < frames; i++) sprites[i] = new Sprite { Name = name + i, Index = i };
                a.AddState("Burn", sprites, fps, true);
                return a;
            }

            public void Run(int frames)
            {
                for (int i = 0; i < frames; i++) Scene.Step(Dt);
            }

            public void Look(float x) => Camera.Transform.Position = new Vector3(x, 0f, 0f);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(7)]
        [InlineData(31)]
        [InlineData(60)]
        [InlineData(97)]
        [InlineData(600)]
        [InlineData(1234)]
        [InlineData(7211)]
        public void AFarAnimatorComesBackOnTheFrameASteppedOneShows(int frames)
        {
            var w = new World();
            var near = w.Flame(0f);
            var far = w.Flame(100f);
            w.Run(frames);
            Assert.False(near.IsParked);
            Assert.True(far.IsParked || frames < 2);
            // the view jumps to the far one: it wakes as the frame ends, the near one steps this frame
            w.Look(100f);
            w.Run(1);
            Assert.False(far.IsParked);
            Assert.Equal(near.FrameIndex, far.FrameIndex);
            Assert.Equal(near.FrameIndex, far.Target.Sprite.Index);
            // and they keep step from there on, now the other way round: the near one parks as
            // its frame next turns (7 a second)
            w.Run(frames % 50 + 9);
            Assert.True(near.IsParked);
            w.Look(0f);
            w.Run(1);
            Assert.Equal(far.FrameIndex, near.FrameIndex);
        }

        [Fact]
        public void AnimatorsWithEndEventsNeverParkAndTheirEventsFireFarAway()
        {
            var w = new World();
            var evented = w.Flame(100f, fps: 10f, frames: 2);
            int ends = 0;
            evented.OnStateEnd = _ => ends++;
            var go = w.Scene.Create("spring");
            go.Transform.Position = new Vector3(-100f, 0f, 0f);
            go.AddComponent<SpriteRenderer>();
            var oneShot = go.AddComponent<SpriteAnimator>();
            int shotEnds = 0;
            oneShot.AddState("Boing", new[] { new Sprite { Name = "b0" }, new Sprite { Name = "b1" } }, 10f, true, () => shotEnds++);
            w.Run(120); // 2 s: ten cycles of 0.2 s each
            Assert.False(evented.IsParked);
            Assert.False(oneShot.IsParked);
            Assert.InRange(ends, 9, 10);
            Assert.InRange(shotEnds, 9, 10);
            Assert.Equal(0, w.Scene.ParkedAnimatorCount);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(8)]
        public void TheFrameCostStaysWithTheViewHoweverWideTheMap(int widths)
        {
            // a row of flames every unit along a map of 200 units, or 8 times that, the view at its start
            var w = new World();
            var all = new System.Collections.Generic.List<SpriteAnimator>();
            for (int x = 0; x < 200 * widths; x++) all.Add(w.Flame(x));
            w.Run(3);
            int playing = all.FindAll(a => !a.IsParked).Count;
            // the view is 12.8 units wide, centred on 0: what plays is its half on the map and the margin
            Assert.InRange(playing, 7, 11);
            Assert.Equal(200 * widths, playing + w.Scene.ParkedAnimatorCount);
            Assert.InRange(w.Scene.LiveUpdaterCount, playing, playing + 2);
            // walking the view along the map wakes only what it passes
            for (int i = 0; i < 120; i++)
            {
                w.Camera.Transform.Position += new Vector3(0.25f, 0f, 0f);
                w.Run(1);
                Assert.InRange(w.Scene.LiveUpdaterCount, 7, 24);
            }
        }

        [Fact]
        public void APooledParkedAnimatorLeavesThePark_AndPlayingAnotherStateWakesIt()
        {
            var w = new World();
            var far = w.Flame(100f);
            w.Run(5);
            Assert.True(far.IsParked);
            far.GameObject.SetActive(false);
            Assert.False(far.IsParked);
            Assert.Equal(0, w.Scene.ParkedAnimatorCount);
            far.GameObject.SetActive(true);
            w.Run(2);
            Assert.True(far.IsParked);
            // a one-shot state is stepped wherever it plays
            far.AddState("Die", new[] { new Sprite { Name = "d0" }, new Sprite { Name = "d1" } }, 10f, false);
            far.Play("Die");
            Assert.False(far.IsParked);
            w.Run(30);
            Assert.False(far.IsParked);
            Assert.True(far.IsComplete);
        }

        [Fact]
        public void ParkedAnimatorsCostNoAllocationPerFrame()
        {
            var w = new World();
            for (int x = 0; x < 400; x++) w.Flame(x * 0.5f);
            w.Run(10);
            for (int i = 0; i < 60; i++) { w.Camera.Transform.Position += new Vector3(0.3f, 0f, 0f); w.Run(1); }
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) { w.Camera.Transform.Position += new Vector3(0.3f, 0f, 0f); w.Run(1); }
            Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
