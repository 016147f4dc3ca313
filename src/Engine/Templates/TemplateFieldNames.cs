using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// The keys a type's saved fields go by in a template file, in saved order. A field that repeats the
/// name of one in a base class (declared with <c>new</c>) is written as "name@DeclaringType".
/// </summary>
internal static class TemplateFieldNames
{
    private static readonly ConcurrentDictionary<Type, KeyValuePair<string, FieldInfo>[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Lookup = new();

    public static KeyValuePair<string, FieldInfo>[] Of(Type type) => Cache.GetOrAdd(type, Scan);

    /// <summary>The field a key names, or null.</summary>
    public static FieldInfo? Find(Type type, string key) =>
        Lookup.GetOrAdd(type, static t => Of(t).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal)).GetValueOrDefault(key);

    private static KeyValuePair<string, FieldInfo>[] Scan(Type type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var keys = new List<KeyValuePair<string, FieldInfo>>();
        foreach (FieldInfo f in SavedFields.Of(type))
        {
            string name = SavedFields.NameOf(f);
            string key = seen.Add(name) ? name : name + "@" + f.DeclaringType!.Name;
            keys.Add(new KeyValuePair<string, FieldInfo>(key, f));
        }

        return keys.ToArray();
    }
}
