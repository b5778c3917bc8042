using System;
using System.Collections.Generic;

namespace Engine.Core
{
    /// The runtime keeps the answers of type tests (a component asked for by a base class or an
    /// interface, a component stored in a list of its base) in one table that it makes again,
    /// larger, when it fills. Filled first in play, it is made anew there, at a moment that moves
    /// from run to run (tens of kilobytes in one frame). Asked here once per process, after the
    /// first scene is built, with the type tests of that scene's components, it reaches its full
    /// size before any frame runs.
    public static class CastWarmup
    {
        // 3000 distinct tests take the table to its largest size (4096 answers, about 100 KB) and
        // leave room in it for play's own; more would only push answers out again
        public const int MaxTests = 3000;

        private static bool _done;

        public static void Run(Scene scene)
        {
            if (_done || scene == null) return;
            _done = true;
            var instances = new Dictionary<Type, Behaviour>();
            var stack = new Stack<Transform>();
            for (int i = 0; i < scene.Roots.Count; i++) stack.Push(scene.Roots[i].Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                var go = t.GameObject;
                for (int i = 0; i < go.ComponentCount; i++)
                {
                    var c = go.GetComponentAt(i);
                    instances.TryAdd(c.GetType(), c);
                }
                for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
            }
            StaticWarmup.Run(instances.Keys);
            // what components are asked for as: their own classes, their bases and their interfaces
            var targets = new HashSet<Type>();
            foreach (var type in instances.Keys)
            {
                for (var b = type; b != null && b != typeof(object); b = b.BaseType) targets.Add(b);
                foreach (var face in type.GetInterfaces()) targets.Add(face);
            }
            int tests = 0;
            foreach (var target in targets)
                foreach (var c in instances.Values)
                {
                    if (++tests > MaxTests) return;
                    target.IsInstanceOfType(c);
                }
        }
    }
}
