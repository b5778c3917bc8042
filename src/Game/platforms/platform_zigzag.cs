/*
 * Moves a platform along points that Init lays out and Update then walks. MoveIndex is the point
 * being headed for and Sign the direction through the list, true while climbing. The inherited
 * PingPong does each step and carries leftover distance into the next frame, so Init clears that
 * carry when it starts a new path.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Game.Platforms
{
    /// Climbs a zigzag of five points and comes back down, without pause: 0, 1, 2, 3, 4, 3, ... 0, 1.
    public class platform_zigzag : platformbase
    {
        public const int PathPoints = 5;

        public Transform PlatformTransform;
        public float Width = 3f;
        public float Height = 3f;
        public int MoveSpeed = 2;
        public readonly List<Vector3> ListPoint = new List<Vector3>(PathPoints);
        public int Leng;
        public int MoveIndex;
        public bool Sign;

        protected override void Awake() => PlatformTransform ??= Transform;

        /// The path starts half the sprite's width left of the map point, in world coordinates.
        public void Init(Vector3 position)
        {
            var render = GetComponent<SpriteRenderer>();
            float half = render?.Sprite != null ? 0.5f * render.Sprite.WorldWidth * Transform.LossyScale.X : 0f;
            float x0 = position.X - half, y0 = position.Y;
            PlatformTransform.Position = new Vector3(x0, y0, position.Z);
            ListPoint.Clear();
            // Odd points sit Width to the right: with x0 = y0 = 0 and both sizes 3, the path is
            // (0,0), (3,3), (0,6), (3,9), (0,12).
            for (int i = 0; i < PathPoints; i++)
                ListPoint.Add(new Vector3(i % 2 == 1 ? x0 + Width : x0, y0 + Height * i, 0f));
            Leng = PathPoints;
            MoveIndex = 0;
            Sign = true;
            ResetCarry();
        }

        protected override void Update()
        {
            // Until Init has run there are no points to index.
            if (Leng == 0) return;
            var p = PlatformTransform.Position;
            var at = new Vector3(p.X, p.Y, 0f);
            var target = ListPoint[MoveIndex];
            PlatformTransform.Position = PingPong(at, target, Time.DeltaTime * MoveSpeed, out bool arrived);
            if (!arrived) return;
            if (Sign)
            {
                MoveIndex++;
                // Sign flips as the end point becomes the target, so arriving at 4 leads to 3.
                if (MoveIndex >= Leng - 1) Sign = false;
            }
            else
            {
                MoveIndex--;
                if (MoveIndex <= 0) Sign = true;
            }
        }
    }
}
