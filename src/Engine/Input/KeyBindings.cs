using Engine.Storage;

namespace Engine.Input
{
    /// The player's own keys for the game actions, kept in the store as device key codes
    /// (0 or a missing key: the default key). The host turns codes into keys and names.
    public static class KeyBindings
    {
        public static readonly Key[] Actions = { Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.LeftControl };
        public static readonly string[] ActionNames = { "Left", "Right", "Up", "Down", "Jump", "Fire" };
        public static readonly string[] StoreKeys = { "KeyLeft", "KeyRight", "KeyUp", "KeyDown", "KeyJump", "KeyFire" };

        public static int Code(IntStore store, int action) => store.GetInt(StoreKeys[action], 0);

        public static void Set(IntStore store, int action, int code) => store.SetInt(StoreKeys[action], code);

        public static void ResetAll(IntStore store)
        {
            for (int i = 0; i < StoreKeys.Length; i++) store.SetInt(StoreKeys[i], 0);
        }
    }
}
