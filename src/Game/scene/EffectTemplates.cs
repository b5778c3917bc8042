/*
 * Registers factories for the short-lived effect objects under one template folder. Registering
 * builds nothing: each lambda runs when a copy of its template is made. The particle bursts share
 * Effect, which adds a ParticleEffect, lets a function from EffectValues shape it and sets the
 * time to removal from the result. The coin over the hero is a plain sprite with its own motion
 * and a fixed stay.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Fx;
using Game.Items;
using Game.Level;
using static Game.Composition.Templates;

namespace Game.Composition
{
    /// The short-lived effects' templates: particle bursts and the coin that follows the hero.
    public static class EffectTemplates
    {
        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "HitGroundEffect", s => Effect(s, "HitGroundEffect", EffectValues.Dust, "dust"));
            t.Register(Folder, "HitCoinEffect", s => Effect(s, "HitCoinEffect", EffectValues.Sparkle, "spark"));
            t.Register(Folder, "CoinEffectFollowPlayer", s =>
            {
                var go = Sprite(s, "CoinEffectFollowPlayer", 3, "coin_0");
                go.Layer = Layers.Effect;
                go.AddComponent<RiseAndFade>();
                go.AddComponent<AutoRemove>().DelayTime = EffectValues.CoinFollowTime;
                return go;
            });
            t.Register(Folder, "BrickBreakEffect", s => Effect(s, "BrickBreakEffect", EffectValues.Bricks, "brick_piece"));
            t.Register(Folder, "HitMushroomEffect", s => Effect(s, "HitMushroomEffect", EffectValues.Sparkle, "spark"));
            t.Register(Folder, "PlayerBulletKillMonsterEffect", s => Effect(s, "PlayerBulletKillMonsterEffect", EffectValues.Puff, "dust"));
        }

        // sprite particles: their sizes are scales of the sprite
        private static GameObject Effect(Scene s, string name, System.Action<ParticleEffect> setup, string sprite)
        {
            // The shared fields come first, then setup fills in the burst's own, so a setup
            // function may override a shared value.
            var go = s.Create(name);
            go.Layer = Layers.Effect;
            var p = go.AddComponent<ParticleEffect>();
            p.SortingOrder = EffectValues.SortingOrder;
            p.PlayOnEnable = true;
            p.Sprite = ItemSprite(s, sprite);
            setup(p);
            // the buffer is made with the copy (a pool's prewarm), not at its first spawn in play
            p.Reserve();
            // Must follow setup, which sets LifetimeMax: dust lives at most 0.35 s, so its object
            // goes after 0.45 s, and no particle is cut off.
            go.AddComponent<AutoRemove>().DelayTime = p.LifetimeMax + EffectValues.RemoveAfterLast;
            return go;
        }
    }
}
