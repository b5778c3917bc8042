/*
 * Feeds keyboard snapshots to RawKeys and reads the key code it leaves in the input state. A key
 * counts only when the snapshot before did not hold it, so one RawKeys object has to see the
 * frames in order.
 */
using System.Linq;
using Engine.Input;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace Game.Tests.Desktop
{
    /// The key the settings panel binds is the one that went down this frame, however many are held.
    public class RawKeysTests
    {
        [Fact]
        public void Only_a_key_going_down_is_reported()
        {
            var raw = new global::Desktop.RawKeys();
            var input = new InputState();
            raw.Update(input, new KeyboardState(Keys.Z));
            Assert.Equal((int)Keys.Z, input.RawKeyPressed);
            input.EndFrame();
            raw.Update(input, new KeyboardState(Keys.Z));
            Assert.Equal(0, input.RawKeyPressed);
            // Z is still held from before, so X alone is new.
            raw.Update(input, new KeyboardState(Keys.Z, Keys.X));
            Assert.Equal((int)Keys.X, input.RawKeyPressed);
        }

        [Fact]
        public void A_hand_on_the_keyboard_holding_many_keys_is_read()
        {
            var raw = new global::Desktop.RawKeys();
            var input = new InputState();
            // The codes from Keys.A to Keys.Z are consecutive; which of them gets reported is left
            // open.
            var many = Enumerable.Range((int)Keys.A, 26).Select(k => (Keys)k).ToArray();
            raw.Update(input, new KeyboardState(many));
            Assert.NotEqual(0, input.RawKeyPressed);
        }
    }
}
