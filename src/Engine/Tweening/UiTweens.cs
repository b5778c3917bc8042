using System.Numerics;
using Engine.UI;

namespace Engine.Tweening
{
    /// Tweens of UI values, written over the getter/setter entry; the component is the target, so
    /// KillTweens(group) or KillTweens(group.GameObject) stops them. UI images and texts are
    /// renderers: Fade and ColorTo serve them directly.
    public static class UiTweens
    {
        public static Tween Fade(this TweenRunner tweens, CanvasGroup group, float endAlpha, float duration) =>
            tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration, group);

        public static Tween AnchorMove(this TweenRunner tweens, UIRect rect, Vector2 end, float duration) =>
            tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration, rect);
    }
}
