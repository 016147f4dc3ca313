using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Methods found by name on a component type (public or not, declared on the type or a base), cached
/// per type. The engine's own base classes are not searched: their callbacks and helpers are not
/// messages, so a message naming one that the game never declared has no receiver.
/// </summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Instance methods of that name with no parameter or one, most derived first.</summary>
    public static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Scan(key.Item1, key.Item2));

    private static MethodInfo[] Scan(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (Type? t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                    continue;
                // An override is the same slot as its base: keep the most derived one only.
                MethodInfo baseDef = m.GetBaseDefinition();
                if (found.Exists(f => f.GetBaseDefinition() == baseDef))
                    continue;
                found.Add(m);
            }
        }

        return found.ToArray();
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform);
}
