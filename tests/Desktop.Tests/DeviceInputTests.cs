using Desktop;
using Engine.Input;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Desktop
{
    /// What the window passes on of a device between two reads.
    public class DeviceInputTests
    {
        [Theory]
        // held at the last read, held now, went down in between → the frame reads held, down
        [InlineData(false, false, true, true, true)]    // a tap between two reads
        [InlineData(false, false, false, false, false)]
        [InlineData(false, true, true, true, true)]
        [InlineData(true, true, true, true, false)]     // held on (its key repeats are no new press)
        [InlineData(true, false, false, false, false)]
        public void A_key_is_passed_on_with_the_taps_between_reads(bool last, bool held, bool tapped, bool readHeld, bool readDown)
        {
            var input = new InputState();
            if (last)
            {
                input.SetKey(Key.Space, true);
                input.EndFrame();
            }
            Assert.Equal(held, DeviceInput.Feed(input, Key.Space, last, held, tapped));
            Assert.Equal(readHeld, input.GetKey(Key.Space));
            Assert.Equal(readDown, input.GetKeyDown(Key.Space));
            input.EndFrame();
            Assert.Equal(held, input.GetKey(Key.Space)); // a tap is let go with the next frame
        }

        [Fact]
        public void A_click_pressed_and_released_between_two_reads_presses_the_button_under_it()
        {
            var g = Create();
            var play = g.Scene.Find("ButtonPlay").GetComponent<Engine.UI.UIRect>();
            var centre = play.ScreenRect.Center;
            DeviceInput.FeedPointer(g.Scene.Input, centre, false, false, 1);
            g.Scene.Step(1f / 60f);
            Settle(g);
            Assert.Equal("ModePage", Page(g));
        }
    }
}
