using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Fx
{
    /// A button behaviour: takes the clicks of the UIButton on its object and delivers them as
    /// OnClick. Pages put their handlers on OnClick here, not on the UIButton. The base fires on
    /// every click; the animated kinds override OnPointerClick.
    public class ButtonBase : Behaviour
    {
        public Action OnClick;
        public bool Active = true;
        /// Where the last press went down, in reference pixels.
        public Vector2 DownPosition;

        private UIButton _button;

        protected override void Awake() => Hook();

        // the UIButton may be added after this behaviour
        protected override void Start() => Hook();

        private void Hook()
        {
            if (_button != null) return;
            _button = GetComponent<UIButton>();
            if (_button == null) return;
            _button.OnClick += OnPointerClick;
            _button.OnPointerDown += () => DownPosition = Scene.Input.PointerPosition;
        }

        public virtual void OnPointerClick() => OnClick?.Invoke();

        protected void Fire() => OnClick?.Invoke();

        /// Re-arms after a press animation and delivers the click.
        protected void ArmAndFire()
        {
            Active = true;
            OnClick?.Invoke();
        }
    }
}
