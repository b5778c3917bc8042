/*
 * Shared helpers for the monster tests, meant to be imported with "using static". A test builds a
 * map with Map, adds tiles, and passes it to Load, which creates a scene, loads the map as level
 * 1-1 and steps it; Create alone leaves the loading to the test. Frames and Seconds then advance
 * the scene at a fixed 1/60 s, and the remaining helpers read or place things under the map root.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Game.Composition;
using Game.Enemies;

namespace Game.Tests.Enemies
{
    /// Small classic levels with monsters: a floor on the last of 13 rows, the hero far left.
    public static class MonsterFixture
    {
        public const float Dt = 1f / 60f;
        public const int Rows = 13;
        public const int HeroColumn = 2;
        public const float Cell = 0.56f;

        /// The top of the floor row.
        public static float FloorTop => -Cell * (Rows - 1) + 0.28f;

        public static MapFixture Map(int width = 40) => new MapFixture(width, Rows).Floor().Start(Rows - 2, HeroColumn);

        /// Loads the map as level 1-1 and lets everything land.
        public static GameScene Load(MapFixture map, RecordingAudioBackend audio = null, int settle = 20)
        {
            var g = Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() }, audio);
            g.Map.LoadMap1(1, 1);
            Frames(g, settle);
            return g;
        }

        /// A started scene with overlay files and, when given, a recording audio backend.
        public static GameScene Create(IDictionary<string, string> files, RecordingAudioBackend audio = null) =>
            TestGame.Create(files, audio: audio);

        public static RecordingAudioBackend Recorder() => new RecordingAudioBackend(new GameTime());

        public static void Frames(GameScene g, int n)
        {
            for (int i = 0; i < n; i++) g.Scene.Step(Dt);
        }

        /// <summary>
        /// Rounds to whole frames, since a float quotient may land just under the integer: 0.95 s
        /// gives 57 frames.
        /// </summary>
        public static void Seconds(GameScene g, float s) => Frames(g, (int)System.MathF.Round(s / Dt));

        /// The monsters under the map root, in the order they were built.
        public static List<T> All<T>(GameScene g) where T : MonsterBase
        {
            // Looks at direct children and keeps pooled ones; callers that care filter with
            // InPlay.
            var list = new List<T>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var m = root.GetChild(i).GameObject.GetComponent<T>();
                if (m != null) list.Add(m);
            }
            return list;
        }

        /// <summary>
        /// Fails when there is none as well as when there are several.
        /// </summary>
        public static T One<T>(GameScene g) where T : MonsterBase => Assert.Single(All<T>(g));

        public static float X(MonsterBase m) => m.Transform.Position.X;
        public static float Y(MonsterBase m) => m.Transform.Position.Y;

        public static bool InPlay(MonsterBase m) => !m.GameObject.InPool && m.GameObject.ActiveInHierarchy;

        public static int ScoreTexts(GameScene g, string text)
        {
            int n = 0;
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var t = root.GetChild(i).GameObject.GetComponent<Engine.Drawing.TextMesh>();
                if (t != null && t.Text == text) n++;
            }
            return n;
        }

        public static void PutHero(GameScene g, Vector2 at)
        {
            // The velocity is cleared as well, or the hero would carry his earlier fall or run
            // into the new place.
            g.Player.PlayerTransform.Position = new Vector3(at, 0f);
            g.Player.PlayerRigid.Velocity = Vector2.Zero;
        }
    }
}
