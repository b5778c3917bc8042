/*
 * Takes one level from search to confirmed replay, and carries the outcome as JSON text. Run has
 * LevelSearch look for a win, turns its inputs into a script and plays that through ReplayPlayer;
 * Replay is set only when both agree. ToJson and FromJson are a pair and must change together: the
 * script is not written but rebuilt from the inputs, and the search's build count and build time
 * are left out.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelAgent
{
    /// One level's whole job: the search, then the win played again through the game's own
    /// input-script path to take its state hashes and make sure the script wins as found.
    public static class LevelJob
    {
        public sealed class Result
        {
            public SearchResult Search;
            public ReplayFile Replay;      // null unless won and confirmed
        }

        public static Result Run(LevelTarget target, double budget, int seed, IReadOnlyList<string> content, Action<long> progress, Action<string> verbose = null)
        {
            var search = new LevelSearch(target) { BudgetSeconds = budget, Seed = seed, Content = content, Progress = progress, Verbose = verbose };
            Result r;
            // Running out of memory is let through instead of being recorded as this level's
            // failure.
            try { r = new Result { Search = search.Run() }; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // a level that makes the game throw is lost, with the fault, and the other levels go on
                return new Result { Search = new SearchResult { Resource = target.Resource, Stopped = "the game threw " + e.GetType().Name + ": " + e.Message } };
            }
            // A lost search goes back as it is, with its own reason in Stopped and no replay.
            if (!r.Search.Won) return r;
            string script = ReplayFile.ScriptOf(r.Search.Inputs);
            // Asks for 600 frames beyond the found win, so a win at 1200 passes 1800 and a script
            // that wins somewhat late can be reported with its frame.
            var run = ReplayPlayer.Play(target, script, r.Search.WinFrame + 600, content);
            // The frame has to match exactly, an earlier win being refused too. For a room target
            // the playback must also have been in the room.
            if (run.WinFrame != r.Search.WinFrame || (target.Room != null && !run.RoomVisited))
            {
                // Only Won and Stopped change: Inputs and WinFrame keep the unconfirmed win, so
                // test Won or Replay, not Inputs.
                r.Search.Won = false;
                r.Search.Stopped = $"the win found at frame {r.Search.WinFrame} played from its script " +
                    (run.WinFrame < 0 ? "does not win" : $"wins at frame {run.WinFrame}") + ": the replay differs from the search";
                return r;
            }
            r.Replay = new ReplayFile { Resource = target.Resource, Script = script, WinFrame = run.WinFrame };
            // The hashes come from the playback of the script, not from the search.
            r.Replay.Hashes.AddRange(run.Hashes);
            return r;
        }

        public static string ToJson(Result r)
        {
            var s = r.Search;
            var o = new JsonObject
            {
                ["resource"] = s.Resource,
                ["won"] = s.Won,
                ["win_frame"] = s.WinFrame,
                ["seconds"] = s.Seconds,
                ["frames_searched"] = s.FramesSearched,
                ["runs"] = s.Runs,
                ["stopped"] = s.Stopped,
                ["inputs"] = s.Inputs == null ? null : Convert.ToBase64String(s.Inputs),
                ["furthest"] = s.Furthest == null ? null : Convert.ToBase64String(s.Furthest),
            };
            // The hashes entry doubles as the mark of a confirmed replay, so it is left out
            // altogether when there is none.
            if (r.Replay != null)
            {
                var h = new JsonArray();
                foreach (var x in r.Replay.Hashes) h.Add(x.Line);
                o["hashes"] = h;
            }
            return o.ToJsonString();
        }

        public static Result FromJson(string json)
        {
            var o = JsonNode.Parse(json).AsObject();
            // A missing string reads as null, but a missing number or bool makes the cast throw,
            // so ToJson has to write each of those.
            var s = new SearchResult
            {
                Resource = (string)o["resource"],
                Won = (bool)o["won"],
                WinFrame = (int)o["win_frame"],
                Seconds = (double)o["seconds"],
                FramesSearched = (long)o["frames_searched"],
                Runs = (int)o["runs"],
                Stopped = (string)o["stopped"],
            };
            var inputs = (string)o["inputs"];
            if (inputs != null) s.Inputs = Convert.FromBase64String(inputs);
            var furthest = (string)o["furthest"];
            if (furthest != null) s.Furthest = Convert.FromBase64String(furthest);
            var r = new Result { Search = s };
            // Inputs alone are not enough: a win that failed its playback has inputs but no
            // hashes, and its Replay stays null here as it did in Run.
            if (o["hashes"] is JsonArray arr && s.Inputs != null)
            {
                r.Replay = new ReplayFile { Resource = s.Resource, Script = ReplayFile.ScriptOf(s.Inputs), WinFrame = s.WinFrame };
                foreach (var x in arr) r.Replay.Hashes.Add(StateHash.Parse((string)x));
            }
            return r;
        }
    }
}
