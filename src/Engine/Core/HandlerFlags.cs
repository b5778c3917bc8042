/*
 * Finds by reflection which of the three frame handlers a component type overrides and caches the
 * answer per type as a bit mask, under a lock because the dictionary is shared.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core
{
    /// Which frame handlers a component type overrides, so the frame loop visits only those.
    internal static class HandlerFlags
    {
        public const int Update = 1, FixedUpdate = 2, LateUpdate = 4;
        private static readonly Dictionary<Type, int> Cache = new Dictionary<Type, int>();

        public static int Of(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out int f)) return f;
                // A type overriding Update and LateUpdate gets 1 | 4 = 5.
                f = 0;
                if (Overrides(t, "Update")) f |= Update;
                if (Overrides(t, "FixedUpdate")) f |= FixedUpdate;
                if (Overrides(t, "LateUpdate")) f |= LateUpdate;
                Cache[t] = f;
                return f;
            }
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            // The lookup finds the most derived method, so one still declared by Behaviour is the
            // empty default.
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
