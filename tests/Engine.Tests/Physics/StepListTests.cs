/*
 * Steps a scene through body changes, then checks which bodies the Aether world behind it holds or
 * how they move. AetherOf reaches that world by reflection and Names turns its body list into
 * joined object names, so one string comparison checks both membership and order. The theory plays
 * a small script of changes, while the two facts cover a body removed from Aether directly and a
 * force left pending on a disabled body. The list is read only after a further scene step, since
 * the changes are checked as that step leaves them.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using static Engine.Tests.Physics.PhysicsFixture;
using BodyType = Engine.Physics.BodyType;

namespace Engine.Tests.Physics
{
    /// Aether steps only the enabled dynamic and kinematic bodies, in their order of creation,
    /// whatever was switched off, on or changed in between; a body left out comes back as it
    /// would have from the full list.
    public class StepListTests
    {
        /// <summary>
        /// The field is looked up by its name, so renaming it in PhysicsWorld still compiles but
        /// makes GetField return null, and the tests then fail here with a NullReferenceException.
        /// </summary>
        private static World AetherOf(Scene scene) =>
            (World)typeof(PhysicsWorld).GetField("Aether", BindingFlags.NonPublic | BindingFlags.Instance).GetValue(scene.Physics);

        /// <summary>
        /// Needs a Behaviour in the Tag of each listed body, since the cast and the GameObject
        /// lookup throw otherwise. The order of the list is kept in the joined text.
        /// </summary>
        private static string Names(IEnumerable<Body> bodies)
        {
            var names = new List<string>();
            foreach (var b in bodies) names.Add(((Behaviour)b.Tag).GameObject.Name);
            return string.Join(",", names);
        }

        [Theory]
        [InlineData("", "a,b,c,d")]
        [InlineData("disable b", "a,c,d")]
        [InlineData("disable b,enable b", "a,b,c,d")]
        [InlineData("deactivate a,step,activate a", "a,b,c,d")]
        [InlineData("static c", "a,b,d")]
        [InlineData("static c,step,kinematic c", "a,b,c,d")]
        [InlineData("disable a,disable d,step,enable d", "b,c,d")]
        [InlineData("add e,disable b", "a,c,d,e")]
        public void The_stepped_list_holds_the_enabled_moving_bodies_in_creation_order(string changes, string stepped)
        {
            var scene = new Scene();
            Ground(scene);
            Box(scene, "wall", 5f, 2f); // a lone collider's static body: never stepped
            var bodies = new Dictionary<string, Rigidbody2D>();
            // Count is read before the new entry is stored, so a, b, c and d stand at x = -5, -2,
            // 1 and 4.
            foreach (var n in new[] { "a", "b", "c", "d" }) bodies[n] = Body(scene, n, 3f * bodies.Count - 5f, 1f);
            bodies["d"].BodyType = BodyType.Kinematic;
            // The world steps once with all four bodies before the script starts, so changes meet
            // a list already in use.
            scene.Step(Step);
            foreach (var change in changes.Split(',', System.StringSplitOptions.RemoveEmptyEntries))
            {
                var words = change.Split(' ');
                // Stays null for "step", which has no name, and for "add e", whose name is not in
                // the dictionary yet; neither case uses it. A misspelt name in another change
                // would throw in the switch.
                var rb = words.Length > 1 && bodies.ContainsKey(words[1]) ? bodies[words[1]] : null;
                switch (words[0])
                {
                    case "step": scene.Step(Step); break;
                    case "disable": rb.Enabled = false; break;
                    case "enable": rb.Enabled = true; break;
                    case "deactivate": rb.GameObject.SetActive(false); break;
                    case "activate": rb.GameObject.SetActive(true); break;
                    case "static": rb.BodyType = BodyType.Static; break;
                    case "kinematic": rb.BodyType = BodyType.Kinematic; break;
                    case "add": bodies[words[1]] = Body(scene, words[1], 8f, 1f); break;
                }
            }
            scene.Step(Step);
            Assert.Equal(stepped, Names(AetherOf(scene).BodyList));
        }

        [Fact]
        public void A_body_taken_out_of_the_world_stays_out()
        {
            var scene = new Scene();
            var a = Body(scene, "a", 0f, 0f);
            var b = Body(scene, "b", 3f, 0f);
            scene.Step(Step);
            var world = AetherOf(scene);
            // Aether loses the body while the Rigidbody2D is still enabled, so a list rebuilt from
            // the components alone would bring "a" back.
            world.Remove((Body)typeof(Rigidbody2D).GetField("Body", BindingFlags.NonPublic | BindingFlags.Instance).GetValue(a));
            b.BodyType = BodyType.Kinematic; // the list is made again
            scene.Step(Step);
            Assert.Equal("b", Names(world.BodyList));
        }

        [Fact]
        public void A_force_on_a_body_switched_off_is_gone_when_it_comes_back()
        {
            var scene = new Scene();
            Ground(scene, -20f);
            var pushed = Body(scene, "pushed", -3f, 0f);
            var plain = Body(scene, "plain", 3f, 0f);
            scene.Step(Step);
            pushed.AddForce(new Vector2(0f, 500f));
            // No step runs between the force and the switch-off, so the force is still pending
            // when the body leaves.
            pushed.Enabled = false;
            // The second body goes through the same pause without a force, which leaves the push
            // as the only difference between their heights.
            plain.Enabled = false;
            Run(scene, 0.1f);
            pushed.Enabled = true;
            plain.Enabled = true;
            Run(scene, 0.5f);
            Assert.Equal(Xy(plain.GameObject).Y, Xy(pushed.GameObject).Y);
            // Two bodies that never moved would also be equal, so the fall itself has to be
            // checked.
            Assert.True(Xy(plain.GameObject).Y < -0.5f, "the bodies fall again");
        }
    }
}
