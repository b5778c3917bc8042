/*
 * Registers the builders of the pickups and of the coin and score effects under template names.
 * Register holds the one-off builders as lambdas, while the two mushrooms and the fire item share
 * Pickup, which differs by component type, sprite and whether it walks. Coins are triggers; the
 * other pickups have bodies and solid colliders.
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
    /// The pickups' templates: coins, the pop-out coin, score texts, mushrooms, the fire item and the star.
    public static class ItemTemplates
    {
        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "Coin", s =>
            {
                var go = Sprite(s, "Coin", 1, "coin_0");
                go.Tag = "Coin";
                go.Layer = Layers.Coin;
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = ItemValues.CoinRadius;
                c.IsTrigger = true;
                var anim = go.AddComponent<SpriteAnimator>();
                // The spin loops, four frames at 8 per second making a turn of half a second; the
                // hide state below does not loop, so it has an end to report.
                anim.AddState(Coin.ShowState, Templates.Items(s, "coin_0", "coin_1", "coin_2", "coin_3"), ItemValues.CoinFps, true);
                anim.AddState(Coin.HideState, Templates.Items(s, "coin_hide_0", "coin_hide_1", "coin_hide_2"), ItemValues.CoinHideFps, false);
                var item = go.AddComponent<Coin>();
                // Links animation to behaviour: the coin finishes hiding after its three hide
                // frames, about 0.21 seconds at 14 per second. The looping show state is filtered
                // out by name.
                anim.OnStateEnd = state => { if (state == Coin.HideState) item.EndHideCoin(); };
                return go;
            });
            t.Register(Folder, "CoinBonus", s =>
            {
                var go = Sprite(s, "CoinBonus", 3, "coin_bonus");
                go.Layer = Layers.Effect;
                go.AddComponent<CoinBonus>();
                return go;
            });
            t.Register(Folder, "ScoreText", s =>
            {
                var go = s.Create("ScoreText");
                go.Layer = Layers.Effect;
                var text = go.AddComponent<TextMesh>();
                text.Height = ItemValues.ScoreTextHeight;
                go.AddComponent<ScoreText>();
                // Gives the text a limited life, so nothing else has to remove it after it has
                // been shown.
                go.AddComponent<AutoRemove>().DelayTime = EffectValues.ScoreTextTime;
                return go;
            });
            t.Register(Folder, "Mushroom", s => Pickup<MushroomBig>(s, "Mushroom", "mushroom", true));
            t.Register(Folder, "MushroomLive", s => Pickup<MushroomLive>(s, "MushroomLive", "mushroom_live", true));
            t.Register(Folder, "FireItem", s => Pickup<FireItem>(s, "FireItem", "fire_item", false));
            t.Register(Folder, "Star", s =>
            {
                var go = Sprite(s, "Star", 1, "star");
                go.Tag = "Star";
                go.Layer = Layers.Item;
                var body = go.AddComponent<Rigidbody2D>();
                body.FreezeRotation = true;
                // Not made a trigger, unlike the coin's circle, so the star lands on and bounces
                // off solid ground.
                go.AddComponent<CircleCollider2D>().Radius = ItemValues.StarRadius;
                go.AddComponent<ItemMove2>().Speed = ItemValues.PickupSpeed;
                go.AddComponent<Star>();
                return go;
            });
        }

        /// <summary>
        /// All the kinds built here carry the Mushroom tag, the fire item included, so the tag
        /// alone cannot tell them apart; the component T does. T must derive from Items.Mushroom.
        /// </summary>
        private static GameObject Pickup<T>(Scene s, string name, string sprite, bool walks) where T : Items.Mushroom, new()
        {
            var go = Sprite(s, name, 1, sprite);
            go.Tag = "Mushroom";
            go.Layer = Layers.Item;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(ItemValues.PickupSize, ItemValues.PickupSize);
            // Mushrooms pass true and walk at speed 2; the fire item passes false, gets no
            // ItemMove and stays where it appears.
            if (walks) go.AddComponent<ItemMove>().Speed = ItemValues.PickupSpeed;
            go.AddComponent<T>();
            return go;
        }
    }
}
