using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Items;

namespace Game.Enemies
{
    /// A gun's bullet: flies straight until it leaves the activation region. Landed on, it stops,
    /// loses its collider and drops out of the level.
    public class GunBullet : Behaviour, IStompable
    {
        public const string ActiveTag = "Active";
        public const float StoppedGravity = 2f;

        public SpriteRenderer Render;
        public Rigidbody2D GunBulletRigid;
        public Transform GunBulletTransform;
        public Collider GunBulletCollider;
        public Vector3 Direct = new Vector3(-1f, 0f, 0f);
        public float Speed = 4f;
        public bool IsActive;

        protected override void Awake()
        {
            GunBulletTransform ??= Transform;
            GunBulletRigid ??= GetComponent<Rigidbody2D>();
            GunBulletCollider ??= GetComponent<Collider>();
            Render ??= GetComponentInChildren<SpriteRenderer>(true);
        }

        protected override void OnEnable()
        {
            IsActive = true;
            if (GunBulletRigid != null)
            {
                GunBulletRigid.GravityScale = 0f;
                GunBulletRigid.Velocity = Vector2.Zero;
            }
            if (GunBulletCollider != null) GunBulletCollider.Enabled = true;
        }

        /// direct: flies to the right.
        public void Init(bool direct)
        {
            Direct.X = direct ? 1f : -1f;
            if (Render != null) Render.FlipX = direct;
        }

        protected override void Update()
        {
            if (IsActive) GunBulletTransform.Position += Direct * Time.DeltaTime * Speed;
        }

        public void KillGunBulllet()
        {
            IsActive = false;
            if (GunBulletRigid != null) GunBulletRigid.GravityScale = StoppedGravity;
            if (GunBulletCollider != null) GunBulletCollider.Enabled = false;
        }

        public bool Stomped()
        {
            KillGunBulllet();
            return true;
        }

        protected override void OnTriggerExit(Collider other)
        {
            // a stopped bullet raises this exit itself as its collider goes: it falls on instead
            if (IsActive && other.GameObject.CompareTag(ActiveTag)) Scene.Pools.Recycle(GameObject);
        }
    }
}
