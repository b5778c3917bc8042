using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Enemies
{
    /// The plant in a pipe: it rises every 5 s, stays up 1 s and sinks, unless the hero stands
    /// inside its own trigger region. Its rising part (`AttackTransform`, with `Monster4Detect`)
    /// is what hurts and what a shot removes.
    public sealed class Monster4 : MonsterBase
    {
        public const float RiseEvery = 5f;
        public const float WakeCount = 2f;   // so the first rise comes 3 s after waking
        public const float MoveTime = 1f;    // rising, and sinking
        public const float UpTime = 1f;      // up between the two
        public const float HiddenDepth = 1f;
        public const string PlayerTag = "Player";

        public bool IsNearPlayer;
        public Transform AttackTransform;

        private Vector2 _normalPosition;
        private float _countTime = WakeCount;
        private Action _sink;

        public float CountTime => _countTime;
        public bool IsAwake => IsActive;
        public Vector2 NormalPosition => _normalPosition;

        protected override void Created() => _sink = Sink;

        protected override void Start()
        {
            var p = AttackTransform.LocalPosition;
            _normalPosition = new Vector2(p.X, p.Y);
            Hide();
        }

        protected override void OnEnable()
        {
            // a copy back from the pool must not finish the rise of its last life
            if (AttackTransform != null) Scene.Tweens.KillTweens(AttackTransform);
            if (_normalPosition != Vector2.Zero) Hide();
            IsActive = false;
            IsLive = true;
            IsMoveLeft = true;
            IsNearPlayer = false;
            _countTime = WakeCount;
        }

        private void Hide() =>
            AttackTransform.LocalPosition = new Vector3(_normalPosition.X, _normalPosition.Y - HiddenDepth, AttackTransform.LocalPosition.Z);

        protected override void Update()
        {
            if (!IsActive) return;
            _countTime += Time.DeltaTime;
            if (_countTime >= RiseEvery && !IsNearPlayer)
            {
                _countTime = 0f;
                Rise();
            }
        }

        private void Rise()
        {
            Hide();
            Scene.Tweens.LocalMoveY(AttackTransform, _normalPosition.Y, MoveTime).OnComplete(_sink);
        }

        private void Sink() =>
            Scene.Tweens.LocalMoveY(AttackTransform, _normalPosition.Y - HiddenDepth, MoveTime).SetDelay(UpTime);

        protected override void OnTriggerEnter(Collider coll)
        {
            if (coll.GameObject.CompareTag(PlayerTag)) IsNearPlayer = true;
            base.OnTriggerEnter(coll);
        }

        protected override void OnTriggerExit(Collider coll)
        {
            if (coll.GameObject.CompareTag(PlayerTag)) IsNearPlayer = false;
        }
    }
}
