using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tests
{
    /// Steps a scene for a while and reads its draw list back as plain items.
    public static class SceneDriver
    {
        public static void Run(Scene scene, float seconds, float dt)
        {
            int n = (int)MathF.Round(seconds / dt);
            for (int i = 0; i < n; i++) scene.Step(dt);
        }

        public static List<DrawItem> Draw(Scene scene)
        {
            var list = new DrawList();
            scene.BuildDrawList(list);
            var items = new List<DrawItem>();
            for (int i = 0; i < list.Count; i++) items.Add(list[i]);
            return items;
        }
    }
}
