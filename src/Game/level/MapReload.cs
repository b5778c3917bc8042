using System;
using System.IO;
using Engine.Core;
using Engine.Resources;
using Game.Session;

namespace Game.Level
{
    /// Live reload for map authors: a map file of an overlay folder saved while its level plays is
    /// built again at its start point, with the session's tallies as they were. A save that does not
    /// read keeps the running level and says why.
    public sealed class MapReload
    {
        private readonly GameMap _map;
        private readonly FileWatch _watch = new FileWatch();
        private string _watched;        // the resource _watch follows

        public MapReload(GameMap map) => _map = map;

        private Scene Scene => _map.Scene;

        /// Reloads built so far.
        public int Count;

        /// Each frame: follows the file of the level being played, and builds it again once saved.
        public void Poll()
        {
            string playing = _map.PlayingMap;
            if (playing == null) return;
            if (_watched != playing)
            {
                _watched = playing;
                _watch.Watch(OverlayFile(playing + ".json"));
            }
            if (_watch.Poll(Scene.Time.UnscaledTime)) Reload();
        }

        // only the author's own files: the built-in content is the last folder
        private string OverlayFile(string relative)
        {
            var folders = Scene.Resources.Folders;
            for (int i = 0; i < folders.Count - 1; i++)
            {
                string full = Path.Combine(folders[i], relative);
                if (File.Exists(full)) return full;
            }
            return null;
        }

        private void Reload()
        {
            string name = _map.PlayingMap;
            string fault, text = null;
            try { fault = CheckReload(name, out text); }
            catch (Exception e)
            {
                // whatever the checks missed is still this save's fault, told on its own line
                fault = $"unreadable ({e.GetType().Name}: {e.Message})";
            }
            if (fault != null)
            {
                // the cache keeps the text that built the running level: a continue or a death rebuilds that
                Scene.Log.Write($"Reload {name}: " + TiledMapReader.Cap($"the running level is kept: {fault}"));
                return;
            }
            _map.MapTexts.Replace(Scene.Resources, name, text);
            var manager = ManagerController.Instance;
            int score = manager.Score, coin = manager.Coin, live = manager.Live, time = manager.TimePlay;
            if (_map.PlayingOther) _map.LoadOtherMap(_map.Level);
            else _map.Load(name);
            manager.Score = score;
            manager.Coin = coin;
            manager.Live = live;
            manager.TimePlay = time;
            manager.UpdateTopBar();
            Count++;
            Scene.Log.Info($"Reloaded {name}");
        }

        // the checks the loaders make before building, on the file as saved, without their log
        // lines and without touching the cache
        private string CheckReload(string name, out string text)
        {
            text = Scene.Resources.LoadText(name, out string error);
            if (text == null) return error ?? "the file cannot be read";
            if (_map.PlayingOther)
            {
                var other = OtherMapReader.Read(text, out error);
                if (other == null) return error;
                if (string.IsNullOrEmpty(other.Image) && other.TilesetSource != null)
                {
                    other.Image = TilesetFile.Image(Scene.Resources, name, other.TilesetSource, out error);
                    if (other.Image == null) return error;
                }
                return _map.UseOtherSheets(other);
            }
            // parsed into the cache's parses, so the build that follows parses nothing again
            var map = _map.MapTexts.Parse(text, out string fault);
            return map == null ? fault : _map.ClassicBuilder.CheckTiles(map);
        }
    }
}
