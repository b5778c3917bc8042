/*
 * Moves a struck block and deals with whatever stands on it. PlayerHitBox picks a bump or a break,
 * and each is a chain of tweens in which one completion callback starts the next. A bump holds the
 * static IsMoving from its start until BumpEnd, so a strike on another block meanwhile gets no
 * motion. Blocks are reused: OnEnable makes one fresh again, and InitBox must run once it stands
 * at its cell, since the bump returns to the height stored there.
 */
using System;
using System.Numerics;
using Engine.Drawing;
using Engine.Tweening;
using Game.Enemies;
using Game.Level;
using Game.Player;
using Game.Session;
using Game.Sound;

namespace Game.Items
{
    /// The base of blocks struck from below: a bump, or a break for a brick named "5" under a big hero.
    public abstract class BasicBox : BasicItem
    {
        public const string BrickName = "5";
        public const float BumpHeight = 0.3f;

        /// One block bumps at a time, across all blocks.
        public static bool IsMoving;

        /// Used up: the head probe no longer reports it.
        public bool IsActived;

        protected float YPosition;

        private SpriteRenderer _render;
        private Action _bumpTop, _bumpDown, _bumpEnd, _breakTop;

        protected SpriteRenderer Render => _render ??= GetComponent<SpriteRenderer>();

        protected override void Awake()
        {
            // Made once here, so a strike creates no new delegates. An override of Awake must call
            // this one, or the tweens complete with null and the chain stops after its first move.
            _bumpTop = BumpTop;
            _bumpDown = BumpDown;
            _bumpEnd = BumpEnd;
            _breakTop = BreakTop;
        }

        public override void InitBox()
        {
            // The flag is shared, so a bump cut short before BumpEnd would otherwise keep the
            // other blocks from moving.
            IsMoving = false;
            YPosition = Transform.Position.Y;
        }

        protected override void OnEnable()
        {
            IsActived = false;
        }

        protected override void Start() { }

        public virtual void PlayerHitBox()
        {
            if (IsMoving) return;
            var hero = PlayerController.Instance;
            if (hero != null && hero.IsBig && GameObject.Name == BrickName) Break();
            else Bump();
        }

        private void Bump()
        {
            IsMoving = true;
            // Drawn over neighbours of order 0 while it moves; BumpEnd puts it back.
            if (Render != null) Render.SortingOrder = 1;
            Scene.Tweens.LocalMoveY(Transform, Transform.LocalPosition.Y + BumpHeight, 0.1f).SetEase(Ease.Linear).OnComplete(_bumpTop);
        }

        private void BumpTop()
        {
            CheckCoinAbove();
            // Goes slightly past the rest height and BumpDown settles it: a block at 2 rises to
            // 2.3, drops to 1.99 and ends at 2, in 0.1 + 0.1 + 0.04 = 0.24 s.
            Scene.Tweens.LocalMoveY(Transform, YPosition - 0.01f, 0.1f).SetEase(Ease.Linear).OnComplete(_bumpDown);
        }

        private void BumpDown() =>
            Scene.Tweens.LocalMoveY(Transform, YPosition, 0.04f).SetEase(Ease.Linear).OnComplete(_bumpEnd);

        private void BumpEnd()
        {
            if (Render != null) Render.SortingOrder = 0;
            IsMoving = false;
        }

        private void Break() =>
            Scene.Tweens.LocalMoveY(Transform, Transform.LocalPosition.Y + BumpHeight, 0.1f).SetEase(Ease.Linear).OnComplete(_breakTop);

        private void BreakTop()
        {
            CheckCoinAbove();
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.BrickBreak);
            ManagerController.Instance.AddScore(ItemInfors.BreakStoneScore);
            var p = Transform.Position;
            var at = new Vector2(p.X, p.Y);
            GameMap.Instance.CreateScoreText(at, "20");
            GameMap.Instance.CreateBrickBreakEffect(at);
            CheckCoinAbove(); // a second time on purpose: a break checks above it twice (intended, keep it)
            Scene.Pools.Recycle(GameObject);
            IsMoving = false;
        }

        private void CheckCoinAbove()
        {
            var p = Transform.Position;
            // Runs at the top of the move, so the ray starts about 0.3 above the rest height and
            // ends about 0.86 above it. Only the one collider it reports is handled.
            var hit = Scene.Physics.Raycast(new Vector2(p.X, p.Y), new Vector2(0f, 1f), 0.56f, PlayerController.Instance.DetectMask);
            if (hit.Collider == null) return;
            var other = hit.Collider.GameObject;
            if (other.CompareTag("Coin"))
            {
                ManagerController.Instance.AddCoin(1);
                other.GetComponent<Coin>()?.PlayerHitCoin();
            }
            else if (other.CompareTag("Monster"))
            {
                other.GetComponentInParent<MonsterBase>()?.KillMonsterMode2();
            }
        }
    }
}
