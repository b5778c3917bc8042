/*
 * Runs on a single clock, `time`, which OnEnable zeroes and Update advances, so activating the
 * hidden object starts a new run. Update picks the phase from that clock: follow, leave, or hide
 * and raise the event. Positions are read through At and written through Place, and the sign of
 * the X scale carries the facing.
 */
using System;
using System.Numerics;
using Engine.Core;

namespace Game.Player
{
    /// The guardian fairy, the visible timer of the star power: it drops in behind the hero,
    /// follows him for 10 s, flies off up and to the right for 2 s, then hides and raises
    /// `OnTienExit`, which ends the star power.
    public sealed class TienProtect : Behaviour
    {
        public const float FollowTime = 10f;
        /// <summary>
        /// Counted from the start of the run, not from the departure: 12 − 10 leaves 2 s of flight.
        /// </summary>
        public const float LeaveTime = 12f;
        public static readonly Vector2 ShowOffset = new Vector2(0f, 4f);
        /// <summary>
        /// For a hero facing left; X is negated when he faces right. With him at (3, 0) the place
        /// is (3.5, 1) or (2.5, 1).
        /// </summary>
        public static readonly Vector2 Behind = new Vector2(0.5f, 1f);
        public static readonly Vector2 FlyTo = new Vector2(20f, 20f);
        public const float CrossSpeed = 3f;
        /// <summary>
        /// Share of the remaining gap closed per second: a 0.02 s frame closes a tenth of it, and
        /// from 0.2 s on the clamp lands it on the place.
        /// </summary>
        public const float Ease = 5f;
        public const float LeaveSpeed = 5f;
        public const float Arrived = 0.01f;

        public static TienProtect Instance;

        public PlayerController Player;
        public float time;
        public event Action OnTienExit;

        private static readonly Vector3 FaceRight = new Vector3(1f, 1f, 1f);
        private static readonly Vector3 FaceLeft = new Vector3(-1f, 1f, 1f);

        public bool FacesRight => Transform.LocalScale.X > 0f;

        protected override void Awake() => Instance = this;

        protected override void Start() => GameObject.SetActive(false);

        protected override void OnEnable()
        {
            var hero = Hero;
            if (hero != null) Place(HeroAt(hero) + ShowOffset);
            time = 0f;
        }

        /// <summary>
        /// An assigned Player wins over the shared instance.
        /// </summary>
        private PlayerController Hero => Player ?? PlayerController.Instance;

        private static Vector2 HeroAt(PlayerController hero)
        {
            var p = hero.PlayerTransform.Position;
            return new Vector2(p.X, p.Y);
        }

        private Vector2 At
        {
            get
            {
                var p = Transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        private void Place(Vector2 p) => Transform.Position = new Vector3(p, 0f);

        protected override void Update()
        {
            var hero = Hero;
            // Without a hero the clock stands still too.
            if (hero == null) return;
            float dt = Time.DeltaTime;
            var heroAt = HeroAt(hero);
            var at = At;
            if (time < FollowTime)
            {
                bool heroLeft = hero.PlayerAnimation != null && hero.PlayerAnimation.FlipX;
                if (heroLeft)
                {
                    var place = heroAt + Behind;
                    // Still on his front side, as after he turns round: it crosses at a steady
                    // speed, facing the way it flies, and turns to his facing once within Arrived
                    // of the place.
                    if (at.X < heroAt.X + Behind.X)
                    {
                        Place(MoveTowards(at, place, CrossSpeed * dt));
                        Transform.LocalScale = System.MathF.Abs(At.X - place.X) <= Arrived ? FaceLeft : FaceRight;
                    }
                    else
                    {
                        Place(Vector2.Lerp(at, place, Mathf.Clamp01(Ease * dt)));
                        Transform.LocalScale = FaceLeft;
                    }
                }
                else
                {
                    var place = heroAt + new Vector2(-Behind.X, Behind.Y);
                    if (at.X > heroAt.X - Behind.X)
                    {
                        Place(MoveTowards(at, place, CrossSpeed * dt));
                        Transform.LocalScale = System.MathF.Abs(At.X - place.X) <= Arrived ? FaceRight : FaceLeft;
                    }
                    else
                    {
                        Place(Vector2.Lerp(at, place, Mathf.Clamp01(Ease * dt)));
                        Transform.LocalScale = FaceRight;
                    }
                }
            }
            else if (time <= LeaveTime)
            {
                // The target moves with the hero. At 5 units a second it covers about 10 units,
                // well short of the offset if he stands still.
                Place(MoveTowards(at, heroAt + FlyTo, LeaveSpeed * dt));
                Transform.LocalScale = FaceRight;
            }
            else
            {
                // Hidden before the event, so a handler that activates it again is not undone.
                GameObject.SetActive(false);
                OnTienExit?.Invoke();
            }
            time += dt;
        }

        private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
        {
            var d = to - from;
            float len = d.Length();
            // Lands exactly on the target when it is within one step, so it never overshoots. From
            // (0, 0) to (3, 4) with a step of 1 the length is 5 and the result (0.6, 0.8).
            return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
        }
    }
}
