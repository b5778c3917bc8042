using System;
using Engine.Core;

namespace Engine.UI
{
    /// A pressable rect: the UIRect (image, text) on the same object is its hit area.
    ///
    /// OnPointerDown when a press starts on it and it is the topmost target there; OnPointerUp when
    /// that press ends, wherever; OnClick when it ends inside the rect. A scripted click by the
    /// object's name (scene.Input.Clicks) fires OnClick alone. A held button that is disabled,
    /// deactivated or made not interactable releases, so a held on-screen arrow cannot stick.
    /// ByPointer tells a handler of OnClick whether the pointer made this click (a release on the
    /// button) or something else did (a scripted click, a key press on the focused button).
    public sealed class UIButton : Behaviour
    {
        public Action OnClick, OnPointerDown, OnPointerUp;
        public bool Interactable = true;

        private UIRect _rect;
        private bool _held, _byPointer;
        private bool _groupsAllow;
        private int _groupsChecked = -1;

        public bool IsHeld => _held;

        /// True only while OnClick runs for a pointer release on the button.
        public bool ByPointer => _byPointer;

        /// The button's own flag and those of the canvas groups above it.
        public bool IsInteractable => Interactable && GroupsAllow();

        // the walk up the groups runs again only after a group or the hierarchy changed
        private bool GroupsAllow()
        {
            int version = Scene.GroupVersion;
            if (version != _groupsChecked)
            {
                _groupsAllow = CanvasGroup.EffectiveInteractable(Transform);
                _groupsChecked = version;
            }
            return _groupsAllow;
        }

        protected internal override void Awake() => FindRect();

        private UIRect FindRect()
        {
            if (_rect == null)
            {
                _rect = GetComponent<UIRect>();
                if (_rect != null) _rect.RaycastTarget = true;
            }
            return _rect;
        }

        protected internal override void Update()
        {
            var input = Scene.Input;
            FindRect();
            // nothing pressed, nothing held, nothing clicked by name: nothing can happen this frame
            if (!_held && !input.PointerPressed && input.Clicks.Count == 0) return;
            if (!IsInteractable)
            {
                Release(false);
                return;
            }
            var rect = _rect;
            if (rect != null)
            {
                if (input.PointerPressed && !_held && IsHit(rect))
                {
                    _held = true;
                    OnPointerDown?.Invoke();
                }
                if (_held && (input.PointerReleased || !input.PointerHeld))
                    Release(rect.ScreenRect.Contains(input.PointerPosition));
            }
            var clicks = input.Clicks;
            for (int i = 0; i < clicks.Count && IsLive; i++)
                if (clicks[i] == GameObject.Name) OnClick?.Invoke();
        }

        // a group switched while this was inactive raised no change of its own
        protected internal override void OnEnable() => _groupsChecked = -1;

        protected internal override void OnDisable() => Release(false);

        private bool IsHit(UIRect rect)
        {
            var p = Scene.Input.PointerPosition;
            if (!rect.ScreenRect.Contains(p)) return false;
            var top = UIRaycast.TopmostAt(Scene, p);
            // the label or icon on the button counts as the button; no target at all means the
            // button's own rect is not drawn or its group lets presses through
            for (var t = top?.Transform; t != null; t = t.Parent)
                if (t == Transform) return true;
            return false;
        }

        private void Release(bool click)
        {
            if (!_held) return;
            _held = false;
            OnPointerUp?.Invoke();
            if (!click || !IsLive) return;
            _byPointer = true;
            try { OnClick?.Invoke(); }
            finally { _byPointer = false; }
        }
    }
}
