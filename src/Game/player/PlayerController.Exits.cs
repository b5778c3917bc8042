/*
 * Plays the hero out of a level by tweens once the player's control has ended: down the flagpole,
 * along to the key or into a pipe, and also runs the sequence after a death. The flag and the key
 * clear IsPlaying, while the pipes set _isSlipOn; either one makes Update return before it handles
 * input. Each tween's completion callback starts the next step, so what a later step needs
 * (_finish, PipeCollider, PipeMode) is put in a field before the first tween. Timed pauses are
 * reusable routines that advance by State. After a death, LoadNewLevel pauses, asks for an
 * interstitial and then picks the outcome by the map's mode.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Composition;
using Game.Level;
using Game.Screens;
using Game.Session;

namespace Game.Player
{
    /// Leaving a level: the flag slide, the walk to the key, the pipes, and what follows a death.
    public sealed partial class PlayerController
    {
        // the exits' tween ends, made once: a method group would be a new delegate on every exit
        private System.Action _onFlagSlideDone, _onWalkedOff, _onKeyReached, _sinkIntoPipe, _onVerticalSlideDone, _onHorizontalSlideDone;

        public const float PoleSide = 0.3f;       // the hero holds the pole this far from it
        public const float PipeSink = 1.1f, PipeSinkTime = 3f;
        public const float FeetOnPipe = 0.03f;    // how far above a pipe trigger's bottom the feet may be
        public const float WalkOff = 4f, WalkOffTime = 2f, KeyWalkTime = 3f, FlagLetGo = 0.5f;
        public const int SlideOrder = -5;

        /// <summary>
        /// Waits built once and yielded again on each run, so an exit allocates none.
        /// </summary>
        private static readonly WaitForSeconds FlagLetGoWait = new WaitForSeconds(FlagLetGo);
        private static readonly WaitForSeconds AfterInterstitialWait = new WaitForSeconds(0.3f);

        /// The ads the death outcome asks; the ads layer replaces it.
        public IExitAds Ads = NoExitAds.Instance;

        // the flag score by the touch height as a fraction of the pole: the first row above wins
        private static readonly (float above, int score, string text)[] FlagScores =
        {
            (0.75f, 5000, "5000"), (0.6f, 3000, "3000"), (0.5f, 1000, "1000"), (0.4f, 500, "500"), (0.3f, 300, "300"),
        };

        /// <summary>
        /// The comparison is strict, so a touch at exactly 0.75 scores 3000 and not 5000.
        /// </summary>
        public static int FlagScore(float fraction, out string text)
        {
            // The rows must stay sorted from high to low: with the 0.3 row first, a touch at 0.9
            // would stop there and score 300.
            foreach (var row in FlagScores)
            {
                if (fraction > row.above)
                {
                    text = row.text;
                    return row.score;
                }
            }
            // Reached at 0.3 and below, which includes a touch under the foot of the pole (a
            // negative fraction) and a pole with no height.
            text = "100";
            return 100;
        }

        /// <summary>
        /// Set by PlayerHitFlag before the slide starts; LetGoOfPole reads it after the slide
        /// without a null check.
        /// </summary>
        private Finish _finish;

        /// <summary>
        /// Scores the touch, pins the hero to the pole and starts the slide; OnFlagSlideDone
        /// carries on from there.
        /// </summary>
        private void PlayerHitFlag(Collider flag)
        {
            var manager = ManagerController.Instance;
            var map = GameMap.Instance;
            // A Finish on the touched collider wins over the shared instance. With neither, the
            // method leaves before it changes the score or the hero, and play goes on.
            _finish = flag.GetComponent<Finish>() ?? Finish.Instance;
            if (_finish == null) return;
            // AfterDeath clears this when it makes the classic continue offer; reaching a flag or
            // a key opens that offer again.
            manager.CanShowAds = true;
            var p = PlayerTransform.Position;
            var foot = _finish.FinishTransform.Position;
            float height = _finish.PoleHeight;
            // With the foot at Y 2, a pole height of 10 and a touch at Y 8.5 the fraction is 0.65,
            // which scores 3000. The height test avoids a division by zero.
            float fraction = height > 0f ? (p.Y - foot.Y) / height : 0f;
            int score = FlagScore(fraction, out string text);
            manager.AddScore(score);
            map.CreateScoreText(new Vector2(p.X, p.Y), text);

            IsPlaying = false;
            // Only X snaps to the pole's left side; Y stays at the touch, so the slide begins
            // where he caught it.
            PlayerTransform.Position = new Vector3(flag.Transform.Position.X - PoleSide, p.Y, 0f);
            PlayerRigid.GravityScale = HeroValues.SlideGravityScale;
            PlayerRigid.Velocity = Vector2.Zero;
            // With his speed cleared and the body kinematic, the tween alone drives the descent.
            // WalkOffFromPole makes the body dynamic again.
            PlayerRigid.BodyType = BodyType.Kinematic;
            Play(AnimFlag, true, 1f);
            _finish.SetFlagMoveDown(p.Y);

            var target = map.Mode == GameModes.ThirdMode ? foot : foot + new Vector3(-PoleSide, Finish.FlagBottom, 0f);
            target.Z = 0f;
            // Time grows with the height above the foot, so a high touch slides longer rather than
            // faster. A touch below the foot gives zero, not a negative time.
            float duration = System.MathF.Max(0f, p.Y - foot.Y) * Finish.SlideTimePerUnit;
            Scene.Tweens.Move(PlayerTransform, target, duration).SetEase(Ease.Linear).OnComplete(_onFlagSlideDone ??= OnFlagSlideDone);
        }

        private void OnFlagSlideDone()
        {
            SetAnimation(AnimIdle, true);
            StartCoroutine(MoveToFinish(), nameof(MoveToFinish));
        }

        /// <summary>
        /// Created on the first flag and kept, so later exits reuse the object instead of building
        /// a new iterator.
        /// </summary>
        private MoveToFinishRoutine _moveToFinish;

        private IEnumerator MoveToFinish() => (_moveToFinish ??= new MoveToFinishRoutine(this)).Take();

        // off the pole to its far side, a moment there, then the walk off to the right
        private void LetGoOfPole()
        {
            var foot = _finish.FinishTransform.Position;
            PlayerTransform.Position = new Vector3(foot.X + PoleSide, PlayerTransform.Position.Y, 0f);
            // FlipX true faces left, so from the far side he looks back at the pole until the walk
            // turns him round.
            if (PlayerAnimation != null) PlayerAnimation.FlipX = true;
        }

        /// <summary>
        /// The body has to be dynamic again before the walk: the tween drives X only and leaves the
        /// height to gravity and the ground.
        /// </summary>
        private void WalkOffFromPole()
        {
            Play(AnimRun, true, 2f);
            PlayerRigid.GravityScale = HeroValues.GravityScale;
            PlayerRigid.BodyType = BodyType.Dynamic;
            if (PlayerAnimation != null) PlayerAnimation.FlipX = false;
            // The target is relative to where he stands: 4 units in 2 seconds, an even 2 units per
            // second.
            Scene.Tweens.MoveX(PlayerTransform, PlayerTransform.Position.X + WalkOff, WalkOffTime).SetEase(Ease.Linear).OnComplete(_onWalkedOff ??= OnWalkedOff);
        }

        private sealed class MoveToFinishRoutine : ReusableRoutine
        {
            private readonly PlayerController _hero;

            public MoveToFinishRoutine(PlayerController hero) { _hero = hero; }

            protected override ReusableRoutine Copy() => new MoveToFinishRoutine(_hero);

            /// <summary>
            /// The first call lets go of the pole and yields the pause, the second starts the walk
            /// and ends the routine. The walk's own end is reported by its tween, not here.
            /// </summary>
            public override bool MoveNext()
            {
                if (State == 0)
                {
                    State = 1;
                    _hero.LetGoOfPole();
                    Current = FlagLetGoWait;
                    return true;
                }
                if (State == 1) _hero.WalkOffFromPole();
                State = 2;
                return false;
            }
        }

        private void OnWalkedOff()
        {
            IsPlaying = false;
            ManagerController.Instance.GamePage.ShowGameComplete();
        }

        /// <summary>
        /// Walks the hero to the key's first child. Without a key instance the map's key object is
        /// used, and with no child to aim at the target is his own X: he runs on the spot for
        /// KeyWalkTime and OnKeyReached still follows.
        /// </summary>
        private void PlayerHitKey()
        {
            IsPlaying = false;
            SetAnimation(AnimRun, true);
            var key = GameKey.Instance;
            var keyT = key != null ? key.Transform : GameMap.Instance.GameKeyObject?.Transform;
            float x = keyT != null && keyT.ChildCount > 0 ? keyT.GetChild(0).Position.X : PlayerTransform.Position.X;
            // The time is fixed, so the pace depends on the distance: 6 units away gives 2 units
            // per second, 1.5 units away gives 0.5.
            Scene.Tweens.MoveX(PlayerTransform, x, KeyWalkTime).SetEase(Ease.Linear).OnComplete(_onKeyReached ??= OnKeyReached);
            ManagerController.Instance.CanShowAds = true;
        }

        private void OnKeyReached()
        {
            SetAnimation(AnimIdle, true);
            GameKey.Instance?.Show();
        }

        /// Pipe entrance probes asked for so far (the tests count the down requests with it).
        internal int PipeProbes;

        // Down on a pipe: the third mode enters its exit and enter pipes; classic and troll maps
        // enter a pipe whose trigger the feet stand on, never a sub-map's way out.
        private void CheckPipe()
        {
            // Counted before any test, so a request with no pipe underfoot counts too.
            PipeProbes++;
            var p = PlayerTransform.Position;
            // The tiny radius makes this nearly a point test: the hero's own position must lie in
            // the trigger, and brushing it with his side is not enough.
            var hit = Scene.Physics.OverlapCircle(new Vector2(p.X, p.Y), 0.01f, PipeMask);
            if (hit == null) return;
            if (GameMap.Instance.Mode == GameModes.ThirdMode)
            {
                var other = hit.GetComponent<OtherMapPipe>();
                if (other == null || (other.Type != PipeType.exit && other.Type != PipeType.enter)) return;
                // Kept for OnVerticalSlideDone, which picks the destination by it once the slide
                // is over.
                PipeMode = other.Type;
                StartVerticalSlide(hit);
                return;
            }
            // With the trigger's bottom at Y 2, feet at 2.02 may enter and feet at 2.05 may not.
            if (p.Y > hit.Bounds.Min.Y + FeetOnPipe) return;
            var pipe = hit.GetComponent<Pipe>();
            if (pipe == null || pipe.IsOutPipe) return;
            // The tween callbacks take no arguments, so they find the map to load through this
            // field.
            PipeCollider = pipe;
            if (pipe.IsHorizontalPipe) StartHorizontalSlide(hit);
            else StartVerticalSlide(hit);
        }

        // no input, no contacts, no gravity, drawn behind the pipe
        private void BeginSlide()
        {
            // Update stops before input and LateUpdate stops lifting him onto platforms while this
            // is set; both slide endings clear it.
            _isSlipOn = true;
            _order = SlideOrder;
            if (PlayerAnimation != null) PlayerAnimation.SortingOrder = SlideOrder;
            PlayerRigid.GravityScale = HeroValues.SlideGravityScale;
            // Both bodies are switched off, so this works whichever size he is.
            BigCenter.GameObject.SetActive(false);
            SmallCenter.GameObject.SetActive(false);
            PlayerRigid.Velocity = Vector2.Zero;
        }

        /// <summary>
        /// Centres him on the pipe first, then SinkIntoPipe lowers him. The time equals the
        /// distance: from X 5.4 to a pipe at 5 he faces left and takes 0.4 seconds, and if already
        /// centred he takes none.
        /// </summary>
        private void StartVerticalSlide(Collider pipe)
        {
            BeginSlide();
            float x = PlayerTransform.Position.X, pipeX = pipe.Transform.Position.X;
            if (PlayerAnimation != null) PlayerAnimation.FlipX = x > pipeX;
            SetAnimation(AnimRun, true);
            Scene.Tweens.MoveX(PlayerTransform, pipeX, System.MathF.Abs(x - pipeX)).OnComplete(_sinkIntoPipe ??= SinkIntoPipe);
        }

        private void SinkIntoPipe()
        {
            SetAnimation(AnimIdle, true);
            Scene.Tweens.MoveY(PlayerTransform, PlayerTransform.Position.Y - PipeSink, PipeSinkTime).OnComplete(_onVerticalSlideDone ??= OnVerticalSlideDone);
        }

        /// <summary>
        /// Classic and troll maps load the pipe's sub-map and stop there; the third mode stays on
        /// the same map and moves the hero to another pipe.
        /// </summary>
        private void OnVerticalSlideDone()
        {
            _isSlipOn = false;
            var map = GameMap.Instance;
            if (map.Mode != GameModes.ThirdMode)
            {
                map.LoadMap2(PipeCollider?.Map);
                return;
            }
            // An exit pipe leads to the spawn point and an enter pipe to the fall point. If the
            // map has none he stays where he sank, and the rest of the reset still runs.
            var to = PipeMode == PipeType.exit ? map.SpawnTransform : map.FallTransform;
            if (to != null) PlayerTransform.Position = to.Position;
            else Scene.Log.Write($"No {(PipeMode == PipeType.exit ? "spawn" : "fall")} pipe on this map: the hero comes out where he went in");
            var manager = ManagerController.Instance;
            var cam = manager.GameCameraTransform.Position;
            // The camera jumps to his X in the same step and keeps its own height.
            manager.GameCameraTransform.Position = new Vector3(PlayerTransform.Position.X, cam.Y, -10f);
            ResetPlayer(IsBig);
            // LeftEdge is measured from LengMove, so this also moves the limit on walking left
            // back.
            manager.LengMove = 0f;
        }

        /// <summary>
        /// He stops half a unit past the pipe's X, while the time is measured to one unit past it:
        /// from X 9 to a pipe at 10 he covers 1.5 units in 2 seconds.
        /// </summary>
        private void StartHorizontalSlide(Collider pipe)
        {
            BeginSlide();
            SetAnimation(AnimRun, true);
            float x = PlayerTransform.Position.X, pipeX = pipe.Transform.Position.X;
            Scene.Tweens.MoveX(PlayerTransform, pipeX + 0.5f, System.MathF.Abs(x - (pipeX + 1f))).OnComplete(_onHorizontalSlideDone ??= OnHorizontalSlideDone);
        }

        /// <summary>
        /// Needs no mode test: in the third mode CheckPipe returns before it can choose a
        /// horizontal slide.
        /// </summary>
        private void OnHorizontalSlideDone()
        {
            _isSlipOn = false;
            GameMap.Instance.LoadMap2(PipeCollider?.Map);
        }

        private LoadNewLevelRoutine _loadNewLevel;

        /// What follows a death: an interstitial, then by mode the continue offer or the game over.
        public IEnumerator LoadNewLevel() => (_loadNewLevel ??= new LoadNewLevelRoutine(this)).Take();

        private sealed class LoadNewLevelRoutine : ReusableRoutine
        {
            private readonly PlayerController _hero;

            public LoadNewLevelRoutine(PlayerController hero) { _hero = hero; }

            protected override ReusableRoutine Copy() => new LoadNewLevelRoutine(_hero);

            /// <summary>
            /// Each call does one step and yields its pause: death sound and DeathWait,
            /// interstitial and 0.3 seconds, then the outcome. The last step returns false, so
            /// nothing waits on the popup.
            /// </summary>
            public override bool MoveNext()
            {
                switch (State)
                {
                    case 0:
                        State = 1;
                        _hero.MournDeath();
                        Current = DeathWait;
                        return true;
                    case 1:
                        State = 2;
                        _hero.Ads.ShowInterstitial();
                        Current = AfterInterstitialWait;
                        return true;
                    case 2:
                        State = 3;
                        _hero.AfterDeath();
                        return false;
                    default:
                        return false;
                }
            }
        }

        private void MournDeath()
        {
            var sound = Game.Sound.SoundController.Instance;
            sound?.PlayStinger(sound.Death);
            // the offer below needs a video already loaded, and asking is what starts a load: ask now,
            // or the first death of a session (in the classic mode every life but the last asks
            // nothing) never has a video to offer
            Ads.CheckHasVideo();
        }

        // by mode, the continue offer or the game over
        private void AfterDeath()
        {
            // Switched off before the mode is looked at, so it is gone whether a continue or a
            // game over follows.
            TienProtect.Instance?.GameObject.SetActive(false);
            var manager = ManagerController.Instance;
            var map = GameMap.Instance;
            var store = Scene.Store;
            switch (map.Mode)
            {
                case GameModes.Troll:
                    // Either a loaded video or enough coins earns the offer; a coin count never
                    // stored reads as 0.
                    if (Ads.CheckHasVideo() || store.GetInt(StoreKeys.TrollCoin, 0) >= ContinuePage.NumCoin) ShowContinue();
                    else SetGameover();
                    break;
                case GameModes.ThirdMode:
                    // The same rule as the troll mode, but paid from a separate purse.
                    if (Ads.CheckHasVideo() || store.GetInt(StoreKeys.ModernCoin, 0) >= ContinuePage.NumCoin) ShowContinue();
                    else SetGameover();
                    break;
                case GameModes.Classic:
                    // Lives are tested first, so with one left no video is asked for here and
                    // SetGameover takes over at once.
                    if (manager.Live <= 0 && Ads.CheckHasVideo() && manager.CanShowAds)
                    {
                        map.ResetMap();
                        manager.Live = 0;
                        // One offer only, until a flag or a key sets the flag again.
                        manager.CanShowAds = false;
                        ShowContinue();
                    }
                    else SetGameover();
                    break;
            }
        }

        private void ShowContinue()
        {
            var popup = ManagerController.Instance.GamePage.ContinuePopup;
            if (popup != null) popup.Show();
            else
            {
                // no offer to make: the death ends as one without a continue
                Scene.Log.Write("No continue page: game over");
                SetGameover();
            }
        }
    }
}
