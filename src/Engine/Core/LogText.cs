using System.Globalization;
using System.Text;

namespace Engine.Core
{
    /// Text from a file, made safe to print on one line: control characters and lone surrogates are
    /// shown escaped (an escape sequence would reach the terminal otherwise) and it is cut to a length.
    public static class LogText
    {
        public const int MaxLength = 200;

        public static string Clean(string s, int max = MaxLength)
        {
            s ??= "";
            var sb = new StringBuilder(System.Math.Min(s.Length, max) + 8);
            int i = 0;
            for (; i < s.Length && sb.Length < max - 1; i++)
            {
                char ch = s[i];
                if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    sb.Append(ch).Append(s[++i]);
                    continue;
                }
                if (ch == '\t') sb.Append("\\t");
                else if (ch == '\r') sb.Append("\\r");
                else if (ch == '\n') sb.Append("\\n");
                else if (char.IsControl(ch) && ch < 0x100) sb.Append("\\x").Append(((int)ch).ToString("X2", CultureInfo.InvariantCulture));
                else if (char.IsControl(ch) || char.IsSurrogate(ch) || ch == '\u2028' || ch == '\u2029')
                    sb.Append("\\u").Append(((int)ch).ToString("X4", CultureInfo.InvariantCulture));
                else sb.Append(ch);
            }
            if (i < s.Length) sb.Append('…');
            return sb.ToString();
        }
    }
}
