/*
 * Spawns short-lived objects from the map's templates through the scene's pools. Templates, scene
 * and map root are read from GameMap on each use, so the factory keeps no state but the map.
 * Pickups, score texts and the simple effects go through Under, which places a copy below the map
 * root; the pop-out coin is spawned there directly. The ground dust and the mushroom sparkle hang
 * on the hero instead, and the coin follow effect on a parent the caller gives.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Pooling;
using Game.Items;
using Game.Session;
using Game.Sound;

namespace Game.Level
{
    /// The factory of short-lived objects: effects, the pop-out coin, score texts, released pickups.
    /// It spawns the loader's templates under the loader's map root, so that clearing a level clears
    /// them too; GameMap answers for it under the same names.
    public sealed class EffectFactory
    {
        private readonly GameMap _map;

        public EffectFactory(GameMap map) => _map = map;

        private Engine.Core.Scene Scene => _map.Scene;
        private Engine.Core.Transform GameMapTransform => _map.GameMapTransform;
        private Template HitGroundEffect => _map.HitGroundEffect;
        private Template HitCoinEffect => _map.HitCoinEffect;
        private Template CoinEffectFollowPlayer => _map.CoinEffectFollowPlayer;
        private Template CoinBonus => _map.CoinBonus;
        private Template ScoreText => _map.ScoreText;
        private Template Mushroom => _map.Mushroom;
        private Template FireItem => _map.FireItem;
        private Template MushroomLive => _map.MushroomLive;
        private Template Star => _map.Star;
        private Template BrickBreakEffect => _map.BrickBreakEffect;
        private Template HitMushroomEffect => _map.HitMushroomEffect;
        private Template PlayerBulletKillMonsterEffect => _map.PlayerBulletKillMonsterEffect;

        /// <summary>
        /// Looked up through the manager on each use, so an effect attaches to the hero the manager
        /// holds at that moment.
        /// </summary>
        private Engine.Core.Transform Hero => ManagerController.Instance.PlayerController.PlayerTransform;

        /// <summary>
        /// A missing template gives null, and the methods that go on to set up the copy skip that
        /// step.
        /// </summary>
        private Engine.Core.GameObject Under(Template t, Vector2 position) =>
            t == null ? null : Scene.Pools.Spawn(t, GameMapTransform, new Vector3(position, 0f));

        public void CreateHitGroundEffect(Vector2 position)
        {
            if (HitGroundEffect == null) return;
            // Spawned without a parent, so the position is not read relative to the hero; he
            // becomes the parent once the effect is placed and started.
            var go = Scene.Pools.Spawn(HitGroundEffect, null, new Vector3(position, 0f));
            go.GetComponent<ParticleEffect>()?.Play();
            // the dust puff rides with the hero, unrotated: it reads as his take-off, not a mark on the ground
            go.Transform.SetParent(Hero, true);
        }

        public void CreateHitCoinEffect(Vector2 position) => Under(HitCoinEffect, position);

        public void CreateCoinEffectFollowPlayer(Vector2 position, Engine.Core.Transform parent)
        {
            if (CoinEffectFollowPlayer == null) return;
            Scene.Pools.SpawnLocal(CoinEffectFollowPlayer, parent, Vector3.Zero);
        }

        public void CreateCoinBonus(Vector2 position)
        {
            if (CoinBonus == null) return;
            // Spawned at zero because the position goes to Init; the template must carry a
            // CoinBonus component.
            var go = Scene.Pools.Spawn(CoinBonus, GameMapTransform, Vector3.Zero);
            go.GetComponent<CoinBonus>().Init(position);
        }

        public void CreateScoreText(Vector2 position, string score) =>
            Under(ScoreText, position)?.GetComponent<ScoreText>().Init(score);

        public void CreateMushroom(Vector2 position)
        {
            var go = Under(Mushroom, position);
            // Without a template there is no mushroom, and no appearing sound either.
            if (go == null) return;
            go.GetComponent<Items.Mushroom>().Init();
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.MushroomAppear);
        }

        /// <summary>
        /// The fire item also runs on a Mushroom component, but starts through Init2 where the two
        /// mushrooms use Init.
        /// </summary>
        public void CreateFireItem(Vector2 position) => Under(FireItem, position)?.GetComponent<Items.Mushroom>().Init2();

        public void CreateMushroomLive(Vector2 position) => Under(MushroomLive, position)?.GetComponent<Items.Mushroom>().Init();

        public void CreateStar(Vector2 position) => Under(Star, position)?.GetComponent<Items.Star>().Init();

        public void CreateBrickBreakEffect(Vector2 position) => Under(BrickBreakEffect, position);

        public void CreateHitMushroomEffect()
        {
            if (HitMushroomEffect == null) return;
            // Local to the hero: 0.3 above his origin.
            Scene.Pools.SpawnLocal(HitMushroomEffect, Hero, new Vector3(0f, 0.3f, 0f));
        }

        public void CreatePlayerBulletKillMonsterEffect(Vector2 postion) => Under(PlayerBulletKillMonsterEffect, postion);
    }
}
