using System;
using Engine.Core;

namespace Engine.Pooling
{
    /// A named builder of an object tree with its components and values.
    public sealed class Template
    {
        public readonly string Folder;
        public readonly string Name;
        public readonly Func<Scene, GameObject> Build;

        public Template(string folder, string name, Func<Scene, GameObject> build)
        {
            Folder = folder;
            Name = name;
            Build = build;
            Key = folder + "/" + name;
        }

        // made once: every spawn looks its pool up by it
        public readonly string Key;
    }
}
