using System.Numerics;
using Engine.Pooling;
using Game.Enemies;

namespace Game.Level
{
    /// The scene's single special monsters as the monster layer switches them on: the hovering
    /// monster (code 14) and the scripted boss (code 57); and the templates no code places.
    public sealed partial class GameMap
    {
        /// Thrown by the fish spawner; placed by no code.
        public Template Monster5, Monster8;

        private void BeginSpecialMonsters()
        {
            Enemies.BossScripts.Instance?.GameObject.SetActive(false);
            Monster9.Active = false;
        }

        private void EndSpecialMonsters()
        {
            if (Monster9.Active) Monster9.Instance?.ActiveMonster();
        }

        private void PlaceBoss(Vector3 at)
        {
            var boss = Enemies.BossScripts.Instance;
            if (boss == null) return;
            boss.Init();
            boss.TransformMonster.Position = at;
        }
    }
}
