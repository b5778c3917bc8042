/*
 * Parses small input scripts and applies them to an InputState frame by frame, as a game loop
 * would. Apply feeds only the events of the frame it is given, and EndFrame must follow to clear
 * the one-frame edges while held keys stay down. Bad text has to fail in Parse, before anything is
 * applied.
 */
using System;
using Engine.Input;

namespace Engine.Tests.Input
{
    public class InputScriptTests
    {
        [Fact]
        public void Events_apply_on_their_frame_with_edges_for_one_frame()
        {
            var script = InputScript.Parse("# run right then jump\n0 +Right\n2 +Space  # hold\n3 -Space\n3 click ButtonNext\n");
            var input = new InputState();
            script.Apply(0, input);
            Assert.True(input.GetKey(Key.Right) && input.GetKeyDown(Key.Right));
            input.EndFrame();
            // Nothing is scripted for frame 1, so the key stays held from frame 0 but its edge is
            // gone.
            script.Apply(1, input);
            Assert.True(input.GetKey(Key.Right));
            Assert.False(input.GetKeyDown(Key.Right));
            script.Apply(2, input);
            Assert.True(input.GetKeyDown(Key.Space));
            input.EndFrame();
            script.Apply(3, input);
            Assert.True(input.GetKeyUp(Key.Space));
            Assert.False(input.GetKey(Key.Space));
            Assert.Equal(new[] { "ButtonNext" }, input.Clicks);
        }

        [Fact]
        public void A_clicked_name_may_hold_blanks()
        {
            var input = new InputState();
            // The run of three blanks comes out as one.
            InputScript.Parse("4 click Level   12\n").Apply(4, input);
            Assert.Equal(new[] { "Level 12" }, input.Clicks);
        }

        [Theory]
        [InlineData("x +Right", "line 1")]
        [InlineData("0 Right", "unknown key event")]
        [InlineData("\n5 +Jump", "line 2")]
        [InlineData("5 click", "line 1")]
        [InlineData("-1 +Left", "line 1")]
        public void A_bad_line_is_named(string text, string expected)
        {
            var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
            Assert.Contains(expected, e.Message);
        }
    }
}
