using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Player;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    /// Going down or sideways into a pipe, the slide, and the map on the other side.
    public class PipeTests
    {
        private const float FloorTop = -0.56f * 12 + 0.28f;

        // a pipe trigger as the loader makes it, its bottom this far under the hero's feet
        private static Pipe PipeUnderFeet(GameScene g, float below, float dx = 0f, bool outPipe = false, bool side = false)
        {
            var feet = g.Player.PlayerTransform.Position;
            var size = new Vector2(0.9f, 0.5f);
            var c = Trigger(g, new Vector2(feet.X + dx, feet.Y - below + size.Y / 2f), size, Layers.Pipe);
            c.GameObject.Tag = "Pipe";
            var pipe = c.GameObject.AddComponent<Pipe>();
            pipe.Map = "";
            pipe.IsOutPipe = outPipe;
            pipe.IsHorizontalPipe = side;
            return pipe;
        }

        [Theory]
        [InlineData(0f, false, true)]
        [InlineData(0.02f, false, true)]
        [InlineData(0.04f, false, false)]   // feet more than 0.03 above the trigger's bottom
        [InlineData(0.3f, false, false)]
        [InlineData(0f, true, false)]       // a sub-map's way out is never entered
        public void Down_enters_a_pipe_only_standing_on_its_trigger(float below, bool outPipe, bool enters)
        {
            var g = Flat();
            PipeUnderFeet(g, below, 0f, outPipe);
            int probes = g.Player.PipeProbes;
            Hold(g, Key.Down, 1);
            Assert.Equal(probes + 1, g.Player.PipeProbes);
            Assert.Equal(enters, g.Player.IsSlipOn);
        }

        [Fact]
        public void A_vertical_slide_walks_to_the_middle_then_sinks_behind_the_pipe()
        {
            var g = Flat();
            var pipe = PipeUnderFeet(g, 0f, 0.3f);
            var start = g.Player.PlayerTransform.Position;
            Hold(g, Key.Down, 1);
            Assert.True(g.Player.IsSlipOn);
            Assert.Equal(PlayerController.SlideOrder, g.Player.PlayerAnimation.SortingOrder);
            Assert.False(g.Player.SmallCenter.GameObject.ActiveSelf || g.Player.BigCenter.GameObject.ActiveSelf);
            Assert.Equal(0f, g.Player.PlayerRigid.GravityScale);
            TestGame.Run(g, 0.32f);
            Assert.Equal(pipe.Transform.Position.X, g.Player.PlayerTransform.Position.X, 3);
            Assert.Equal(start.Y, g.Player.PlayerTransform.Position.Y, 1);
            // no input while sliding
            Hold(g, Key.Left, 30);
            Assert.Equal(pipe.Transform.Position.X, g.Player.PlayerTransform.Position.X, 3);
            TestGame.Run(g, 2f); // 2.5 s of the 3 s sink
            Assert.True(g.Player.IsSlipOn);
            Assert.True(g.Player.PlayerTransform.Position.Y < start.Y - 0.5f);
            int loads = g.Map.LoadCount;
            TestGame.Run(g, 0.6f);
            Assert.Equal(loads + 1, g.Map.LoadCount);
        }

        /// The checkpoint cycle runs on while he sinks into a pipe, his feet going down inside the
        /// ground: none of those spots is kept as a checkpoint.
        [Fact]
        public void No_checkpoint_is_taken_inside_a_pipe()
        {
            // ground three rows deep: the sinking feet stay inside it all the way down
            var g = Flat(map: new MapFixture(60, 13).Rect("Collider", 0, 10 * 56, 60 * 56, 3 * 56).Start(8, 20));
            var start = g.Player.PlayerTransform.Position;
            PipeUnderFeet(g, 0f);
            TestGame.Run(g, 2.8f); // the cycle's first save, at 3 s: on the floor; the next falls in the sink
            Assert.Equal(start.Y, g.Manager.CheckPoint.Y, 2);
            Hold(g, Key.Down, 1);
            Assert.True(g.Player.IsSlipOn);
            float lowest = float.MaxValue;
            int loads = g.Map.LoadCount;
            // the 3 s sink, up to the load of the map on the other side
            for (int i = 0; i < 170 && g.Map.LoadCount == loads; i++)
            {
                Frames(g, 1);
                lowest = System.MathF.Min(lowest, g.Manager.CheckPoint.Y);
            }
            Assert.True(lowest > start.Y - 0.01f, $"checkpoint at y {lowest:0.00}, inside the ground under {start.Y:0.00}");
        }

        [Fact]
        public void A_side_pipe_is_entered_by_pushing_against_it()
        {
            var g = Flat();
            var feet = g.Player.PlayerTransform.Position;
            Block(g, new Vector2(feet.X + 0.6f, feet.Y + 0.28f));
            var pipe = PipeUnderFeet(g, 0f, 0.2f, side: true);
            g.Scene.Input.SetKey(Key.Right, true);
            for (int i = 0; i < 60 && !g.Player.IsSlipOn; i++) Frames(g, 1);
            g.Scene.Input.SetKey(Key.Right, false);
            Assert.True(g.Player.IsSlipOn);
            int loads = g.Map.LoadCount;
            float last = 0f;
            for (int i = 0; i < 200 && g.Player.IsSlipOn; i++)
            {
                last = g.Player.PlayerTransform.Position.X;
                Frames(g, 1);
            }
            // into the pipe half a unit past its centre, then the pipe's map is built
            Assert.Equal(pipe.Transform.Position.X + 0.5f, last, 1);
            Assert.Equal(loads + 1, g.Map.LoadCount);
        }

        // a pipe on the floor from column 10 to 11 whose trigger stands on the floor
        private static string Pipe(string level, int column = 10) =>
            $"{{\"x\":{column * 56},\"y\":{11 * 56},\"width\":112,\"height\":56,\"properties\":{{\"Level\":\"{level}\"}}}}";

        [Fact]
        public void A_closed_pipe_leads_to_its_map_and_back_out_of_the_first_exit_pipe()
        {
            var first = new MapFixture(40, 13).Floor().Start(11, 3).Objects("Chui ong", Pipe("toi_level1_2"), Pipe("ra_level1_2", 30));
            var bonus = new MapFixture(40, 13).Floor().Start(11, 2).Objects("Chui ong", Pipe("toi_level1_1"), Pipe("ra_level1_1", 25), Pipe("ra_level1_1", 33));
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = first.ToString(),
                ["Maps/level1_2.json"] = bonus.ToString(),
            });
            g.Map.LoadMap1(1, 1);
            Frames(g, 30);
            int loads = g.Map.LoadCount;
            g.Player.PlayerTransform.Position = new Vector3(0.56f * 10.3f, g.Player.PlayerTransform.Position.Y, 0f);
            Frames(g, 5);
            Hold(g, Key.Down, 1);
            Assert.True(g.Player.IsSlipOn);
            TestGame.Run(g, 3.5f);
            Assert.Equal(loads + 1, g.Map.LoadCount);
            Assert.Equal((1, 2), (g.Map.Map, g.Map.Level));
            Assert.True(g.Player.IsPlaying);
            Assert.False(g.Player.IsSlipOn);
            // out of the target's first exit pipe, not its start
            Assert.Equal(g.Map.PipesOut[0].Transform.Position.X, g.Player.PlayerTransform.Position.X, 3);
            Assert.Equal(0.56f * 25 + 0.28f, g.Player.PlayerTransform.Position.X, 2);
            Assert.Equal(1, g.Player.PlayerAnimation.SortingOrder);
            // the time and the tallies go on as they were
            Assert.True(g.Manager.TimePlay < 300);
        }

        [Fact]
        public void An_open_pipe_starts_its_level_at_the_start_point()
        {
            var first = new MapFixture(40, 13).Floor().Start(11, 3).Objects("Chui ong", Pipe("toi_level1_2_show"));
            var next = new MapFixture(40, 13).Floor().Start(11, 7).Objects("Chui ong", Pipe("ra_level1_1", 25));
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = first.ToString(),
                ["Maps/level1_2.json"] = next.ToString(),
            });
            g.Map.LoadMap1(1, 1);
            Frames(g, 30);
            g.Player.PlayerTransform.Position = new Vector3(0.56f * 10.3f, g.Player.PlayerTransform.Position.Y, 0f);
            Frames(g, 5);
            Hold(g, Key.Down, 1);
            TestGame.Run(g, 3.5f);
            Assert.Equal(0.56f * 7, g.Player.PlayerTransform.Position.X, 2);
        }

        [Theory]
        [InlineData(PipeType.exit, true)]
        [InlineData(PipeType.enter, true)]
        [InlineData(PipeType.fall, false)]
        [InlineData(PipeType.spawn, false)]
        public void Third_mode_pipes_move_the_hero_to_the_paired_pipe(PipeType type, bool enters)
        {
            var g = Flat();
            g.Map.Mode = GameModes.ThirdMode;
            var feet = g.Player.PlayerTransform.Position;
            var c = Trigger(g, new Vector2(feet.X, feet.Y + 0.5f), new Vector2(0.6f, 1.2f), Layers.Pipe);
            c.GameObject.AddComponent<OtherMapPipe>().Type = type;
            var spawn = g.Scene.Create("Spawn").Transform;
            spawn.Position = new Vector3(feet.X + 8f, feet.Y, 0f);
            var fall = g.Scene.Create("Fall").Transform;
            fall.Position = new Vector3(feet.X + 14f, feet.Y, 0f);
            g.Map.SpawnTransform = spawn;
            g.Map.FallTransform = fall;
            Hold(g, Key.Down, 1);
            Assert.Equal(enters, g.Player.IsSlipOn);
            if (!enters) return;
            Assert.Equal(type, g.Player.PipeMode);
            TestGame.Run(g, 3.2f);
            var to = type == PipeType.exit ? spawn : fall;
            Assert.Equal(to.Position.X, g.Player.PlayerTransform.Position.X, 2);
            // the camera was put over him, then follows him as ever
            Assert.InRange(g.Camera.Transform.Position.X, to.Position.X - 0.5f, to.Position.X + 2.5f);
            Assert.True(g.Player.IsPlaying);
            Assert.False(g.Player.IsSlipOn);
            Assert.True(g.Player.SmallCenter.GameObject.ActiveSelf);
        }
    }
}
