using System.Collections.Generic;
using Engine.Resources;

namespace Game.Level
{
    /// The map texts read so far and the maps parsed from them, per resource name and content
    /// folder set: a death reload or a return through a pipe reads and parses nothing again.
    /// Maps are read-only once parsed, so one parse serves every build.
    public sealed class MapCache
    {
        private readonly Dictionary<string, string> _texts = new Dictionary<string, string>();
        private readonly Dictionary<string, TiledMap> _maps = new Dictionary<string, TiledMap>(ReferenceEqualityComparer.Instance);
        private string _folders;
        private int _folderCount = -1;

        /// The map text of a resource, read once; null when it is missing or cannot be read (error
        /// says why; asked again next time).
        public string Text(ResourceLoader resources, string name, out string error)
        {
            error = null;
            CheckFolders(resources);
            if (_texts.TryGetValue(name, out var text)) return text;
            text = resources.LoadText(name, out error);
            if (text != null) _texts[name] = text;
            return text;
        }

        /// Puts a resource's new text in place of the old one, once it is known to build.
        public void Replace(ResourceLoader resources, string name, string text)
        {
            CheckFolders(resources);
            Forget(name);
            _texts[name] = text;
        }

        /// The map parsed from a text of this cache, parsed once; a text that does not parse is not kept.
        public TiledMap Parse(string text, out string error)
        {
            error = null;
            if (_maps.TryGetValue(text, out var map)) return map;
            map = TiledMapReader.Read(text, out error);
            if (map != null) _maps[text] = map;
            return map;
        }

        public int Count => _maps.Count;

        /// Drops a resource's text and its parse: the file changed on disk.
        public void Forget(string name)
        {
            if (!_texts.TryGetValue(name, out var text)) return;
            _texts.Remove(name);
            _maps.Remove(text);
        }

        // another folder set may give other files under the same names
        private void CheckFolders(ResourceLoader resources)
        {
            var folders = resources.Folders;
            if (folders.Count == _folderCount) return;
            string key = string.Join("\n", folders);
            _folderCount = folders.Count;
            if (key == _folders) return;
            _folders = key;
            _texts.Clear();
            _maps.Clear();
        }
    }
}
