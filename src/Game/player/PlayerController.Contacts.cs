using System.Numerics;
using Engine.Physics;
using Game.Composition;
using Game.Enemies;
using Game.Items;
using Game.Level;
using Game.Session;
using Game.Sound;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        // the boss the hero last stomped with a counted hit: he bounces off it unhurt, even with
        // his feet caught inside it for the frame the stomp was seen in
        private Engine.Core.GameObject _bouncingOff;

        /// The stomp probe under the feet.
        private void CheckHitMonster()
        {
            float vy = PlayerRigid.Velocity.Y;
            if (vy > 0f) return;
            _bouncingOff = null;
            // the probe starts where the feet were a frame ago: a long frame can carry them through a
            // walker's top to within the floor probe of the ground, which would count as grounded
            float drop = System.Math.Clamp(_oldPosition.Y - PlayerTransform.Position.Y, 0f, -2f * System.MathF.Min(vy, _oldVelocityY) * Time.DeltaTime);
            int n = Scene.Physics.BoxCastAll(Feet + new Vector2(0f, drop), new Vector2(_boundsize.X, HeroValues.ProbeThickness), 0f, Down, drop + HeroValues.GroundProbeLength, MonsterMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c == null) continue;
                var go = c.GameObject;
                if (go.CompareTag("Monster"))
                {
                    // a grounded hero cannot stomp, except the leaping fish
                    var monster = go.GetComponentInParent<MonsterBase>();
                    // met above the feet this frame: landed on it on the way down, not walked into it
                    bool fellOnto = _hits[i].Distance > 0f && _hits[i].Distance <= drop;
                    if (monster == null || (_isGrounded && !fellOnto && !(monster is Monster8))) continue;
                    monster.KillMonsterMode1();
                    if (!monster.NotForceToPlayer) SmallJump(HeroValues.StompBounce);
                }
                else if (go.CompareTag("GunBullet"))
                {
                    if (_isGrounded) continue;
                    go.GetComponentInParent<IStompable>()?.Stomped();
                    SmallJump(HeroValues.HardStompBounce);
                }
                else if (go.CompareTag("Boss"))
                {
                    if (_isGrounded) continue;
                    var boss = go.GetComponentInParent<IStompable>();
                    if (boss != null && boss.Stomped())
                    {
                        SmallJump(HeroValues.HardStompBounce);
                        _bouncingOff = go;
                    }
                }
            }
        }

        /// The contact probe over the body: what the hero touches, by tag or layer.
        private void CheckCollition()
        {
            var centre = Feet + new Vector2(0f, _boundsize.Y / 2f);
            int n = Scene.Physics.BoxCastAll(centre, new Vector2(_boundsize.X + HeroValues.ContactProbeWidening, HeroValues.ContactProbeHeight * _boundsize.Y), 0f, Vector2.Zero, 1f, DetectMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c == null) continue;
                Touch(c);
                if (!IsPlaying) return; // dead: nothing more this frame
            }
        }

        private void Touch(Collider c)
        {
            var go = c.GameObject;
            var manager = ManagerController.Instance;
            var map = GameMap.Instance;
            var sound = SoundController.Instance;
            var p = PlayerTransform.Position;
            var here = new Vector2(p.X, p.Y);
            if (go.Layer == Layers.Coin)
            {
                var cp = go.Transform.Position;
                map.CreateHitCoinEffect(new Vector2(cp.X, cp.Y));
                map.CreateCoinEffectFollowPlayer(here, PlayerTransform);
                go.GetComponent<Coin>()?.PlayerHitCoin();
                manager.AddCoin(1);
                manager.AddScore(50);
                sound?.PlayerSound(sound.HitCoin);
            }
            else if (go.CompareTag("Mushroom"))
            {
                manager.AddScore(ItemInfors.MushroomScore);
                map.CreateScoreText(here, "1000");
                go.GetComponent<Mushroom>()?.PlayerHitMushRoom();
                sound?.PlayerSound(sound.HitMushroom);
            }
            else if (go.CompareTag("Star"))
            {
                manager.AddScore(ItemInfors.StarScore);
                map.CreateScoreText(here, "2000");
                go.GetComponent<Star>()?.PlayerHitStar();
                IsImmortal = true;
            }
            else if (go.CompareTag("Monster"))
            {
                var monster = go.GetComponentInParent<MonsterBase>();
                if (monster == null) return;
                if (IsImmortal) monster.KillMonsterMode2();
                // only a hero that neither rises nor falls is hurt: a body resting on the ground has exactly 0
                else if (!IsProteced && monster.CanAttack && PlayerRigid.Velocity.Y == 0f) KillPlayer();
            }
            else if (go.CompareTag("Boss"))
            {
                // a counted stomp wins the frame, and the bounce that follows it
                if (go != _bouncingOff || PlayerRigid.Velocity.Y <= 0f) KillPlayer();
            }
            else if (go.CompareTag("FireRotate") || go.CompareTag("GunBullet"))
            {
                if (!IsProteced && !IsImmortal) KillPlayer();
            }
            else if (go.CompareTag("Loxo")) PlayerHitLoxo(c);
            else if (go.Layer == Layers.Finish) PlayerHitFlag(c);
            else if (go.CompareTag("Key")) PlayerHitKey();
            else if (go.CompareTag("Bottom")) KillPlayer();
        }

        private void PlayerHitLoxo(Collider loxoCollider)
        {
            loxoCollider.GetComponent<ILoxo>()?.LoxoActive();
            PlayerRigid.GravityScale = HeroValues.GravityScale;
            _isJumping = true;
            PlayerRigid.Velocity = new Vector2(0f, HeroValues.SpringSpeed);
        }

        /// A moving platform the hero lands on calls this.
        public void PlayerHitBar()
        {
            if (!_isMoving) _curSpeed = 0f;
        }
    }
}
