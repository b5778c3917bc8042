/*
 * Compares a hand-written state machine, TickRoutine, with the iterator it stands for by logging
 * frame numbers from both. A run begins with Take, which gives the routine object itself when it
 * is free and a copy when it is in use; StartCoroutine then runs it to its first wait. Frames
 * advances the scene by 0.02 s at a time, so the one-second wait lasts 50 frames. Make has already
 * run one frame, which is why the first start is logged at frame 1.
 */
using System.Collections;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tests.Core
{
    /// A routine written as a reusable object runs frame for frame as the iterator it replaces,
    /// is started again without a new object, and never shares its state between two runs.
    public class ReusableRoutineTests
    {
        /// <summary>
        /// One wait object serves both forms and overlapping runs, so the time already waited has
        /// to be kept outside it.
        /// </summary>
        private static readonly WaitForSeconds Second = new WaitForSeconds(1f);

        private sealed class Ticker : Behaviour
        {
            public readonly List<string> Log = new List<string>();
            public TickRoutine Routine;

            protected override void Awake() => Routine = new TickRoutine(this);

            // the iterator the routine object stands for
            public IEnumerator Iterator(string name)
            {
                Log.Add(name + " start@" + Time.FrameCount);
                yield return Second;
                Log.Add(name + " second@" + Time.FrameCount);
                yield return null;
                Log.Add(name + " end@" + Time.FrameCount);
            }
        }

        private sealed class TickRoutine : ReusableRoutine
        {
            private readonly Ticker _owner;
            public string Name = "r";

            public TickRoutine(Ticker owner) { _owner = owner; }

            /// <summary>
            /// Used for a start while this object is in use. The copy shares the owner and its log
            /// but has its own State, and the added mark tells its lines apart.
            /// </summary>
            protected override ReusableRoutine Copy() => new TickRoutine(_owner) { Name = Name + "'" };

            public override bool MoveNext()
            {
                // Each case is the code between two yields of the iterator: it moves State on,
                // puts what to wait for in Current and returns true; false ends the run. A null
                // Current waits one frame, as yield return null does.
                switch (State)
                {
                    case 0:
                        State = 1;
                        _owner.Log.Add(Name + " start@" + _owner.Time.FrameCount);
                        Current = Second;
                        return true;
                    case 1:
                        State = 2;
                        _owner.Log.Add(Name + " second@" + _owner.Time.FrameCount);
                        Current = null;
                        return true;
                    case 2:
                        State = 3;
                        _owner.Log.Add(Name + " end@" + _owner.Time.FrameCount);
                        return false;
                    default:
                        return false;
                }
            }
        }

        private static (Scene, Ticker) Make()
        {
            var scene = new Scene();
            var t = scene.Create("t").AddComponent<Ticker>();
            scene.Step(0.02f);
            return (scene, t);
        }

        private static void Frames(Scene scene, int n)
        {
            for (int i = 0; i < n; i++) scene.Step(0.02f);
        }

        [Fact]
        public void It_runs_on_the_same_frames_as_the_iterator_it_replaces()
        {
            var (a, ta) = Make();
            ta.StartCoroutine(ta.Iterator("r"));
            Frames(a, 60);
            var (b, tb) = Make();
            tb.StartCoroutine(tb.Routine.Take());
            Frames(b, 60);
            // Without this, two empty logs would compare equal and pass.
            Assert.Equal(3, ta.Log.Count);
            Assert.Equal(ta.Log, tb.Log);
        }

        [Fact]
        public void A_second_start_after_the_end_reuses_the_object_and_makes_nothing()
        {
            var (scene, t) = Make();
            t.StartCoroutine(t.Routine.Take(), "tick");
            Frames(scene, 60);
            Assert.False(t.Routine.InUse);
            // Only Take is measured; StartCoroutine and the assertions stay outside the two
            // readings, so what they allocate does not count.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            var again = t.Routine.Take();
            long made = System.GC.GetAllocatedBytesForCurrentThread() - before;
            t.StartCoroutine(again, "tick");
            Assert.Same(t.Routine, again);
            Assert.True(t.Routine.InUse);
            Frames(scene, 60);
            // The first run starts at frame 1, waits 50 frames and ends one later; the second
            // repeats this from frame 61.
            Assert.Equal(new[] { "r start@1", "r second@51", "r end@52", "r start@61", "r second@111", "r end@112" }, t.Log);
            Assert.Equal(0, made);
        }

        [Fact]
        public void A_start_while_a_run_is_going_runs_a_copy_beside_it()
        {
            var (scene, t) = Make();
            t.StartCoroutine(t.Routine.Take());
            Frames(scene, 10);
            var second = t.Routine.Take();
            Assert.NotSame(t.Routine, second);
            t.StartCoroutine(second);
            Frames(scene, 70);
            // The copy started ten frames later and stays ten behind: 11, 61, 62 against 1, 51,
            // 52.
            Assert.Equal(new[] { "r start@1", "r' start@11", "r second@51", "r end@52", "r' second@61", "r' end@62" }, t.Log);
        }

        [Theory]
        [InlineData("by name")]
        [InlineData("by handle")]
        [InlineData("owner disabled")]
        public void A_stopped_run_lets_go_of_its_object_at_once(string how)
        {
            var (scene, t) = Make();
            var handle = t.StartCoroutine(t.Routine.Take(), "tick");
            Frames(scene, 10);
            Assert.True(t.Routine.InUse);
            if (how == "by name") t.StopCoroutine("tick");
            else if (how == "by handle") t.StopCoroutine(handle);
            else t.Enabled = false;
            // Asked before another frame runs, as the object has to be free as soon as the stop
            // returns.
            Assert.False(t.Routine.InUse);
            // Enabling the owner again must not resume the run that disabling it stopped.
            t.Enabled = true;
            // Taken but not started, so the frames below can only show whether the old run goes
            // on.
            Assert.Same(t.Routine, t.Routine.Take());
            Frames(scene, 60);
            Assert.Equal(new[] { "r start@1" }, t.Log); // the stopped run never went on
        }
    }
}
