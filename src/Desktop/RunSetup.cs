using System;
using System.IO;
using Engine.Core;
using Engine.Input;
using Engine.Resources;
using Engine.Storage;
using Game.Composition;

namespace Desktop
{
    /// What the window and headless runs share: the store, the content folders, the script.
    public static class RunSetup
    {
        public static GameOptions Options(CommandLine cl, Log log)
        {
            var o = new GameOptions { Seed = cl.Seed, Log = log, StartMode = cl.Mode, StartWorld = cl.World, StartLevel = cl.Level, AutoStart = cl.Mode.HasValue };
            foreach (var dir in cl.Content)
            {
                if (!Directory.Exists(dir)) log.Write($"Content folder {dir} does not exist; ignored");
                else o.ContentFolders.Add(Path.GetFullPath(dir));
            }
            o.Store = cl.Prefs == "memory" ? new MemoryIntStore()
                : new FileIntStore(cl.Prefs ?? FileIntStore.DefaultPath(), log);
            // a window has the ads stand-in; a headless run only when asked, so older scripts play the same
            o.Ads = cl.NoAds ? Game.Ads.AdsChoice.None : cl.Ads == "fail" ? Game.Ads.AdsChoice.Failing
                : cl.Ads == "ok" || !cl.Headless ? Game.Ads.AdsChoice.Loading : Game.Ads.AdsChoice.None;
            return o;
        }

        /// Null when the folders, store path and input script of the options can be used, else a
        /// message naming the option.
        public static string Check(CommandLine cl)
        {
            foreach (var dir in cl.Content)
            {
                if (string.IsNullOrWhiteSpace(dir)) return "--content needs a folder name";
                if (File.Exists(dir)) return $"--content {dir} is not a folder";
                if (!Directory.Exists(dir)) return $"--content {dir} does not exist";
            }
            if (cl.Prefs != null && cl.Prefs != "memory")
            {
                if (SafeFile.KindOf(cl.Prefs) == SafeFile.Kind.Other)
                    return LogText.Clean($"--prefs {cl.Prefs} is not a regular file (a device or a pipe): it is not used");
                if (FileIntStore.IsSystemFile(cl.Prefs))
                    return LogText.Clean($"--prefs {cl.Prefs} lies among the system's own files: it is not used");
            }
            if (cl.InputFile != null)
            {
                // a replay's events are its script: a fault in them is named by the option given
                string option = cl.ReplayFile != null && cl.InputFile == cl.ReplayFile ? "--replay" : "--input";
                if (cl.InputFile.Length == 0) return option + " needs a file name";
                if (Directory.Exists(cl.InputFile)) return LogText.Clean($"{option} {cl.InputFile} is a folder, not a file");
                if (!File.Exists(cl.InputFile)) return LogText.Clean($"{option} {cl.InputFile} does not exist");
                try { InputScript.Parse(ReadScript(cl.InputFile)); }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    return LogText.Clean($"{option} {cl.InputFile} cannot be read: {e.Message}");
                }
                catch (FormatException e)
                {
                    return LogText.Clean($"{option} {cl.InputFile}: {e.Message}");
                }
            }
            return Outputs.Check(cl);
        }

        // far more than any played run needs
        public const long MaxScriptBytes = 8 << 20;

        private static string ReadScript(string file) => SafeFile.ReadText(file, MaxScriptBytes);

        /// The input script, or null; a bad script is reported and the run goes on without it.
        public static InputScript Script(CommandLine cl, Log log)
        {
            if (cl.InputFile == null) return null;
            try { return InputScript.Parse(ReadScript(cl.InputFile)); }
            catch (Exception e) when (e is IOException || e is FormatException || e is UnauthorizedAccessException)
            {
                log.Write(LogText.Clean($"Input script {cl.InputFile}: {e.Message}"));
                return null;
            }
        }
    }
}
