/*
 * Assembles the whole game scene in one call and returns a GameScene whose fields point at the
 * main parts. Build first sets up content folders, services and physics, then registers the
 * templates, and only then creates the objects that look them up. Later builders receive the
 * GameScene itself and rely on the fields filled so far, so the order of the steps is part of the
 * contract. Compose is the helper for objects that must be configured before they start.
 */
using System;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Resources;
using Game.Level;
using Game.Player;
using Game.Screens;
using Game.Session;
using Game.Sound;

namespace Game.Composition
{
    /// Builds the one game scene: services, layers, templates, the long-lived controllers.
    public sealed class GameScene
    {
        public Scene Scene;
        public Camera Camera;
        public ManagerController Manager;
        public GameMap Map;
        public PlayerController Player;
        public GamePage GamePage;
        public SoundController Sound;
        public ScreensBuilder.Screens Screens;
        public BackgroundController Background;
        public Game.Session.RunClock Runs;
        public Game.Fx.GhostRecorder Recorder;
        public Game.Fx.Ghost Ghost;

        public static GameScene Build(GameOptions options)
        {
            // The same seed also goes to the map further down, so a single option drives both.
            var scene = new Scene(options.Seed, options.Log);
            foreach (var dir in options.ContentFolders) scene.Resources.AddFolder(dir);
            // Added last because folders are searched in order: a file in an overlay folder wins
            // over the built-in one of the same name. The search for built-in content runs only
            // when no folder was given.
            scene.Resources.AddFolder(options.BuiltInContent ?? ResourceLoader.FindBuiltInContent());
            // A null option leaves the scene's own store or audio in place.
            if (options.Store != null) scene.Store = options.Store;
            if (options.Audio != null) scene.Audio = options.Audio;
            ConfigurePhysics(scene.Physics);
            // Registration has to be finished before the map is composed: its Assign calls look
            // templates up by name, and an unregistered one stops the build.
            Templates.RegisterAll(scene);
            BlockTemplates.Register(scene);
            MonsterTemplates.Register(scene);
            HazardTemplates.ConfigurePhysics(scene.Physics);
            SpecialMonsterTemplates.Register(scene);
            HazardTemplates.Register(scene);
            ShotTemplates.Register(scene);
            OtherMapTemplates.Register(scene);

            var g = new GameScene { Scene = scene };
            g.Camera = Compose<Camera>(scene, "Main Camera", c =>
            {
                c.OrthographicSize = SceneValues.CameraSize;
                c.Aspect = SceneValues.CameraAspect;
            });
            g.Camera.Transform.Position = new Vector3(0f, 0f, -10f);
            g.Background = BackgroundBuilder.Build(scene, g.Camera);
            g.Sound = Compose<SoundController>(scene, "SoundController", null);
            // a start from the command line plays at once; otherwise the title page comes first
            bool playAtOnce = options.AutoStart && options.StartMode.HasValue;
            // Both AutoStart and StartMode are needed to open on the game page. With StartMode 2
            // but AutoStart false, the home page opens and no LevelStarter is made.
            g.Screens = ScreensBuilder.Build(scene, playAtOnce ? "GamePage" : "HomePage");
            g.GamePage = g.Screens.Game;
            ScreensBuilder.SoundButtons(scene, g.Screens, g.Sound);
            g.Player = HeroBuilder.Build(scene);
            // The templates are assigned inside the configure step, so the map has them before its
            // first handler runs.
            g.Map = Compose<GameMap>(scene, "GameMap", m =>
            {
                var groundMask = Layers.Mask(Layers.Ground, Layers.Box);
                m.GroundMask = groundMask;
                // Adds LimitMonster, so the limits count as ground for monsters; the hero passes
                // through them, as ConfigurePhysics sets.
                m.MonsterGroundMask = Layers.Mask(Layers.Ground, Layers.Box, Layers.LimitMonster);
                Templates.Assign(scene, m);
                BlockTemplates.Assign(scene, m);
                MonsterTemplates.Assign(scene, m);
                CodeTemplates.Assign(scene, m);
                SpecialMonsterTemplates.Assign(scene, m);
                OtherMapTemplates.Assign(scene, m);
            });
            g.Manager = Compose<ManagerController>(scene, "GameManager", m =>
            {
                m.GameCamera = g.Camera;
                m.GameCameraTransform = g.Camera.Transform;
                m.PlayerController = g.Player;
                m.GamePage = g.GamePage;
            });
            g.Map.Seed = options.Seed;
            // This and the Compose calls below take the whole g, so they belong after the camera,
            // player, map and manager are set.
            RunsBuilder.Build(g);
            MonsterTemplates.Compose(g);
            // Makes the flagpole only if the map has no finish object yet; the key below follows
            // the same rule.
            g.Map.FinishObject ??= FinishBuilder.Build(scene).GameObject;
            SpecialMonsterTemplates.Compose(g);
            g.Map.GameKeyObject ??= g.Screens.Key.GameObject;
            AdsBuilder.Build(scene, options);
            // Read after AdsBuilder has run, since that step sets up the ads layer according to
            // the options.
            g.GamePage.Ads = Game.Ads.ScreenAds.Instance;
            g.Screens.Navigator.Ads = scene.FindObjectOfType<Game.Ads.LocalAdsSdk>(true);
            g.Player.Ads = Game.Ads.ScreenAds.Instance;
            // World and level are passed on as nullable values and may be null; only the mode is
            // certain to be set here.
            if (playAtOnce) Compose<LevelStarter>(scene, "LevelStarter", s =>
            {
                s.Mode = options.StartMode;
                s.World = options.StartWorld;
                s.Level = options.StartLevel;
            });
            CastWarmup.Run(scene);
            return g;
        }

        /// <summary>
        /// Names the layers and sets which pairs may collide. Pairs not mentioned keep the physics
        /// world's default.
        /// </summary>
        private static void ConfigurePhysics(PhysicsWorld physics)
        {
            for (int i = 0; i < Layers.Names.Length; i++) physics.Layers.SetName(i, Layers.Names[i]);
            // the hero and monsters touch each other only through their probes
            for (int i = 0; i < 32; i++)
            {
                // Covers all 32 layer slots: effects touch nothing, while regions and kill zones
                // react to monsters and the hero only. Where two rules meet, as for a region and a
                // kill zone, both say no, so their order does not matter.
                physics.Layers.SetCollision(Layers.Effect, i, false);
                physics.Layers.SetCollision(Layers.Region, i, i == Layers.Monster || i == Layers.Player);
                physics.Layers.SetCollision(Layers.KillZone, i, i == Layers.Monster || i == Layers.Player);
            }
            physics.Layers.SetCollision(Layers.Player, Layers.Monster, false);
            physics.Layers.SetCollision(Layers.Player, Layers.LimitMonster, false);
            // walkers and pickups pass through each other instead of jamming head-on
            physics.Layers.SetCollision(Layers.Monster, Layers.Monster, false);
            physics.Layers.SetCollision(Layers.Monster, Layers.Item, false);
        }

        /// An object whose component is configured before its first handler runs.
        public static T Compose<T>(Scene scene, string name, Action<T> configure, Transform parent = null) where T : Behaviour, new()
        {
            // Created inactive, so adding the component does not start it; configure fills it, and
            // SetActive then lets its handlers run. Under an inactive parent they wait until the
            // parent is switched on. A null configure is allowed.
            var go = scene.Create(name, parent);
            go.SetActive(false);
            var c = go.AddComponent<T>();
            configure?.Invoke(c);
            go.SetActive(true);
            return c;
        }
    }
}
