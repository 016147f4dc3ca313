using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>
/// The resource path a template root was loaded under, so that a saved reference to a template
/// (a prefab field) can be written as that path. Templates read from files are remembered here by
/// the file loader; those built by code are looked up among the built templates.
/// </summary>
internal static class TemplateSources
{
    private static readonly ConditionalWeakTable<GameObject, string> Paths = new();

    public static void Remember(GameObject root, string resourcePath) => Paths.AddOrUpdate(root, resourcePath);

    /// <summary>The resource path of a template root, or null when it was not loaded by path.</summary>
    public static string? PathOf(GameObject root) =>
        Paths.TryGetValue(root, out string? path) ? path : Resources.PathOf(root);
}
