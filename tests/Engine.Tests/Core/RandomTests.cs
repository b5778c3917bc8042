/*
 * Runs two generators of one seed side by side to check that they replay the same numbers, that
 * integer ranges reach both limits, and that another seed gives another value.
 */
using Engine.Core;

namespace Engine.Tests.Core
{
    public class RandomTests
    {
        [Fact]
        public void Integer_ranges_include_both_ends_and_a_seed_replays()
        {
            var a = new SeededRandom(7);
            var b = new SeededRandom(7);
            bool sawLow = false, sawHigh = false;
            for (int i = 0; i < 2000; i++)
            {
                int v = a.Range(1, 4);
                Assert.Equal(v, b.Range(1, 4));
                Assert.InRange(v, 1, 4);
                sawLow |= v == 1;
                sawHigh |= v == 4;
                float f = a.Range(-2f, 3f);
                // Drawn and dropped to keep b in step with a for the next comparison.
                b.Range(-2f, 3f);
                Assert.InRange(f, -2f, 3f);
            }
            Assert.True(sawLow && sawHigh);
            Assert.NotEqual(new SeededRandom(8).Range(0, 1 << 30), new SeededRandom(7).Range(0, 1 << 30));
        }
    }
}
