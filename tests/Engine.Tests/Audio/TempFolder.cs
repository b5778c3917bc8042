/*
 * Gives a test its own folder under the system's temp path and deletes it with its contents on
 * Dispose.
 */
using System;
using System.IO;

namespace Engine.Tests.Audio
{
    internal sealed class TempFolder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "audio-" + Guid.NewGuid().ToString("N"));

        public TempFolder() { Directory.CreateDirectory(Path); }

        public string Write(string relative, byte[] bytes)
        {
            string file = System.IO.Path.Combine(Path, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file));
            File.WriteAllBytes(file, bytes);
            return file;
        }

        public void Dispose()
        {
            // An IOException, such as from a file still open, is swallowed so that cleaning up
            // does not fail a test.
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
