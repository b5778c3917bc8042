/*
 * Covers what walking monsters share: sleeping until the active region arrives, the two ways of
 * dying, and coming back from the pool in a fresh state. KillMonsterMode1 is the stomp and
 * KillMonsterMode2 the knock by a shot; a stomp on the ground flattens the walker and removes it
 * after a second, while a stomp in the air or a knock throws it out of the level without a timer.
 * Most tests call these methods directly and then step frames, and the last one goes through real
 * contact with the hero.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class MonsterBaseTests
    {
        // a walker on the floor, inside the activation region around the hero's view
        private static GameScene Walker(out Monster1 m, Engine.Audio.RecordingAudioBackend audio = null)
        {
            var g = Load(Map().Tiles("Monster", (11, 10, 19)), audio);
            m = One<Monster1>(g);
            return g;
        }

        [Fact]
        public void A_monster_sleeps_unanimated_until_the_activation_region_reaches_it_then_walks_left()
        {
            // Column 32 is at about x 17.9 and the hero starts at column 2, so the walker begins
            // beyond the region. The 60 frames let it and the camera come to rest before x0 is
            // read.
            var g = Load(Map(60).Tiles("Monster", (11, 32, 19)), settle: 60);
            var m = One<Monster1>(g);
            var anim = m.GetComponent<SpriteAnimator>();
            float x0 = X(m);
            Seconds(g, 1f);
            Assert.Equal(x0, X(m), 3);
            Assert.False(anim.Enabled);
            // With the animator off, the renderer must still show the first walking frame, or a
            // sleeping monster would appear blank or in a stale pose.
            Assert.Same(anim.GetState(MonsterBase.MoveState).Frames[0], m.GetComponent<SpriteRenderer>().Sprite);

            // the hero goes right: the camera follows and the region with it
            PutHero(g, new Vector2(15f, FloorTop + 0.1f));
            Seconds(g, 1f);
            Assert.True(anim.Enabled);
            Assert.Equal(MonsterBase.MoveState, anim.CurrentState);
            Assert.True(X(m) < x0 - 0.5f, $"x {X(m)} from {x0}");

            var region = g.Scene.FindObjectOfType<ActiveRegion>();
            var cam = g.Camera;
            var b = region.Box.Bounds;
            Assert.Equal("Active", region.GameObject.Tag);
            Assert.Equal(cam.Transform.Position.X, b.Center.X, 3);
            Assert.Equal(cam.Transform.Position.Y, b.Center.Y, 3);
            // The region reaches 1.5 units past the view on the left and right, and 1 unit above
            // and below.
            Assert.Equal(2f * cam.HalfWidth + 3f, b.Size.X, 3);
            Assert.Equal(2f * cam.OrthographicSize + 2f, b.Size.Y, 3);
        }

        [Fact]
        public void Stomped_on_the_ground_it_lies_flat_scores_thirty_once_and_goes_after_one_second()
        {
            var audio = Recorder();
            var g = Walker(out var m, audio);
            float x0 = X(m);
            // The first call decides the death; the two after it, in the same frame, must add no
            // score, text or sound.
            m.KillMonsterMode1();
            m.KillMonsterMode1();
            m.KillMonsterMode2(); // shot in the same moment: nothing more
            Assert.Equal(30, g.Manager.Score);
            Assert.Equal(1, ScoreTexts(g, "30"));
            Assert.Equal(1, audio.CountOf("MonsterDie1"));
            Assert.Equal(0, audio.CountOf("MonsterDie2"));
            Assert.False(m.IsLive);
            Assert.False(m.GetComponent<Collider>().Enabled);
            Assert.Equal(Monster1.FlatScale, m.Transform.LocalScale);
            Assert.Equal(MonsterBase.DieState, m.GetComponent<SpriteAnimator>().CurrentState);

            Seconds(g, 0.95f);
            Assert.True(InPlay(m));
            Assert.Equal(x0, X(m), 3); // flattened in place
            // 57 frames have passed and 6 more make 63, so the removal has to fall between 0.95
            // and 1.05 s.
            Seconds(g, 0.1f);
            Assert.False(InPlay(m));
            Assert.Equal(30, g.Manager.Score);
        }

        [Fact]
        public void Stomped_in_the_air_it_is_knocked_away_flat_and_removed_only_once_out_of_the_level()
        {
            var audio = Recorder();
            // Just two frames of settling from row 4, some four units above the floor, so the
            // walker is still in the air when it is stomped.
            var g = Load(Map().Tiles("Monster", (4, 10, 19)), audio, settle: 2);
            var m = One<Monster1>(g);
            m.KillMonsterMode1();
            Assert.Equal(new Vector2(2f, 4f), m.RigidMonster.Velocity);
            Assert.False(m.RigidMonster.FreezeRotation);
            Assert.Equal(Monster1.FlatScale, m.Transform.LocalScale);
            Assert.Equal(30, g.Manager.Score);
            Assert.Equal((0, 1), (audio.CountOf("MonsterDie1"), audio.CountOf("MonsterDie2")));

            Assert.False(m.IsInvoking(nameof(MonsterBase.RemoveMonster))); // no removal is scheduled
            // through the floor: it has no collider
            int frames = 0;
            while (Y(m) > FloorTop - 1f && frames++ < 300) Frames(g, 1);
            // One counter bounds both loops: up to 300 frames to sink a unit below the floor's
            // top, and 600 in total to leave the level. A walker that never leaves fails the
            // asserts instead of hanging the test.
            Assert.True(InPlay(m));
            Assert.NotEqual(0f, m.Transform.Rotation);
            // out of the level as deep as the kill zone: back in the pool
            while (InPlay(m) && frames++ < 600) Frames(g, 1);
            Assert.False(InPlay(m));
            Assert.True(m.GameObject.InPool);
        }

        [Theory]
        [InlineData(true, 2f)]   // facing left: thrown right, turning clockwise
        [InlineData(false, -2f)]
        public void Knocked_away_it_is_thrown_away_from_where_it_faces(bool flipX, float vx)
        {
            var g = Walker(out var m);
            m.GetComponent<SpriteRenderer>().FlipX = flipX;
            // No frame runs after FlipX is set, so the walker cannot turn by itself before the
            // knock reads its facing.
            m.KillMonsterMode2();
            Assert.Equal(new Vector2(vx, 4f), m.RigidMonster.Velocity);
            Assert.False(m.GetComponent<Collider>().Enabled);
            Frames(g, 6);
            // Positive rotation is counter-clockwise, so a throw to the right (vx 2) must give a
            // negative angle.
            Assert.Equal(System.MathF.Sign(-vx), System.MathF.Sign(m.Transform.Rotation));
            Assert.Equal(vx, m.RigidMonster.Velocity.X, 3); // the turn does not bend the throw
        }

        [Fact]
        public void A_level_rebuilt_within_the_second_keeps_its_new_monster()
        {
            var g = Walker(out var m);
            m.KillMonsterMode1();
            Seconds(g, 0.5f);
            // Half the removal delay has passed, so the removal from the stomp is still pending
            // when the copy is handed out again.
            g.Map.LoadMap1(1, 1);
            var again = One<Monster1>(g);
            Assert.Same(m, again); // the pool hands the same copy out
            Assert.True(again.IsLive);
            // What death changed has to be undone on reuse: the flat scale, the free rotation and
            // the disabled collider.
            Assert.Equal(new Vector3(1f, 1f, 0f), again.Transform.LocalScale);
            var r = again.GetComponent<SpriteRenderer>();
            Assert.Equal((true, false), (r.FlipX, r.FlipY));
            Assert.Equal(MonsterBase.BodyGravity, again.RigidMonster.GravityScale);
            Assert.True(again.RigidMonster.FreezeRotation);
            Assert.True(again.GetComponent<Collider>().Enabled);

            float x0 = X(again);
            Seconds(g, 1f); // past the stale removal
            // 1.5 s after the stomp, half a second past the moment the old removal was due.
            Assert.True(InPlay(again));
            Assert.True(X(again) < x0 - 1f, "heading left");
            Assert.Equal(0f, again.Transform.Rotation);
        }

        [Fact]
        public void A_hero_falling_onto_a_walker_flattens_it_and_bounces()
        {
            var g = Walker(out var m);
            // the walker moves about 0.45 left while the hero drops 0.6
            PutHero(g, new Vector2(X(m) - 0.3f, Y(m) + 0.5f + 0.6f));
            float top = float.MinValue;
            // Stops at the frame of the stomp, or after half a second, so that the ten frames
            // below sample just the bounce.
            for (int i = 0; i < 30 && m.IsLive; i++) Frames(g, 1);
            Assert.False(m.IsLive);
            for (int i = 0; i < 10; i++)
            {
                Frames(g, 1);
                top = System.MathF.Max(top, g.Player.PlayerTransform.Position.Y);
            }
            // The flattened walker stays where it was, so its height serves as the reference for
            // the bounce.
            Assert.True(top > Y(m) + 0.6f, "the hero bounced");
            Assert.True(g.Player.IsPlaying);
            Assert.Equal(30, g.Manager.Score);
        }
    }
}
