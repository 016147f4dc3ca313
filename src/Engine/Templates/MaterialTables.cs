using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// The named properties a material keeps beyond its main ones (a sky's "_Rotation", a second
/// texture), read for saving. The material offers them by name only, so the saver reads its tables.
/// </summary>
internal static class MaterialTables
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? ColorsField = typeof(Material).GetField("colors", Private);
    private static readonly FieldInfo? FloatsField = typeof(Material).GetField("floats", Private);
    private static readonly FieldInfo? VectorsField = typeof(Material).GetField("vectors", Private);
    private static readonly FieldInfo? TexturesField = typeof(Material).GetField("textures", Private);

    /// <summary>True when the tables can be read (a change to the material class would show here first).</summary>
    public static bool Available => ColorsField is not null && FloatsField is not null && VectorsField is not null && TexturesField is not null;

    public static IEnumerable<KeyValuePair<string, Color>> Colors(Material m) => Sorted((Dictionary<string, Color>)ColorsField!.GetValue(m)!);

    public static IEnumerable<KeyValuePair<string, float>> Floats(Material m) => Sorted((Dictionary<string, float>)FloatsField!.GetValue(m)!);

    public static IEnumerable<KeyValuePair<string, Vector4>> Vectors(Material m) => Sorted((Dictionary<string, Vector4>)VectorsField!.GetValue(m)!);

    /// <summary>The names of the extra texture properties; their values come from the material's own getters.</summary>
    public static IEnumerable<string> TextureNames(Material m)
    {
        var names = new List<string>();
        foreach (DictionaryEntry e in (IDictionary)TexturesField!.GetValue(m)!)
            names.Add((string)e.Key);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static IEnumerable<KeyValuePair<string, T>> Sorted<T>(Dictionary<string, T> table) =>
        table.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
}
