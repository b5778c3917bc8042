using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Player;

namespace Game.Enemies
{
    /// The shell walker: stomped, it withdraws into its shell; stomped again, the shell slides
    /// away from the hero at double speed, knocking away every monster it meets.
    public sealed class Monster2 : MonsterMove1
    {
        public const string CurleState = "Curle", SpinState = "Spin";
        public const float SpinRate = 500f;   // degrees per second
        public const float HitRadius = 0.26f;

        private static readonly Collider[] Met = new Collider[8];

        /// The drawn shell, spun while sliding; its sprite is the one flipped.
        public Transform Child;
        /// How far the spinning shell is raised so that, turning about its middle, it rests on the ground.
        public float SpinHeight;

        private bool _isRotate;
        private bool _stand;
        private SpriteRenderer _childRender;

        public bool IsInShell => _stand;
        public bool IsSliding => _isRotate && !_stand;

        protected override void OnEnable()
        {
            base.OnEnable();
            _isRotate = false;
            _stand = false;
            _childRender ??= Child.GameObject.GetComponent<SpriteRenderer>();
            Child.LocalRotation = 0f;
            Child.LocalPosition = Vector3.Zero;
            if (_childRender != null) _childRender.FlipX = true;
        }

        public override void KillMonsterMode1()
        {
            if (!IsLive) return;
            if (!_stand)
            {
                CanAttack = false;
                _stand = true;
                ShowShell(CurleState, 0f);
                return;
            }
            var hero = PlayerController.Instance;
            float heroX = hero != null ? hero.PlayerTransform.Position.X : TransformMonster.Position.X;
            CanAttack = true;
            IsMoveLeft = TransformMonster.Position.X <= heroX;
            _isRotate = true;
            _stand = false;
            ShowShell(SpinState, SpinHeight);
        }

        protected override void Update()
        {
            if (!IsLive)
            {
                // knocked away: upside down, no more sliding
                if (MonsterAnimator != null && MonsterAnimator.CurrentState != DieState) ShowShell(DieState, 0f);
                return;
            }
            if (_stand) return;
            if (_isRotate)
            {
                KnockAwayMonstersMet();
                Child.LocalRotation += (IsFacingRight ? -1f : 1f) * Time.DeltaTime * SpinRate;
                Speed = MonsterValues.SlideSpeed;
                IsActive = true; // a kicked shell slides on out of the activation region too
            }
            else Speed = MonsterValues.WalkSpeed;
            if (IsActive) Walk(_childRender);
        }

        private void KnockAwayMonstersMet()
        {
            var hero = PlayerController.Instance;
            if (hero == null) return;
            var p = TransformMonster.Position;
            int n = Scene.Physics.OverlapCircleAll(new Vector2(p.X, p.Y), HitRadius, hero.MonsterMask, Met);
            for (int i = 0; i < n; i++)
            {
                var go = Met[i].GameObject;
                Met[i] = null;
                if (!go.CompareTag(MonsterTag)) continue;
                var other = go.GetComponentInParent<MonsterBase>();
                if (other != null && other != this) other.KillMonsterMode2();
            }
        }

        private void ShowShell(string state, float height)
        {
            MonsterAnimator?.Play(state);
            Child.LocalRotation = 0f;
            Child.LocalPosition = new Vector3(0f, height, 0f);
        }
    }
}
