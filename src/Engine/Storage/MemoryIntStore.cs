using System.Collections.Generic;

namespace Engine.Storage
{
    public sealed class MemoryIntStore : IntStore
    {
        // room for every key a session writes: a key first set in play adds no room then
        private readonly Dictionary<string, int> _values = new Dictionary<string, int>(256);

        public override int GetInt(string key, int defaultValue = 0) =>
            _values.TryGetValue(key, out int v) ? v : defaultValue;

        public override void SetInt(string key, int value) => _values[key] = value;
        public override bool HasKey(string key) => _values.ContainsKey(key);
    }
}
