using System;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Fx
{
    /// A button behaviour: takes the clicks of the UIButton on its object and delivers them as
    /// OnClick. Pages put their handlers on OnClick here, not on the UIButton. The base fires on
    /// every click; the animated kinds override OnPointerClick with Press.
    ///
    /// An animated press makes the button inert (Active false) for its animation, on unscaled time
    /// since the pause panel's buttons work at time scale 0. A mouse click acts when the animation
    /// ends; a scripted click or a key on the focused button acts at once (scripts count frames from
    /// the click) and only plays the animation. A button whose object goes inactive mid-press
    /// drops the press: it is back at rest and armed, and a pending mouse click never comes.
    public class ButtonBase : Behaviour
    {
        public Action OnClick;
        public bool Active = true;
        /// Where the last press went down, in reference pixels.
        public Vector2 DownPosition;

        private UIButton _button;
        // the end of a press, made with the button: a first press in play makes nothing
        private readonly Action _done;
        private Tween _press;
        private bool _pressing, _deliver;

        public ButtonBase() => _done = Done;

        protected override void Awake() => Bind();

        // the UIButton may be added after this behaviour
        protected override void Start() => Bind();

        /// Takes the clicks of the UIButton on the object. The builders call it, so that a panel's
        /// first showing (the pause panel, in play) makes nothing; Awake and Start call it too.
        public void Bind()
        {
            if (_button != null) return;
            _button = GetComponent<UIButton>();
            if (_button == null) return;
            _button.OnClick += OnPointerClick;
            _button.OnPointerDown += () => DownPosition = Scene.Input.PointerPosition;
        }

        /// The UIButton on this object, once hooked.
        public UIButton Button => _button;

        /// A press animation is playing.
        public bool IsPressing => _pressing;

        public virtual void OnPointerClick() => OnClick?.Invoke();

        protected void Fire() => OnClick?.Invoke();

        /// ButtonMoveLeft only plays its press and re-arms.
        protected virtual bool FiresClick => true;

        /// Starts the press animation from the rest state; returns a dead tween when there is
        /// nothing to animate (the click then acts at once).
        protected virtual Tween BeginPress() => default;

        /// Puts what the animation moves back at rest (a press cut short).
        protected virtual void EndPress() { }

        /// After the animation (ended or cut short): the press may go on to something else.
        protected virtual void AfterPress() { }

        /// The press of an animated kind: ignored while inert.
        protected void Press()
        {
            if (!Active) return;
            var tween = BeginPress();
            if (!tween.IsActive)
            {
                if (FiresClick) Fire();
                return;
            }
            Active = false;
            _pressing = true;
            _press = tween.SetUpdate(true).OnComplete(_done);
            bool byPointer = _button != null && _button.ByPointer;
            _deliver = byPointer && FiresClick;
            if (!byPointer && FiresClick) Fire();
        }

        private void Done()
        {
            _pressing = false;
            _press = default;
            Active = true;
            AfterPress();
            if (!_deliver) return;
            _deliver = false;
            // a page on its way out, or a panel locked meanwhile, takes no more clicks
            if (_button == null || _button.IsInteractable) Fire();
        }

        protected override void OnDisable()
        {
            if (!_pressing) return;
            _press.Kill();
            _press = default;
            _pressing = false;
            _deliver = false;
            EndPress();
            Active = true;
            AfterPress();
        }
    }
}
