/*
 * Checks the story messages typed after a stage, the line breaking of guide texts and the guide
 * text shown over a map zone. The story tests enter a level, activate the key object and call
 * Show, then run for as long as typing and pauses need. The wrapping tests call a pure function,
 * and the last test lets the hero walk through a zone and compares edges.
 */
using System.Numerics;
using Game.Composition;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class StoryTextTests
    {
        /// <summary>
        /// Worlds 1 and 7 are the two ends of the range with the shared message; 8 is the last
        /// world and has its own.
        /// </summary>
        [Theory]
        [InlineData(1, "But..................\nThis EGG is not really.\nLet\u2019s go ahead to find the Right EGG.")]
        [InlineData(7, "But..................\nThis EGG is not really.\nLet\u2019s go ahead to find the Right EGG.")]
        [InlineData(8, "Congratulations!!! \nYou have saved the Princess!")]
        public void The_key_types_the_first_message_then_the_one_of_its_world(int world, string second)
        {
            var g = Create();
            PlayClassic(g);
            // The world has to be set before Show runs, since it decides the second message.
            g.Map.Map = world;
            var key = g.Screens.Key;
            key.GameObject.SetActive(true);
            key.Show();
            g.Scene.Step(1f / 60f);
            Assert.True(key.PannelInfor.ActiveSelf);
            // Typing goes at about one character a frame, so a single step may not reveal the
            // whole text.
            Assert.True(key.Shown.Length <= 2);
            // The first message has 75 characters, so 80 frames finish it and end within the pause
            // that follows.
            TestGame.Run(g, 80 / 60f);
            Assert.Equal("Congratulation!!! \nYou have finished the Stage.\nYou have collected the EGG,", key.Shown);
            // Pause, typing and a margin: the 48 characters of world 8 give 1.6 + 0.8 + 0.1 = 2.5
            // s.
            TestGame.Run(g, 1.6f + second.Length / 60f + 0.1f);
            Assert.Equal(second, key.Shown);
            Assert.True(key.PannelInfor.ActiveSelf);
            TestGame.Run(g, 1.6f);
            Assert.False(key.PannelInfor.ActiveSelf);
            Assert.Contains("GameoverPopop", Panels(g));
        }

        [Fact]
        public void Skip_goes_straight_to_the_stage_complete_panel()
        {
            var g = Create();
            PlayClassic(g);
            var key = g.Screens.Key;
            key.GameObject.SetActive(true);
            key.Show();
            TestGame.Run(g, 0.2f);
            Click(g, "ButtonSkip");
            // Whatever had been typed at the skip must stay as it is for 3 s, which shows that the
            // typing has stopped and not just been hidden.
            string shown = key.Shown;
            TestGame.Run(g, 3f);
            Assert.Equal(shown, key.Shown);
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            // Skipping must still count the stage as finished: play began at level 1.
            Assert.Equal(2, g.Map.Level);
        }

        /// <summary>
        /// In the third case the last blank is at 18, short of 20, so a long word after it stays on
        /// the same line. The blank before a break is kept.
        /// </summary>
        [Theory]
        // blanks at 5, 12, 22 and 30 of 45 characters: one break, after the blank at 22
        [InlineData("aaaaa bbbbbb ccccccccc dddddddeeeeeeeeeeeeeeee", "aaaaa bbbbbb ccccccccc \ndddddddeeeeeeeeeeeeeeee")]
        [InlineData("aaaaa bbbbbb ccccccccc ddddddd eeeeeeeeeeeeee", "aaaaa bbbbbb ccccccccc \nddddddd eeeeeeeeeeeeee")]
        [InlineData("one two three four fivesixseveneightnine", "one two three four fivesixseveneightnine")]
        [InlineData("", "")]
        public void Guide_text_breaks_after_the_first_blank_20_characters_on(string content, string wrapped)
        {
            Assert.Equal(wrapped, TextTutorial.Wrap(content));
        }

        /// <summary>
        /// The count starts again after each break, so every long word here ends its own line.
        /// </summary>
        [Fact]
        public void A_long_text_breaks_every_20_characters_or_so()
        {
            string text = "aaaaaaaaaaaaaaaaaaaaa bbbbbbbbbbbbbbbbbbbb cccccccccccccccccccccc d";
            Assert.Equal("aaaaaaaaaaaaaaaaaaaaa \nbbbbbbbbbbbbbbbbbbbb \ncccccccccccccccccccccc \nd", TextTutorial.Wrap(text));
        }

        /// <summary>
        /// The zone is given in pixels at 56 to a cell: x 560 / 56 = column 10, width 168 / 56 = 3
        /// columns, height 112 / 56 = 2 rows.
        /// </summary>
        [Fact]
        public void The_guide_text_shows_over_the_zone_while_the_hero_walks_through_it()
        {
            // a zone of three columns (10 to 12) and two rows above the floor; the hero walks in from column 5
            var map = new MapFixture(40, 13).Floor().Start(11, 5).Objects("HuongDan",
                "{\"x\":560,\"y\":560,\"width\":168,\"height\":112,\"properties\":[{\"name\":\"Content\",\"type\":\"string\",\"value\":\"hello there\"}]}");
            var g = Game.Tests.Player.HeroFixture.Flat(map: map);
            var t = g.Screens.Tutorial;
            // The zone is taken as the map's last child, so anything added to the map after it
            // would break this lookup.
            var zone = g.Map.GameMapTransform.GetChild(g.Map.GameMapTransform.ChildCount - 1);
            Assert.False(t.GameObject.ActiveSelf);

            var box = zone.GameObject.GetComponent<Engine.Physics.BoxCollider2D>().Bounds;
            var body = g.Player.ColliderTransform.GameObject.GetComponent<Engine.Physics.Collider>();
            g.Scene.Input.SetKey(Engine.Input.Key.Right, true);
            bool shown = false, hidden = false;
            float shownAt = 0f, hiddenAt = 0f;
            // The loop ends when the text hides, or after 300 frames (5 s) so that a failure
            // cannot hang the test.
            for (int f = 0; f < 300 && !hidden; f++)
            {
                g.Scene.Step(1f / 60f);
                // Walking right, the hero's front is his largest X and his back the smallest; each
                // is recorded once, in the frame where the text changes.
                if (!shown && t.GameObject.ActiveSelf) { shown = true; shownAt = body.Bounds.Max.X; }
                if (shown && !t.GameObject.ActiveSelf) { hidden = true; hiddenAt = body.Bounds.Min.X; }
            }
            g.Scene.Input.SetKey(Engine.Input.Key.Right, false);

            Assert.True(shown, "the text never showed");
            // shown as the hero's front edge crosses the zone's left edge: contacts are seen in the next
            // physics step, and at 60 frames a second some frames have none, so two frames' run (2 × 5/60) of slack
            const float slack = 2f * HeroValues.MoveSpeed / 60f;
            // The lower bound of 0 rules out a text that appears before the hero touches the zone.
            Assert.InRange(shownAt - box.Min.X, 0f, slack);
            Assert.Equal("hello there", t.Shown);
            Assert.Equal(zone.Position.X, t.Transform.Position.X, 3);
            Assert.Equal(box.Min.Y + 1f, t.Transform.Position.Y, 3);
            Assert.True(hidden, "the text stayed after the hero left the zone");
            // hidden as his back edge leaves its right edge
            Assert.InRange(hiddenAt - box.Max.X, 0f, slack);
        }
    }
}
