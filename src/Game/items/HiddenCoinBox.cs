using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Level;
using Game.Session;

namespace Game.Items
{
    /// A brick full of coins: one coin per bump until the first strike at least three seconds after the first.
    public sealed class HiddenCoinBox : BasicBox
    {
        public const float OpenTime = 3f;
        public const int HitScore = 200;
        public const float ScoreTextRise = 0.3f;

        private RoutineHandle _coroutine;
        private bool _isOpen;
        private float _timeCount;

        protected override void OnEnable()
        {
            base.OnEnable();
            InitBox();
            _timeCount = 0f;
            _isOpen = false;
        }

        protected override void OnDisable()
        {
            if (_isOpen) StopCoroutine(_coroutine);
        }

        public override void PlayerHitBox()
        {
            // its own bump holds the lock for 0.24 s: one coin per bump
            if (IsActived || IsMoving) return;
            if (!_isOpen)
            {
                _isOpen = true;
                _coroutine = StartCoroutine(TimeCount(), nameof(TimeCount));
            }
            // the window never closes by itself: the first strike past it still pays, and is the last
            if (_timeCount >= OpenTime) BoxContents.Use(this, Render);
            var manager = ManagerController.Instance;
            manager.AddCoin(1);
            manager.AddScore(HitScore);
            var at = BoxContents.At(this);
            GameMap.Instance.CreateScoreText(new Vector2(at.X, at.Y + ScoreTextRise), "200");
            GameMap.Instance.CreateCoinBonus(at);
            base.PlayerHitBox();
        }

        /// Scaled game time since the first strike: it pauses with the game and stops with the block.
        private IEnumerator TimeCount()
        {
            while (true)
            {
                yield return null; // one frame, then that frame's time
                _timeCount += Time.DeltaTime;
            }
        }
    }
}
