using System;
using System.IO;

namespace LevelAgent
{
    public static class Repository
    {
        /// The folder holding Platformer.slnx, looked for above the working folder, then above the tool.
        public static string Root()
        {
            foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
                for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            return null;
        }
    }
}
