/*
 * Starts this same program again as a child process for a level, and collects what the children
 * write. Run's threads draw target indices from one shared counter; One launches a child, follows
 * its output and turns it into a result, while a timer calls Report for the status line. Those
 * threads and the timer share _running, _done and _doneFrames, which are touched only under _lock.
 * A child that gives no result line becomes a result holding its error text, so the other levels
 * go on.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Threading;

namespace LevelAgent
{
    /// Searches levels in worker processes, a level each, up to --jobs at once, and prints
    /// progress: levels done, the levels being searched, frames searched.
    public sealed class WorkerPool
    {
        private readonly AgentOptions _o;
        private readonly IReadOnlyList<string> _content;
        private readonly object _lock = new object();
        /// <summary>
        /// The last frame count heard from each running child, keyed by the target's Resource; One
        /// adds the entry and takes it out.
        /// </summary>
        private readonly Dictionary<string, long> _running = new Dictionary<string, long>();
        private long _doneFrames;
        private int _done;

        public WorkerPool(AgentOptions o, IReadOnlyList<string> content)
        {
            _o = o;
            _content = content;
        }

        public List<LevelJob.Result> Run(List<LevelTarget> targets, Action<LevelJob.Result> finished)
        {
            var results = new LevelJob.Result[targets.Count];
            // Increment returns the new value, so -1 makes the first index 0. With 3 targets and 2
            // threads the counter ends at 4: each thread stops at its first value of 3 or more.
            int next = -1;
            var threads = new List<Thread>();
            // An empty target list gives 0 threads and an empty result list.
            int jobs = Math.Min(_o.Jobs, targets.Count);
            using var ticker = new Timer(_ => Report(targets.Count), null, 2000, 2000);
            for (int j = 0; j < jobs; j++)
            {
                var th = new Thread(() =>
                {
                    int i;
                    while ((i = Interlocked.Increment(ref next)) < targets.Count)
                    {
                        var r = One(targets[i]);
                        // An index belongs to one thread, so the slot needs no lock, and results
                        // keep the order of targets whichever level ends first.
                        results[i] = r;
                        lock (_lock)
                        {
                            _done++;
                            _doneFrames += r.Search.FramesSearched;
                        }
                        // Runs on the worker thread and outside the lock, so calls can overlap
                        // when several levels end together.
                        finished(r);
                    }
                });
                th.Start();
                threads.Add(th);
            }
            foreach (var th in threads) th.Join();
            return new List<LevelJob.Result>(results);
        }

        private void Report(int total)
        {
            string line;
            lock (_lock)
            {
                // The total is the finished levels' frames plus the last count from each running
                // one: 500 done with 200 and 100 running prints 800.
                long frames = _doneFrames;
                var names = new List<string>();
                foreach (var kv in _running)
                {
                    frames += kv.Value;
                    names.Add(kv.Key);
                }
                if (names.Count == 0) return;
                names.Sort(StringComparer.Ordinal);
                line = string.Format(CultureInfo.InvariantCulture, "[{0}/{1} done] {2:N0} frames searched; searching {3}",
                    _done, total, frames, string.Join(", ", names));
            }
            Console.Error.WriteLine(line);
        }

        private LevelJob.Result One(LevelTarget t)
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string self = Environment.ProcessPath;
            // under "dotnet LevelAgent.dll" the host is dotnet and the tool its first argument
            if (System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet")
                psi.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
            psi.FileName = self;
            psi.ArgumentList.Add("--worker");
            psi.ArgumentList.Add(t.Resource);
            psi.ArgumentList.Add("--budget");
            psi.ArgumentList.Add(_o.Budget.ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("--seed");
            psi.ArgumentList.Add(_o.Seed.ToString(CultureInfo.InvariantCulture));
            foreach (var c in _content)
            {
                psi.ArgumentList.Add("--content");
                psi.ArgumentList.Add(c);
            }
            // Entered before the child starts, so Report can name the level while no progress line
            // has come yet.
            lock (_lock) _running[t.Resource] = 0;
            string result = null;
            var errors = new System.Text.StringBuilder();
            using (var p = Process.Start(psi))
            {
                // Standard error is drained by events while this thread reads standard output; a
                // child filling an unread pipe would block and both sides would wait.
                p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
                p.BeginErrorReadLine();
                string line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                {
                    // "progress 1200" stores 1200 and "result " carries the JSON; other lines are
                    // ignored, and the last result line wins.
                    if (line.StartsWith("progress ", StringComparison.Ordinal))
                    {
                        if (long.TryParse(line.Substring(9), NumberStyles.Integer, CultureInfo.InvariantCulture, out long f))
                            lock (_lock) _running[t.Resource] = f;
                    }
                    else if (line.StartsWith("result ", StringComparison.Ordinal)) result = line.Substring(7);
                }
                // Without a timeout this also waits for the last error events, so errors is
                // complete when read below.
                p.WaitForExit();
            }
            lock (_lock) _running.Remove(t.Resource);
            if (result != null) return LevelJob.FromJson(result);
            string why;
            lock (errors) why = errors.ToString().Trim();
            // the first lines say what it was; a stack trace would bury the other levels' lines
            var lines = why.Split('\n');
            // Five lines a to e become "a | b | c ...".
            if (lines.Length > 3) why = string.Join(" | ", lines, 0, 3).Replace("\r", "") + " ...";
            return new LevelJob.Result
            {
                Search = new SearchResult { Resource = t.Resource, Stopped = "the worker failed: " + (why.Length > 0 ? why : "no result") },
            };
        }
    }
}
