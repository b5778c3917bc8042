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

        /// The repository's content folder, or null outside a repository.
        public static string Content()
        {
            string root = Root();
            return root == null ? null : Path.Combine(root, "content");
        }

        /// The game's options for a headless run of these arguments, reading the repository's own
        /// content (what the next build copies next to the game) rather than a copy from the last build.
        public static Game.Composition.GameOptions Options(Desktop.CommandLine cl)
        {
            var o = Desktop.RunSetup.Options(cl, new Engine.Core.Log());
            string content = Content();
            if (content != null && Directory.Exists(content)) o.BuiltInContent = content;
            return o;
        }
    }
}
