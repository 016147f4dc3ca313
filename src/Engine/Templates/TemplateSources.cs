using System.Reflection;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>
/// The resource path a template root was loaded under, so that a saved reference to a template
/// (a prefab field) can be written as that path. Templates read from files are remembered here by
/// the file loader; those built by code are looked up in the resource cache.
/// </summary>
internal static class TemplateSources
{
    private static readonly ConditionalWeakTable<GameObject, string> Paths = new();

    // The resource cache holds every template built so far, by path. It has no reverse look-up of its own.
    private static readonly FieldInfo? ResourceTemplates =
        typeof(Resources).GetField("Templates", BindingFlags.NonPublic | BindingFlags.Static);

    public static void Remember(GameObject root, string resourcePath) => Paths.AddOrUpdate(root, resourcePath);

    /// <summary>The resource path of a template root, or null when it was not loaded by path.</summary>
    public static string? PathOf(GameObject root)
    {
        if (Paths.TryGetValue(root, out string? path))
            return path;
        if (ResourceTemplates?.GetValue(null) is Dictionary<string, GameObject> cache)
        {
            foreach (var (key, template) in cache)
            {
                if (ReferenceEquals(template, root))
                    return key;
            }
        }

        return null;
    }
}
