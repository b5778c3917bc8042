/*
 * Shows a coin and, once it is taken, lets the hide animation play before the object goes back to
 * the pool. OnEnable undoes the last taking, so a reused coin is visible and can be touched again.
 * The coin count is not changed here; BasicBox, for one, adds to it before calling PlayerHitCoin.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Game.Level;

namespace Game.Items
{
    /// A coin lying in the level.
    public sealed class Coin : BasicItem
    {
        public const string ShowState = "Show";
        public const string HideState = "Hide";

        public SpriteAnimator CoinAnimator;
        private CircleCollider2D _collider;

        protected override void Awake()
        {
            CoinAnimator ??= GetComponent<SpriteAnimator>();
            _collider = GetComponent<CircleCollider2D>();
        }

        protected override void OnEnable()
        {
            CoinAnimator?.Play(ShowState);
            if (_collider != null) _collider.Enabled = true;
        }

        public void PlayerHitCoin()
        {
            var p = Transform.Position;
            GameMap.Instance.CreateHitCoinEffect(new Vector2(p.X, p.Y));
            // Off at once, so the coin cannot be met again while it is still hiding.
            if (_collider != null) _collider.Enabled = false;
            // With no hide state there is no animation to wait for, so the coin is recycled
            // directly.
            if (CoinAnimator != null && CoinAnimator.HasState(HideState)) CoinAnimator.Play(HideState);
            else EndHideCoin();
        }

        /// The end of the hide animation.
        public void EndHideCoin()
        {
            Scene.Pools.Recycle(GameObject);
        }
    }
}
