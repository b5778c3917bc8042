using System;
using System.IO;
using Engine.Core;
using Engine.Resources;
using Game.Composition;

namespace Desktop
{
    /// --replay and --record: a recorded run's level started as it was (level, seed, size, fire,
    /// tallies), its input played; and the run being played written out at the end.
    public static class RunReplay
    {
        public const string GhostExtension = ".ghost.txt";
        // a recorded run is played as an input script: it takes no more than a script may
        public const long MaxRunBytes = RunSetup.MaxScriptBytes;
        /// After the last event (or the win) a replay runs on this many frames so its end is seen.
        public const int TailFrames = 60;
        /// A recorded run is one level played: none lasts longer than this (the longest level clock
        /// is 500 s), so a run whose events reach further was edited by hand and would play for hours.
        public const float MaxRunSeconds = 900f;

        /// Turns --replay FILE into the start and the script it stands for; null or a message.
        public static string Prepare(CommandLine cl)
        {
            RunFile run;
            if (cl.ReplayFile == null) return null;
            string shown = LogText.Clean(cl.ReplayFile, 120);
            string text;
            try { text = SafeFile.ReadText(cl.ReplayFile, MaxRunBytes); }
            catch (IOException e) { return $"--replay {shown} cannot be read: {e.Message}"; }
            run = RunFile.Parse(text, out string error);
            if (run == null) return $"--replay {shown} is not a recorded run: {error}";
            cl.Replay = run;
            cl.Mode = run.Mode;
            cl.World = run.World;
            cl.Level = run.Level;
            cl.Seed = run.Seed;
            // its frames are frames of the time step it was played at
            if (run.Dt > 0f && !cl.DtGiven) cl.Dt = run.Dt;
            cl.InputFile = cl.ReplayFile;
            // a replay never touches the player's saved game
            cl.Prefs ??= "memory";
            if (cl.Frames <= 0)
            {
                long end = (long)(run.WinFrame >= 0 ? run.WinFrame : run.LastEventFrame) + TailFrames;
                long most = (long)(MaxRunSeconds / cl.Dt);
                if (end > most)
                    return $"--replay {shown} is not a recorded run: it reaches frame {end - TailFrames}, past {MaxRunSeconds / 60f:0} minutes of play (give --frames to play it anyway)";
                cl.Frames = (int)end;
            }
            return null;
        }

        /// The recorded start state, set as the level starts (once).
        public static void Apply(GameScene game, RunFile run)
        {
            if (run == null) return;
            bool done = false, drawn = false;
            // the level draws from where the recorded one did
            game.Map.LevelStarting += () =>
            {
                if (drawn) return;
                drawn = true;
                if (run.Rng != 0) game.Scene.Random.State = run.Rng;
                // a run recorded after a bought continue starts as that continue did: at its checkpoint
                if (run.Continued)
                {
                    game.Manager.CheckPoint = new System.Numerics.Vector3(run.CheckX, run.CheckY, 0f);
                    if (run.Mode == 1) game.Manager.CanShowAds = false;
                    Game.Screens.ContinuePage.Watched = true;
                }
            };
            game.Runs.Started += (_, _) =>
            {
                if (done) return;
                done = true;
                var m = game.Manager;
                m.Score = run.Score;
                m.Coin = run.Coins;
                m.Live = run.Lives;
                m.UpdateTopBar();
                if (run.Big && !game.Player.IsBig) game.Player.SetBig();
                game.Player.CanAttack = run.Fire;
            };
        }

        /// Writes the run of the level played last to FILE and its trace beside it.
        public static bool Save(CommandLine cl, GameScene game, RunRecording recording, Log log)
        {
            if (cl.RecordFile == null || recording == null) return true;
            var clock = game.Runs;
            int win = game.GamePage.GameCompleteShown > 0 ? clock.LastFrames : -1;
            var run = recording.Run(win);
            if (run == null)
            {
                Console.Error.WriteLine("Platformer: --record: no level was played, nothing written");
                return false;
            }
            try
            {
                OwnFile.Write(cl.RecordFile, run.Text());
                OwnFile.Write(cl.RecordFile + GhostExtension, game.Recorder.Trace.Format(clock.Resource));
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Platformer: --record " + LogText.Clean(cl.RecordFile, 120) + ": " + LogText.Clean(e.Message));
                return false;
            }
        }
    }
}
