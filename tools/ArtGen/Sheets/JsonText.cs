using System.Globalization;
using System.Text;

namespace ArtGen.Sheets
{
    /// Hand-written JSON so the descriptors stay one sprite a line and byte-identical run to run.
    internal static class JsonText
    {
        public static string Str(string s)
        {
            var sb = new StringBuilder(s.Length + 2);
            sb.Append('"');
            foreach (char c in s)
            {
                if (c == '"') sb.Append("\\\"");
                else if (c == '\\') sb.Append("\\\\");
                else if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                else sb.Append(c);
            }
            return sb.Append('"').ToString();
        }

        public static string Num(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
