using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Level;
using Game.Session;
using Game.Sound;

namespace Game.Items
{
    /// The question block with one coin: the coin pops out at once, its coin and points a moment later.
    public sealed class CoinBox : BasicBox
    {
        public const float ScoreDelay = 0.2f;
        public const int HitScore = 100;
        public const float ScoreTextRise = 0.5f;

        private static readonly WaitForSeconds ScoreWait = new WaitForSeconds(ScoreDelay);

        public override void PlayerHitBox()
        {
            // another block's bump holds the lock: this one stays fresh for a later strike
            if (IsActived || IsMoving) return;
            BoxContents.Use(this, Render);
            GameMap.Instance.CreateCoinBonus(BoxContents.At(this));
            base.PlayerHitBox();
            StartCoroutine(ShowScore(), nameof(ShowScore));
        }

        private IEnumerator ShowScore()
        {
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.HitCoin);
            yield return ScoreWait;
            var manager = ManagerController.Instance;
            manager.AddCoin(1);
            manager.AddScore(HitScore);
            var at = BoxContents.At(this);
            GameMap.Instance.CreateScoreText(new Vector2(at.X, at.Y + ScoreTextRise), "100");
        }
    }
}
