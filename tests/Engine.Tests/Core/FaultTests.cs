/*
 * Drives a scene through one frame whose physics-step handler fails, and checks both ways a scene
 * can treat the fault: kept in its log, or also thrown to the caller when RethrowFaults is set.
 */
using System;
using Engine.Core;

namespace Engine.Tests.Core
{
    /// A faulty handler is logged and the game goes on; a test driving the scene gets the fault.
    public class FaultTests
    {
        private sealed class Faulty : Behaviour
        {
            public int Steps;

            protected override void FixedUpdate()
            {
                // Counted before the assertion fails, so the test can tell that the handler ran.
                Steps++;
                Assert.Equal(0, 1);
            }
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_failing_physics_step_handler_is_logged_and_reaches_a_driver_that_asks_for_it(bool rethrow)
        {
            var scene = new Scene { RethrowFaults = rethrow };
            var faulty = scene.Create("faulty").AddComponent<Faulty>();
            if (rethrow) Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => scene.Step(0.05f));
            else scene.Step(0.05f);
            Assert.True(faulty.Steps >= 1);
            Assert.Contains(scene.Log.Last, l => l.Contains("Faulty.FixedUpdate"));
        }
    }
}
