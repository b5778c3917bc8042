using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Pooling
{
    /// Templates registered under a folder name ("Prefabs").
    public sealed class TemplateRegistry
    {
        private readonly Dictionary<string, Template> _byKey = new Dictionary<string, Template>();
        private readonly List<Template> _all = new List<Template>();

        public Template Register(string folder, string name, Func<Scene, GameObject> build)
        {
            var t = new Template(folder, name, build);
            if (_byKey.ContainsKey(t.Key)) throw new InvalidOperationException($"template {t.Key} registered twice");
            _byKey[t.Key] = t;
            _all.Add(t);
            return t;
        }

        public Template Get(string folder, string name) => _byKey.TryGetValue(folder + "/" + name, out var t) ? t : null;

        /// A template the scene cannot do without: a name that is not registered is a fault of the
        /// scene's composition, reported while it is built.
        public Template Require(string folder, string name) =>
            Get(folder, name) ?? throw new InvalidOperationException($"no template \"{name}\" in \"{folder}\"");

        public void GetFolder(string folder, List<Template> result)
        {
            for (int i = 0; i < _all.Count; i++)
                if (_all[i].Folder == folder) result.Add(_all[i]);
        }

        public int Count => _all.Count;
    }
}
