/*
 * Checks delayed calls, repeating calls and coroutine waits against the scene's clock. Each test
 * gets a scene from Make, schedules work on its Timed behaviour, moves time on with Run and reads
 * Timed's log. Make runs one frame first, so the clock stands at 0.02 when a test begins, and a
 * call delayed by 0.5 s is logged at 0.52.
 */
using System.Collections;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tests.Core
{
    public class SchedulerTests
    {
        private sealed class Timed : Behaviour
        {
            public readonly List<string> Log = new List<string>();
            /// <summary>
            /// Two decimals hide the rounding of the summed frame times, and the invariant culture
            /// keeps the decimal point whatever the machine's settings.
            /// </summary>
            public void Ping() => Log.Add("ping@" + Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            public IEnumerator Count()
            {
                for (int i = 0; i < 3; i++)
                {
                    yield return new WaitForSeconds(1f);
                    Log.Add("tick" + i);
                }
            }
            public void Chain()
            {
                Log.Add("chain@" + Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
                // Scheduled from inside a running delayed call, so the ping comes 0.1 s after the
                // chain's own time.
                Invoke(nameof(Ping), 0.1f);
            }
            public IEnumerator RealTime()
            {
                yield return new WaitForSecondsRealtime(0.5f);
                Log.Add("real");
            }
        }

        private static (Scene, Timed) Make()
        {
            var scene = new Scene();
            var t = scene.Create("t").AddComponent<Timed>();
            scene.Step(0.02f);
            return (scene, t);
        }

        private static void Run(Scene scene, float seconds)
        {
            // Fifty frames of 0.02 s make a second. Rounding, and not cutting off, keeps a product
            // just below a whole number from losing a frame.
            int frames = (int)System.Math.Round(seconds * 50);
            for (int i = 0; i < frames; i++) scene.Step(0.02f);
        }

        [Fact]
        public void A_delayed_call_runs_once_at_its_time_and_can_be_cancelled()
        {
            var (scene, t) = Make();
            t.Invoke(nameof(Timed.Ping), 0.5f);
            t.Invoke(nameof(Timed.Ping), 0.7f);
            Assert.True(t.IsInvoking(nameof(Timed.Ping)));
            Run(scene, 0.6f);
            // The clock is now at 0.62: the first call has run, and the one due at 0.72 still
            // waits for the cancel below.
            Assert.Equal(new[] { "ping@0.52" }, t.Log);
            t.CancelInvoke(nameof(Timed.Ping));
            Run(scene, 1f);
            Assert.Single(t.Log);
            Assert.False(t.IsInvoking(nameof(Timed.Ping)));
        }

        // frames with no call due skip the pass: a call made later but due sooner, one made by a
        // running call, and one made after the earliest was cancelled each still run on time
        [Fact]
        public void Delayed_calls_run_on_time_whatever_order_they_are_made_and_cancelled_in()
        {
            var (scene, t) = Make();
            t.Invoke(nameof(Timed.Ping), 0.7f);
            t.Invoke(nameof(Timed.Ping), 0.3f);
            t.Invoke(nameof(Timed.Chain), 0.1f);
            Run(scene, 0.8f);
            // From 0.02 the delays fall due at 0.72, 0.32 and 0.12, and the chain adds a ping at
            // 0.22.
            Assert.Equal(new[] { "chain@0.12", "ping@0.22", "ping@0.32", "ping@0.72" }, t.Log);
            t.Log.Clear();
            t.Invoke(nameof(Timed.Ping), 0.2f);
            t.CancelInvoke(nameof(Timed.Ping));
            Run(scene, 0.1f);
            // The clock is at 0.92: this ping is due at 1.42, and the chain at 1.22, 1.62 and
            // 2.02, each followed by its ping 0.1 s later. The cancelled ping would have come at
            // 1.02.
            t.Invoke(nameof(Timed.Ping), 0.5f);
            t.InvokeRepeating(nameof(Timed.Chain), 0.3f, 0.4f);
            Run(scene, 1.3f);
            Assert.Equal(new[] { "chain@1.22", "ping@1.32", "ping@1.42", "chain@1.62", "ping@1.72", "chain@2.02", "ping@2.12" }, t.Log);
        }

        [Fact]
        public void A_repeating_call_repeats_until_cancelled()
        {
            var (scene, t) = Make();
            t.InvokeRepeating(nameof(Timed.Ping), 0.1f, 0.2f);
            Run(scene, 0.6f);
            Assert.Equal(3, t.Log.Count); // 0.1, 0.3, 0.5 after the start frame
            t.CancelInvoke();
            Run(scene, 1f);
            Assert.Equal(3, t.Log.Count);
        }

        [Fact]
        public void A_paused_clock_freezes_waits_and_delayed_calls_but_not_real_time()
        {
            var (scene, t) = Make();
            t.StartCoroutine(t.Count(), "Count");
            t.StartCoroutine(t.RealTime(), "RealTime");
            t.Invoke(nameof(Timed.Ping), 0.5f);
            scene.Time.TimeScale = 0f;
            Run(scene, 5f);
            // 250 frames pass with scaled time standing still, so only the real-time wait of 0.5 s
            // ends.
            Assert.Equal(new[] { "real" }, t.Log);
            scene.Time.TimeScale = 1f;
            Run(scene, 1.02f);
            // After "real" come the ping at 0.5 s and the first tick at 1 s of resumed time; the
            // second tick needs another second.
            Assert.Equal(3, t.Log.Count);
            Assert.Equal("tick0", t.Log[2]);
        }

        [Fact]
        public void Routines_stop_with_their_object_but_delayed_calls_survive()
        {
            var (scene, t) = Make();
            t.StartCoroutine(t.Count(), "Count");
            t.Invoke(nameof(Timed.Ping), 0.5f);
            t.GameObject.SetActive(false);
            // Four seconds would be enough for all three ticks, so a single line shows that the
            // routine stopped.
            Run(scene, 4f);
            Assert.Single(t.Log);
            Assert.StartsWith("ping", t.Log[0]);
        }

        [Fact]
        public void A_stale_handle_stops_nothing()
        {
            var (scene, t) = Make();
            var first = t.StartCoroutine(t.Count(), "Count");
            t.StopCoroutine(first);
            Run(scene, 0.1f); // the routine object goes back to the free list
            var second = t.StartCoroutine(t.Count(), "Count");
            // The first handle may now refer to the object that runs the second routine, so it has
            // to be told apart from the live run.
            t.StopCoroutine(first);
            Assert.True(second.IsRunning);
            Run(scene, 1.05f);
            Assert.Equal(new[] { "tick0" }, t.Log);
        }

        [Fact]
        public void Stopping_by_name_stops_every_routine_of_that_name()
        {
            var (scene, t) = Make();
            t.StartCoroutine(t.Count(), "Count");
            t.StartCoroutine(t.Count(), "Count");
            t.StartCoroutine(t.RealTime(), "RealTime");
            t.StopCoroutine("Count");
            // Long enough for three ticks, had either Count routine gone on.
            Run(scene, 3.1f);
            Assert.Equal(new[] { "real" }, t.Log);
        }
    }
}
