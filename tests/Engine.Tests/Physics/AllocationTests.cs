using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    [Collection(AllocationCollection.Name)]
    public class AllocationTests
    {
        private sealed class Prober : Behaviour
        {
            public readonly RaycastHit2D[] Hits = new RaycastHit2D[8];
            public readonly Collider[] Found = new Collider[8];
            public int Seen;

            protected override void Update()
            {
                var p = Scene.Physics;
                var at = new Vector2(Transform.Position.X, Transform.Position.Y);
                if (p.Raycast(at, new Vector2(0f, -1f), 5f, 1)) Seen++;
                Seen += p.RaycastAll(at, new Vector2(1f, 0f), 5f, ~0, Hits);
                Seen += p.BoxCastAll(at, new Vector2(0.5f, 0.5f), 0f, new Vector2(0f, -1f), 2f, ~0, Hits);
                if (p.BoxCast(at, new Vector2(0.5f, 0.5f), 0f, new Vector2(1f, 0f), 2f, ~0)) Seen++;
                Seen += p.OverlapCircleAll(at, 2f, ~0, Found);
                if (p.OverlapPoint(at) != null) Seen++;
            }
        }

        [Fact]
        public void A_steady_state_frame_allocates_nothing()
        {
            var scene = new Scene();
            Ground(scene, 0f);
            for (int i = 0; i < 10; i++) Body(scene, "box" + i, -4f + i * 0.9f, 0.5f + (i % 3) * 1.1f, 0.8f, 0.8f);
            var platform = Body(scene, "platform", 0f, 4f, 2f, 0.2f);
            platform.BodyType = BodyType.Kinematic;
            platform.Velocity = new Vector2(0.5f, 0f);
            Box(scene, "coin", 3f, 0.5f, 1f, 1f, trigger: true);
            var sensorBody = Body(scene, "probe", 3f, 0.5f, 0.3f, 0.3f);
            sensorBody.GetComponent<BoxCollider2D>().IsTrigger = true; // never sleeps
            sensorBody.GravityScale = 0f;
            var prober = scene.Create("prober");
            prober.Transform.Position = new Vector3(0f, 1f, 0f);
            prober.AddComponent<Prober>();

            Run(scene, 3f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) scene.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, bytes);
            Assert.True(prober.GetComponent<Prober>().Seen > 0);
        }

        // a turning arm moves its flames without building their shapes again
        [Fact]
        public void Shapes_turning_with_their_parent_allocate_nothing()
        {
            var scene = new Scene();
            var arm = scene.Create("arm");
            for (int i = 0; i < 5; i++) Box(scene, "flame" + i, i * 0.3f, 0f, 0.25f, 0.25f, trigger: true, parent: arm.Transform);
            var probe = Body(scene, "probe", 0f, 0f, 0.5f, 0.5f);
            probe.GravityScale = 0f;
            probe.GetComponent<BoxCollider2D>().IsTrigger = true;
            long before = 0;
            // the first turn meets every pair once (contacts and their tables are made then)
            for (int i = 0; i < 400; i++)
            {
                if (i == 200) before = GC.GetAllocatedBytesForCurrentThread();
                arm.Transform.Rotation = (i % 200) * 1.8f;
                scene.Step(Step);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // a world starts with contacts in its pool and room in its solver: a first crowd (a pile
        // of boxes landing on the ground and on each other, tens of contacts at once) makes none
        [Fact]
        public void A_first_crowd_of_contacts_allocates_nothing()
        {
            Pile(out _); // the code's first run: what the runtime makes once
            long bytes = Pile(out int contacts);
            Assert.True(contacts >= 20, $"{contacts} contacts");
            Assert.True(bytes == 0, $"{bytes} B with {contacts} contacts");
        }

        private static long Pile(out int contacts)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            // apart at first: every contact is made while they fall and pile up
            for (int i = 0; i < 12; i++) Body(scene, "box" + i, -1.5f + (i % 4) * 0.9f, 1f + (i / 4) * 1f, 0.8f, 0.8f);
            for (int i = 0; i < 3; i++) scene.Step(1f / 60f); // the bodies are made and placed
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 90; i++) scene.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            contacts = scene.Physics.ContactCount;
            return bytes;
        }
    }
}
