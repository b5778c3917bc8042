/*
 * Tests the moving hazards and devices of the item grid: the leaping fire, the lift, the fire bar
 * and the spring. Each test loads a map with one such item, fetches its component with Find, and
 * then steps the scene while reading positions, angles or animator states. The lift's wrap test
 * sets the bars by hand so that a single physics step crosses the limit.
 */
using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Items;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Items
{
    public class HazardTests
    {
        /// <summary>
        /// Returns the first match in child order, or null, so a map should hold one object of the
        /// wanted kind.
        /// </summary>
        private static T Find<T>(GameScene g) where T : class
        {
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var c = root.GetChild(i).GameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        [Fact]
        public void The_leaping_fire_is_back_exactly_at_its_start_after_every_leap()
        {
            var g = Load(Map().Tiles("Item", (8, 8, 34)), settle: 1);
            var fire = Find<FireUpDown>(g);
            g.Player.IsProteced = true;
            var start = fire.StartPosition;
            int leaps = 0;
            float top = float.MinValue;
            bool wasUp = fire.IsMovingUp;
            for (int i = 0; i < 400; i++)
            {
                Frames(g, 1);
                var p = fire.FireUpDownTransform.Position;
                top = System.MathF.Max(top, p.Y);
                // The change from not rising to rising marks the start of a new leap, the one
                // frame in which the fire must stand at its start.
                if (fire.IsMovingUp && !wasUp)
                {
                    leaps++;
                    // Compared without a tolerance, because a tiny error in each leap would add up
                    // over a long level.
                    Assert.Equal(start, new Vector2(p.X, p.Y)); // exactly: no drift
                }
                wasUp = fire.IsMovingUp;
            }
            Assert.True(leaps >= 5, $"{leaps} leaps");
            Assert.InRange(top - start.Y, 1.0f, 1.4f);
        }

        [Fact]
        public void A_leaping_fire_never_reached_by_the_activation_region_stays_still()
        {
            // Column 70 lies at x = 39.2, far from the hero on a map of 80 columns.
            var g = Load(Map(80).Tiles("Item", (8, 70, 34)), settle: 1);
            var fire = Find<FireUpDown>(g);
            var p = fire.FireUpDownTransform.Position;
            Seconds(g, 2f);
            Assert.False(fire.IsActived);
            Assert.Equal(p, fire.FireUpDownTransform.Position);
        }

        [Fact]
        public void A_lift_bar_reaching_nine_wraps_to_the_bottom_in_the_same_step()
        {
            var g = Load(Map().Tiles("Item", (6, 8, 32)), settle: 1);
            var lift = Find<BarUpDown>(g);
            lift.Speed = 12.5f; // a quarter unit per physics step
            lift.Items[0].LocalPosition = new Vector3(0f, 8.75f, 0f);
            lift.Items[1].LocalPosition = new Vector3(0f, 2f, 0f);
            // One step of 0.02 s at speed 12.5 moves each bar 0.25. The first goes from 8.75 to 9
            // and must already read 0, while the second goes from 2 to 2.25 and does not wrap.
            g.Scene.Step(Engine.Core.GameTime.FixedStep);
            Assert.Equal(Vector3.Zero, lift.Items[0].LocalPosition);
            Assert.Equal(2.25f, lift.Items[1].LocalPosition.Y, 4);
        }

        [Fact]
        public void The_lift_stacks_three_bars_three_apart_one_unit_below_its_cell()
        {
            var g = Load(Map().Tiles("Item", (6, 8, 32)), settle: 1);
            var lift = Find<BarUpDown>(g);
            // Row 6 is at -3.36, so the lift's root must be at -4.36.
            Assert.Equal(-6 * Cell - 1f, lift.Transform.Position.Y, 3);
            Assert.Equal(3, lift.Items.Length);
            Assert.InRange(lift.Items[1].LocalPosition.Y - lift.Items[0].LocalPosition.Y, 2.99f, 3.01f);
        }

        [Fact]
        public void The_fire_bar_turns_clockwise_at_its_speed()
        {
            var g = Load(Map().Tiles("Item", (6, 8, 58)), settle: 1);
            var bar = Find<FireRotate>(g);
            float a = bar.FireRotateTransform.LocalRotation;
            Seconds(g, 1f);
            // Clockwise means a falling angle, and Speed is the turn in one second. Precision 0
            // compares values rounded to whole numbers, which absorbs the error of the frame
            // steps.
            Assert.Equal(a - bar.Speed, bar.FireRotateTransform.LocalRotation, 0);
        }

        [Fact]
        public void The_spring_launches_the_hero_and_plays_its_spring_each_time()
        {
            var g = Load(Map().Tiles("Item", (11, 6, 24)), settle: 1);
            var spring = Find<Loxo>(g);
            Assert.Equal(Loxo.NormalState, spring.Animator.CurrentState);
            PutHero(g, new Vector2(6 * Cell, FloorTop + 0.1f));
            float vy = 0f;
            // Stops at the first frame with a launch speed of 10 or more, before gravity wears it
            // down; after ten frames without one the range check fails.
            for (int i = 0; i < 10 && vy < 10f; i++) { Frames(g, 1); vy = g.Player.PlayerRigid.Velocity.Y; }
            Assert.InRange(vy, 12f, 15f);
            Assert.Equal(Loxo.ActiveState, spring.Animator.CurrentState);
            Seconds(g, 0.5f);
            Assert.Equal(Loxo.NormalState, spring.Animator.CurrentState);
        }
    }
}
