using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Composition;
using Game.Items;

namespace Game.Tests.Player
{
    /// A flat classic map with the hero standing on it, and helpers to drive him.
    public static class HeroFixture
    {
        public const float Dt = 1f / 60f;

        public static GameScene Flat(int width = 60, int startColumn = 20, MapFixture map = null)
        {
            map ??= new MapFixture(width, 13).Floor().Start(10, startColumn);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            Frames(g, 30); // land and settle
            return g;
        }

        public static void Frames(GameScene g, int n)
        {
            for (int i = 0; i < n; i++) g.Scene.Step(Dt);
        }

        public static void Hold(GameScene g, Key key, int frames)
        {
            g.Scene.Input.SetKey(key, true);
            Frames(g, frames);
            g.Scene.Input.SetKey(key, false);
        }

        /// Waits out the death outcome (2 s, the interstitial, 0.3 s) and answers the game-over
        /// panel as its continue button does: the game saved, a new one when no life is left,
        /// the level played again.
        public static void ContinueAfterGameover(GameScene g)
        {
            TestGame.Run(g, 2.4f);
            Assert.False(g.Player.IsPlaying);
            g.Manager.SaveGame();
            if (g.Manager.Live <= 0) g.Manager.Reset();
            g.Map.Play();
        }

        public static float X(GameScene g) => g.Player.PlayerTransform.Position.X;
        public static float Y(GameScene g) => g.Player.PlayerTransform.Position.Y;

        /// A block on the block layers that counts its strikes.
        public sealed class CountingBox : BasicBox
        {
            public int Hits;
            public override void PlayerHitBox() => Hits++;
        }

        public static CountingBox Block(GameScene g, Vector2 centre, bool used = false)
        {
            var go = g.Scene.Create("TestBlock");
            go.Layer = Layers.Box;
            go.Transform.Position = new Vector3(centre, 0f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.56f, 0.56f);
            var box = go.AddComponent<CountingBox>();
            box.IsActived = used;
            return box;
        }

        public static Collider Trigger(GameScene g, Vector2 centre, Vector2 size, int layer)
        {
            var go = g.Scene.Create("TestTrigger");
            go.Layer = layer;
            go.Transform.Position = new Vector3(centre, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = true;
            return box;
        }
    }
}
