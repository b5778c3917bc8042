using System.Collections.Generic;
using Desktop;
using Engine.Core;
using Engine.Input;
using Game.Composition;

namespace LevelAgent
{
    /// Plays an input script as the game's headless run does (the same scene, the script applied
    /// before each frame) and takes the state once a second.
    public static class ReplayPlayer
    {
        public sealed class Outcome
        {
            public int WinFrame = -1;
            public int Frames;
            public readonly List<StateHash> Hashes = new List<StateHash>();
            public bool RoomVisited;
            public GameScene Game;
        }

        /// Runs until the stage-complete panel opens or maxFrames have run.
        public static Outcome Play(LevelTarget target, string script, int maxFrames, IReadOnlyList<string> content)
        {
            var args = new List<string>(target.GameArgs());
            foreach (var c in content) { args.Add("--content"); args.Add(c); }
            var cl = CommandLine.Parse(args.ToArray(), out string error);
            if (cl == null) throw new System.ArgumentException(error);
            var game = GameScene.Build(Repository.Options(cl));
            var input = InputScript.Parse(script);
            var o = new Outcome { Game = game };
            for (int f = 0; f < maxFrames; f++)
            {
                input.Apply(f, game.Scene.Input);
                game.Scene.Step(cl.Dt);
                o.Frames = f + 1;
                if (target.Room != null && game.Map.PlayingMap == target.Room) o.RoomVisited = true;
                if (game.GamePage.GameCompleteShown > 0)
                {
                    o.WinFrame = f + 1;
                    o.Hashes.Add(StateHash.Of(game, (o.WinFrame + 59) / 60)); // the win itself closes the list
                    break;
                }
                if (o.Frames % 60 == 0) o.Hashes.Add(StateHash.Of(game, o.Frames / 60));
            }
            return o;
        }
    }
}
