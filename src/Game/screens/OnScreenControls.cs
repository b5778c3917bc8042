using Engine.Core;
using Engine.UI;
using Game.Player;

namespace Game.Screens
{
    /// Left, right, down, jump and fire for touch and mouse, bound to the hero's button handlers.
    /// Invisible (but pressable) until a touch or a mouse press lands on one of them.
    public sealed class OnScreenControls : Behaviour
    {
        public UIButton Left, Right, Down, Jump, Fire;
        public CanvasGroup Group;
        public bool Seen;

        protected override void Start()
        {
            Bind(Left, () => PlayerController.Instance?.ButtonLeftEnter(), () => PlayerController.Instance?.ButtonLeftExit());
            Bind(Right, () => PlayerController.Instance?.ButtonRightEnter(), () => PlayerController.Instance?.ButtonRightExit());
            Bind(Down, () => PlayerController.Instance?.ButtonDownEnter(), () => PlayerController.Instance?.ButtonDownExit());
            Bind(Jump, () => { if (Playing) PlayerController.Instance.Jump(); }, null);
            Bind(Fire, () => { if (Playing) PlayerController.Instance.PlayerAttack(); }, null);
            Show(false);
        }

        private static void Bind(UIButton b, System.Action down, System.Action up)
        {
            if (b == null) return;
            b.OnPointerDown += down;
            if (up != null) b.OnPointerUp += up;
        }

        // the hero reads his own input only while playing and uncovered; these calls must not go around that
        private bool Playing => PlayerController.Instance != null && PlayerController.Instance.IsPlaying && !Scene.IsCovered;

        protected override void Update()
        {
            // held like Space: a higher jump
            if (Held(Jump) && Playing) PlayerController.Instance.JumpHigher();
            if (!Seen && (Held(Left) || Held(Right) || Held(Down) || Held(Jump) || Held(Fire)))
            {
                Seen = true;
                Show(true);
            }
        }

        private static bool Held(UIButton b) => b != null && b.IsHeld;

        private void Show(bool shown)
        {
            if (Group == null) return;
            Group.Alpha = shown ? 0.6f : 0f;
        }
    }
}
