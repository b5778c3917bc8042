using System.Collections.Generic;
using LevelAgent;

namespace LevelAgent.Tests
{
    /// The search restores a state by building a fresh scene and replaying the kept input from the
    /// level's start. On every shipped level, a state so replayed steps to the same trace, frame by
    /// frame, as the run that never stopped; and that run is the one the game's --input plays.
    public class ReplayedStateTests
    {
        private static List<ulong> Trace(LevelTarget t, byte[] masks, int from, out Playthrough p)
        {
            p = new Playthrough(t, System.Array.Empty<string>());
            var trace = new List<ulong>();
            for (int f = 0; f < masks.Length; f++)
            {
                p.Step(masks[f]);
                if (f >= from) trace.Add(StateHash.Of(p.Game, f).Hash);
            }
            return trace;
        }

        [Theory]
        [MemberData(nameof(Shipped.Names), MemberType = typeof(Shipped))]
        public void A_state_replayed_from_the_start_steps_as_the_uninterrupted_run(string resource)
        {
            var t = Shipped.Level(resource);
            var stored = Shipped.Stored(resource);
            var masks = Shipped.Masks(stored);
            var whole = Trace(t, masks, 0, out var first);
            Assert.True(first.Won, $"{resource}: the stored input does not win by the agent's own stepping");
            Assert.Equal(stored.WinFrame, first.WinFrame);
            foreach (int cut in new[] { masks.Length / 3, 2 * masks.Length / 3 })
            {
                // the prefix replayed on a new scene, then the rest stepped on
                var again = Trace(t, masks, cut, out _);
                for (int i = 0; i < again.Count; i++)
                    Assert.True(whole[cut + i] == again[i], $"{resource}: restored at frame {cut}, the trace parts at frame {cut + i}");
            }
        }
    }
}
