using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Items;

namespace Game.Platforms
{
    /// A block that crumbles under the hero: a crack stage every 0.3 s of standing (the time adds
    /// up over separate visits); gone before its last sprite would show.
    public class stand_destroy_block : Behaviour, IBreakable
    {
        public const float StageTime = 0.3f;

        public SpriteRenderer Render;
        public Sprite[] Sprites;
        private float _countTime;
        private int _indexSprite;

        public int Stage => _indexSprite;

        protected override void Awake() => Render ??= GetComponent<SpriteRenderer>();

        protected override void OnEnable()
        {
            _countTime = 0f;
            _indexSprite = 0;
            if (Render != null && Sprites != null && Sprites.Length > 0) Render.Sprite = Sprites[0];
        }

        public void Init(Vector2 position) => Transform.Position = new Vector3(position, 0f);

        /// The hero's ground probe calls this for each frame it finds the block.
        public void Break()
        {
            if (GameObject.InPool) return;
            _countTime += Time.DeltaTime;
            if (!(_countTime > StageTime)) return;
            _countTime = 0f;
            _indexSprite++;
            int n = Sprites?.Length ?? 0;
            if (_indexSprite < n - 1) Render.Sprite = Sprites[_indexSprite];
            else Scene.Pools.Recycle(GameObject);
        }
    }
}
