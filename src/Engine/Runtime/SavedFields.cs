using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// The saved fields of a type: public instance fields not marked <see cref="NonSerializedAttribute"/>
/// and non-public ones marked <see cref="SerializeFieldAttribute"/>, from the type down to (not
/// including) the engine's own base classes. Copies and template files use them.
/// </summary>
public static class SavedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The saved fields of <paramref name="type"/>, base classes first.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static FieldInfo[] Scan(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral)
                    continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                bool saved = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (saved)
                    fields.Add(f);
            }
        }

        return fields.ToArray();
    }
}
