using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tests.Core
{
    /// Only live behaviours are run each frame; those that come alive or go away during a pass
    /// run exactly as a scan of every behaviour in creation order would run them.
    public class UpdateListTests
    {
        private sealed class Step : Behaviour
        {
            public List<string> Log;
            public string Id;
            // what this one does in its Update: "activate NAME", "deactivate NAME", "disable self"
            public string Action;
            public Dictionary<string, GameObject> Objects;

            protected override void Update()
            {
                Log.Add(Id);
                if (Action == null) return;
                var parts = Action.Split(' ');
                switch (parts[0])
                {
                    case "activate": Objects[parts[1]].SetActive(true); break;
                    case "deactivate": Objects[parts[1]].SetActive(false); break;
                    case "disable": Enabled = false; break;
                }
                Action = null;
            }
        }

        // five objects a..e created in that order and run once; then one is made inactive and c
        // acts in its Update of the next frame
        [Theory]
        [InlineData("e", "activate e", "a,b,c,d,e")]   // a later one: runs this frame
        [InlineData("a", "activate a", "b,c,d,e")]     // an earlier one: from the next frame
        [InlineData("", "deactivate d", "a,b,c,e")]    // a later one: not run any more
        [InlineData("", "deactivate a", "a,b,c,d,e")]  // an earlier one: it ran already, the rest all run
        [InlineData("", "deactivate b", "a,b,c,d,e")]  // the one just before
        [InlineData("", "disable self", "a,b,c,d,e")]  // itself
        public void A_pass_runs_what_a_full_scan_in_creation_order_runs(string inactive, string action, string expected)
        {
            var scene = new Scene();
            var log = new List<string>();
            var objects = new Dictionary<string, GameObject>();
            var steps = new Dictionary<string, Step>();
            foreach (var id in new[] { "a", "b", "c", "d", "e" })
            {
                var go = scene.Create(id);
                objects[id] = go;
                var s = go.AddComponent<Step>();
                s.Log = log;
                s.Id = id;
                s.Objects = objects;
                steps[id] = s;
            }
            scene.Step(0.02f);
            if (inactive != "") objects[inactive].SetActive(false);
            log.Clear();
            steps["c"].Action = action;
            scene.Step(0.02f);
            Assert.Equal(expected, string.Join(",", log));
        }

        private sealed class Counter : Behaviour
        {
            public int Frames;
            protected override void Update() => Frames++;
            protected override void FixedUpdate() { }
            protected override void LateUpdate() { }
        }

        [Fact]
        public void Pooled_objects_are_not_in_the_update_list_until_they_are_live()
        {
            var scene = new Scene();
            var pool = scene.Create("pool");
            pool.SetActive(false);
            var parked = new List<GameObject>();
            for (int i = 0; i < 5000; i++)
            {
                var go = scene.Create("copy" + i, pool.Transform);
                go.AddComponent<Counter>();
                parked.Add(go);
            }
            var live = scene.Create("live").AddComponent<Counter>();
            scene.Step(0.02f);
            Assert.Equal(1, scene.LiveUpdaterCount);

            parked[10].Transform.SetParent(null, false);
            parked[10].SetActive(true);
            scene.Step(0.02f);
            Assert.Equal(2, scene.LiveUpdaterCount);
            Assert.Equal(1, parked[10].GetComponent<Counter>().Frames);
            Assert.Equal(2, live.Frames);

            parked[10].SetActive(false);
            scene.Step(0.02f);
            Assert.Equal(1, scene.LiveUpdaterCount);
            Assert.Equal(1, parked[10].GetComponent<Counter>().Frames);
            Assert.Equal(3, live.Frames);
        }

        // renderers too: a pooled sprite that comes back is drawn where its creation puts it
        [Fact]
        public void A_renderer_that_comes_back_keeps_its_place_in_the_draw_order()
        {
            var scene = new Scene();
            var sheet = new Engine.Drawing.SpriteSheet { Path = "test" };
            var objects = new List<GameObject>();
            foreach (var id in new[] { "a", "b", "c" })
            {
                var go = scene.Create(id);
                var sprite = new Engine.Drawing.Sprite { Sheet = sheet, Name = id, Width = 1, Height = 1 };
                go.AddComponent<Engine.Drawing.SpriteRenderer>().Sprite = sprite;
                objects.Add(go);
            }
            string Drawn()
            {
                var names = new List<string>();
                foreach (var item in SceneDriver.Draw(scene)) names.Add(item.Sprite.Name);
                return string.Join(",", names);
            }
            Assert.Equal("a,b,c", Drawn());
            objects[0].SetActive(false);
            objects[1].SetActive(false);
            Assert.Equal("c", Drawn());
            objects[1].SetActive(true);
            objects[0].SetActive(true);
            Assert.Equal("a,b,c", Drawn());
        }
    }

    /// Objects made inactive with a level (pooled copies, waiting monsters) going live all at once
    /// in play: the per-frame lists have room for every behaviour of their kind as it is made.
    [Collection(AllocationCollection.Name)]
    public class LiveListRoomTests
    {
        private sealed class Ticker : Behaviour
        {
            public int Ticks;
            protected override void Update() => Ticks++;
            protected override void FixedUpdate() { }
            protected override void LateUpdate() { }
        }

        private static long WakeAll(int count, out int ticks)
        {
            var scene = new Scene();
            var all = new List<Ticker>();
            for (int i = 0; i < count; i++)
            {
                var go = scene.Create("t" + i);
                go.SetActive(false);
                all.Add(go.AddComponent<Ticker>());
                go.AddComponent<Engine.Drawing.SpriteRenderer>();
            }
            scene.Step(0.02f);
            // started once, then put away: what is left to make is the lists' room
            foreach (var t in all) t.GameObject.SetActive(true);
            scene.Step(0.02f);
            foreach (var t in all) t.GameObject.SetActive(false);
            var late = scene.Create("late");
            late.SetActive(false);
            for (int i = 0; i < count; i++) late.AddComponent<Ticker>();
            scene.Step(0.02f);
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            foreach (var t in all) t.GameObject.SetActive(true);
            late.SetActive(true);
            scene.Step(0.02f);
            long bytes = System.GC.GetAllocatedBytesForCurrentThread() - before;
            ticks = all[0].Ticks;
            return bytes;
        }

        [Fact]
        public void Behaviours_going_live_at_once_grow_no_list()
        {
            WakeAll(8, out _); // the code's first run
            long bytes = WakeAll(100, out int ticks);
            Assert.Equal(2, ticks);
            Assert.True(bytes == 0, $"{bytes} B");
        }
    }
}
