using System;
using System.IO;
using Engine.Resources;
using Game.Session;

namespace Game.Level
{
    /// Live reload for map authors: a map file of an overlay folder saved while its level plays is
    /// built again at its start point, with the session's tallies as they were. A save that does not
    /// read keeps the running level and says why.
    public sealed partial class GameMap
    {
        private FileWatch _reloadWatch;
        private string _playing;        // the resource of the level being played

        /// The resource of the map being played ("Maps/level1_1"), or null before the first.
        public string PlayingMap => _playing;
        private bool _playingOther;     // built by the third mode's loader
        private string _watched;        // the resource _reloadWatch follows

        /// Reloads built so far.
        public int ReloadCount;

        /// Switched on by the window when content overlays are given.
        public void EnableLiveReload() => _reloadWatch ??= new FileWatch();

        public bool LiveReload => _reloadWatch != null;

        private void Playing(string name, bool other)
        {
            _playing = name;
            _playingOther = other;
        }

        protected override void Update()
        {
            if (_reloadWatch == null || _playing == null) return;
            if (_watched != _playing)
            {
                _watched = _playing;
                _reloadWatch.Watch(OverlayFile(_playing + ".json"));
            }
            if (_reloadWatch.Poll(Scene.Time.UnscaledTime)) Reload();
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
            string name = _playing;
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
            _mapCache.Replace(Scene.Resources, name, text);
            var manager = ManagerController.Instance;
            int score = manager.Score, coin = manager.Coin, live = manager.Live, time = manager.TimePlay;
            if (_playingOther) LoadOtherMap(Level);
            else Load(name);
            manager.Score = score;
            manager.Coin = coin;
            manager.Live = live;
            manager.TimePlay = time;
            manager.UpdateTopBar();
            ReloadCount++;
            Scene.Log.Info($"Reloaded {name}");
        }

        // the checks the loaders make before building, on the file as saved, without their log
        // lines and without touching the cache
        private string CheckReload(string name, out string text)
        {
            text = Scene.Resources.LoadText(name, out string error);
            if (text == null) return error ?? "the file cannot be read";
            if (_playingOther)
            {
                var other = OtherMapReader.Read(text, out error);
                if (other == null) return error;
                if (string.IsNullOrEmpty(other.Image) && other.TilesetSource != null)
                {
                    other.Image = TilesetFile.Image(Scene.Resources, name, other.TilesetSource, out error);
                    if (other.Image == null) return error;
                }
                return UseOtherSheets(other);
            }
            // parsed into the cache's parses, so the build that follows parses nothing again
            var map = _mapCache.Parse(text, out string fault);
            return map == null ? fault : ClassicBuilder.CheckTiles(map);
        }
    }
}
