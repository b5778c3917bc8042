using Engine.Input;
using Engine.Storage;

namespace Game.Screens
{
    /// The printed name of the key a game action answers to now: the player's own from the
    /// settings, else the host's default ("SPACE", "LEFT CTRL", "Z").
    public static class KeyLabels
    {
        // without a host to name them, the default keys by their printed names
        private static readonly string[] DefaultNames = { "LEFT", "RIGHT", "UP", "DOWN", "SPACE", "LEFT CTRL" };

        /// The device code an action answers to now (0: the default, unknown without a host).
        public static int Effective(IntStore store, InputState input, int action)
        {
            int code = KeyBindings.Code(store, action);
            if (code != 0) return code;
            var d = input.DefaultKeyCode;
            return d != null ? d(KeyBindings.Actions[action]) : 0;
        }

        public static string Of(IntStore store, InputState input, int action)
        {
            int code = Effective(store, input, action);
            return code == 0 ? DefaultNames[action] : Printed(input, code);
        }

        public static string Printed(InputState input, int code)
        {
            var name = input.KeyName?.Invoke(code);
            return string.IsNullOrEmpty(name) ? "KEY " + code : name.ToUpperInvariant();
        }
    }
}
