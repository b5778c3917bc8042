using System;
using System.Diagnostics;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics
{
    /// A fixed reference load for benchmarks: columns of boxes dropped on a ground in a fresh
    /// scene. Its median step time, measured in the same run, turns timings from different
    /// machines into comparable ratios. Call it after the timed frames: in a process that has not
    /// run physics yet the JIT's first tier reads about three times slower.
    public static class PhysicsCalibration
    {
        public static double MedianStepMs(int boxes = 500, int steps = 120)
        {
            boxes = Math.Max(1, boxes);
            steps = Math.Max(1, steps);
            var times = new double[steps];
            Run(Build(boxes), steps, times);
            Array.Sort(times);
            return steps % 2 == 1 ? times[steps / 2] : (times[steps / 2 - 1] + times[steps / 2]) * 0.5;
        }

        private static Scene Build(int boxes)
        {
            var scene = new Scene();
            var ground = scene.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1f);
            const int columns = 25;
            for (int i = 0; i < boxes; i++)
            {
                int col = i % columns, row = i / columns;
                var go = scene.Create("Box");
                // odd rows shifted a little so the columns lean and keep working
                go.Transform.Position = new Vector3((col - columns / 2) * 0.8f + (row & 1) * 0.05f, 0.3f + row * 0.55f, 0f);
                go.AddComponent<Rigidbody2D>();
                go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            }
            return scene;
        }

        private static void Run(Scene scene, int steps, double[] times)
        {
            var physics = scene.Physics;
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                physics.Step(GameTime.FixedStep);
                physics.DispatchEvents();
                times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
        }
    }
}
