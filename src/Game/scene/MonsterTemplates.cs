using Engine.Core;
using Game.Level;

namespace Game.Composition
{
    public static class MonsterTemplates
    {
        public static void Register(Scene scene) { }

        public static void Assign(Scene scene, GameMap map) { }
    }
}
