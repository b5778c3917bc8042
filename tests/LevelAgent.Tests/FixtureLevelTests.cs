using System.IO;
using LevelAgent;

namespace LevelAgent.Tests
{
    /// A level the agent was never tuned on, harder than the shipped ones: a pipe down to a coin
    /// room and back, a lift in a shaft that the hero must wait for to reach the shelf beyond,
    /// and a boss hopping in front of the flag (Fixtures/level8_1.txt describes it); and one that
    /// only the boss's defeat ends (Fixtures/level8_2.txt), and one a key ends (Fixtures/level8_3.txt).
    public class FixtureLevelTests
    {
        private static readonly string Content = Path.Combine(Shipped.Repo, "tests", "LevelAgent.Tests", "Fixtures", "content");

        [Theory]
        [InlineData("Maps/level8_1_bonus")]
        [InlineData("Maps/level8_2")]
        [InlineData("Maps/level8_3")]
        public void The_agent_wins_a_fixture_level_it_was_never_tuned_on(string resource)
        {
            var t = LevelTarget.FromResource(resource, out _);
            var search = new LevelSearch(t) { BudgetSeconds = 120, Content = new[] { Content } };
            var r = search.Run();
            Assert.True(r.Won, r.Stopped);
            // the win, played through the game's own --input path, goes through the room too
            var run = ReplayPlayer.Play(t, ReplayFile.ScriptOf(r.Inputs), r.WinFrame + 60, new[] { Content });
            Assert.Equal(r.WinFrame, run.WinFrame);
            Assert.True(t.Room == null || run.RoomVisited);
        }

        [Theory]
        [InlineData("Maps/level8_1")]
        [InlineData("Maps/level8_1_bonus")]
        [InlineData("Maps/level8_2")]
        [InlineData("Maps/level8_3")]
        public void The_fixture_levels_stored_wins_play_as_stored(string resource)
        {
            var t = LevelTarget.FromResource(resource, out _);
            string fault = ReplayCheck.Check(t, Path.Combine(Content, "Replays"), new[] { Content });
            Assert.True(fault == null, fault);
        }
    }
}
