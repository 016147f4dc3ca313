using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// The saved fields of a type: public instance fields not marked <see cref="NonSerializedAttribute"/>,
/// non-public ones marked <see cref="SerializeFieldAttribute"/>, and the hidden fields behind
/// auto-properties with a public getter and setter or init accessor (<c>public float Speed { get; set; }</c>; mark
/// one <c>[field: NonSerialized]</c> to leave it out), from the type down to (not including) the
/// engine's own base classes. Copies and template files use them.
/// </summary>
public static class SavedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The saved fields of <paramref name="type"/>, base classes first.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Scan);

    /// <summary>The name a saved field goes by: the property's name for an auto-property, else the field's.</summary>
    public static string NameOf(FieldInfo field) => AutoPropertyName(field) ?? field.Name;

    private static string? AutoPropertyName(FieldInfo field)
    {
        string n = field.Name;
        if (!n.StartsWith('<'))
            return null;
        int end = n.IndexOf(">k__BackingField", StringComparison.Ordinal);
        return end > 1 ? n[1..end] : null;
    }

    private static bool IsPublicAutoProperty(FieldInfo field)
    {
        string? name = AutoPropertyName(field);
        if (name is null || field.DeclaringType is null)
            return false;
        PropertyInfo? p = field.DeclaringType.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p is { GetMethod.IsPublic: true, SetMethod.IsPublic: true } && p.GetIndexParameters().Length == 0;
    }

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
                // Readonly fields are left alone, but not the hidden field of an init-only
                // auto-property (records set them in initialisers): that is readonly too.
                if (f.IsLiteral || f.IsInitOnly && !IsPublicAutoProperty(f))
                    continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                bool saved = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false) || IsPublicAutoProperty(f);
                if (saved)
                    fields.Add(f);
            }
        }

        return fields.ToArray();
    }
}
