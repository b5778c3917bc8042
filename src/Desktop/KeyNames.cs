/*
 * Turns key codes into the labels the settings panel shows, and tells which codes are kept from
 * game actions. Printed tries the digit ranges first, then a table of special names, and leaves
 * the rest to Words, which splits the enum's own name. Nothing here holds state; RawKeys.Update
 * hands Printed and IsMenuKey to the input state as callbacks where none is set yet.
 */
using Microsoft.Xna.Framework.Input;

namespace Desktop
{
    /// Keys as they are printed on the keyboard, for the settings panel ("2", "LEFT CTRL", "-"),
    /// instead of the framework's identifiers ("D2", "LeftControl", "OemMinus").
    public static class KeyNames
    {
        public static string Printed(int code)
        {
            var k = (Keys)code;
            // Digit codes run in sequence, so the offset from D0 gives the character: D7 is 7 past
            // D0 and prints "7".
            if (k >= Keys.D0 && k <= Keys.D9) return ((char)('0' + (k - Keys.D0))).ToString();
            if (k >= Keys.NumPad0 && k <= Keys.NumPad9) return "NUM " + (char)('0' + (k - Keys.NumPad0));
            switch (k)
            {
                case Keys.LeftControl: return "LEFT CTRL";
                case Keys.RightControl: return "RIGHT CTRL";
                case Keys.LeftShift: return "LEFT SHIFT";
                case Keys.RightShift: return "RIGHT SHIFT";
                case Keys.LeftAlt: return "LEFT ALT";
                case Keys.RightAlt: return "RIGHT ALT";
                case Keys.Back: return "BACKSPACE";
                case Keys.CapsLock: return "CAPS LOCK";
                case Keys.PageUp: return "PAGE UP";
                case Keys.PageDown: return "PAGE DOWN";
                case Keys.OemMinus: return "-";
                case Keys.OemPlus: return "=";
                case Keys.OemComma: return ",";
                case Keys.OemPeriod: return ".";
                case Keys.OemQuestion: return "/";
                case Keys.OemSemicolon: return ";";
                case Keys.OemQuotes: return "'";
                case Keys.OemOpenBrackets: return "[";
                case Keys.OemCloseBrackets: return "]";
                case Keys.OemPipe: return "\\";
                // Shares its label with OemPipe, so two different codes can read the same; a label
                // can't be turned back into a code.
                case Keys.OemBackslash: return "\\";
                case Keys.OemTilde: return "`";
                case Keys.Add: return "NUM +";
                case Keys.Subtract: return "NUM -";
                case Keys.Multiply: return "NUM *";
                case Keys.Divide: return "NUM /";
                case Keys.Decimal: return "NUM .";
            }
            // A code with no enum name comes out of ToString as its number, so it still gets a
            // label.
            return Words(k.ToString());
        }

        // "PrintScreen" → "PRINT SCREEN"
        private static string Words(string id)
        {
            var sb = new System.Text.StringBuilder(id.Length + 4);
            for (int i = 0; i < id.Length; i++)
            {
                char c = id[i];
                // A space goes only before a capital that follows a non-capital: "VolumeUp" gives
                // "VOLUME UP", while "F11" stays whole.
                if (i > 0 && char.IsUpper(c) && !char.IsUpper(id[i - 1])) sb.Append(' ');
                sb.Append(char.ToUpperInvariant(c));
            }
            return sb.ToString();
        }

        /// Keys the menus and the window keep for themselves: no game action takes them.
        public static bool IsMenuKey(int code)
        {
            var k = (Keys)code;
            return k == Keys.Enter || k == Keys.Escape || k == Keys.F11 || k == Keys.P;
        }
    }
}
