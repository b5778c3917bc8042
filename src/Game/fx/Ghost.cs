/*
 * Replays a stored GhostTrace as a skeleton beside the live run. Start hooks the run clock, whose
 * Started event makes Load choose and parse the trace for that level. LateUpdate then uses
 * Clock.Frames as the index into it, so the ghost follows the clock and keeps no time of its own.
 * At most one of the two rigs is shown at once.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Game.Session;

namespace Game.Fx
{
    /// A translucent hero that plays a kept run alongside the player: the player's best or the
    /// agent's par run, as the settings choose. It only draws: no body, no contacts.
    public sealed class Ghost : Behaviour
    {
        public const string StoreKey = "Ghost"; // 0 off, 1 best, 2 par
        public const int Off = 0, Best = 1, Par = 2;
        public static readonly Color Tint = new Color(0.7f, 0.9f, 1f, 0.45f);

        public RunClock Clock;
        public SkeletonRenderer Small, BigRig;
        /// Reads the player's kept trace of a level (the host's data folder); null: none kept.
        public System.Func<string, string> BestTrace;

        public GhostTrace Trace;
        private int _lastAnimation = -1;
        private bool _lastBig;
        private bool _hooked;

        public static int Choice(Engine.Storage.IntStore store) => store.GetInt(StoreKey, Off);

        protected override void Start()
        {
            // Keeps a repeated Start from subscribing twice, which would load each trace twice.
            if (_hooked || Clock == null) return;
            _hooked = true;
            Clock.Started += (resource, _) => Load(resource);
        }

        public void Load(string resource)
        {
            int choice = Choice(Scene.Store);
            string text = null;
            if (choice == Best && BestTrace != null) text = BestTrace(resource);
            else if (choice == Par) text = Scene.Resources.LoadText("Replays/" + resource + ".ghost");
            // Parse gives null for missing or empty text, so with the ghost off LateUpdate returns
            // early and both rigs stay hidden.
            Trace = GhostTrace.Parse(text);
            _lastAnimation = -1;
            Show(false, false);
        }

        protected override void LateUpdate()
        {
            var t = Trace;
            if (t == null || Clock == null) return;
            int i = Clock.Frames;
            // A trace of 300 frames ends at index 299, so the ghost hides from frame 300 on.
            if (i < 0 || i >= t.Count)
            {
                Show(false, false);
                return;
            }
            var f = t[i];
            Transform.Position = new System.Numerics.Vector3(f.X, f.Y, 0f);
            Show(true, f.Big);
            var r = f.Big ? BigRig : Small;
            // Each rig holds its own animation, so a size change must set it again even when the
            // index is unchanged.
            if (f.Animation != _lastAnimation || f.Big != _lastBig)
            {
                r.SetAnimation(t.Animations[f.Animation], true);
                _lastAnimation = f.Animation;
                _lastBig = f.Big;
            }
            r.FlipX = f.Flip;
            r.Seek(f.Time);
        }

        private void Show(bool shown, bool big)
        {
            Active(Small, shown && !big);
            Active(BigRig, shown && big);
        }

        private static void Active(SkeletonRenderer r, bool on)
        {
            if (r != null && r.GameObject.ActiveSelf != on) r.GameObject.SetActive(on);
        }
    }
}
