using System;
using System.IO;
using System.Text;

namespace ArtGen.Sheets
{
    /// Writes generated files under the content folder and reports each one.
    internal sealed class OutputFolder
    {
        public readonly string Root;

        public OutputFolder(string root) { Root = root; }

        public void Write(string relative, byte[] bytes)
        {
            string full = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            File.WriteAllBytes(full, bytes);
            Console.WriteLine($"  {relative.Replace('\\', '/')} ({bytes.Length} bytes)");
        }

        // LF line ends and no BOM, the same on every machine
        public void WriteText(string relative, string text) =>
            Write(relative, new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")));
    }
}
