using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input
{
    /// What a frame reads of a key after the changes fed before it.
    public class InputStateTests
    {
        // the changes fed before frame 1 ('+' down, '-' up), then what frames 1 and 2 read: held, down, up
        [Theory]
        [InlineData("+", "HD.", "H..")]
        [InlineData("+-", "HD.", "..U")]      // a tap shorter than a frame: held for the frame, released with the next
        [InlineData("+-+", "HD.", "H..")]     // pressed again before the frame: still held
        [InlineData("+-+-", "HD.", "..U")]
        [InlineData("", "...", "...")]
        public void A_frame_reads_every_press_fed_before_it(string changes, string frame1, string frame2)
        {
            var input = new InputState();
            foreach (char c in changes) input.SetKey(Key.Left, c == '+');
            Assert.Equal(frame1, Read(input));
            input.EndFrame();
            Assert.Equal(frame2, Read(input));
        }

        [Fact]
        public void A_key_held_over_frames_and_tapped_up_and_down_between_two_reads_as_pressed_again()
        {
            var input = new InputState();
            input.SetKey(Key.Space, true);
            input.EndFrame();
            input.SetKey(Key.Space, false);
            input.SetKey(Key.Space, true);
            Assert.Equal("HDU", Read(input, Key.Space));
        }

        private static string Read(InputState input, Key k = Key.Left) =>
            (input.GetKey(k) ? "H" : ".") + (input.GetKeyDown(k) ? "D" : ".") + (input.GetKeyUp(k) ? "U" : ".");

        [Fact]
        public void A_cover_stops_scaled_time_and_the_games_keys_until_the_frame_it_is_lifted_in_ends()
        {
            var scene = new Scene();
            scene.Step(0.02f);
            double t = scene.Time.Time;
            scene.Cover();
            scene.Input.SetKey(Key.Enter, true);
            Assert.False(scene.Input.GetKeyDown(Key.Enter));
            Assert.False(scene.Input.GetKey(Key.Enter));
            Assert.True(scene.Input.GetKeyDown(Key.Enter, true)); // what lies on the cover reads it
            scene.Step(0.02f);
            Assert.Equal(t, scene.Time.Time);
            Assert.Equal(0f, scene.Time.FrameDeltaTime);
            Assert.Equal(1f, scene.Time.TimeScale); // the game's own pause setting is left alone

            scene.Input.SetKey(Key.Space, true);
            scene.Uncover();                       // lifted in the middle of a frame...
            Assert.False(scene.Input.GetKeyDown(Key.Space));
            scene.Step(0.02f);
            Assert.Equal(t, scene.Time.Time);      // ...that frame stays covered
            scene.Step(0.02f);
            Assert.Equal(t + 0.02, scene.Time.Time, 6);
            Assert.True(scene.Input.GetKey(Key.Space));
            Assert.False(scene.Input.GetKeyDown(Key.Space)); // the press that lifted it is gone
        }

        [Fact]
        public void A_paused_game_stays_paused_when_a_cover_is_lifted()
        {
            var scene = new Scene();
            scene.Cover();
            scene.Time.TimeScale = 0f;
            scene.Uncover();
            scene.Step(0.02f);
            scene.Step(0.02f);
            Assert.Equal(0.0, scene.Time.Time);
        }
    }
}
