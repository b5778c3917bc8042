/*
 * Handles the hero's fireball and the pause between shots. PlayerAttack raises _isAttacking,
 * spawns the shot from the pool and starts the AttackComplete coroutine, which lowers the flag
 * once ShotWait has passed. Until then further calls return at once.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Level;
using Game.Sound;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        private bool _isAttacking;

        private static readonly WaitForSeconds ShotWait = new WaitForSeconds(HeroValues.ShotCoolDown);

        /// Throws a fireball the way the hero faces: Ctrl, or an on-screen fire button.
        public void PlayerAttack()
        {
            if (!CanAttack || _isAttacking) return;
            _isAttacking = true;
            SetAnimation(AnimShoot, false);
            // Without a bullet prefab the animation, sound and cool-down still run.
            if (PlayerBullet != null)
            {
                var at = PlayerTransform.Position + new Vector3(0f, HeroValues.ShotHeight, 0f);
                var go = Scene.Pools.Spawn(PlayerBullet, GameMap.Instance?.GameMapTransform, at);
                var shot = go.GetComponent<PlayerBullet>();
                // A flipped sprite means the hero faces left; with no animation the shot goes
                // right.
                if (shot != null)
                    shot.Direct = PlayerAnimation != null && PlayerAnimation.FlipX ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
            }
            StartCoroutine(AttackComplete(), nameof(AttackComplete));
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.Fire);
        }

        private AttackCompleteRoutine _attackComplete;

        /// <summary>
        /// The routine object is built on first use and kept, and Take supplies it for each shot.
        /// </summary>
        private IEnumerator AttackComplete() => (_attackComplete ??= new AttackCompleteRoutine(this)).Take();

        /// The shot's cool-down: another shot once it is over.
        private sealed class AttackCompleteRoutine : ReusableRoutine
        {
            private readonly PlayerController _hero;

            public AttackCompleteRoutine(PlayerController hero) { _hero = hero; }

            protected override ReusableRoutine Copy() => new AttackCompleteRoutine(_hero);

            public override bool MoveNext()
            {
                // The first call hands out the wait; the second, after it, frees the next shot and
                // ends the routine.
                if (State == 0)
                {
                    State = 1;
                    Current = ShotWait;
                    return true;
                }
                if (State == 1) _hero._isAttacking = false;
                State = 2;
                return false;
            }
        }
    }
}
