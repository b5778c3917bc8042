/*
 * Checks which contact events reach which objects, and in what order, by comparing the text
 * gathered by a ContactLog with an exact string such as "enter mover,exit mover". A test builds
 * its own Scene, attaches the logs before stepping, and then moves, disables or deactivates
 * something between steps. Steps must come between a change and the reading of a log, because
 * contacts are found and reported while the scene steps. Two small behaviours, one that throws and
 * one that deactivates what it meets, disturb the reporting from inside a handler. The last two
 * tests turn and scale shapes through a parent, to check when a shape must stay as built and when
 * it must change.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    public class ContactEventTests
    {
        // A floating body ("mover") is moved by its transform into and out of a static trigger
        // ("coin"); each action is followed by two fixed steps (a teleport's contact is found in
        // the first, reported in the second). The log is what the coin's object receives.
        [Theory]
        [InlineData("in out", "enter mover,exit mover")]
        [InlineData("in in in", "enter mover")]
        [InlineData("in out out in", "enter mover,exit mover,enter mover")]
        [InlineData("in disable-coin", "enter mover,exit mover")]
        [InlineData("in disable-coin enable-coin", "enter mover,exit mover,enter mover")]
        [InlineData("in deactivate-mover", "enter mover,exit mover")]
        [InlineData("in deactivate-mover activate-mover", "enter mover,exit mover,enter mover")]
        [InlineData("in disable-body", "enter mover,exit mover")]
        [InlineData("in sleep out", "enter mover,exit mover")]
        [InlineData("in sleep disable-coin", "enter mover,exit mover")]
        [InlineData("in both-parts out", "enter mover,exit mover")] // a two-part outline is one collider
        [InlineData("in layer-off", "enter mover,exit mover")]
        public void Trigger_enter_and_exit_are_counted_per_pair(string actions, string expected)
        {
            var scene = new Scene();
            // a U outline: two posts joined at the bottom, split into convex parts
            var coin = scene.Create("coin");
            coin.Transform.Position = new Vector3(0f, 0f, 0f);
            var outline = coin.AddComponent<PolygonCollider2D>();
            // The bar covers y 0 to 1 and the posts x −2 to −1 and 1 to 2, up to y 3. The outline
            // is concave, so a single body can meet several of its convex parts at once, and those
            // meetings have to be counted as one pair.
            outline.SetPoints(new[]
            {
                new Vector2(-2f, 0f), new Vector2(2f, 0f), new Vector2(2f, 3f), new Vector2(1f, 3f),
                new Vector2(1f, 1f), new Vector2(-1f, 1f), new Vector2(-1f, 3f), new Vector2(-2f, 3f),
            });
            outline.IsTrigger = true;
            var coinLog = coin.AddComponent<ContactLog>();
            // Starts at (10, 10), well clear of the outline, so the log is empty until the first
            // "in".
            var mover = Body(scene, "mover", 10f, 10f, 0.5f, 0.5f);
            // Without gravity the mover stays where an action puts it, so nothing but the listed
            // actions can start or end an overlap.
            mover.GravityScale = 0f;
            var moverLog = mover.GameObject.AddComponent<ContactLog>();

            foreach (var action in actions.Split(' '))
            {
                switch (action)
                {
                    // The 0.5 box then covers x 1.25 to 1.75 and y 1.75 to 2.25, inside the post
                    // and clear of the bar.
                    case "in": MoveTo(mover.GameObject, 1.5f, 2f); break;   // in the right post
                    case "out": MoveTo(mover.GameObject, 10f, 10f); break;
                    case "both-parts": // stretched across the bottom bar and a post
                        // Centred on y 1, the 2.5 tall box reaches from −0.25 to 2.25, through the
                        // bar and into the post. Counting by convex part could log a second enter
                        // here.
                        mover.GetComponent<BoxCollider2D>().Size = new Vector2(0.5f, 2.5f);
                        MoveTo(mover.GameObject, 1.5f, 1f);
                        break;
                    case "disable-coin": outline.Enabled = false; break;
                    case "enable-coin": outline.Enabled = true; break;
                    case "deactivate-mover": mover.GameObject.SetActive(false); break;
                    case "activate-mover": mover.GameObject.SetActive(true); break;
                    case "disable-body": mover.Enabled = false; break;
                    // The assertion keeps the case honest: the next action has to meet a body that
                    // really sleeps, since the exit must be reported for it too.
                    case "sleep": Run(scene, 1.5f); Assert.False(mover.IsAwake); break;
                    case "layer-off":
                        // The new layer alone ends nothing; the pair is parted by switching off 0
                        // against 3, which has to reach a contact that already exists.
                        mover.GameObject.Layer = 3;
                        scene.Physics.SetLayerCollision(0, 3, false);
                        break;
                }
                scene.Step(Step);
                scene.Step(Step);
            }
            // The whole log is compared, so a repeated enter fails as surely as a missing exit:
            // "in in in" must give a single "enter mover".
            Assert.Equal(expected, coinLog.ToString());
            // the mover's side sees the same pairs while it is live
            if (!actions.Contains("mover") && !actions.Contains("body"))
                Assert.Equal(expected.Replace("mover", "coin"), moverLog.ToString());
        }

        [Fact]
        public void A_moved_trigger_wakes_the_sleeping_body_it_reaches_and_leaves()
        {
            // like the activation region following the camera over resting monsters
            var scene = new Scene();
            Ground(scene, 0f);
            var monster = Body(scene, "monster", 0f, 0.5f);
            var monsterLog = monster.GameObject.AddComponent<ContactLog>();
            // Covers x 18 to 22 here, far from the monster at 0; after the move it covers −2 to 2.
            var region = Box(scene, "region", 20f, 2f, 4f, 4f, trigger: true);
            Run(scene, 2f);
            // If the monster were still awake, the enter below would not show that the region woke
            // it.
            Assert.False(monster.IsAwake);

            MoveTo(region, 0f, 2f);
            Run(scene, 0.1f);
            Assert.Equal("hit ground,enter region", monsterLog.ToString());
            // Gives the monster time to settle again with the region over it, so that the exit is
            // tested on a resting body as well.
            Run(scene, 2f);
            MoveTo(region, 20f, 2f);
            Run(scene, 0.1f);
            Assert.Equal("hit ground,enter region,exit region", monsterLog.ToString());
        }

        [Fact]
        public void Trigger_events_reach_the_body_object_of_a_child_collider()
        {
            var scene = new Scene();
            Box(scene, "coin", 0f, 0f, trigger: true);
            var hero = scene.Create("hero");
            hero.Transform.Position = new Vector3(5f, 0f, 0f);
            hero.AddComponent<Rigidbody2D>().GravityScale = 0f;
            var heroLog = hero.AddComponent<ContactLog>();
            // The place is given in world space: 5 puts the feet right on the hero, and moving the
            // hero to 0 carries them onto the coin.
            var child = Box(scene, "feet", 5f, 0f, parent: hero.Transform);
            var childLog = child.AddComponent<ContactLog>();

            MoveTo(hero, 0f, 0f);
            Run(scene, 0.1f);
            // The collider sits on the child and the body on the parent; both objects are told,
            // once each.
            Assert.Equal("enter coin", heroLog.ToString());
            Assert.Equal("enter coin", childLog.ToString());
        }

        [Fact]
        public void A_landing_box_gets_one_collision_with_the_normal_pointing_up()
        {
            var scene = new Scene();
            var ground = Ground(scene, 0f);
            var groundLog = ground.AddComponent<ContactLog>();
            var rb = Body(scene, "box", 0f, 2f);
            var boxLog = rb.GameObject.AddComponent<ContactLog>();
            Run(scene, 2f);

            Assert.Equal("hit ground", boxLog.ToString());
            Assert.Equal("hit box", groundLog.ToString());
            // The normal points from the other collider towards the receiver, so the two sides get
            // opposite vectors for the same contact.
            Assert.Equal(new Vector2(0f, 1f), boxLog.LastNormal);
            Assert.Equal(new Vector2(0f, -1f), groundLog.LastNormal);
            Assert.True(boxLog.LastRelativeVelocity.Y > 3f, $"{boxLog.LastRelativeVelocity}"); // the ground comes up at it
            // A flat landing touches at two points, yet it is reported as one hit.
            Assert.Equal(2, boxLog.LastContactCount);

            // Deactivating the box must end the contact for the ground too, and a single step is
            // enough for the ground to be told.
            rb.GameObject.SetActive(false);
            scene.Step(Step);
            Assert.Equal("hit box,left box", groundLog.ToString());
        }

        /// <summary>
        /// Throws from inside the event pass, to show that one failing handler does not end the
        /// pass or the step.
        /// </summary>
        private sealed class Thrower : Behaviour
        {
            protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
        }

        [Fact]
        public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
        {
            var scene = new Scene();
            var coin = Box(scene, "coin", 0f, 0f, trigger: true);
            // Shares the coin with a log: both that log and the mover's must still get their enter
            // after the throw.
            coin.AddComponent<Thrower>();
            var coinLog = coin.AddComponent<ContactLog>();
            var rb = Body(scene, "mover", 0f, 0f, 0.5f, 0.5f);
            rb.GravityScale = 0f;
            var moverLog = rb.GameObject.AddComponent<ContactLog>();
            Run(scene, 0.1f);
            Assert.Equal("enter mover", coinLog.ToString());
            Assert.Equal("enter coin", moverLog.ToString());
            // The exception is swallowed, so the scene's log is where it can be found, named by
            // type, handler and object.
            Assert.True(scene.Log.Contains("Thrower.OnTriggerEnter on coin"));
        }

        /// <summary>
        /// Changes the scene while events are being handed out: the pair it is told about ends
        /// during its own handler.
        /// </summary>
        private sealed class Collector : Behaviour
        {
            protected override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
        }

        [Fact]
        public void A_handler_deactivating_the_other_object_gets_the_exits_in_the_same_pass()
        {
            var scene = new Scene();
            var hero = Body(scene, "hero", 0f, 0f);
            hero.GravityScale = 0f;
            hero.GameObject.AddComponent<Collector>();
            var heroLog = hero.GameObject.AddComponent<ContactLog>();
            // Made on top of the hero, so the enter comes without any move. The log must then hold
            // the enter before the exit, although the Collector was added ahead of the log.
            Box(scene, "coin", 0f, 0f, 0.5f, 0.5f, trigger: true);
            Run(scene, 0.1f);
            Assert.Equal("enter coin,exit coin", heroLog.ToString());
        }

        // a flame on a turning arm: float noise in composing the turns (0.99999994 for 1) is no
        // change of its shape, so a body it touches stays touched
        [Theory]
        [InlineData(0f)]     // on the pivot: only turns
        [InlineData(0.3f)]   // off the pivot: turns and moves
        public void A_shape_turned_with_its_parent_keeps_its_contacts(float offset)
        {
            var scene = new Scene();
            var arm = scene.Create("arm");
            var flame = Box(scene, "flame", offset, 0f, 0.4f, 0.4f, trigger: true, parent: arm.Transform);
            var log = flame.AddComponent<ContactLog>();
            // The probe reaches 0.8 from the pivot. The flame's farthest corner, at offset 0.3, is
            // (0.5, 0.2), about 0.54 away, so the flame stays inside at any angle and a second
            // event could not come from real movement.
            var probe = Body(scene, "probe", 0f, 0f, 1.6f, 1.6f);
            probe.GravityScale = 0f;
            for (int i = 0; i < 360; i++)
            {
                // Steps of 7.3 degrees make over seven turns through many different angles, which
                // gives rounding noise plenty of chances to show.
                arm.Transform.Rotation = i * 7.3f;
                scene.Step(Step);
            }
            Assert.Equal("enter probe", log.ToString());
        }

        // changes below the noise add up: the shape is compared with the one built, not the last frame's
        [Fact]
        public void A_shape_grown_in_steps_below_float_noise_still_grows()
        {
            var scene = new Scene();
            var holder = scene.Create("holder");
            Box(scene, "block", 0f, 0f, 1f, 1f, parent: holder.Transform);
            scene.Step(Step);
            // The block's edge starts at 0.5, so this point is covered once the scale passes 1.01.
            var edge = new Vector2(0.505f, 0f);
            Assert.Null(scene.Physics.OverlapPoint(edge));
            float scale = 1f;
            for (int i = 0; i < 2000; i++)
            {
                // A step moves the edge by about 0.000003, too little to count alone. After 2000
                // steps the scale is near 1.012 and the edge near 0.506, past the point; comparing
                // with the last frame would leave the shape at its first size.
                scale += 0.000006f;
                holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
                scene.Step(Step);
            }
            Assert.NotNull(scene.Physics.OverlapPoint(edge));
        }
    }
}
