/*
 * Turns the object layers of a third-mode map into ground, hazards, pickups, monsters and blocks
 * under the map root. Build finds one of these methods through LayerTable by the layer's name and
 * hands it that layer's objects. Nearly all then go through Place or PlaceBoxCollider, which spawn
 * a pooled copy at the object's point or box centre and return null when the template is missing,
 * so the calls that follow must accept null. Component set-up comes after placing.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Pooling;
using Game.Composition;
using Game.Enemies;
using Game.Items;
using Game.Platforms;

namespace Game.Level
{
    /// The third mode's ground and trap boxes, coins, start, finish, monsters and blocks.
    public sealed partial class OtherMapBuilder
    {
        /// <summary>
        /// The object's x and y are its top-left corner, while the body is centred: a 64 × 32 pixel
        /// box at (0, 0) gets the centre (0.16, 0) and the size 0.64 × 0.32.
        /// </summary>
        public void CreateBoxCollider(List<TiledObject> objects)
        {
            foreach (var o in objects) PlaceBoxCollider(o, GameMap.BoxColliderName, Layers.Ground, "Ground");
        }

        public void CreateTrapCollider(List<TiledObject> objects)
        {
            // a contact with this tag kills the hero unless protected
            foreach (var o in objects) PlaceBoxCollider(o, "Trap", Layers.Monster, "FireRotate");
        }

        public void CreateCoinOtherMap(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(_map.CoinPrefabs, o, "Coin");
        }

        public void SetPlayerPosition(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var p = P(o);
                _map.PlaceStart(new Vector2(p.X, p.Y));
            }
        }

        public void CreateFinish(List<TiledObject> objects)
        {
            var finish = _map.FinishObject;
            if (finish == null) return;
            // Hidden before the count is looked at, so an empty layer leaves no finish showing.
            // The finish is one object the map holds, not a pooled copy, hence only the first
            // entry is used.
            finish.SetActive(false);
            if (objects.Count == 0) return;
            finish.Transform.Position = P(objects[0]);
            finish.SetActive(true);
        }

        public void CreateMonsterOtherMap(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                // Kind is the object's property "1", or "" without one. A value that matches no
                // case places nothing and logs nothing.
                switch (Kind(o))
                {
                    case "worm": Place(_map.Monster1, o, "Monster1"); break;
                    case "snail": Place(_map.Monster2, o, "Monster2"); break;
                    case "frog": Place(_map.Monster3, o, "Monster3"); break;
                    case "cactus": Place(_map.Monster4, o, "Monster4", GameMap.CactusOffset); break;
                    // the flyer's range is measured from where the map puts it
                    case "vbird": Place(_map.Monster6, o, "Monster6")?.GetComponent<Monster6>()?.SetPosition(); break;
                    case "skeleton":
                        // Only the exact text "1" in property "2" gives Boss1; a missing property
                        // or any other text gives Boss2.
                        if (o.Property("2") == "1") Place(_map.Boss1, o, "Boss1");
                        else Place(_map.Boss2, o, "Boss2");
                        break;
                    case "saw": Place(_map.Motor, o, "Saw"); break;
                    // This and the next kind share the object name "fireball" but spawn different
                    // templates.
                    case "chain": InitItem(Place(_map.FireRotate, o, "fireball")); break;
                    case "fireball": InitItem(Place(_map.FireUpDown, o, "fireball")); break;
                }
            }
        }

        private static void InitItem(GameObject go) => go?.GetComponent<BasicItem>()?.InitBox();

        private void CreateEnemiesObstacles(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(_map.LimitMonster, o, "LimitMonster");
        }

        /// <summary>
        /// The sprite is set at each placement, so a block's look does not depend on what a pooled
        /// copy showed before. InitBox runs last, on a block already in position.
        /// </summary>
        private void PlaceBlock(Template template, TiledObject o, string name, Sprite sprite)
        {
            var go = Place(template, o, name);
            if (go == null) return;
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = sprite;
            go.GetComponent<BasicBox>()?.InitBox();
        }

        public void CreateBonusBox(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                switch (Kind(o))
                {
                    case "coin": PlaceBlock(_map.OtherCoinBox, o, "BonusCoinBox", _map.ImgWhatBox); break;
                    case "mush": PlaceBlock(_map.OtherMushroomBox, o, "MushroomBox", _map.ImgWhatBox); break;
                    // Star boxes carry the same object name as mushroom boxes; the template is
                    // what differs.
                    case "star": PlaceBlock(_map.OtherStarBox, o, "MushroomBox", _map.ImgWhatBox); break;
                }
            }
        }

        public void CreateHiddenBlocks(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                // Only these two kinds have a hidden form here: "star" places nothing in this
                // layer.
                switch (Kind(o))
                {
                    case "coin": PlaceBlock(_map.OtherCoinBoxHidden, o, "BonusCoinBox", _map.ImgWhatBox); break;
                    case "mush": PlaceBlock(_map.OtherMushroomHiddenBox, o, "MushroomBox", _map.ImgWhatBox); break;
                }
            }
        }

        public void CreateDestroyBlock(List<TiledObject> objects)
        {
            // "5" makes a plain block a breakable brick
            foreach (var o in objects) PlaceBlock(_map.OtherBlockPrefabs, o, "5", _map.ImgBoxNormal);
        }

        public void CreateStandDestroyBlocks(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var go = Place(_map.StandDestroyBlock, o, "StandDestroyBlock");
                var p = P(o);
                go?.GetComponent<stand_destroy_block>()?.Init(new Vector2(p.X, p.Y));
            }
        }
    }
}
