/*
 * Times a scene of 40 boxes over 11 steps and accepts a median from 1e-6 to 1000 ms, so machine
 * speed hardly matters.
 */
using Engine.Physics;

namespace Engine.Tests.Physics
{
    public class PhysicsCalibrationTests
    {
        [Fact]
        public void The_reference_scene_reports_a_positive_median_step()
        {
            double ms = PhysicsCalibration.MedianStepMs(boxes: 40, steps: 11);
            Assert.InRange(ms, 1e-6, 1000.0);
        }
    }
}
