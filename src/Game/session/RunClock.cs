using System;
using Engine.Core;
using Game.Level;

namespace Game.Session
{
    /// Times the level being played, from its start by the mode's loader (a pipe trip does not
    /// restart it) to the stage-complete panel, on the game clock (a pause does not count), and
    /// keeps the best finish of each level.
    public sealed class RunClock : Behaviour
    {
        public static RunClock Instance;

        public GameMap Map;
        public ParTimes Par;

        public string Resource = "";
        /// A run from the level's own start (not a continue from a checkpoint): its input replays it.
        public bool FromStart;
        public int LastFrames, LastBest, LastPar;
        public bool LastIsBest, LastBeatsPar;
        /// The win just timed; hosts keep the run's input and trace when it is a best.
        public event Action<RunClock> Won;
        public event Action<string, bool> Started;

        private double _start;
        private bool _hooked;

        protected override void Awake() => Instance = this;

        protected override void Start() => Hook();

        public void Hook()
        {
            if (_hooked || Map == null) return;
            _hooked = true;
            Map.LevelStarted += OnLevelStarted;
        }

        private void OnLevelStarted(string resource, bool continued)
        {
            Resource = resource;
            BestTimes.Key(resource); // made now, with the level, not at the win
            FromStart = !continued;
            _start = Time.Time;
            Started?.Invoke(resource, continued);
        }

        /// Frames of 1/60 s of game time since the level started.
        public int Frames => (int)Math.Round((Time.Time - _start) * BestTimes.FramesPerSecond);

        public void OnWin()
        {
            LastFrames = Frames;
            LastPar = Par != null ? Par.Of(Resource) : 0;
            LastIsBest = BestTimes.Offer(Scene.Store, Resource, LastFrames);
            LastBest = BestTimes.Get(Scene.Store, Resource);
            LastBeatsPar = LastPar > 0 && LastFrames <= LastPar;
            Won?.Invoke(this);
        }

        /// "TIME 41.3  BEST 39.8  PAR 35.2", and a word when par is beaten.
        public string Summary() => Summary(new Engine.UI.TextLine()).ToString();

        /// The summary written into line (cleared first), for the panel: no strings made.
        public Engine.UI.TextLine Summary(Engine.UI.TextLine line)
        {
            line.Clear().Append("TIME ");
            BestTimes.AppendSeconds(line, LastFrames);
            line.Append("  BEST ");
            BestTimes.AppendSeconds(line, LastBest);
            line.Append("  PAR ");
            BestTimes.AppendSeconds(line, LastPar);
            if (LastBeatsPar) line.Append("  PAR BEATEN!");
            return line;
        }

        /// "BEST 39.8  PAR 35.2" of a level before it is played.
        public string Record(string resource) =>
            "BEST " + BestTimes.Seconds(BestTimes.Get(Scene.Store, resource)) + "  PAR " + BestTimes.Seconds(Par != null ? Par.Of(resource) : 0);

        public bool ParBeaten(string resource)
        {
            int best = BestTimes.Get(Scene.Store, resource), par = Par != null ? Par.Of(resource) : 0;
            return best > 0 && par > 0 && best <= par;
        }
    }
}
