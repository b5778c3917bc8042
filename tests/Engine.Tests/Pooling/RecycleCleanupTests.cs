/*
 * Starts delayed calls, tweens and coroutines on a pooled copy, recycles it midway, spawns it
 * again and runs the scene past the moment when the old work was due. Make builds a three-level
 * object in a pool of one, so the next spawn returns the same copy and cleanup has to reach its
 * descendants. Busy records what reached it, and the counts kept by the scheduler and the tweens
 * show that the work was dropped rather than merely silent. The last test asks the same of an
 * object without a pool.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Pooling;

namespace Engine.Tests.Pooling
{
    /// A recycled copy takes nothing of its last life into the next: no tween, delayed call or
    /// routine started before the recycle acts on the copy once it is spawned again.
    public class RecycleCleanupTests
    {
        /// <summary>
        /// Keeps its Events across lives, since nothing clears them on enable; tests therefore
        /// compare against an earlier count or expect the list to be empty.
        /// </summary>
        private sealed class Busy : Behaviour
        {
            public readonly List<string> Events = new List<string>();
            /// <summary>
            /// The time in the entry tells a call of the old life from one of the new, and the
            /// invariant culture keeps the decimal point the same on any machine.
            /// </summary>
            public void Remove() => Events.Add("remove@" + Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            public void Tick() => Events.Add("tick");

            public IEnumerator Later()
            {
                yield return new WaitForSeconds(0.5f);
                Events.Add("routine");
            }
        }

        private const float Dt = 0.05f;

        /// <summary>
        /// A Busy sits on the root and on the grandchild, with a plain child between them, so
        /// cleanup that stops at the root or at its direct children is caught.
        /// </summary>
        private static (Scene, Template) Make()
        {
            var scene = new Scene();
            var t = scene.Templates.Register("Prefabs", "Busy", s =>
            {
                var go = s.Create("Busy");
                go.AddComponent<Busy>();
                go.AddComponent<SpriteRenderer>();
                var child = s.Create("Child", go.Transform);
                child.AddComponent<SpriteRenderer>();
                s.Create("Grandchild", child.Transform).AddComponent<Busy>();
                return go;
            });
            scene.Pools.CreatePool(t, 1);
            return (scene, t);
        }

        private static void Run(Scene scene, float seconds) => SceneDriver.Run(scene, seconds, Dt);

        [Fact]
        public void A_delayed_call_of_the_last_life_never_reaches_the_next_one()
        {
            var (scene, t) = Make();
            var a = scene.Pools.Spawn(t, null, Vector3.Zero);
            var busy = a.GetComponent<Busy>();
            busy.Invoke(nameof(Busy.Remove), 1f);
            busy.InvokeRepeating(nameof(Busy.Tick), 0.1f, 0.1f);
            a.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Busy>().Invoke(nameof(Busy.Tick), 1.2f);
            Run(scene, 0.8f);
            // Ticks before the recycle are legitimate, so only events from this index on are
            // judged.
            int ticks = busy.Events.Count;
            scene.Pools.Recycle(a);
            var b = scene.Pools.Spawn(t, null, Vector3.Zero);
            Assert.Same(a, b);
            busy.Invoke(nameof(Busy.Remove), 1f); // the next life's own call
            Run(scene, 2f);
            Assert.Equal(new[] { "remove@1.80" }, busy.Events.GetRange(ticks, busy.Events.Count - ticks));
            Assert.Empty(a.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Busy>().Events);
            // The run ends at 2.8 s, after the new call has fired, so any call still counted would
            // be a leftover such as the repeating one.
            Assert.Equal(0, scene.Scheduler.CallCount);
        }

        [Fact]
        public void Tweens_of_the_copy_its_components_and_its_children_stop_at_the_recycle()
        {
            var (scene, t) = Make();
            var a = scene.Pools.Spawn(t, null, Vector3.Zero);
            var child = a.Transform.GetChild(0);
            int completed = 0;
            scene.Tweens.MoveY(a.Transform, 5f, 1f).OnComplete(() => completed++);
            scene.Tweens.Fade(a.GetComponent<SpriteRenderer>(), 0f, 1f);
            scene.Tweens.LocalMoveX(child, 3f, 1f);
            scene.Tweens.ColorTo(child.GameObject.GetComponent<SpriteRenderer>(), Color.White, 1f);
            var busy = a.GetComponent<Busy>();
            float value = 0f;
            // This tween changes only a local variable; the busy argument is its one link to the
            // copy, and the recycle must stop it through that.
            scene.Tweens.To(() => value, v => value = v, 1f, 1f, busy);
            var other = scene.Create("other");
            scene.Tweens.MoveX(other.Transform, 2f, 1f); // not part of the copy: keeps running
            Run(scene, 0.2f);
            // Five tweens belong to the copy and one to the other object, so the count must fall
            // from 6 to 1 at the recycle.
            Assert.Equal(6, scene.Tweens.ActiveCount);

            scene.Pools.Recycle(a);
            Assert.Equal(1, scene.Tweens.ActiveCount);
            var b = scene.Pools.Spawn(t, null, new Vector3(10f, 0f, 0f));
            // The tween had already shifted the child during the first 0.2 s. Putting it back
            // after the spawn means that a later offset can only come from a tween still running.
            child.LocalPosition = Vector3.Zero;
            float held = value;
            Run(scene, 1.5f);
            Assert.Equal(new Vector3(10f, 0f, 0f), b.Transform.Position);
            Assert.Equal(Vector3.Zero, child.LocalPosition);
            Assert.Equal(held, value);
            // A tween cut off by the recycle must not report completion either.
            Assert.Equal(0, completed);
            // The unrelated tween lasts 1 s and has had 0.2 + 1.5 = 1.7 s, so it has reached its
            // end.
            Assert.Equal(2f, other.Transform.Position.X, 4);
        }

        [Fact]
        public void Routines_of_the_copy_and_its_children_end_at_the_recycle()
        {
            var (scene, t) = Make();
            var a = scene.Pools.Spawn(t, null, Vector3.Zero);
            var busy = a.GetComponent<Busy>();
            var deep = a.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Busy>();
            busy.StartCoroutine(busy.Later(), nameof(Busy.Later));
            deep.StartCoroutine(deep.Later(), nameof(Busy.Later));
            Run(scene, 0.2f);
            // Both routines wait 0.5 s and are cut off at 0.2 s; the 1 s run that follows would
            // let a survivor add its event.
            scene.Pools.Recycle(a);
            scene.Pools.Spawn(t, null, Vector3.Zero);
            Run(scene, 1f);
            Assert.Empty(busy.Events);
            Assert.Empty(deep.Events);
            Assert.Equal(0, scene.Scheduler.RoutineCount);
        }

        [Fact]
        public void A_copy_that_recycles_itself_from_its_own_tween_is_recycled_once()
        {
            var (scene, t) = Make();
            var a = scene.Pools.Spawn(t, null, Vector3.Zero);
            // a pop-out effect: rise, then a second tween whose end returns it to the pool
            scene.Tweens.MoveY(a.Transform, 1f, 0.3f).OnComplete(() =>
                scene.Tweens.MoveY(a.Transform, 0.5f, 0.2f).OnComplete(() => scene.Pools.Recycle(a)));
            // Stops at 0.1 s, inside the first tween of 0.3 s. If the chain survived, its second
            // tween would end about 0.5 s after the start and recycle the copy in its new life,
            // well within the 1 s run below.
            Run(scene, 0.1f);
            scene.Pools.Recycle(a); // a level reset takes it back first
            var b = scene.Pools.Spawn(t, null, Vector3.Zero);
            Run(scene, 1f);
            Assert.True(b.ActiveSelf);
            Assert.DoesNotContain(scene.Log.Last, l => l.Contains("already in its pool"));
        }

        [Fact]
        public void An_object_from_no_pool_is_cleaned_up_as_well()
        {
            var scene = new Scene();
            var loose = scene.Create("loose");
            var busy = loose.AddComponent<Busy>();
            busy.Invoke(nameof(Busy.Remove), 0.5f);
            scene.Tweens.MoveX(loose.Transform, 4f, 1f);
            scene.Pools.Recycle(loose);
            // Recycle switched the object off, and it is switched on again so that inactivity
            // cannot hide a leftover call or tween.
            loose.SetActive(true);
            Run(scene, 1.5f);
            Assert.Empty(busy.Events);
            // No time passed between starting the tween and the recycle, so the object must still
            // be at its starting x of 0.
            Assert.Equal(0f, loose.Transform.Position.X);
        }
    }
}
