using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>Types named in template files, found by full name across the loaded assemblies.</summary>
internal static class TemplateTypes
{
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);

    /// <summary>The name a type is written under.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>The type of that full name, or null. Misses are not cached: the assembly may load later.</summary>
    public static Type? Resolve(string fullName)
    {
        if (Found.TryGetValue(fullName, out Type? known))
            return known;
        Type? type = null;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            type = assembly.GetType(fullName, throwOnError: false, ignoreCase: false);
            if (type is not null)
                break;
        }

        // Constructed generic names carry their arguments' assemblies, which the runtime resolves itself.
        if (type is null && fullName.Contains('['))
        {
            try
            {
                type = Type.GetType(fullName, throwOnError: false);
            }
            catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
            {
                type = null;
            }
        }

        if (type is not null)
            Found[fullName] = type;
        return type;
    }
}
