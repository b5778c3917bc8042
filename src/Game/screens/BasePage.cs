using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Screens
{
    /// A full-screen page: grows from 90 % and fades in when shown, fades out when hidden.
    /// Its canvas group also locks its buttons while it fades out, so a page on its way out
    /// cannot be pressed again.
    public class BasePage : Behaviour
    {
        private System.Action _onAnimationComplete; // made once, not at every fade

        public const float FadeTime = 0.5f;
        public const float ShownFrom = 0.9f;

        private CanvasGroup _group;

        /// The page's canvas group, which fades it (found on first use: pages start inactive).
        public CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

        public virtual void ShowPage()
        {
            GameObject.SetActive(true);
            var tweens = Scene.Tweens;
            tweens.KillTweens(Group);
            tweens.KillTweens(Transform);
            Group.Alpha = 0f;
            Group.Interactable = true;
            Transform.LocalScale = new System.Numerics.Vector3(ShownFrom, ShownFrom, ShownFrom);
            tweens.Scale(Transform, 1f, FadeTime).SetEase(Ease.InOutQuad);
            tweens.Fade(Group, 1f, FadeTime);
        }

        public virtual void HidePage()
        {
            Group.Interactable = false;
            Scene.Tweens.KillTweens(Group);
            Scene.Tweens.Fade(Group, 0f, FadeTime).OnComplete(_onAnimationComplete ??= OnAnimationComplete);
        }

        /// Shows the page at once, full size and opaque (the first page, and starts from the command line).
        public void ShowAtOnce()
        {
            Scene.Tweens.KillTweens(Group);
            Scene.Tweens.KillTweens(Transform);
            Group.Alpha = 1f;
            Group.Interactable = true;
            Transform.LocalScale = System.Numerics.Vector3.One;
            GameObject.SetActive(true);
        }

        private void OnAnimationComplete()
        {
            if (PageManager.Instance != null) PageManager.Instance.isChanging = false;
            GameObject.SetActive(false);
        }

        /// The page's own back action (Escape, gamepad B); nothing by default.
        public virtual void Back() { }

        /// Where keyboard focus may go now: the page itself, an open panel, or null for none (play).
        public virtual Transform FocusRoot => Transform;

        /// The button keyboard focus starts on when it is free to go there; null for the first.
        public virtual UIButton DefaultFocus => null;
    }
}
