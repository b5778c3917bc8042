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

        private static (Scene, T, Func<int>) Make<T>(float timeScale = 1f) where T : ButtonBase, new()
        {
            var scene = new Scene { RethrowFaults = true };
            scene.Time.TimeScale = timeScale;
            var go = scene.Create("Button");
            go.SetActive(false);
            var img = go.AddComponent<UIImage>();
            img.AnchoredPosition = new Vector2(100f, 50f);
            var label = scene.Create("Label", go.Transform).AddComponent<UIText>();
            label.Text = "GO";
            go.AddComponent<UIButton>();
            var b = go.AddComponent<T>();
            int clicks = 0;
            b.OnClick += () => clicks++;
            go.SetActive(true);
            scene.Step(Dt);
            return (scene, b, () => clicks);
        }

        private static void Click(Scene scene)
        {
            scene.Input.Click("Button");
            scene.Step(Dt);
        }

        private static void Run(Scene scene, float seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds / Dt); i++) scene.Step(Dt);
        }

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
        public void A_second_click_within_its_animation_is_dropped_and_the_click_comes_after_it(Type kind, float timeScale, int perClick)
        {
            var make = typeof(ButtonTests).GetMethod(nameof(Make), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
                .MakeGenericMethod(kind);
            var (scene, b, clicks) = ((Scene, ButtonBase, Func<int>))ValueTupleOf(make.Invoke(null, new object[] { timeScale }));
            Click(scene);
            Assert.False(b.Active);
            Assert.Equal(0, clicks());   // delivered after the animation, not at the press
            Run(scene, 0.1f);
            Click(scene);                 // 0.12 s after the first: dropped
            Run(scene, 0.12f);
            Assert.True(b.Active);
            Assert.Equal(perClick, clicks());
            Click(scene);
            Run(scene, 0.25f);
            Assert.Equal(2 * perClick, clicks());
        }

        private static (Scene, ButtonBase, Func<int>) ValueTupleOf(object o)
        {
            var t = (System.Runtime.CompilerServices.ITuple)o;
            return ((Scene)t[0], (ButtonBase)t[1], (Func<int>)t[2]);
        }

        [Fact]
        public void The_base_button_fires_on_every_click_at_once()
        {
            var (scene, _, clicks) = Make<ButtonBase>();
            Click(scene);
            Click(scene);
            Assert.Equal(2, clicks());
        }

        [Theory]
        [InlineData(typeof(ButtonMoveDown), 0f, 10f)]
        [InlineData(typeof(ButtonMoveUp), 0f, -10f)]
        [InlineData(typeof(ButtonMoveRight), 10f, 0f)]
        [InlineData(typeof(ButtonMoveLeft), -10f, 0f)]
        public void A_moving_button_goes_its_way_and_comes_back(Type kind, float dx, float dy)
        {
            var make = typeof(ButtonTests).GetMethod(nameof(Make), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
                .MakeGenericMethod(kind);
            var (scene, b, _) = ValueTupleOf(make.Invoke(null, new object[] { 1f }));
            var rect = b.GetComponent<UIRect>();
            Click(scene);
            Run(scene, 0.1f);
            // the UI is laid out y down: down is +y on the screen
            Assert.InRange(Vector2.Distance(rect.AnchoredPosition, new Vector2(100f + dx, 50f + dy)), 0f, 1.5f);
            Run(scene, 0.2f);
            Assert.Equal(new Vector2(100f, 50f), rect.AnchoredPosition);
        }

        [Fact]
        public void A_scale_button_shrinks_from_one_and_returns_to_one()
        {
            var (scene, b, _) = Make<ButtonScaleIn>();
            b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            Click(scene);
            Run(scene, 0.1f);
            Assert.InRange(b.Transform.LocalScale.X, 0.95f, 0.96f);
            Run(scene, 0.2f);
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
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
                scene.Step(Dt);
                max = MathF.Max(max, p.Transform.LocalScale.X);
            }
            Assert.InRange(max, 1.09f, 1.1f);
            Assert.Equal(1f, p.Transform.LocalScale.Z);
            p.GameObject.SetActive(false);
            Assert.False(scene.Tweens.IsTweening(p.Transform));
            p.GameObject.SetActive(true);
            Assert.Equal(Vector3.One, p.Transform.LocalScale);
            Assert.Equal(1, scene.Tweens.ActiveCount);
        }
    }
}
