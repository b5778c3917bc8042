/*
 * Tests frame-by-frame sprite animation by stepping a scene and looking at which sprite the
 * animator has put on the renderer beside it. The fixture adds two states at 10 frames a second:
 * Move loops over 4 frames in 0.4 s, and Die plays 2 frames once in 0.2 s. Callbacks given with
 * the states count how often they end.
 */
using System;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tests.Animation
{
    [Collection(AllocationCollection.Name)]
    public class SpriteAnimatorTests
    {
        private const float Dt = 0.05f;

        private sealed class Fixture
        {
            public readonly Scene Scene = new Scene();
            public readonly GameObject Go;
            public readonly SpriteRenderer Renderer;
            public readonly SpriteAnimator Animator;
            public readonly Sprite[] Move = Frames("move", 4);
            public readonly Sprite[] Die = Frames("die", 2);
            public int DieEnds, MoveEnds;

            public Fixture()
            {
                Go = Scene.Create("monster");
                Renderer = Go.AddComponent<SpriteRenderer>();
                Animator = Go.AddComponent<SpriteAnimator>();
                Animator.AddState("Move", Move, 10f, true, () => MoveEnds++);
                Animator.AddState("Die", Die, 10f, false, () => DieEnds++);
            }

            /// <summary>
            /// Rounds to whole steps, since 0.05 has no exact float form and cutting the quotient
            /// short could lose a step.
            /// </summary>
            public void Run(float seconds)
            {
                int n = (int)MathF.Round(seconds / Dt);
                for (int i = 0; i < n; i++) Scene.Step(Dt);
            }
        }

        /// <summary>
        /// Makes a new sprite per frame, so Assert.Same can tell frames apart by reference.
        /// </summary>
        private static Sprite[] Frames(string name, int n)
        {
            var f = new Sprite[n];
            for (int i = 0; i < n; i++) f[i] = new Sprite { Name = name + i, Index = i };
            return f;
        }

        /// <summary>
        /// Move is added first, which makes it the state that starts. The times checked lie in the
        /// middle of a 0.1 s frame, so small float errors cannot change the result: 0.25 s is frame
        /// 2, and 0.45 s is 0.05 s into the second cycle, frame 0.
        /// </summary>
        [Fact]
        public void TheFirstStatePlaysAtStartAndFramesFollowTheRate()
        {
            var f = new Fixture();
            f.Scene.Step(Dt);
            Assert.Equal("Move", f.Animator.CurrentState);
            Assert.Same(f.Move[0], f.Renderer.Sprite);
            f.Run(0.2f); // 0.25 s in: the third frame
            Assert.Same(f.Move[2], f.Renderer.Sprite);
            f.Run(0.2f); // 0.45 s: wrapped once
            Assert.Same(f.Move[0], f.Renderer.Sprite);
            Assert.Equal(1, f.MoveEnds);
        }

        /// <summary>
        /// Play on the running state returns true but leaves the frame alone; Restart is the way
        /// back to frame 0.
        /// </summary>
        [Fact]
        public void PlayingTheCurrentStateAgainChangesNothing()
        {
            var f = new Fixture();
            f.Run(0.25f);
            Assert.Equal(2, f.Animator.FrameIndex);
            Assert.True(f.Animator.Play("Move"));
            Assert.Equal(2, f.Animator.FrameIndex);
            f.Animator.Restart();
            Assert.Equal(0, f.Animator.FrameIndex);
        }

        [Fact]
        public void AOneShotStateEndsOnceAndHoldsItsLastFrame()
        {
            var f = new Fixture();
            string ended = null;
            f.Animator.OnStateEnd = n => ended = n;
            // This step starts Move first. Play then changes the sprite at once, with no further
            // step needed.
            f.Scene.Step(Dt);
            f.Animator.Play("Die");
            Assert.Same(f.Die[0], f.Renderer.Sprite);
            f.Run(1f);
            Assert.True(f.Animator.IsComplete);
            Assert.Same(f.Die[1], f.Renderer.Sprite);
            Assert.Equal(1, f.DieEnds);
            Assert.Equal("Die", ended);
            // A finished one-shot is still the current state, so Play does not start it over. Had
            // it restarted, 0.5 s would have been enough for a second end.
            f.Animator.Play("Die");
            f.Run(0.5f);
            Assert.Equal(1, f.DieEnds);
        }

        [Theory]
        [InlineData(false, "Move")]
        [InlineData(true, "Die")]
        public void ReEnablingGoesBackToTheDefaultUnlessKept(bool keep, string expected)
        {
            var f = new Fixture();
            f.Animator.KeepStateOnDisable = keep;
            f.Scene.Step(Dt);
            f.Animator.Play("Die");
            f.Go.SetActive(false);
            f.Go.SetActive(true);
            Assert.Equal(expected, f.Animator.CurrentState);
        }

        /// <summary>
        /// The failed name is logged in quotes, once for both calls, and Move goes on playing.
        /// </summary>
        [Fact]
        public void AnUnknownStateIsLoggedOnceAndKeepsTheCurrent()
        {
            var f = new Fixture();
            f.Scene.Step(Dt);
            int lines = f.Scene.Log.Count;
            Assert.False(f.Animator.Play("Curle"));
            Assert.False(f.Animator.Play("Curle"));
            Assert.Equal(lines + 1, f.Scene.Log.Count);
            Assert.True(f.Scene.Log.Contains("'Curle'"));
            Assert.Equal("Move", f.Animator.CurrentState);
        }

        /// <summary>
        /// At scale 0 the first 0.25 s adds nothing. With UnscaledTime set the same run counts in
        /// full, and 0.3 s at 10 frames a second is frame 3.
        /// </summary>
        [Fact]
        public void ZeroTimeScaleFreezesItUnlessUnscaled()
        {
            var f = new Fixture();
            f.Scene.Step(Dt);
            f.Scene.Time.TimeScale = 0f;
            f.Run(0.25f);
            Assert.Equal(0, f.Animator.FrameIndex);
            f.Animator.UnscaledTime = true;
            f.Run(0.25f);
            Assert.Equal(3, f.Animator.FrameIndex); // 0.05 s before the pause + 0.25 s after
        }

        [Fact]
        public void PlayingAllocatesNothing()
        {
            var f = new Fixture();
            f.Run(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                f.Scene.Step(1 / 60f);
                // The state changes after every 50 steps, and the other calls name the running
                // state, so both paths are measured. Die is over after 0.2 s, so its held last
                // frame is covered too.
                f.Animator.Play(i % 100 < 50 ? "Move" : "Die");
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
