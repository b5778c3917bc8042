using System.Numerics;
using Engine.Drawing;
using Engine.Pooling;
using Game.Items;
using Game.Level;
using Game.Player;

namespace Game.Enemies
{
    /// The gun: a block that, awake and with the hero to its left, fires a bullet to the left
    /// every `TimeAttack` seconds. It never fires at a hero on its right.
    public sealed class Gun : BasicBox, IActiveSensed
    {
        public bool IsFacingRight;
        public Template BulletPrefab;
        public SpriteRenderer GunRender;
        public Engine.Core.Transform GunTransfrom;
        public float TimeAttack = 5f;

        private float _countTime;

        /// Bullets fired so far (read by the tests).
        public int Fired;

        protected override void OnEnable()
        {
            IsFacingRight = false;
            if (GunRender != null) GunRender.FlipX = false;
            _countTime = TimeAttack;
            base.OnEnable();
        }

        public void ActiveEnter() => IsActived = true;
        public void ActiveExit() => IsActived = false;

        protected override void Update()
        {
            var hero = PlayerController.Instance;
            if (IsActived && hero != null && GunTransfrom.Position.X > hero.PlayerTransform.Position.X)
            {
                if (IsFacingRight)
                {
                    IsFacingRight = false;
                    if (GunRender != null) GunRender.FlipX = false;
                }
                if (_countTime >= TimeAttack)
                {
                    _countTime = 0f;
                    Fire();
                }
            }
            _countTime += Time.DeltaTime;
        }

        private void Fire()
        {
            var map = GameMap.Instance;
            if (BulletPrefab == null || map == null) return;
            var go = Scene.Pools.Spawn(BulletPrefab, map.GameMapTransform, GunTransfrom.Position);
            go.GetComponent<GunBullet>()?.Init(GunRender != null && GunRender.FlipX);
            Fired++;
        }
    }
}
