using System.Numerics;
using Engine.Animation;

namespace Game.Items
{
    /// The spring: the hero's contact launches him and plays "Active"; the animation returns to
    /// "Normal" when it ends.
    public sealed class Loxo : BasicBox, ILoxo
    {
        public const string NormalState = "Normal", ActiveState = "Active";
        public const float Drop = 0.28f;

        public SpriteAnimator Animator;

        protected override void OnEnable()
        {
            base.OnEnable();
            Animator ??= GetComponent<SpriteAnimator>();
            Animator?.Play(NormalState);
        }

        public override void InitBox()
        {
            base.InitBox();
            Transform.Position -= new Vector3(0f, Drop, 0f);
        }

        public void LoxoActive()
        {
            if (Animator == null) return;
            if (Animator.CurrentState == ActiveState) Animator.Restart();
            else Animator.Play(ActiveState);
        }
    }
}
