/*
 * Checks what a tween can drive: positions, scale, rotation, colours, group alpha, anchored
 * positions and plain values behind a getter and a setter. A test builds its own TweenFixture,
 * starts tweens through f.Scene.Tweens, moves time on with f.Run and reads the target back. Where
 * a linear ease is stopped halfway, the expected value is simply the midpoint between start and
 * end.
 */
using System;
using System.Numerics;
using Engine.Drawing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening
{
    public class TweenTargetTests
    {
        [Fact]
        public void LocalMoveAndOneAxisKeepTheOtherAxes()
        {
            var f = new TweenFixture();
            var parent = f.Scene.Create("parent").Transform;
            parent.Position = new Vector3(10, 0, 0);
            f.T.SetParent(parent, false);
            f.T.LocalPosition = new Vector3(1, 1, 0);
            // The one-axis tween works in local space and leaves X at 1 while Y goes to 3. The
            // parent moves in the same run, so the world position ends at (10 + 1, 5 + 3, 0).
            f.Scene.Tweens.LocalMoveY(f.T, 3f, 1f);
            f.Scene.Tweens.LocalMove(parent, new Vector3(10, 5, 0), 1f);
            f.Run(1f);
            Assert.Equal(new Vector3(1, 3, 0), f.T.LocalPosition);
            Assert.Equal(new Vector3(11, 8, 0), f.T.Position);
        }

        [Fact]
        public void WorldMoveUnderAMovedParent()
        {
            var f = new TweenFixture();
            var parent = f.Scene.Create("parent").Transform;
            parent.Position = new Vector3(5, 5, 0);
            f.T.SetParent(parent, true);
            // The target is a world position. Under a parent at (5, 5) the local position must end
            // at (-3, -4), so writing the target as a local position would fail here.
            f.Scene.Tweens.Move(f.T, new Vector2(2, 1), 0.5f);
            f.Run(0.5f);
            Assert.Equal(new Vector3(2, 1, 0), f.T.Position);
        }

        [Fact]
        public void ScaleAndRotate()
        {
            var f = new TweenFixture();
            f.Scene.Tweens.Scale(f.T, 2f, 0.5f).SetEase(Ease.Linear);
            // The angle is not folded into one turn: 360 stays a full turn away from 0, so half
            // the time gives 180.
            f.Scene.Tweens.Rotate(f.T, 360f, 1f).SetEase(Ease.Linear);
            f.Run(0.5f);
            Assert.Equal(new Vector3(2, 2, 2), f.T.LocalScale);
            Assert.Equal(180f, f.T.Rotation, 3);
        }

        [Fact]
        public void FadeAndColourOfAnyRenderer()
        {
            var f = new TweenFixture();
            var sprite = f.Go.AddComponent<SpriteRenderer>();
            var text = f.Scene.Create("text").AddComponent<TextMesh>();
            text.Color = new Color(1, 0, 0, 1);
            f.Scene.Tweens.Fade(sprite, 0f, 1f).SetEase(Ease.Linear);
            // All four channels are blended, alpha included: halfway, red falls from 1 to 0.5,
            // blue rises from 0 to 0.5 and alpha goes from 1 to 0.75.
            f.Scene.Tweens.ColorTo(text, new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
            f.Run(0.5f);
            Assert.Equal(0.5f, sprite.Color.A, 4);
            Assert.Equal(1f, sprite.Color.R); // fading leaves the colour alone
            Assert.Equal(0.5f, text.Color.R, 4);
            Assert.Equal(0.5f, text.Color.B, 4);
            Assert.Equal(0.75f, text.Color.A, 4);
        }

        [Fact]
        public void GetterAndSetterTweens()
        {
            var f = new TweenFixture();
            float alpha = 1f;
            Vector2 anchored = new Vector2(0, -100);
            f.Scene.Tweens.To(() => alpha, a => alpha = a, 0f, 1f).SetEase(Ease.Linear);
            // Halfway from -100 to 50 is -100 + 0.5 × 150 = -25.
            f.Scene.Tweens.To(() => anchored, p => anchored = p, new Vector2(0, 50), 1f).SetEase(Ease.Linear);
            f.Run(0.5f);
            Assert.Equal(0.5f, alpha, 4);
            Assert.Equal(-25f, anchored.Y, 3);
        }

        [Fact]
        public void CanvasGroupAlphaAndAnchoredPosition()
        {
            var f = new TweenFixture();
            var group = f.Go.AddComponent<CanvasGroup>();
            var rect = f.Scene.Create("panel").AddComponent<UIImage>();
            rect.AnchoredPosition = new Vector2(0, -200);
            f.Scene.Tweens.Fade(group, 0f, 1f).SetEase(Ease.Linear);
            f.Scene.Tweens.AnchorMove(rect, Vector2.Zero, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
            // With scaled time stopped, the fade stays at its start value of 1, while the unscaled
            // move still covers half of its 200 units.
            f.Scene.Time.TimeScale = 0f;
            f.Run(0.5f);
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(-100f, rect.AnchoredPosition.Y, 3);
            // Both tweens are unfinished, so they can still be killed: the fade through the object
            // that owns the group, the move through its component. The call returns how many it
            // killed.
            Assert.Equal(1, f.Scene.Tweens.KillTweens(f.Go));
            Assert.Equal(1, f.Scene.Tweens.KillTweens(rect));
        }

        [Fact]
        public void TweensKeepRunningOnAnInactiveObject()
        {
            var f = new TweenFixture();
            f.Scene.Tweens.MoveX(f.T, 1f, 1f);
            f.Go.SetActive(false);
            f.Run(1f);
            Assert.Equal(1f, f.X);
        }

        [Fact]
        public void AThrowingSetterKillsItsTweenWithOneLogLine()
        {
            var f = new TweenFixture();
            int lines = f.Scene.Log.Count;
            // The setter throws whenever it is called. Half a second spans several frames, so a
            // single new log line shows that the tween was dropped at its first failure, and the
            // exception neither leaves Run nor stops the other tween.
            var bad = f.Scene.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
            var good = f.Scene.Tweens.MoveX(f.T, 1f, 1f);
            f.Run(0.5f);
            Assert.False(bad.IsActive);
            Assert.True(good.IsActive);
            Assert.Equal(lines + 1, f.Scene.Log.Count);
            Assert.True(f.Scene.Log.Contains("broken"));
        }
    }
}
