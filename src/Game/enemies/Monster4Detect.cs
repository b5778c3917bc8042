using System.Numerics;
using Game.Level;

namespace Game.Enemies
{
    /// The hit box of the plant's rising part. A shot, a star or a bumped block removes the whole
    /// plant with the shot-kill puff, for no score. Its template keeps it out of the stomp
    /// (`IsLive` false, `NotForceToPlayer` true): landing on the plant hurts like touching it.
    public sealed class Monster4Detect : MonsterBase
    {
        public Monster4 Monster;

        protected override void OnEnable() { }

        public override void KillMonsterMode2()
        {
            if (Monster == null || Monster.GameObject.InPool || !Monster.GameObject.ActiveInHierarchy) return;
            var p = Transform.Position;
            GameMap.Instance?.CreatePlayerBulletKillMonsterEffect(new Vector2(p.X, p.Y));
            Scene.Pools.Recycle(Monster.GameObject);
        }
    }
}
