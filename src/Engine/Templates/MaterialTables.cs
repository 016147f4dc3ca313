using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The named properties a material keeps beyond its main ones (a sky's "_Rotation", a second
/// texture), in ordinal name order so that a saved file does not depend on the order they were set in.
/// </summary>
internal static class MaterialTables
{
    public static IEnumerable<KeyValuePair<string, Color>> Colors(Material m) => Sorted(m.NamedColors);

    public static IEnumerable<KeyValuePair<string, float>> Floats(Material m) => Sorted(m.NamedFloats);

    public static IEnumerable<KeyValuePair<string, Vector4>> Vectors(Material m) => Sorted(m.NamedVectors);

    /// <summary>The names of the extra texture properties; their values come from the material's own getters.</summary>
    public static IEnumerable<string> TextureNames(Material m)
    {
        var names = new List<string>(m.NamedTextures);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static List<KeyValuePair<string, T>> Sorted<T>(IReadOnlyDictionary<string, T> table) =>
        table.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
}
