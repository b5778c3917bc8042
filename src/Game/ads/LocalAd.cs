namespace Game.Ads
{
    /// A stand-in ad: a load takes LoadSeconds of unscaled time (a paused game still loads its
    /// ads), then succeeds or fails by the stand-in's setting.
    public abstract class LocalAd
    {
        protected readonly LocalAdsSdk Sdk;
        private float _loadLeft = -1f;

        protected LocalAd(LocalAdsSdk sdk) { Sdk = sdk; }

        public bool Loading => _loadLeft >= 0f;
        public bool Loaded { get; protected set; }
        public bool Destroyed { get; private set; }
        /// The card this load brought.
        public HouseCard Card { get; private set; }
        public abstract string Kind { get; }

        /// A load asked for while one is in flight is the same load.
        protected void BeginLoad()
        {
            if (Destroyed || Loading) return;
            Loaded = false;
            _loadLeft = Sdk.LoadSeconds;
        }

        internal void Tick(float dt)
        {
            if (!Loading || Destroyed) return;
            _loadLeft -= dt;
            if (_loadLeft > 0f) return;
            _loadLeft = -1f;
            if (Sdk.FailLoads)
            {
                Sdk.Report(this, LocalAdsSdk.NoFill);
                RaiseFailed(LocalAdsSdk.NoFill);
                return;
            }
            Card = Sdk.NextCard();
            Loaded = true;
            Sdk.Report(this, null);
            RaiseLoaded();
        }

        public void Destroy()
        {
            Destroyed = true;
            _loadLeft = -1f;
            Loaded = false;
        }

        protected abstract void RaiseLoaded();
        protected abstract void RaiseFailed(string message);
    }
}
