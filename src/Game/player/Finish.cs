using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Player
{
    /// The flagpole: its position is the foot of the pole, its box collider's height the height
    /// the flag score is measured against.
    public sealed class Finish : Behaviour
    {
        // the flag comes down to this height above the foot, where the hero lands
        public const float FlagBottom = 0.56f;
        // seconds per unit of slide, for the flag and the hero alike
        public const float SlideTimePerUnit = 0.25f;

        public static Finish Instance;

        public Transform FinishTransform;
        public Transform Flag;
        private Vector3 _normalLocalPositionOfFlag;
        private BoxCollider2D _pole;

        protected override void Awake()
        {
            Instance = this;
            FinishTransform = Transform;
            _pole = GetComponent<BoxCollider2D>();
            if (Flag != null) _normalLocalPositionOfFlag = Flag.LocalPosition;
        }

        protected override void OnEnable()
        {
            if (Flag == null) return;
            Scene.Tweens.KillTweens(Flag);
            Flag.LocalPosition = _normalLocalPositionOfFlag;
        }

        /// The height of the pole used for the score.
        public float PoleHeight => _pole != null ? _pole.Bounds.Size.Y : 0f;

        /// Puts the flag at the hero's height, however high, and slides it down to the foot.
        public void SetFlagMoveDown(float yPosition)
        {
            if (Flag == null) return;
            var p = Flag.Position;
            Flag.Position = new Vector3(p.X, yPosition, 0f);
            float foot = FinishTransform.Position.Y;
            Scene.Tweens.MoveY(Flag, foot + FlagBottom, System.MathF.Max(0f, yPosition - foot) * SlideTimePerUnit).SetEase(Ease.Linear);
        }
    }
}
