/*
 * Builds gamepad states by hand and asks DeviceInput.PadHeld which game keys they hold, so no
 * device is needed. Each case is checked in both directions: the button or stick position holds
 * its key, and a pad at rest or barely tilted does not.
 */
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using static Microsoft.Xna.Framework.Input.Buttons;

namespace Game.Tests.Desktop
{
    /// The gamepad plays and drives the menus through the same keys as the keyboard.
    public class GamepadTests
    {
        /// <summary>
        /// The D-pad is a separate part of the state, so its four flags are turned into
        /// ButtonStates here as well as being passed with the other buttons. The right stick and
        /// both triggers stay at rest.
        /// </summary>
        private static GamePadState Pad(Buttons buttons = 0, float stickX = 0f, float stickY = 0f) =>
            new GamePadState(new GamePadThumbSticks(new Vector2(stickX, stickY), Vector2.Zero), new GamePadTriggers(0f, 0f),
                new GamePadButtons(buttons), new GamePadDPad(
                    (buttons & DPadUp) != 0 ? ButtonState.Pressed : ButtonState.Released,
                    (buttons & DPadDown) != 0 ? ButtonState.Pressed : ButtonState.Released,
                    (buttons & DPadLeft) != 0 ? ButtonState.Pressed : ButtonState.Released,
                    (buttons & DPadRight) != 0 ? ButtonState.Pressed : ButtonState.Released));

        [Theory]
        [InlineData(A, Key.Space)]            // jumps, and presses the focused button
        [InlineData(X, Key.LeftControl)]      // fires
        [InlineData(B, Key.Escape)]           // back in the menus
        [InlineData(Start, Key.Escape)]       // pause and resume
        [InlineData(DPadLeft, Key.Left)]
        [InlineData(DPadRight, Key.Right)]
        [InlineData(DPadUp, Key.Up)]
        [InlineData(DPadDown, Key.Down)]
        public void A_button_is_its_key(Buttons button, Key key)
        {
            Assert.True(global::Desktop.DeviceInput.PadHeld(Pad(button), key));
            // The pad at rest is asked too, or a PadHeld that answered true for everything would
            // pass.
            Assert.False(global::Desktop.DeviceInput.PadHeld(Pad(), key));
        }

        [Theory]
        [InlineData(-0.9f, 0f, Key.Left)]
        [InlineData(0.9f, 0f, Key.Right)]
        [InlineData(0f, 0.9f, Key.Up)]
        [InlineData(0f, -0.9f, Key.Down)]
        public void The_left_stick_is_the_arrows_past_its_dead_zone(float x, float y, Key key)
        {
            Assert.True(global::Desktop.DeviceInput.PadHeld(Pad(0, x, y), key));
            // A tenth of the tilt, 0.09 instead of 0.9, must not hold the key, which places the
            // edge of the dead zone somewhere between the two.
            Assert.False(global::Desktop.DeviceInput.PadHeld(Pad(0, x * 0.1f, y * 0.1f), key));
        }
    }
}
