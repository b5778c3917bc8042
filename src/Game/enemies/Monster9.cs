using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Enemies
{
    /// The hovering monster: it rides along with the view, sways left and right and drops a
    /// walker every 3 s, keeping at most three of them about the hero.
    public sealed class Monster9 : MonsterBase
    {
        public const float DropEvery = 3f;
        public const int MaxDropped = 3;
        // walkers left behind stop counting but walk on a while: copies for as many again
        public const int ReservedCopies = 2 * MaxDropped;
        public const float CountRange = 8f;   // a walker further from the hero no longer counts
        public const float Cell = 0.56f;

        public static Monster9 Instance;
        public static bool Active;

        /// The frame it hovers in; its object is this monster's parent.
        public Transform SpaceTransform;
        public readonly List<GameObject> Monsters = new List<GameObject>(MaxDropped); // room for all it counts

        private bool _moveLeft;
        private Vector3 _speed = new Vector3(0.03f, 0f, 0f);  // per frame, whatever the frame time
        private Vector3 _spacePosition;
        private float _length = 5f;
        private Vector2 _startPosition;

        protected override void Created()
        {
            Instance = this;
            var p = Transform.LocalPosition;
            _startPosition = new Vector2(p.X, p.Y);
            GameObject.SetActive(false);
        }

        /// Switches it on for the level being built.
        public void ActiveMonster()
        {
            CancelInvoke(nameof(Drop));
            Monsters.Clear();
            Active = true;
            GameObject.SetActive(true);
            var map = GameMap.Instance;
            // either kind may be dropped each time: copies of both wait, made with the level
            if (map != null)
            {
                Scene.Pools.ReserveIdle(map.Monster1, ReservedCopies);
                Scene.Pools.ReserveIdle(map.Monster2, ReservedCopies);
            }
            _spacePosition.Y = -((map != null ? map.Height : 0) * Cell * 0.5f);
            TransformMonster.LocalPosition = new Vector3(_startPosition, TransformMonster.LocalPosition.Z);
            OnEnable();
            InvokeRepeating(nameof(Drop), DropEvery, DropEvery);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            if (RigidMonster != null)
            {
                RigidMonster.GravityScale = 0f;
                RigidMonster.Velocity = Vector2.Zero;
            }
        }

        protected override void Disabled() => CancelInvoke(nameof(Drop));

        protected override void Update()
        {
            var hero = PlayerController.Instance;
            if (hero == null || !hero.IsPlaying) return;
            if (RigidMonster != null && RigidMonster.GravityScale > 0f) return;
            var cam = ManagerController.Instance?.GameCameraTransform;
            if (SpaceTransform != null && cam != null)
                SpaceTransform.Position = new Vector3(cam.Position.X, _spacePosition.Y, _spacePosition.Z);
            var p = Transform.LocalPosition;
            if (_moveLeft)
            {
                p -= _speed;
                if (p.X < -_length) _moveLeft = false;
            }
            else
            {
                p += _speed;
                if (p.X > _length) _moveLeft = true;
            }
            Transform.LocalPosition = p;
        }

        /// One drop: forget walkers gone or far, then add one unless three still count.
        public void Drop()
        {
            var hero = PlayerController.Instance;
            var heroAt = hero != null ? hero.PlayerTransform.Position : Transform.Position;
            for (int i = 0; i < Monsters.Count;)
            {
                var m = Monsters[i];
                if (m == null || !m.ActiveInHierarchy || Vector3.Distance(m.Transform.Position, heroAt) > CountRange)
                    Monsters.RemoveAt(i);
                else i++;
            }
            if (Monsters.Count > MaxDropped - 1) return;
            var map = GameMap.Instance;
            if (map == null) return;
            Template t = Scene.Random.Range(0, 2) == 1 ? map.Monster2 : map.Monster1;
            if (t == null) return;
            var go = Scene.Pools.Spawn(t, map.GameMapTransform, Transform.Position);
            Monsters.Add(go);
        }

        /// Stomped: it falls, and drops no more; no score.
        public override void KillMonsterMode1()
        {
            Fall();
        }

        public override void KillMonsterMode2()
        {
            base.KillMonsterMode2();
            Fall();
        }

        private void Fall()
        {
            if (RigidMonster != null) RigidMonster.GravityScale = 1f;
            if (_collider != null) _collider.Enabled = false;
            CancelInvoke(nameof(Drop));
        }
    }
}
