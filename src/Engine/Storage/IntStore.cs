namespace Engine.Storage
{
    /// The named-integer store: a missing key reads as the default given.
    public abstract class IntStore
    {
        public abstract int GetInt(string key, int defaultValue = 0);
        public abstract void SetInt(string key, int value);
        public abstract bool HasKey(string key);
    }
}
