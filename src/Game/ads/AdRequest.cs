using System.Collections.Generic;

namespace Game.Ads
{
    /// What goes with a load: named text extras and the child-directed-treatment flag (null: not
    /// said). Kept as given, so a test can read what an adapter asked for.
    public sealed class AdRequest
    {
        private readonly Dictionary<string, string> _extras;

        public IReadOnlyDictionary<string, string> Extras => _extras;
        public bool? TagForChildDirectedTreatment { get; }

        private AdRequest(Dictionary<string, string> extras, bool? childDirected)
        {
            _extras = extras;
            TagForChildDirectedTreatment = childDirected;
        }

        public sealed class Builder
        {
            private readonly Dictionary<string, string> _extras = new Dictionary<string, string>();
            private bool? _childDirected;

            public Builder AddExtra(string key, string value)
            {
                _extras[key] = value;
                return this;
            }

            public Builder TagForChildDirectedTreatment(bool value)
            {
                _childDirected = value;
                return this;
            }

            public AdRequest Build() => new AdRequest(new Dictionary<string, string>(_extras), _childDirected);
        }
    }
}
