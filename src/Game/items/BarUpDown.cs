using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Level;
using Game.Player;

namespace Game.Items
{
    /// The lift: bars stacked 3 units apart rise for ever through 9 units, each one put back at
    /// the bottom when it reaches the top. A bar lets its rider go before it goes back down, and
    /// one that rises past the top of the map carries nobody from there on: out of sight until it wraps.
    public sealed class BarUpDown : BasicBox
    {
        public const float Spacing = 3f;
        public const float Top = 9f;
        public const float Drop = 1f;

        /// Units per second.
        public float Speed = 1.5f;
        public Transform[] Items;

        private Collider[][] _colliders;
        private Renderer[] _looks;
        private bool[] _carrying;
        private float _barHalfHeight;

        /// Finds each bar's colliders and look, once, when the template builds the copy: not at the
        /// copy's first start, which comes in play.
        public void Prepare()
        {
            _colliders = new Collider[Items.Length][];
            _looks = new Renderer[Items.Length];
            _carrying = new bool[Items.Length];
            var solid = Items.Length > 0 ? Items[0].GameObject.GetComponent<BoxCollider2D>() : null;
            _barHalfHeight = solid != null ? 0.5f * solid.Size.Y : 0f;
            var found = new System.Collections.Generic.List<Collider>();
            for (int i = 0; i < Items.Length; i++)
            {
                found.Clear();
                Items[i].GameObject.GetComponentsInChildren(found, true);
                _colliders[i] = found.ToArray();
                _looks[i] = Items[i].GameObject.GetComponent<Renderer>();
            }
        }

        protected override void Start()
        {
            if (_colliders == null || _colliders.Length != Items.Length) Prepare();
            for (int i = 0; i < Items.Length; i++)
            {
                Items[i].LocalPosition = new Vector3(0f, Spacing * i, 0f);
                _carrying[i] = false;
                SetCarrying(i, true);
            }
        }

        public override void InitBox()
        {
            base.InitBox();
            Transform.Position -= new Vector3(0f, Drop, 0f);
        }

        protected override void FixedUpdate()
        {
            if (_carrying == null) return;
            float step = Speed * Time.DeltaTime;
            float exit = ExitHeight();
            for (int i = 0; i < Items.Length; i++)
            {
                var bar = Items[i];
                var p = bar.LocalPosition;
                p.Y += step;
                if (p.Y >= Top)
                {
                    // the rider stays where the bar let him go; the bar goes down empty
                    Release(bar);
                    bar.LocalPosition = Vector3.Zero;
                    SetCarrying(i, exit > 0f);
                    continue;
                }
                bar.LocalPosition = p;
                if (_carrying[i] && p.Y >= exit)
                {
                    Release(bar);
                    SetCarrying(i, false);
                }
                else if (!_carrying[i] && p.Y < exit) SetCarrying(i, true); // a lift reused in a taller map
            }
        }

        /// The bar height at which a bar's top reaches the top edge of the map, or the top of its travel.
        private float ExitHeight()
        {
            var map = GameMap.Instance;
            if (map == null || map.Height <= 0) return Top;
            float mapTop = 0.5f * map.CellSize;
            return System.MathF.Min(Top, mapTop - _barHalfHeight - Transform.Position.Y);
        }

        private static void Release(Transform bar)
        {
            var hero = PlayerController.Instance;
            if (hero == null) return;
            for (var t = hero.PlayerTransform.Parent; t != null; t = t.Parent)
            {
                if (t != bar) continue;
                hero.PlayerTransform.SetParent(null, true);
                return;
            }
        }

        private void SetCarrying(int i, bool on)
        {
            if (_carrying[i] == on) return;
            _carrying[i] = on;
            var colliders = _colliders[i];
            for (int k = 0; k < colliders.Length; k++) colliders[k].Enabled = on;
            if (_looks[i] != null) _looks[i].Enabled = on;
        }
    }
}
