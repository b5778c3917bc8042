using System.Collections.Generic;

namespace Engine.Storage
{
    public sealed class MemoryIntStore : IntStore
    {
        private readonly Dictionary<string, int> _values = new Dictionary<string, int>();

        public override int GetInt(string key, int defaultValue = 0) =>
            _values.TryGetValue(key, out int v) ? v : defaultValue;

        public override void SetInt(string key, int value) => _values[key] = value;
        public override bool HasKey(string key) => _values.ContainsKey(key);
    }
}
