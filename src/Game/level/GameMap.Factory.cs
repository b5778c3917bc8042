/*
 * Passes the requests for effects, items and score texts on to one EffectFactory, so callers need
 * only the map. Effects makes that factory at its first use, bound to this map, and hands the same
 * one out afterwards. RemoveBoss stands apart: it works on scene objects held by the map and
 * spawns nothing.
 */
using System.Numerics;

namespace Game.Level
{
    /// The factory's operations by their names here.
    public sealed partial class GameMap
    {
        /// The scene's single objects disabled by RemoveBoss; null until they exist.
        public Engine.Core.Behaviour BossScripts;
        public Engine.Core.GameObject FairyObject;

        /// <summary>
        /// Null until Effects is first read; go through the property, not this field.
        /// </summary>
        private EffectFactory _effects;
        public EffectFactory Effects => _effects ??= new EffectFactory(this);

        public void CreateHitGroundEffect(Vector2 position) => Effects.CreateHitGroundEffect(position);
        public void CreateHitCoinEffect(Vector2 position) => Effects.CreateHitCoinEffect(position);
        public void CreateCoinEffectFollowPlayer(Vector2 position, Engine.Core.Transform parent) => Effects.CreateCoinEffectFollowPlayer(position, parent);
        public void CreateCoinBonus(Vector2 position) => Effects.CreateCoinBonus(position);
        public void CreateScoreText(Vector2 position, string score) => Effects.CreateScoreText(position, score);
        public void CreateMushroom(Vector2 position) => Effects.CreateMushroom(position);
        public void CreateFireItem(Vector2 position) => Effects.CreateFireItem(position);
        public void CreateMushroomLive(Vector2 position) => Effects.CreateMushroomLive(position);
        public void CreateStar(Vector2 position) => Effects.CreateStar(position);
        public void CreateBrickBreakEffect(Vector2 position) => Effects.CreateBrickBreakEffect(position);
        public void CreateHitMushroomEffect() => Effects.CreateHitMushroomEffect();
        public void CreatePlayerBulletKillMonsterEffect(Vector2 postion) => Effects.CreatePlayerBulletKillMonsterEffect(postion);

        /// The boss is beaten: the hovering monster, the boss's script and the fairy go.
        public void RemoveBoss()
        {
            // Each of the three is checked by itself, so a scene lacking one still loses the
            // others. The script is only disabled here and its object stays active, while
            // LoadOtherMap switches the whole object off.
            Monster9Object?.SetActive(false);
            if (BossScripts != null) BossScripts.Enabled = false;
            FairyObject?.SetActive(false);
        }
    }
}
