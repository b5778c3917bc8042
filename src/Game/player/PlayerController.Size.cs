using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Level;
using Game.Session;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        private static readonly WaitForSeconds SmallProtectWait = new WaitForSeconds(HeroValues.SmallProtectTime);
        private static readonly WaitForSeconds BigProtectWait = new WaitForSeconds(HeroValues.BigProtectTime);
        private static readonly WaitForSeconds DeathWait = new WaitForSeconds(HeroValues.DeathWait);

        // a mushroom taken where the big body has no room (under a low ceiling): he grows once it has
        private bool _growPending;
        private readonly Collider[] _fitFound = new Collider[8];

        /// Grows the hero, or, where the big body would stand in solid ground, as soon as it fits.
        public void SetBig()
        {
            if (BigFits()) Grow();
            else _growPending = true;
        }

        /// Whether the big body standing on the feet here overlaps no solid ground.
        private bool BigFits()
        {
            var size = BigCenter is BoxCollider2D box ? box.Size : new Vector2(HeroValues.BigWidth, HeroValues.BigHeight);
            var centre = Feet + new Vector2(0f, size.Y * 0.5f);
            var room = size - new Vector2(2f * HeroValues.GrowRoomMargin);
            int n = Scene.Physics.OverlapBoxAll(centre, room, 0f, GroundMask, _fitFound);
            bool fits = true;
            for (int i = 0; i < n; i++)
            {
                if (!_fitFound[i].IsTrigger) fits = false;
                _fitFound[i] = null;
            }
            return fits;
        }

        private void Grow()
        {
            _growPending = false;
            _order = 1;
            BigCenter.GameObject.SetActive(true);
            SmallCenter.GameObject.SetActive(false);
            _boundsize = BigCenter.Bounds.Size;
            ColliderTransform = BigCenter.Transform;
            IsBig = true;
            SwitchSkeleton("AnimationBig");
        }

        public void SetSmall()
        {
            _order = 1;
            SmallCenter.GameObject.SetActive(true);
            BigCenter.GameObject.SetActive(false);
            _boundsize = SmallCenter.Bounds.Size;
            ColliderTransform = SmallCenter.Transform;
            IsBig = false;
            CanAttack = false;
            _growPending = false;
            SwitchSkeleton("AnimationSmall");
        }

        /// Hurt: a big hero shrinks and is protected for 3 s, a small one dies.
        public void KillPlayer()
        {
            if (!IsPlaying) return;
            // a mushroom still waiting for room to grow counts as big: it is what he loses
            if (IsBig || _growPending)
            {
                SetSmall();
                StartCoroutine(BigProtect(), nameof(BigProtect));
                return;
            }
            IsPlaying = false;
            Play(AnimDie, false, 1f);
            DeathJump();
            ManagerController.Instance.AddLive(-1);
            StartCoroutine(LoadNewLevel(), nameof(LoadNewLevel));
        }

        /// Dies at any size (the time ran out).
        public void Kill()
        {
            if (!IsPlaying) return; // already dead: one death, one life, one reload
            IsPlaying = false;
            Play(AnimDie, false, 1f);
            DeathJump();
            StartCoroutine(LoadNewLevel(), nameof(LoadNewLevel));
            ManagerController.Instance.AddLive(-1);
        }

        // up and through the level: no collider is left to stand on
        private void DeathJump()
        {
            EndJump();
            PlayerRigid.Velocity = new Vector2(0f, HeroValues.DeathJumpSpeed);
            PlayerRigid.GravityScale = HeroValues.DeathGravityScale;
            BigCenter.GameObject.SetActive(false);
            SmallCenter.GameObject.SetActive(false);
        }

        public void SetGameover()
        {
            GameMap.Instance.ResetMap();
            ManagerController.Instance.GamePage.ShowGameover();
        }

        private ProtectRoutine _smallProtect, _bigProtect;
        private ChangeColorRoutine _changeColor;

        public IEnumerator SmallProtect() => (_smallProtect ??= new ProtectRoutine(this, SmallProtectWait)).Take();

        public IEnumerator BigProtect() => (_bigProtect ??= new ProtectRoutine(this, BigProtectWait)).Take();

        /// Protected and blinking for the wait, then neither.
        private sealed class ProtectRoutine : ReusableRoutine
        {
            private readonly PlayerController _hero;
            private readonly WaitForSeconds _wait;

            public ProtectRoutine(PlayerController hero, WaitForSeconds wait)
            {
                _hero = hero;
                _wait = wait;
            }

            protected override ReusableRoutine Copy() => new ProtectRoutine(_hero, _wait);

            public override bool MoveNext()
            {
                if (State == 0)
                {
                    State = 1;
                    _hero.IsProteced = true;
                    _hero.StartCoroutine(_hero.ChangeColor(), nameof(ChangeColor));
                    Current = _wait;
                    return true;
                }
                if (State == 1) _hero.EndProtection();
                State = 2;
                return false;
            }
        }

        private void EndProtection()
        {
            StopCoroutine(nameof(ChangeColor));
            if (PlayerAnimation != null) PlayerAnimation.Color = Color.White;
            IsProteced = false;
        }

        /// The blink while protected: white and half-bright grey, about six frames each.
        public IEnumerator ChangeColor() => (_changeColor ??= new ChangeColorRoutine(this)).Take();

        private sealed class ChangeColorRoutine : ReusableRoutine
        {
            private readonly PlayerController _hero;
            private bool _white;
            private int _frame;

            public ChangeColorRoutine(PlayerController hero) { _hero = hero; }

            protected override ReusableRoutine Copy() => new ChangeColorRoutine(_hero);

            protected override void Begin()
            {
                _white = true;
                _frame = 0;
            }

            // never ends by itself: stopped by name when the protection ends
            public override bool MoveNext()
            {
                if (State == 1 && ++_frame < HeroValues.BlinkFrames) return true;
                State = 1;
                _frame = 0;
                var skin = _hero.PlayerAnimation;
                if (skin != null) skin.Color = _white ? Color.White : HeroValues.BlinkColor;
                _white = !_white;
                Current = null;
                return true;
            }
        }

        public void ResetPlayer(bool isBig)
        {
            // a flag walk or a pipe slide cut short by a new start must not finish into the new level
            Scene.Tweens.KillTweens(PlayerTransform);
            StopCoroutine(nameof(MoveToFinish));
            PlayerRigid.BodyType = BodyType.Dynamic; // the flag slide makes him kinematic
            _curSpeed = 0f;
            EndJump(); // a jump cut short by a death must not take him into the fall pose when he is back
            _onSlope = false;
            Play(AnimIdle, true, 1f);
            IsPlaying = true;
            _isSlipOn = false;
            IsProteced = false;
            IsImmortal = false;
            IsBig = isBig;
            PlayerRigid.GravityScale = HeroValues.GravityScale;
            PlayerRigid.Velocity = Vector2.Zero;
            if (isBig)
            {
                BigCenter.GameObject.SetActive(true);
                SmallCenter.GameObject.SetActive(false);
                Grow(); // the caller places him: no room test here
            }
            else
            {
                BigCenter.GameObject.SetActive(false);
                SmallCenter.GameObject.SetActive(true);
                SetSmall();
            }
            _order = 1;
            if (PlayerAnimation != null)
            {
                PlayerAnimation.SortingOrder = 1;
                PlayerAnimation.Color = Color.White;
            }
        }

        private void EndJump()
        {
            _isJumping = false;
            _canJumpHigher = false;
            _timeForJumpHigher = 0f;
        }

        /// Back to the start of play at the size the hero has: a level begun or advanced keeps him big.
        public void ReactivePlayer() => ResetPlayer(IsBig);

        /// The guardian fairy has left: the star power ends.
        public void OnTienExit() => IsImmortal = false;
    }
}
