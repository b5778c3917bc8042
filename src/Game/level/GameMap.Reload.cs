namespace Game.Level
{
    /// The map being played, and its live reload by the names here.
    public sealed partial class GameMap
    {
        private MapReload _reload;
        private string _playing;        // the resource of the level being played

        /// The resource of the map being played ("Maps/level1_1"), or null before the first.
        public string PlayingMap => _playing;

        /// Built by the third mode's loader.
        internal bool PlayingOther { get; private set; }

        /// Reloads built so far.
        public int ReloadCount => _reload?.Count ?? 0;

        /// Switched on by the window when content overlays are given.
        public void EnableLiveReload() => _reload ??= new MapReload(this);

        public bool LiveReload => _reload != null;

        private void Playing(string name, bool other)
        {
            _playing = name;
            PlayingOther = other;
        }

        protected override void Update() => _reload?.Poll();
    }
}
