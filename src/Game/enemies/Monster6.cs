using System.Numerics;

namespace Game.Enemies
{
    /// The flyer: up and down by one unit around where it was placed.
    public sealed class Monster6 : MonsterBase
    {
        public const float Range = 1f;

        private Vector3 _topPosition, _bottomPosition;
        private bool _isMovingUp;
        // a copy from the pool must not swing between the last level's turn points
        private bool _placed;

        public bool IsMovingUp => _isMovingUp;

        protected override void OnEnable()
        {
            base.OnEnable();
            if (RigidMonster != null) RigidMonster.GravityScale = 0f;
            _placed = false;
        }

        /// Called by the loaders right after placing it.
        public void SetPosition()
        {
            var p = Transform.Position;
            _topPosition = p + new Vector3(0f, Range, 0f);
            _bottomPosition = p - new Vector3(0f, Range, 0f);
            _isMovingUp = true;
            _placed = true;
        }

        protected override void Update()
        {
            if (!IsLive || !IsActive) return;
            if (!_placed) SetPosition();
            float step = Speed * Time.DeltaTime;
            var p = TransformMonster.Position;
            if (_isMovingUp)
            {
                p.Y += step;
                TransformMonster.Position = p;
                if (p.Y > _topPosition.Y) _isMovingUp = false;
            }
            else
            {
                p.Y -= step;
                TransformMonster.Position = p;
                if (p.Y < _bottomPosition.Y) _isMovingUp = true;
            }
        }

        /// Stomped: it falls, upside down, knocked away.
        public override void KillMonsterMode1()
        {
            if (!IsLive) return;
            if (RigidMonster != null) RigidMonster.GravityScale = 1f;
            if (_render != null) _render.FlipY = true;
            MonsterAnimator?.Play(DieState);
            base.KillMonsterMode2();
        }
    }
}
