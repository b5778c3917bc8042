using System;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    /// The room a built level makes for its play: colliders that first wake in play, and a box
    /// given its next size ahead, build and grow nothing, and end up exactly as without the room.
    [Collection(AllocationCollection.Name)]
    public class RoomTests
    {
        private static readonly FieldInfo FixturesField = typeof(Collider).GetField("Fixtures", BindingFlags.NonPublic | BindingFlags.Instance);

        private static List<Fixture> Fixtures(Collider c) => (List<Fixture>)FixturesField.GetValue(c);

        private static GameObject Dormant(Scene scene, string name, float x, float y)
        {
            var go = scene.Create(name);
            go.SetActive(false);
            go.Transform.Position = new Vector3(x, y, 0f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
            return go;
        }

        // 40 live boxes and a pile of falling bodies; 150 boxes waiting inactive with their shapes
        // made (as idle copies are), woken 10 a frame while some go back to sleep: the tree's node
        // array must double twice. Returns the bytes of the waking frames and every proxy id seen.
        private static (long bytes, string ids, string poses) Play(bool room)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            for (int i = 0; i < 40; i++) Box(scene, "live" + i, -10f + i * 0.5f, 3f, 0.3f, 0.3f);
            var fallers = new List<Rigidbody2D>();
            for (int i = 0; i < 6; i++) fallers.Add(Body(scene, "faller" + i, -2f + i * 0.7f, 1f + i * 0.4f, 0.6f, 0.6f));
            var warm = new List<GameObject>();
            for (int i = 0; i < 10; i++) warm.Add(Dormant(scene, "warm" + i, 12f + i * 0.5f, 5f));
            var dormant = new List<GameObject>();
            for (int i = 0; i < 150; i++) dormant.Add(Dormant(scene, "dormant" + i, -20f + (i % 50) * 0.8f, 6f + (i / 50) * 0.8f));
            foreach (var go in warm) scene.Physics.Prepare(go);
            foreach (var go in dormant) scene.Physics.Prepare(go);
            // a batch woken and put back once: the scene's own lists have met a batch before
            foreach (var go in warm) go.SetActive(true);
            scene.Step(Step);
            foreach (var go in warm) go.SetActive(false);
            scene.Step(Step);
            if (room) scene.Physics.MakeRoomForBodies();

            var ids = new StringBuilder();
            long bytes = 0;
            for (int batch = 0; batch < dormant.Count / 10; batch++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 10; i++) dormant[batch * 10 + i].SetActive(true);
                // a few go back to sleep: their nodes are freed in between
                if (batch % 3 == 2) for (int i = 0; i < 4; i++) dormant[(batch - 2) * 10 + i * 2].SetActive(false);
                scene.Step(Step);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                foreach (var go in dormant)
                {
                    if (!go.ActiveSelf) continue;
                    foreach (var f in Fixtures(go.GetComponent<Collider>()))
                        for (int p = 0; p < f.ProxyCount; p++) ids.Append(f.Proxies[p].ProxyId).Append(',');
                }
                ids.Append('|');
            }
            Run(scene, 1f);
            var poses = new StringBuilder();
            foreach (var b in fallers) poses.Append(b.Transform.Position.ToString()).Append(';');
            return (bytes, ids.ToString(), poses.ToString());
        }

        [Fact]
        public void Colliders_waking_in_play_grow_nothing_and_get_the_ids_a_growing_tree_gives()
        {
            Play(true); // the code's first run: what the runtime makes once
            var grown = Play(false);
            var made = Play(true);
            Assert.True(grown.bytes > 0, "the tree never had to grow: the test wakes too few");
            Assert.True(made.bytes == 0, $"{made.bytes} B while waking colliders after the room was made");
            Assert.Equal(grown.ids, made.ids);
            Assert.Equal(grown.poses, made.poses);
        }

        // a lone box resized in play (a zone refitted to the next level), with its next size made
        // ahead or not: the same box and the same hits, and nothing built in the frame it changes
        private static (long bytes, string result) Resize(bool ahead)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var zone = Box(scene, "zone", 0f, -3f, 10f, 1f, trigger: true).GetComponent<BoxCollider2D>();
            var faller = Body(scene, "faller", 7f, 2f, 0.5f, 0.5f);
            faller.GetComponent<BoxCollider2D>().IsTrigger = true;
            var log = faller.GameObject.AddComponent<ContactLog>();
            Run(scene, 0.2f);
            var next = new Vector2(20f, 1.5f);
            if (ahead) zone.PrepareSize(next);
            Run(scene, 0.2f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            zone.Size = next;
            zone.Transform.Position = new Vector3(0f, -4f, 0f);
            scene.Step(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // the faller drops through the ground's side into the wider zone
            faller.Transform.Position = new Vector3(9f, -2f, 0f);
            Run(scene, 1f);
            var b = zone.Bounds;
            var hit = scene.Physics.Raycast(new Vector2(9.5f, 5f), new Vector2(0f, -1f), 20f, ~0);
            return (bytes, $"{b.Min} {b.Max} {hit.Collider?.GameObject.Name} {hit.Distance} {log} {Xy(faller.GameObject)}");
        }

        // a hidden block (a trigger) a faller lands on once it has turned solid, with its solid
        // fixtures asked for before its first build or not: the same landing, nothing built then
        private static (long bytes, string result) Reveal(bool ahead)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var block = Box(scene, "block", 0f, 2f, 1f, 1f, trigger: true).GetComponent<BoxCollider2D>();
            if (ahead) block.PrepareRebuild();
            var faller = Body(scene, "faller", 0.2f, 4f, 0.5f, 0.5f);
            var log = faller.GameObject.AddComponent<ContactLog>();
            Run(scene, 0.1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            block.IsTrigger = false;
            scene.Step(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Run(scene, 1f);
            return (bytes, $"{log} {Xy(faller.GameObject)}");
        }

        // a dormant body (an idle copy) handed out with a smaller scale, its fixtures at that scale
        // made ahead or not: the same fall and landing, nothing built in the frame it wakes
        private static (long bytes, string result) Rescale(bool ahead)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var go = Body(scene, "copy", 0f, 3f, 1f, 1f).GameObject;
            go.SetActive(false);
            var box = go.GetComponent<BoxCollider2D>();
            var log = go.AddComponent<ContactLog>();
            var scale = new Vector3(0.4f, 0.4f, 1f);
            if (ahead) box.PrepareScale(scale);
            scene.Physics.Prepare(go);
            Run(scene, 0.1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            go.SetActive(true);
            go.Transform.LocalScale = scale;
            scene.Step(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Run(scene, 1f);
            return (bytes, $"{box.Bounds.Min} {box.Bounds.Max} {log} {Xy(go)}");
        }

        // a box taking its next size, a hidden block turning solid, a pooled copy handed out at a new scale
        [Theory]
        [InlineData("resize")]
        [InlineData("reveal")]
        [InlineData("rescale")]
        public void A_change_with_its_fixtures_made_ahead_builds_nothing_and_plays_the_same(string change)
        {
            Func<bool, (long bytes, string result)> play = change == "resize" ? Resize : change == "reveal" ? Reveal : Rescale;
            play(true); // the code's first run
            var plain = play(false);
            var ahead = play(true);
            Assert.True(plain.bytes > 0, "the change built nothing without its fixtures made ahead");
            Assert.True(ahead.bytes == 0, $"{ahead.bytes} B in the frame of the change");
            Assert.Equal(plain.result, ahead.result);
        }
    }
}
