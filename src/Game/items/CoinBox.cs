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

        // one routine object per block, made with it and started again at each strike: no new
        // object in play
        private readonly ScoreAfterWait _showScore;

        public CoinBox() => _showScore = new ScoreAfterWait(this);

        public override void PlayerHitBox()
        {
            // another block's bump holds the lock: this one stays fresh for a later strike
            if (IsActived || IsMoving) return;
            BoxContents.Use(this, Render);
            GameMap.Instance.CreateCoinBonus(BoxContents.At(this));
            base.PlayerHitBox();
            _showScore.Restart();
            StartCoroutine(_showScore, nameof(ShowScore));
        }

        // the sound at once; the coin, the points and their text after the wait
        private void ShowScore()
        {
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.HitCoin);
        }

        private void GiveScore()
        {
            var manager = ManagerController.Instance;
            manager.AddCoin(1);
            manager.AddScore(HitScore);
            var at = BoxContents.At(this);
            GameMap.Instance.CreateScoreText(new Vector2(at.X, at.Y + ScoreTextRise), "100");
        }

        private sealed class ScoreAfterWait : IEnumerator
        {
            private readonly CoinBox _box;
            private int _step;

            public ScoreAfterWait(CoinBox box) => _box = box;

            public object Current => _step == 1 ? ScoreWait : null;

            public void Restart() => _step = 0;

            public bool MoveNext()
            {
                if (_step == 0)
                {
                    _step = 1;
                    _box.ShowScore();
                    return true;
                }
                if (_step == 1)
                {
                    _step = 2;
                    _box.GiveScore();
                }
                return false;
            }

            public void Reset() => Restart();
        }
    }
}
