using System;
using System.IO;
using Engine.Core;
using Game.Composition;
using Game.Session;

namespace Desktop
{
    /// The player's best run of each level, kept in the data folder beside the settings
    /// (runs/Maps_level1_2.txt, its input with a run header, and .ghost.txt, its trace), so it can
    /// be replayed and drawn as a ghost. Only the best of a level is kept, and the folder is capped.
    public sealed class BestRuns
    {
        public const int MaxFiles = 400;
        public const long MaxBytes = 32L * 1024 * 1024;
        public const long MaxTraceBytes = 4L * 1024 * 1024;

        private readonly string _folder;
        private readonly Log _log;
        private readonly GameScene _game;
        private readonly RunRecording _recording;

        public BestRuns(GameScene game, RunRecording recording, string folder, Log log)
        {
            _game = game;
            _recording = recording;
            _folder = folder;
            _log = log;
            game.Runs.Won += OnWon;
            game.Ghost.BestTrace = ReadTrace;
        }

        /// runs/ beside the settings file (prefs: the --prefs file, or null for the default one).
        public static string FolderBeside(string prefs) =>
            Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs ?? Engine.Storage.FileIntStore.DefaultPath())) ?? ".", "runs");

        public static string FileOf(string folder, string resource, string extension) =>
            Path.Combine(folder, resource.Replace('/', '_').Replace('\\', '_') + extension);

        private void OnWon(RunClock clock)
        {
            // a continue or a panel the mouse may have closed cannot be replayed from the level's start
            if (!clock.LastIsBest || !clock.FromStart || !_recording.FromStart || _recording.PanelOpened) return;
            var run = _recording.Run(clock.LastFrames);
            if (run == null) return;
            try
            {
                Directory.CreateDirectory(_folder);
                OwnFile.Write(FileOf(_folder, clock.Resource, ".txt"), run.Text());
                OwnFile.Write(FileOf(_folder, clock.Resource, ".ghost.txt"), _game.Recorder.Trace.Format(clock.Resource));
                Trim();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                _log.Write("Best run of " + clock.Resource + " not kept: " + e.Message);
            }
        }

        /// The kept trace of a level, or null (none, not a regular file, too big, unreadable).
        public string ReadTrace(string resource) => OwnFile.Read(FileOf(_folder, resource, ".ghost.txt"), MaxTraceBytes);

        // the oldest kept runs go first once the folder is over its cap
        private void Trim()
        {
            var files = new DirectoryInfo(_folder).GetFiles("*.txt");
            long total = 0;
            foreach (var f in files) total += f.Length;
            if (files.Length <= MaxFiles && total <= MaxBytes) return;
            Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            int count = files.Length;
            foreach (var f in files)
            {
                if (count <= MaxFiles && total <= MaxBytes) break;
                if (f.LinkTarget != null || (f.Attributes & FileAttributes.ReparsePoint) != 0) continue;
                total -= f.Length;
                count--;
                f.Delete();
            }
        }
    }
}
