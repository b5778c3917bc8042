/*
 * Checks when a UIButton fires its down, up and click callbacks. A nested Fixture builds the
 * canvas, page and button, and its callbacks append words to one log string. Input is set on the
 * scene and takes effect in the Step that follows, so the tests drive the button frame by frame
 * and compare the log with the expected sequence. Blocking is tested through inactive objects,
 * disabled components, canvas groups and images drawn on top.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI
{
    public class UIButtonTests
    {
        private const float Dt = 1 / 60f;

        /// A canvas with a page holding one 200×100 button at the screen centre, and its event log.
        private sealed class Fixture
        {
            public readonly Scene Scene = new Scene();
            public readonly GameObject Page;
            public readonly UIButton Button;
            /// <summary>
            /// Each callback adds its word and a trailing space, so one string comparison checks
            /// the kind, number and order of events.
            /// </summary>
            public string Log = "";

            public Fixture()
            {
                var canvas = Scene.Create("Canvas").AddComponent<UIRect>();
                canvas.Size = new Vector2(1280, 720);
                // The page has its own CanvasGroup between the canvas and the button, so tests can
                // lock the button from above without touching it.
                Page = Scene.Create("Page", canvas.Transform);
                Page.AddComponent<CanvasGroup>();
                var go = Scene.Create("ButtonPlay", Page.Transform);
                go.AddComponent<UIImage>().Size = new Vector2(200, 100);
                Scene.Create("Label", go.Transform).AddComponent<UIText>().Text = "PLAY";
                Button = go.AddComponent<UIButton>();
                Button.OnClick = () => Log += "click ";
                Button.OnPointerDown = () => Log += "down ";
                Button.OnPointerUp = () => Log += "up ";
                Scene.Step(Dt);
            }

            public void Pointer(float x, float y, bool held)
            {
                // One call is one frame. A press or a release is the change of the held flag
                // between two calls, so a full click needs at least two.
                Scene.Input.SetPointer(new Vector2(x, y), held);
                Scene.Step(Dt);
            }

            public void Click(string name)
            {
                // A scripted click names an object instead of a place, and needs no pointer
                // position.
                Scene.Input.Click(name);
                Scene.Step(Dt);
            }
        }

        [Fact]
        public void A_scripted_click_reaches_OnClick_once()
        {
            var f = new Fixture();

            f.Click("ButtonPlay");
            // A further frame without input must not repeat the click, and a name that no object
            // bears must not reach this button. No down or up is logged for a scripted click.
            f.Scene.Step(Dt);
            f.Click("ButtonOther");

            Assert.Equal("click ", f.Log);
        }

        /// <summary>
        /// A click needs both the press and the release on the button. A press that started on it
        /// still gets its up when the release is elsewhere, so down and up stay paired.
        /// </summary>
        [Theory]
        // press at, release at → events (the button spans x 540..740, y 310..410)
        [InlineData(640f, 360f, 650f, 370f, "down up click ")]
        [InlineData(640f, 360f, 900f, 360f, "down up ")]  // dragged off before release: no click
        [InlineData(900f, 360f, 640f, 360f, "")]          // a press that started elsewhere
        [InlineData(540f, 310f, 540f, 310f, "down up click ")] // the border is inside
        public void Pointer_press_and_release(float px, float py, float rx, float ry, string expected)
        {
            var f = new Fixture();

            f.Pointer(px, py, true);
            f.Pointer(px, py, true); // held: no repeat
            f.Pointer(rx, ry, false);

            Assert.Equal(expected, f.Log);
        }

        /// <summary>
        /// Five ways to make the button unusable, on itself or through its page. Both the scripted
        /// click and the pointer must then leave the log empty.
        /// </summary>
        [Theory]
        [InlineData("page inactive")]
        [InlineData("button inactive")]
        [InlineData("button not interactable")]
        [InlineData("group not interactable")]
        [InlineData("button component disabled")]
        public void A_button_that_cannot_be_used_fires_nothing(string how)
        {
            var f = new Fixture();
            switch (how)
            {
                case "page inactive": f.Page.SetActive(false); break;
                case "button inactive": f.Button.GameObject.SetActive(false); break;
                case "button not interactable": f.Button.Interactable = false; break;
                case "group not interactable": f.Page.GetComponent<CanvasGroup>().Interactable = false; break;
                case "button component disabled": f.Button.Enabled = false; break;
            }

            f.Click("ButtonPlay");
            f.Pointer(640, 360, true);
            f.Pointer(640, 360, false);

            Assert.Equal("", f.Log);
        }

        [Fact]
        public void A_held_button_releases_when_its_page_is_hidden()
        {
            var f = new Fixture();
            f.Pointer(640, 360, true);

            // Hiding the page ends the hold: up is sent to match the earlier down, but there is no
            // click, although the pointer is let go at a point inside the button.
            f.Page.SetActive(false);
            f.Pointer(640, 360, false);

            Assert.Equal("down up ", f.Log);
        }

        [Theory]
        // popup background drawn over the button takes the press, unless its group lets presses through
        [InlineData(true, "")]
        [InlineData(false, "down up click ")]
        public void A_popup_over_the_button_takes_the_press(bool popupBlocks, string expected)
        {
            var f = new Fixture();
            // The popup becomes a later sibling of the page, so it is drawn over it. Its 400×300
            // image at the centre spans x 440..840 and y 210..510 and covers the whole button.
            var popup = f.Scene.Create("Popup", f.Page.Transform.Parent);
            popup.AddComponent<CanvasGroup>().BlocksRaycasts = popupBlocks;
            popup.AddComponent<UIImage>().Size = new Vector2(400, 300);

            f.Pointer(640, 360, true);
            f.Pointer(640, 360, false);
            Assert.Equal(expected, f.Log);

            // the popup behind the page no longer covers the button
            popup.Transform.SetSiblingIndex(0);
            f.Log = "";
            f.Pointer(640, 360, true);
            f.Pointer(640, 360, false);
            Assert.Equal("down up click ", f.Log);
        }

        [Fact]
        public void The_groups_answer_follows_every_change_of_the_groups_above()
        {
            var f = new Fixture();
            var group = f.Page.GetComponent<CanvasGroup>();
            var locked = f.Scene.Create("Locked", f.Page.Transform.Parent);
            locked.AddComponent<CanvasGroup>().Interactable = false;
            // Checks the property and a real scripted click together, so a stale answer in either
            // one shows up. The log is emptied first, which lets the calls follow one another.
            void Expect(bool usable)
            {
                f.Log = "";
                f.Click("ButtonPlay");
                Assert.Equal(usable, f.Button.IsInteractable);
                Assert.Equal(usable ? "click " : "", f.Log);
            }

            Expect(true);
            group.Interactable = false;
            Expect(false);
            group.Interactable = true;
            Expect(true);
            group.Interactable = false;
            Expect(false);
            // The change is made while the page is inactive, so the answer has to be right again
            // once it is shown, not only after changes made in view.
            f.Page.SetActive(false);
            group.Enabled = false; // switched off while hidden: a disabled group has no effect
            f.Page.SetActive(true);
            Expect(true);
            // Interactable was left false on this group, so enabling it locks the button again.
            group.Enabled = true;
            Expect(false);
            group.Interactable = true;
            Expect(true);
            // Moving the button changes which groups are above it: the locked one applies at once,
            // and stops applying when the button goes back.
            f.Button.Transform.SetParent(locked.Transform);
            Expect(false);
            f.Button.Transform.SetParent(f.Page.Transform);
            Expect(true);
            // A group added higher up also counts. The page's own group is interactable here, yet
            // one locked ancestor is enough.
            f.Page.Transform.Parent.GameObject.AddComponent<CanvasGroup>().Interactable = false;
            Expect(false);
        }

        [Fact]
        public void A_held_button_releases_the_frame_its_group_locks()
        {
            var f = new Fixture();
            f.Pointer(640, 360, true);
            f.Pointer(640, 360, true);

            f.Page.GetComponent<CanvasGroup>().Interactable = false;
            // The pointer input is left as it was, still held over the button. The lock alone must
            // end the hold within this one frame, with an up and no click.
            f.Scene.Step(Dt);

            Assert.Equal("down up ", f.Log);
            Assert.False(f.Button.IsHeld);
        }
    }
}
