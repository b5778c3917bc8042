/*
 * Checks how tweens spend time: easing, loops, delay, pausing, unscaled time and completion
 * callbacks. The tests move an object with a tween, advance the scene by f.Run or by single Step
 * calls, and compare the X position and callback counts with values worked out by hand. Linear
 * easing is used where the elapsed share of the duration should be readable straight from the
 * position.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening
{
    public class TweenTimingTests
    {
        [Fact]
        public void DefaultEaseIsOutQuadAndTheEndIsExact()
        {
            var f = new TweenFixture();
            var tw = f.Scene.Tweens.Move(f.T, new Vector3(4, 2, 0), 1f);
            f.Run(0.5f);
            Assert.Equal(3f, f.X, 4); // OutQuad(0.5) = 0.75
            Assert.True(tw.IsActive);
            f.Run(0.5f);
            // Compared without a tolerance: the last frame must land on the target itself, not on
            // a rounded blend near it.
            Assert.Equal(new Vector3(4, 2, 0), f.T.Position);
            Assert.False(tw.IsActive);
        }

        [Fact]
        public void SixtyFramesOfASixtiethFinishAOneSecondTween()
        {
            var f = new TweenFixture();
            int completed = 0;
            f.Scene.Tweens.MoveX(f.T, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
            // 1/60 has no exact float form, so sixty added steps need not sum to exactly 1. The
            // tween must still complete on the sixtieth frame, once, and sit exactly on its
            // target.
            for (int i = 0; i < 60; i++) f.Scene.Step(1 / 60f);
            Assert.Equal(1, completed);
            Assert.Equal(1f, f.X);
        }

        [Fact]
        public void YoyoOfTwoLoopsEndsAtTheStartWithTwoStepsAndOneCompletion()
        {
            var f = new TweenFixture();
            int steps = 0, completes = 0;
            f.Scene.Tweens.MoveX(f.T, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
                .OnStepComplete(() => steps++).OnComplete(() => completes++);
            f.Run(0.5f);
            Assert.Equal(2f, f.X, 4);
            Assert.Equal(1, steps);
            // Time is now 0.7 s, which is 0.2 s into the second 0.5 s loop, or 40% of the way
            // back: 2 × (1 - 0.4) = 1.2.
            f.Run(0.2f);
            Assert.Equal(1.2f, f.X, 4); // on the way back
            // This runs to 1.2 s, past the 1 s total. The extra time must not move the object off
            // its start or fire a callback again.
            f.Run(0.5f);
            Assert.Equal(0f, f.X);
            Assert.Equal(2, steps);
            Assert.Equal(1, completes);
        }

        [Fact]
        public void YoyoPlaysTheEaseBackwards()
        {
            var f = new TweenFixture();
            f.Scene.Tweens.MoveX(f.T, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
            // Halfway through the return loop. Easing anew from 1 down to 0 would give 1 - 0.25 =
            // 0.75 instead, so the value tells the two readings apart.
            f.Run(1.5f);
            Assert.Equal(0.25f, f.X, 4); // InQuad(1 - 0.5)
        }

        [Fact]
        public void RestartLoopsJumpBackToTheStart()
        {
            var f = new TweenFixture();
            int steps = 0;
            var tw = f.Scene.Tweens.MoveX(f.T, 1f, 0.4f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++);
            // 0.5 s is one 0.4 s loop plus 0.1 s of the next, a quarter of the way from the start
            // again. The three loops end at 1.2 s, on the target and not back at the start.
            f.Run(0.5f);
            Assert.Equal(0.25f, f.X, 4);
            f.Run(0.7f);
            Assert.Equal(3, steps);
            Assert.Equal(1f, f.X);
            Assert.False(tw.IsActive);
        }

        [Fact]
        public void EndlessLoopsRunUntilKilled()
        {
            var f = new TweenFixture();
            int steps = 0;
            var tw = f.Scene.Tweens.MoveX(f.T, 1f, 0.2f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
            // 10 s divided by 0.2 s per loop gives 50 steps. A kill must stop further steps, so
            // the count stays the same afterwards.
            f.Run(10f);
            Assert.True(tw.IsActive);
            Assert.Equal(50, steps);
            tw.Kill();
            f.Run(1f);
            Assert.Equal(50, steps);
        }

        [Fact]
        public void ALongFrameCarriesOverRepetitions()
        {
            var f = new TweenFixture();
            int steps = 0;
            f.Scene.Tweens.MoveX(f.T, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnStepComplete(() => steps++);
            // One frame of 0.25 s holds two whole 0.1 s loops and half of a third. Both step
            // callbacks fire in that frame, and the third loop runs forwards again, so X is 0.5.
            f.Scene.Step(0.25f);
            Assert.Equal(2, steps);
            Assert.Equal(0.5f, f.X, 4);
        }

        [Fact]
        public void DelayHoldsTheTweenAndTheStartIsReadAfterIt()
        {
            var f = new TweenFixture();
            f.Scene.Tweens.MoveX(f.T, 2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
            f.Run(0.3f);
            Assert.Equal(0f, f.X);
            f.T.Position = new Vector3(1, 0, 0); // moved while waiting: the tween starts from here
            // One second has passed in total, 0.5 s of it delay, so the tween is half done: midway
            // from 1 to 2 is 1.5. A start read at creation would give 1.
            f.Run(0.7f);
            Assert.Equal(1.5f, f.X, 4);
        }

        [Fact]
        public void TimeCountsFromTheFrameTheTweenIsMadeIn()
        {
            var f = new TweenFixture();
            f.Scene.Step(TweenFixture.Dt);
            f.Scene.Tweens.MoveX(f.T, 1f, 1f).SetEase(Ease.Linear);
            // One step after creation counts as one step of progress, 0.1 of the second; the step
            // taken before the tween existed adds nothing.
            f.Scene.Step(TweenFixture.Dt);
            Assert.Equal(0.1f, f.X, 4);
        }

        [Fact]
        public void PausedSceneFreezesScaledTweensButNotUnscaledOnes()
        {
            var f = new TweenFixture();
            var other = f.Scene.Create("ui").Transform;
            f.Scene.Tweens.MoveX(f.T, 1f, 1f).SetEase(Ease.Linear);
            f.Scene.Tweens.MoveX(other, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
            f.Run(0.2f);
            f.Scene.Time.TimeScale = 0f;
            // The scaled tween gains nothing here and keeps 0.2, while the unscaled one goes from
            // 0.2 to 0.7. Once the scale is back at 1, the first carries on from where it stood:
            // 0.2 + 0.3.
            f.Run(0.5f);
            Assert.Equal(0.2f, f.X, 4);
            Assert.Equal(0.7f, other.Position.X, 4);
            f.Scene.Time.TimeScale = 1f;
            f.Run(0.3f);
            Assert.Equal(0.5f, f.X, 4);
        }

        [Fact]
        public void PauseAndPlayOfOneTween()
        {
            var f = new TweenFixture();
            var tw = f.Scene.Tweens.MoveX(f.T, 1f, 1f).SetEase(Ease.Linear);
            f.Run(0.2f);
            tw.Pause();
            Assert.False(tw.IsPlaying);
            f.Run(0.5f);
            Assert.Equal(0.2f, f.X, 4);
            // Play resumes from the elapsed time at the pause; the 0.5 s spent paused is not
            // caught up.
            tw.Play();
            f.Run(0.3f);
            Assert.Equal(0.5f, f.X, 4);
        }

        [Fact]
        public void ZeroDurationEndsOnTheFirstFrame()
        {
            var f = new TweenFixture();
            int completes = 0;
            // With no duration there is no share of time to compute, so the first step must go
            // straight to the target and complete once.
            f.Scene.Tweens.MoveX(f.T, 3f, 0f).OnComplete(() => completes++);
            f.Scene.Step(TweenFixture.Dt);
            Assert.Equal(3f, f.X);
            Assert.Equal(1, completes);
        }
    }
}
