using System.Numerics;
using Engine.Core;

namespace Game.Items
{
    /// The lift: bars stacked 3 units apart rise for ever through 9 units, each one put back at
    /// the bottom when it reaches the top.
    public sealed class BarUpDown : BasicBox
    {
        public const float Spacing = 3f;
        public const float Top = 9f;
        public const float Drop = 1f;

        /// Units per second.
        public float Speed = 1.5f;
        public Transform[] Items;

        protected override void Start()
        {
            for (int i = 0; i < Items.Length; i++) Items[i].LocalPosition = new Vector3(0f, Spacing * i, 0f);
        }

        public override void InitBox()
        {
            base.InitBox();
            Transform.Position -= new Vector3(0f, Drop, 0f);
        }

        protected override void FixedUpdate()
        {
            float step = Speed * Time.DeltaTime;
            for (int i = 0; i < Items.Length; i++)
            {
                var bar = Items[i];
                var p = bar.LocalPosition;
                p.Y += step;
                bar.LocalPosition = p.Y >= Top ? Vector3.Zero : p;
            }
        }
    }
}
