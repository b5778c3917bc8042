/*
 * Covers what a Tween handle and the scene's Tweens promise once tweens are killed, completed,
 * reused or chained, and that running them allocates nothing. Each test starts from its own
 * TweenFixture, adds tweens to its scene and steps it in tenths of a second, so positions and
 * callback counts can be worked out by hand. Ease.Linear is set where a value partway through is
 * checked.
 */
using System;
using System.Numerics;
using Engine.Drawing;
using Engine.Tweening;

namespace Engine.Tests.Tweening
{
    [Collection(AllocationCollection.Name)]
    public class TweenHandleTests
    {
        [Fact]
        public void KillTweensStopsOnlyThatTarget()
        {
            var f = new TweenFixture();
            var other = f.Scene.Create("other").Transform;
            f.Scene.Tweens.MoveX(f.T, 1f, 1f).SetEase(Ease.Linear);
            f.Scene.Tweens.Scale(f.T, 3f, 1f);
            f.Scene.Tweens.MoveX(other, 1f, 1f).SetEase(Ease.Linear);
            f.Run(0.5f);
            // The count covers the move and the scale of this target. Its X stays at 0.5, halfway
            // through the linear second, while the other object goes on to 1.
            Assert.Equal(2, f.Scene.Tweens.KillTweens(f.T));
            f.Run(0.5f);
            Assert.Equal(0.5f, f.X, 4);
            Assert.Equal(1f, other.Position.X);
            Assert.False(f.Scene.Tweens.IsTweening(f.T));
        }

        [Fact]
        public void KillTweensOfAGameObjectReachesItsRenderersAndComponentTargets()
        {
            var f = new TweenFixture();
            var sprite = f.Go.AddComponent<SpriteRenderer>();
            float v = 0f;
            f.Scene.Tweens.Fade(sprite, 0f, 1f);
            f.Scene.Tweens.Move(f.T, Vector3.One, 1f);
            f.Scene.Tweens.To(() => v, x => v = x, 1f, 1f, sprite);
            // The three tweens target the sprite, the transform and, through To's last argument,
            // the sprite again; the object they belong to is enough to reach them.
            Assert.Equal(3, f.Scene.Tweens.KillTweens(f.Go));
            Assert.Equal(0, f.Scene.Tweens.ActiveCount);
        }

        [Fact]
        public void KillWithCompleteJumpsToTheEndAndCallsOnComplete()
        {
            var f = new TweenFixture();
            int completes = 0;
            // Yoyo turns back on every second repetition, so an odd count ends at 2 and an even
            // one would end at 0.
            var tw = f.Scene.Tweens.MoveX(f.T, 2f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completes++);
            f.Run(0.2f);
            tw.Kill(complete: true);
            Assert.Equal(2f, f.X); // the third repetition ends forward
            Assert.Equal(1, completes);
            // The tween has already ended, so a second kill must not call OnComplete again.
            tw.Kill(complete: true);
            Assert.Equal(1, completes);
        }

        [Fact]
        public void PlainKillCallsNothing()
        {
            var f = new TweenFixture();
            int calls = 0;
            // Both callbacks raise the same counter, so a call to either one fails the test.
            var tw = f.Scene.Tweens.MoveX(f.T, 2f, 1f).OnComplete(() => calls++).OnStepComplete(() => calls++);
            f.Run(0.2f);
            float x = f.X;
            tw.Kill();
            f.Run(1f);
            Assert.Equal(x, f.X);
            Assert.Equal(0, calls);
            Assert.False(tw.IsActive);
            Assert.False(tw.IsPlaying);
        }

        [Fact]
        public void AStaleHandleCannotTouchTheTweenThatReusedItsObject()
        {
            var f = new TweenFixture();
            var old = f.Scene.Tweens.MoveX(f.T, 1f, 0.1f);
            f.Run(0.2f); // done, and back in the pool
            Assert.False(old.IsActive);
            int completes = 0;
            var fresh = f.Scene.Tweens.MoveY(f.T, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
            old.Kill();
            // Had these calls reached the new tween, Pause would stop it and completes would gain
            // 100 instead of 1.
            old.SetEase(Ease.InQuad).OnComplete(() => completes += 100).Pause();
            Assert.True(fresh.IsPlaying);
            f.Run(1f);
            Assert.Equal(1f, f.T.Position.Y);
            Assert.Equal(1, completes);
        }

        [Fact]
        public void ADefaultHandleIsInert()
        {
            // A default handle was never given a tween, yet its calls must chain without throwing.
            Tween none = default;
            none.SetEase(Ease.Linear).SetLoops(2).Kill(true);
            Assert.False(none.IsActive);
            Assert.Null(none.Target);
        }

        [Fact]
        public void OnCompleteMayChainANewTweenOfTheSameTarget()
        {
            var f = new TweenFixture();
            f.Scene.Tweens.MoveX(f.T, 1f, 0.5f).OnComplete(() => f.Scene.Tweens.MoveX(f.T, 0f, 0.5f).SetEase(Ease.Linear));
            f.Run(0.5f);
            Assert.Equal(1f, f.X);
            // The chained tween runs from 1 to 0 in 0.5 s, so 0.2 s takes it to 1 - 0.4 = 0.6. The
            // step that created it must not advance it as well.
            f.Run(0.2f);
            Assert.Equal(0.6f, f.X, 4);
            f.Run(0.3f);
            Assert.Equal(0f, f.X);
            Assert.Equal(0, f.Scene.Tweens.ActiveCount);
        }

        [Fact]
        public void RunningTweensAllocateNothing()
        {
            var f = new TweenFixture();
            var sprite = f.Go.AddComponent<SpriteRenderer>();
            float v = 0f;
            f.Scene.Tweens.Move(f.T, new Vector3(5, 5, 0), 100f).SetLoops(-1, LoopType.Yoyo);
            f.Scene.Tweens.Fade(sprite, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => v++);
            f.Scene.Tweens.To(() => v, x => v = x, 10f, 50f);
            // Costs of a first use, such as the first loop turns and callbacks, fall before the
            // count starts.
            f.Run(1f); // warm up
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 600 steps make 10 s: the fade turns around about 33 times, with its callback, while
            // the 100 s and 50 s tweens keep running.
            for (int i = 0; i < 600; i++) f.Scene.Step(1 / 60f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
