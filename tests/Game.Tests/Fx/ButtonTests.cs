/*
 * Checks when a button's OnClick fires, how its press animation plays and what cuts it short. Make
 * builds a panel with one button of the wanted kind and hands back a live click counter; clicks
 * then come either from the pointer or by the object's name. A pointer click on an animated button
 * acts when the animation ends, a named click at once, and both leave the button inactive until
 * the press is over. The later tests close the panel, disable its group or add a pulse during that
 * time.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.Fx;

namespace Game.Tests.Fx
{
    public class ButtonTests
    {
        private const float Dt = 1f / 60f;

        /// <summary>
        /// The panel stays inactive until the image, label, button and counter are in place, so the
        /// components are first enabled as a complete set. The click count is returned as a
        /// function because a plain int would be frozen at zero.
        /// </summary>
        private static (Scene, ButtonBase, Func<int>) Make(Type kind, float timeScale = 1f, bool pulse = false)
        {
            var scene = new Scene { RethrowFaults = true };
            scene.Time.TimeScale = timeScale;
            var panel = scene.Create("Panel");
            panel.SetActive(false);
            var go = scene.Create("Button", panel.Transform);
            var img = go.AddComponent<UIImage>();
            img.AnchoredPosition = new Vector2(100f, 50f);
            var label = scene.Create("Label", go.Transform).AddComponent<UIText>();
            label.Text = "GO";
            go.AddComponent<UIButton>();
            // The kind is a Type from the test data, so the instance is created by reflection and
            // handed to the scene object.
            var b = go.AddComponent((ButtonBase)Activator.CreateInstance(kind));
            if (pulse) go.AddComponent<ButtonScalePingPong>();
            int clicks = 0;
            b.OnClick += () => clicks++;
            panel.SetActive(true);
            scene.Step(Dt);
            return (scene, b, () => clicks);
        }

        /// A mouse press and release on the button's centre, a frame each.
        private static void MouseClick(Scene scene, ButtonBase b)
        {
            // Press and release need a step each: both set in the same frame would leave the scene
            // just the released state to read.
            var at = b.GetComponent<UIRect>().ScreenRect.Center;
            scene.Input.SetPointer(at, true);
            scene.Step(Dt);
            scene.Input.SetPointer(at, false);
            scene.Step(Dt);
        }

        /// A click by name, as an input script or a key on the focused button gives it.
        private static void ScriptClick(Scene scene)
        {
            // The name must match the one Make gives the object.
            scene.Input.Click("Button");
            scene.Step(Dt);
        }

        private static void Run(Scene scene, float seconds)
        {
            // Rounding keeps the frame count right when the division lands just under a whole
            // number: 0.1 s is 6 frames, 0.05 s is 3 and 0.07 s is 4.
            for (int i = 0; i < (int)Math.Round(seconds / Dt); i++) scene.Step(Dt);
        }

        // a second button of the scene pressed for the first time: its press end was made with it
        [Fact]
        public void A_first_press_of_an_animated_button_makes_nothing()
        {
            var (scene, first, _) = Make(typeof(ButtonScaleIn));
            ScriptClick(scene);
            Run(scene, 1f); // the scene's tweens and the code's first press
            var go = scene.Create("Second", first.Transform.Parent);
            go.AddComponent<UIImage>().AnchoredPosition = new Vector2(300f, 50f);
            go.AddComponent<UIButton>();
            var b = go.AddComponent<ButtonScaleIn>();
            int clicks = 0;
            b.OnClick += () => clicks++;
            // Lets the new button go through its first frame before anything is measured.
            scene.Step(Dt);
            scene.Input.Click("Second");
            // Read after the click is queued, so what is measured is the step that handles it and
            // the whole animation, not the queueing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Step(Dt);
            Run(scene, 1f);
            // Taken before the asserts, whose own allocations would otherwise be counted.
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(1, clicks);
            Assert.False(b.IsPressing);
            Assert.True(made == 0, $"{made} B in the press");
        }

        /// <summary>
        /// Kind, time scale, and how often OnClick fires for one accepted click. Rows with a scale
        /// of 0 hold only if the press runs on unscaled time.
        /// </summary>
        public static TheoryData<Type, float, int> Animated => new TheoryData<Type, float, int>
        {
            { typeof(ButtonColorChange), 1f, 1 },
            { typeof(ButtonMoveDown), 1f, 1 },
            { typeof(ButtonMoveRight), 1f, 1 },
            { typeof(ButtonMoveUp), 1f, 1 },
            { typeof(ButtonMoveLeft), 1f, 0 },   // re-arms, fires nothing
            { typeof(ButtonScaleIn), 1f, 1 },
            { typeof(ButtonScaleOut), 1f, 1 },
            // on a paused game, as the pause panel's buttons are
            { typeof(ButtonScaleIn), 0f, 1 },
            { typeof(ButtonMoveDown), 0f, 1 },
            { typeof(ButtonColorChange), 0f, 1 },
        };

        [Theory]
        [MemberData(nameof(Animated))]
        public void A_mouse_click_acts_after_its_animation_and_a_second_one_within_it_is_dropped(Type kind, float timeScale, int perClick)
        {
            var (scene, b, clicks) = Make(kind, timeScale);
            MouseClick(scene, b);           // released at 0 s
            Assert.False(b.Active);
            Run(scene, 0.05f);
            MouseClick(scene, b);           // released at about 0.08 s: dropped
            Run(scene, 0.1f);               // 11 frames, 0.18 s: the animation still plays
            Assert.Equal(0, clicks());
            Assert.False(b.Active);
            Run(scene, 0.05f);              // 14 frames, 0.23 s
            // The press ends between 0.18 s and 0.23 s. Had the dropped click restarted it at 0.08
            // s, it would run until at least 0.26 s and the button would still be inactive here.
            Assert.True(b.Active);
            Assert.Equal(perClick, clicks());
            MouseClick(scene, b);
            Run(scene, 0.25f);
            Assert.Equal(2 * perClick, clicks());
        }

        /// <summary>
        /// Here OnClick comes in the very step that reads the click, and the animation follows it.
        /// The button is inactive meanwhile, just as after a mouse click, which is what drops the
        /// second one.
        /// </summary>
        [Theory]
        [MemberData(nameof(Animated))]
        public void A_scripted_click_acts_at_once_plays_the_press_and_drops_a_second_within_it(Type kind, float timeScale, int perClick)
        {
            var (scene, b, clicks) = Make(kind, timeScale);
            ScriptClick(scene);
            Assert.Equal(perClick, clicks());
            Assert.True(b.IsPressing);
            Assert.False(b.Active);
            Run(scene, 0.1f);
            ScriptClick(scene);             // 0.12 s after the first: dropped
            Assert.Equal(perClick, clicks());
            Run(scene, 0.1f);
            // Thirteen frames, about 0.22 s, after the first click. A press begun again by the
            // dropped click would still be playing.
            Assert.True(b.Active);
            Assert.Equal(perClick, clicks());   // nothing more at the end of the press
            ScriptClick(scene);
            Assert.Equal(2 * perClick, clicks());
        }

        /// <summary>
        /// With no animation there is no inactive time: clicks in two successive frames both count,
        /// and a mouse click acts in the frame of its release.
        /// </summary>
        [Fact]
        public void The_base_button_fires_on_every_click_at_once()
        {
            var (scene, b, clicks) = Make(typeof(ButtonBase));
            ScriptClick(scene);
            ScriptClick(scene);
            Assert.Equal(2, clicks());
            MouseClick(scene, b);
            Assert.Equal(3, clicks());
        }

        [Theory]
        [InlineData(typeof(ButtonMoveDown), 0f, 10f)]
        [InlineData(typeof(ButtonMoveUp), 0f, -10f)]
        [InlineData(typeof(ButtonMoveRight), 10f, 0f)]
        [InlineData(typeof(ButtonMoveLeft), -10f, 0f)]
        public void A_moving_button_goes_its_way_and_comes_back(Type kind, float dx, float dy)
        {
            var (scene, b, _) = Make(kind);
            var rect = b.GetComponent<UIRect>();
            ScriptClick(scene);
            Run(scene, 0.1f);
            // the UI is laid out y down: down is +y on the screen
            Assert.InRange(Vector2.Distance(rect.AnchoredPosition, new Vector2(100f + dx, 50f + dy)), 0f, 1.5f);
            // At 0.3 s the press is over. The position is compared exactly, so the end of the
            // animation has to restore the resting place and not just come near it.
            Run(scene, 0.2f);
            Assert.Equal(new Vector2(100f, 50f), rect.AnchoredPosition);
        }

        [Fact]
        public void A_scale_button_shrinks_from_one_and_returns_to_one()
        {
            var (scene, b, _) = Make(typeof(ButtonScaleIn));
            // A scale of 2 set from outside must not become the resting scale: a press relative to
            // it would give about 1.9 at the low point and end at 2.
            b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            ScriptClick(scene);
            Run(scene, 0.1f);
            Assert.InRange(b.Transform.LocalScale.X, 0.95f, 0.96f);
            Run(scene, 0.2f);
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
        }

        /// <summary>
        /// The flag is true for a mouse click, still pending when the panel closes, and false for a
        /// scripted one, which has acted by then.
        /// </summary>
        public static TheoryData<Type, bool> Cut => new TheoryData<Type, bool>
        {
            { typeof(ButtonScaleIn), true }, { typeof(ButtonScaleIn), false },
            { typeof(ButtonMoveRight), true }, { typeof(ButtonColorChange), true },
        };

        [Theory]
        [MemberData(nameof(Cut))]
        public void A_panel_closed_mid_press_drops_the_mouse_click_and_opens_again_at_rest_and_armed(Type kind, bool byMouse)
        {
            var (scene, b, clicks) = Make(kind);
            var rect = b.GetComponent<UIRect>();
            var text = b.GetComponentInChildren<UIText>();
            if (byMouse) MouseClick(scene, b);
            else ScriptClick(scene);
            int atPress = clicks();
            // Four frames, well inside the press, so the panel closes on a half-played animation.
            Run(scene, 0.07f);
            var panel = b.Transform.Parent.GameObject;
            panel.SetActive(false);
            Run(scene, 0.3f);
            Assert.Equal(atPress, clicks());     // the pending mouse click never comes
            Assert.Equal(byMouse ? 0 : 1, atPress);
            // Scale, position and label alpha are checked for every kind, whichever of them it
            // animates; no tween may be left to move them after the close.
            Assert.True(b.Active);
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
            Assert.Equal(new Vector2(100f, 50f), rect.AnchoredPosition);
            Assert.Equal(1f, text.Color.A);
            Assert.Equal(0, scene.Tweens.ActiveCount);
            panel.SetActive(true);
            scene.Step(Dt);
            MouseClick(scene, b);
            Run(scene, 0.25f);
            // Exactly one more click: the reopened button is armed, and the dropped one does not
            // turn up late.
            Assert.Equal(atPress + 1, clicks());
        }

        [Fact]
        public void A_mouse_click_on_a_button_that_cannot_be_pressed_any_more_is_dropped()
        {
            var (scene, b, clicks) = Make(typeof(ButtonScaleIn));
            MouseClick(scene, b);
            // The group is disabled after the release was accepted, so the check has to happen
            // again when the animation ends. The click is lost, yet the button still becomes
            // active.
            var group = b.Transform.Parent.GameObject.AddComponent<CanvasGroup>();
            group.Interactable = false;     // its page has begun to fade out
            Run(scene, 0.3f);
            Assert.Equal(0, clicks());
            Assert.True(b.Active);
        }

        [Fact]
        public void On_a_pulsing_button_the_press_wins_and_the_pulse_comes_back_after_it()
        {
            var (scene, b, clicks) = Make(typeof(ButtonScaleIn), 0f, pulse: true);
            var pulse = b.GetComponent<ButtonScalePingPong>();
            Run(scene, 0.1f);
            Assert.True(b.Transform.LocalScale.X > 1.02f);  // pulsing
            MouseClick(scene, b);
            // Starting values outside the possible scales, so the first sample replaces both.
            float max = 0f, min = 2f;
            // Ten frames, about 0.17 s, stay within the press; a pulse still running would push
            // the scale above 1.
            for (int i = 0; i < 10; i++)
            {
                scene.Step(Dt);
                max = MathF.Max(max, b.Transform.LocalScale.X);
                min = MathF.Min(min, b.Transform.LocalScale.X);
            }
            // the press alone moves the scale: down to 95 % and never above its rest
            Assert.InRange(max, 0.95f, 1f);
            Assert.InRange(min, 0.95f, 0.96f);
            Assert.False(pulse.IsPulsing);
            // Sixteen frames since the release: the press is over, its click has come and the
            // pulse has taken the scale back.
            Run(scene, 0.1f);
            Assert.Equal(1, clicks());
            Assert.True(pulse.IsPulsing);
            Run(scene, 0.15f);
            Assert.True(b.Transform.LocalScale.X > 1.05f);
        }

        [Fact]
        public void A_pulsing_button_pulses_while_enabled_even_paused_and_stops_when_disabled()
        {
            var scene = new Scene { RethrowFaults = true };
            scene.Time.TimeScale = 0f;
            var p = GameScene.Compose<ButtonScalePingPong>(scene, "Pulse", null);
            float max = 0f;
            for (int i = 0; i < 30; i++)
            {
                // The pulse grows to 1.1 in X and leaves Z alone; the time scale is 0 throughout,
                // so it runs on real time.
                scene.Step(Dt);
                max = MathF.Max(max, p.Transform.LocalScale.X);
            }
            Assert.InRange(max, 1.09f, 1.1f);
            Assert.Equal(1f, p.Transform.LocalScale.Z);
            p.GameObject.SetActive(false);
            Assert.False(scene.Tweens.IsTweening(p.Transform));
            p.GameObject.SetActive(true);
            Assert.Equal(Vector3.One, p.Transform.LocalScale);
            // One tween, not two: disabling removed the old pulse before enabling started a new
            // one.
            Assert.Equal(1, scene.Tweens.ActiveCount);
        }
    }
}
