using Engine.Core;
using Game.Player;
using Game.Session;

namespace Game.Fx
{
    /// Writes down, frame by frame, where the hero is and how he looks while a level is played, so
    /// a best run can be kept with its trace and drawn again as a ghost.
    public sealed class GhostRecorder : Behaviour
    {
        public RunClock Clock;
        public readonly GhostTrace Trace = new GhostTrace();
        /// The level the trace belongs to.
        public string Resource = "";

        private bool _hooked;

        protected override void Start()
        {
            if (_hooked || Clock == null) return;
            _hooked = true;
            Clock.Started += (resource, _) =>
            {
                Resource = resource;
                Trace.Clear();
            };
        }

        protected override void LateUpdate()
        {
            var hero = PlayerController.Instance;
            if (hero == null || Clock == null || !hero.GameObject.ActiveInHierarchy || Resource.Length == 0) return;
            var p = hero.PlayerTransform.Position;
            var a = hero.PlayerAnimation;
            Trace.Set(Clock.Frames, p.X, p.Y, a?.CurrentAnimation, a != null ? a.AnimationTime : 0f, a != null && a.FlipX, hero.IsBig);
        }
    }
}
