using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core
{
    /// A class's static fields are made at its first use: a walker's probe buffer or a table of
    /// names would be made in the frame that first needs it, in play. Run here once per process,
    /// after the first scene is built, for every class of the assemblies its components come from.
    public static class StaticWarmup
    {
        public static void Run(IEnumerable<Type> componentTypes)
        {
            var seen = new HashSet<Assembly>();
            foreach (var type in componentTypes)
                if (seen.Add(type.Assembly)) Warm(type.Assembly);
        }

        private static void Warm(Assembly assembly)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                // an open generic has no statics of its own until it is made with arguments
                if (t == null || t.ContainsGenericParameters || t.TypeInitializer == null) continue;
                // a class whose statics cannot be made fails here as it would at its first use
                try { RuntimeHelpers.RunClassConstructor(t.TypeHandle); }
                catch (TypeInitializationException) { }
            }
        }
    }
}
