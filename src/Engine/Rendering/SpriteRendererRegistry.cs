namespace Parkline.Engine;

/// <summary>
/// The enabled sprite renderers: they enter when enabled and active and leave when disabled,
/// deactivated or destroyed, so the renderer never searches the scene. Emptied by
/// <see cref="EngineRuntime.Reset"/>.
/// </summary>
public static class SpriteRendererRegistry
{
    private static readonly SlotList<SpriteRenderer> Live = new(64);
    private static readonly List<SpriteRenderer> List = Live.Items;

    static SpriteRendererRegistry() => EngineRuntime.RegisterReset(Reset);

    /// <summary>Enabled sprite renderers, in no particular order.</summary>
    public static IReadOnlyList<SpriteRenderer> Renderers => List;

    internal static List<SpriteRenderer> Items => List;

    internal static void Add(SpriteRenderer renderer) => Live.Add(renderer);

    internal static void Remove(SpriteRenderer renderer) => Live.Remove(renderer);

    private static void Reset() => Live.Clear();
}
