namespace Parkline.Engine;

/// <summary>
/// The enabled sprite renderers: they enter when enabled and active and leave when disabled,
/// deactivated or destroyed, so the renderer never searches the scene. Emptied by
/// <see cref="EngineRuntime.Reset"/>.
/// </summary>
public static class SpriteRendererRegistry
{
    private static readonly List<SpriteRenderer> List = new(64);

    static SpriteRendererRegistry() => EngineRuntime.RegisterReset(Reset);

    /// <summary>Enabled sprite renderers, in no particular order.</summary>
    public static IReadOnlyList<SpriteRenderer> Renderers => List;

    internal static List<SpriteRenderer> Items => List;

    internal static void Add(SpriteRenderer renderer)
    {
        if (renderer.registryIndex >= 0)
            return;
        renderer.registryIndex = List.Count;
        List.Add(renderer);
    }

    internal static void Remove(SpriteRenderer renderer)
    {
        int i = renderer.registryIndex;
        if (i < 0 || i >= List.Count || List[i] != renderer)
        {
            renderer.registryIndex = -1;
            return;
        }

        // Swap with the last one: removal stays cheap with many sprites.
        int last = List.Count - 1;
        SpriteRenderer moved = List[last];
        List[i] = moved;
        moved.registryIndex = i;
        List.RemoveAt(last);
        // Last, since the one moved may be this one.
        renderer.registryIndex = -1;
    }

    private static void Reset()
    {
        foreach (SpriteRenderer r in List)
            r.registryIndex = -1;
        List.Clear();
    }
}
