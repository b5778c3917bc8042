/*
 * Checks when a scene calls the handlers of its behaviours, how fixed steps follow time, and what
 * reparenting does to positions. The tests build a scene, advance it with Step where time matters,
 * and compare what small recording behaviours noted down. By default the scene catches an
 * exception from a handler and logs it, so results are asserted in the test method after the step
 * and not left to the handlers.
 */
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tests.Core
{
    public class LifecycleTests
    {
        private sealed class Probe : Behaviour
        {
            public readonly List<string> Calls = new List<string>();
            protected override void Awake() => Calls.Add("Awake");
            protected override void OnEnable() => Calls.Add("OnEnable");
            protected override void Start() => Calls.Add("Start");
            protected override void Update() => Calls.Add("Update");
            protected override void FixedUpdate() => Calls.Add("FixedUpdate");
            protected override void LateUpdate() => Calls.Add("LateUpdate");
            protected override void OnDisable() => Calls.Add("OnDisable");
        }

        [Theory]
        // parent active, self active, what is done after the first frame → handlers seen after adding
        [InlineData(true, true, "none", "Awake,OnEnable,Start,FixedUpdate,Update,LateUpdate")]
        [InlineData(true, false, "none", "")]
        [InlineData(false, true, "none", "")]
        [InlineData(false, true, "activate parent", "|Awake,OnEnable,Start,FixedUpdate,Update,LateUpdate")]
        [InlineData(true, false, "activate self", "|Awake,OnEnable,Start,FixedUpdate,Update,LateUpdate")]
        [InlineData(true, true, "deactivate parent", "Awake,OnEnable,Start,FixedUpdate,Update,LateUpdate|OnDisable")]
        [InlineData(true, true, "disable component", "Awake,OnEnable,Start,FixedUpdate,Update,LateUpdate|OnDisable")]
        [InlineData(false, false, "activate parent", "|")]
        public void Handlers_follow_the_effective_state(bool parentActive, bool selfActive, string operation, string expected)
        {
            var scene = new Scene();
            var parent = scene.Create("parent");
            parent.SetActive(parentActive);
            var child = scene.Create("child", parent.Transform);
            child.SetActive(selfActive);
            var probe = child.AddComponent<Probe>();
            scene.Step(0.02f);
            // Everything up to here, from AddComponent to the end of the frame, makes the first
            // segment; clearing the list leaves the second one to the operation and the frame
            // after it. A frame of 0.02 s is one fixed step, hence a single FixedUpdate.
            string first = string.Join(",", probe.Calls);
            probe.Calls.Clear();
            switch (operation)
            {
                case "activate parent": parent.SetActive(true); break;
                case "activate self": child.SetActive(true); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "disable component": probe.Enabled = false; break;
            }
            // "none" adds no separator, so an expected "|" alone means that the operation was done
            // and still called nothing, as when the parent comes on while the child itself is off.
            if (operation != "none")
            {
                scene.Step(0.02f);
                first += "|" + string.Join(",", probe.Calls);
            }
            Assert.Equal(expected, first);
        }

        [Fact]
        public void Handlers_run_in_creation_order_and_start_runs_once()
        {
            var scene = new Scene();
            var log = new List<string>();
            var a = scene.Create("a").AddComponent<Named>();
            var b = scene.Create("b").AddComponent<Named>();
            // Logging begins only here, after both components are attached, so the expected
            // a.Start and b.Start show that Start waits for the frame.
            a.Log = b.Log = log;
            scene.Step(0.02f);
            // Off and on again between two frames: a must not start a second time, and it still
            // updates ahead of b.
            a.GameObject.SetActive(false);
            a.GameObject.SetActive(true);
            scene.Step(0.02f);
            Assert.Equal("a.Start,b.Start,a.Update,b.Update,a.Update,b.Update", string.Join(",", log));
        }

        private sealed class Named : Behaviour
        {
            public List<string> Log;
            protected override void Start() => Log?.Add(GameObject.Name + ".Start");
            protected override void Update() => Log?.Add(GameObject.Name + ".Update");
        }

        [Fact]
        public void A_throwing_handler_is_logged_once_and_the_frame_goes_on()
        {
            var scene = new Scene();
            // The thrower is created first, so its Update comes before the probe's and would cut
            // it off if the exception escaped.
            scene.Create("bad").AddComponent<Thrower>();
            var probe = scene.Create("good").AddComponent<Probe>();
            for (int i = 0; i < 3; i++) scene.Step(0.02f);
            // Three frames leave a count of one, so a handler that fails in its Update does not
            // fill the log.
            Assert.Equal(1, scene.Log.Count);
            Assert.Contains("Thrower.Update on bad", string.Join("\n", scene.Log.Last));
            Assert.Equal(3, probe.Calls.FindAll(c => c == "Update").Count);
        }

        private sealed class Thrower : Behaviour
        {
            protected override void Update() => throw new System.InvalidOperationException("boom");
        }

        [Fact]
        public void Fixed_steps_follow_accumulated_scaled_time()
        {
            var scene = new Scene();
            var counter = scene.Create("c").AddComponent<FixedCounter>();
            // three frames of 16.7 ms and one of 50 ms: 0.1 s, five steps
            scene.Step(0.0167f); scene.Step(0.0167f); scene.Step(0.0166f); scene.Step(0.05f);
            // Running totals of 0.0167, 0.0334, 0.05 and 0.1 s give 0, 1, 2 and 5 steps of 0.02 s;
            // what is left over carries to the next frame.
            Assert.Equal(5, counter.Steps);
            scene.Time.TimeScale = 0f;
            // At a scale of zero the half second adds no scaled time and so no steps, while
            // unscaled time goes from 0.1 to 0.6.
            scene.Step(0.5f);
            Assert.Equal(5, counter.Steps);
            Assert.Equal(0.6, scene.Time.UnscaledTime, 5);
        }

        private sealed class FixedCounter : Behaviour
        {
            public int Steps;
            protected override void FixedUpdate()
            {
                // In a fixed step DeltaTime is the step's length, not the frame's. The assertion
                // stands before the count because the scene catches its exception: a wrong value
                // shows as too few steps in the test.
                Assert.Equal(0.02f, Time.DeltaTime);
                Steps++;
            }
        }

        [Fact]
        public void Reparenting_keeps_the_world_position_when_asked()
        {
            var scene = new Scene();
            var root = scene.Create("root");
            root.Transform.Position = new System.Numerics.Vector3(2, 3, 0);
            var item = scene.Create("item");
            item.Transform.Position = new System.Numerics.Vector3(5, 5, 0);
            item.Transform.SetParent(root.Transform, true);
            // World (5, 5) less the root's (2, 3) leaves (3, 2) as the local position.
            Assert.Equal(new System.Numerics.Vector3(3, 2, 0), item.Transform.LocalPosition);
            // With false the local position is kept instead, and without a parent it becomes the
            // world position.
            item.Transform.SetParent(null, false);
            Assert.Equal(new System.Numerics.Vector3(3, 2, 0), item.Transform.Position);
            Assert.DoesNotContain(item, FindChildren(root));
        }

        private static List<GameObject> FindChildren(GameObject go)
        {
            var list = new List<GameObject>();
            for (int i = 0; i < go.Transform.ChildCount; i++) list.Add(go.Transform.GetChild(i).GameObject);
            return list;
        }
    }
}
