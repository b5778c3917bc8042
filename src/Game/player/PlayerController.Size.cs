using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Level;
using Game.Session;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        public const float SmallProtectTime = 1f;
        public const float BigProtectTime = 3f;
        public static readonly Color BlinkColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        private static readonly WaitForSeconds SmallProtectWait = new WaitForSeconds(SmallProtectTime);
        private static readonly WaitForSeconds BigProtectWait = new WaitForSeconds(BigProtectTime);
        private static readonly WaitForSeconds DeathWait = new WaitForSeconds(2f);

        public void SetBig()
        {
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
            SwitchSkeleton("AnimationSmall");
        }

        /// Hurt: a big hero shrinks and is protected for 3 s, a small one dies.
        public void KillPlayer()
        {
            if (!IsPlaying) return;
            if (IsBig)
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
            PlayerRigid.Velocity = new Vector2(0f, 5f);
            PlayerRigid.GravityScale = 1f;
            BigCenter.GameObject.SetActive(false);
            SmallCenter.GameObject.SetActive(false);
        }

        public void SetGameover()
        {
            GameMap.Instance.ResetMap();
            ManagerController.Instance.GamePage.ShowGameover();
        }

        public IEnumerator SmallProtect()
        {
            IsProteced = true;
            StartCoroutine(nameof(ChangeColor));
            yield return SmallProtectWait;
            EndProtection();
        }

        public IEnumerator BigProtect()
        {
            IsProteced = true;
            StartCoroutine(nameof(ChangeColor));
            yield return BigProtectWait;
            EndProtection();
        }

        private void EndProtection()
        {
            StopCoroutine(nameof(ChangeColor));
            if (PlayerAnimation != null) PlayerAnimation.Color = Color.White;
            IsProteced = false;
        }

        /// The blink while protected: white and half-bright grey, about six frames each.
        public IEnumerator ChangeColor()
        {
            bool white = true;
            while (true)
            {
                if (PlayerAnimation != null) PlayerAnimation.Color = white ? Color.White : BlinkColor;
                white = !white;
                for (int i = 0; i < 6; i++) yield return null;
            }
        }

        /// What follows a death. The game-over and continue pages come with the screens; until then
        /// the classic outcome is what the game-over page's next button does: the game is saved
        /// (a new game when no life is left) and the level starts again after 2 s.
        public IEnumerator LoadNewLevel()
        {
            yield return DeathWait;
            var manager = ManagerController.Instance;
            var map = GameMap.Instance;
            if (map.Mode == 1)
            {
                manager.SaveGame();
                if (manager.Live <= 0) manager.Reset();
                map.Play();
            }
            else SetGameover();
        }

        public void ResetPlayer(bool isBig)
        {
            _curSpeed = 0f;
            Play(AnimIdle, true, 1f);
            IsPlaying = true;
            _isSlipOn = false;
            IsProteced = false;
            IsImmortal = false;
            IsBig = isBig;
            PlayerRigid.GravityScale = 2.5f;
            PlayerRigid.Velocity = Vector2.Zero;
            if (isBig)
            {
                BigCenter.GameObject.SetActive(true);
                SmallCenter.GameObject.SetActive(false);
                SetBig();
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

        public void ReactivePlayer() => ResetPlayer(IsBig);

        /// The guardian fairy has left: the star power ends.
        public void OnTienExit() => IsImmortal = false;
    }
}
