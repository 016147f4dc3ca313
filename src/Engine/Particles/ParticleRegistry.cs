namespace Parkline.Engine;

/// <summary>
/// The enabled particle systems: stepped once a frame just before drawing (after the after-frame
/// callbacks and the animators, so emitters have moved) and drawn by the backend from here.
/// </summary>
public static class ParticleRegistry
{
    private static readonly List<ParticleSystem> List = new(32);

    static ParticleRegistry() => EngineRuntime.RegisterReset(Reset);

    /// <summary>Enabled particle systems, in no particular order.</summary>
    public static IReadOnlyList<ParticleSystem> Systems => List;

    internal static List<ParticleSystem> Items => List;

    internal static void Add(ParticleSystem system)
    {
        FrameAfterPass.EnsureRegistered();
        if (system.registryIndex >= 0)
            return;
        system.registryIndex = List.Count;
        List.Add(system);
    }

    internal static void Remove(ParticleSystem system)
    {
        int i = system.registryIndex;
        system.registryIndex = -1;
        if (i < 0 || i >= List.Count || List[i] != system)
            return;
        int last = List.Count - 1;
        ParticleSystem moved = List[last];
        List[i] = moved;
        moved.registryIndex = i;
        List.RemoveAt(last);
        // When the system was the last entry it was "moved" onto its own slot: it is out now.
        system.registryIndex = -1;
    }

    private static void Reset()
    {
        foreach (ParticleSystem p in List)
            p.registryIndex = -1;
        List.Clear();
    }

    internal static void StepAll()
    {
        for (int i = List.Count - 1; i >= 0; i--)
        {
            if (i >= List.Count)
                continue;
            ParticleSystem p = List[i];
            if (!p.IsAlive || !p.IsRunning)
                continue;
            try
            {
                p.FrameStep();
            }
            catch (Exception e)
            {
                Log.Error($"Particle system {p.NameForLog} failed: {e}", p);
            }
        }
    }
}
