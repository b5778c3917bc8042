using System.IO;
using LevelAgent;

namespace LevelAgent.Tests
{
    /// Every shipped map has a stored win, and it still plays as stored: the win at the same frame
    /// and the same state every second. A change of play fails here naming the level and the first
    /// second that differs; `LevelAgent --all --update` records the replays again after an intended change.
    public class GoldenReplayTests
    {
        [Fact]
        public void Every_shipped_map_has_a_stored_replay_and_a_par_entry()
        {
            string par = File.ReadAllText(ParFile.PathOf(Shipped.Replays));
            foreach (var t in Shipped.Levels())
            {
                Assert.True(File.Exists(ReplayFile.PathOf(Shipped.Replays, t.Resource)), $"{t.Resource}: no stored replay; run LevelAgent --map {t.Resource} --update");
                Assert.Contains($"\"{t.Resource}\"", par);
            }
        }

        [Theory]
        [MemberData(nameof(Shipped.Names), MemberType = typeof(Shipped))]
        public void A_stored_replay_wins_at_its_frame_with_its_state_every_second(string resource)
        {
            var t = Shipped.Level(resource);
            var stored = Shipped.Stored(resource);
            var run = ReplayPlayer.Play(t, stored.Script, stored.WinFrame + 600, System.Array.Empty<string>());
            string fault = ReplayCheck.Compare(resource, stored, run);
            Assert.True(fault == null, fault + "; if the change of play is meant, run LevelAgent --all --update");
            Assert.Equal(1, run.Game.GamePage.GameCompleteShown);
            if (t.Room != null) Assert.True(run.RoomVisited, $"{resource}: the win never went through the room");
        }
    }
}
