using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Types named in template files, found by full name among the assemblies already loaded (a file
/// never makes the runtime load one), and the check that a type named for a value is data.
/// </summary>
internal static class TemplateTypes
{
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);

    // Values the reader reads by their own rules: nothing of them is made from the file's fields.
    private static readonly HashSet<Type> PlainValues =
    [
        typeof(string), typeof(decimal), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion),
        typeof(Color), typeof(Rect), typeof(Keyframe), typeof(Matrix4x4), typeof(Mesh), typeof(Material),
        typeof(Texture), typeof(Sprite), typeof(PersistentCall), typeof(byte[]),
    ];

    /// <summary>
    /// The name a type is written under: its full name, with the arguments of a constructed generic
    /// type named the same way ("System.Collections.Generic.List`1[[Game.Tile]]") rather than with
    /// their assemblies' versions, so that a new build does not change every file that names one.
    /// </summary>
    public static string NameOf(Type type)
    {
        if (type.IsArray)
        {
            int rank = type.GetArrayRank();
            string dims = type.IsSZArray ? "[]" : "[" + new string(',', rank - 1) + "]";
            return NameOf(type.GetElementType()!) + dims;
        }

        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            var sb = new System.Text.StringBuilder(NameOf(type.GetGenericTypeDefinition())).Append('[');
            Type[] args = type.GetGenericArguments();
            for (int i = 0; i < args.Length; i++)
                sb.Append(i > 0 ? ",[" : "[").Append(NameOf(args[i])).Append(']');
            return sb.Append(']').ToString();
        }

        return type.FullName ?? type.Name;
    }

    /// <summary>The type of that full name, or null. Misses are not cached: the assembly may load later.</summary>
    public static Type? Resolve(string fullName)
    {
        if (Found.TryGetValue(fullName, out Type? known))
            return known;
        Type? type = null;
        // Constructed generic and array names may carry their parts' assemblies, which a plain look-up
        // would load: each part is looked up among the loaded assemblies only, so a file cannot make
        // the runtime load an assembly it names.
        if (!fullName.Contains('['))
        {
            foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic)
                    continue;
                type = assembly.GetType(fullName, throwOnError: false, ignoreCase: false);
                if (type is not null)
                    break;
            }
        }
        else
        {
            try
            {
                type = Type.GetType(fullName, LoadedAssembly, InAssembly, throwOnError: false);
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

    /// <summary>
    /// True when a file may name <paramref name="type"/> for a value: plain values, enums, engine
    /// values, assets and references (read by their own rules), the lists, arrays, sets and
    /// dictionaries the reader fills, and classes and structs marked [Serializable], all the way down
    /// their item and argument types. Otherwise <paramref name="refused"/> is the part that is not data.
    /// </summary>
    public static bool IsData(Type type, out Type refused)
    {
        refused = type;
        Type t = Nullable.GetUnderlyingType(type) ?? type;
        if (t.IsPointer || t.IsByRef || t.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(t) || t == typeof(IntPtr) || t == typeof(UIntPtr))
        {
            refused = t;
            return false;
        }

        if (t.IsPrimitive || t.IsEnum || PlainValues.Contains(t) || typeof(EngineObject).IsAssignableFrom(t))
            return true;
        if (t.IsArray)
            return IsData(t.GetElementType()!, out refused);
        if (!t.IsGenericType || !IsFilledCollection(t.GetGenericTypeDefinition()))
        {
            if (!t.IsDefined(typeof(SerializableAttribute), false))
            {
                refused = t;
                return false;
            }
        }

        if (t.IsGenericType)
        {
            foreach (Type argument in t.GetGenericArguments())
            {
                if (!IsData(argument, out refused))
                    return false;
            }
        }

        return true;
    }

    private static bool IsFilledCollection(Type definition) =>
        definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Dictionary<,>);

    private static Assembly? LoadedAssembly(AssemblyName name)
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && string.Equals(assembly.GetName().Name, name.Name, StringComparison.OrdinalIgnoreCase))
                return assembly;
        }

        return null;
    }

    private static Type? InAssembly(Assembly? assembly, string name, bool ignoreCase) =>
        assembly is not null ? assembly.GetType(name, throwOnError: false, ignoreCase) : Resolve(name);
}
