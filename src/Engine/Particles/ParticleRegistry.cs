namespace Parkline.Engine;

/// <summary>
/// The enabled particle systems: stepped once a frame just before drawing (after the after-frame
/// callbacks and the animators, so emitters have moved) and drawn by the backend from here.
/// </summary>
public static class ParticleRegistry
{
    private static readonly SlotList<ParticleSystem> Live = new(32);
    private static readonly List<ParticleSystem> List = Live.Items;

    static ParticleRegistry() => EngineRuntime.RegisterReset(Reset);

    /// <summary>Enabled particle systems, in no particular order.</summary>
    public static IReadOnlyList<ParticleSystem> Systems => List;

    internal static List<ParticleSystem> Items => List;

    internal static void Add(ParticleSystem system)
    {
        FrameAfterPass.EnsureRegistered();
        Live.Add(system);
    }

    internal static void Remove(ParticleSystem system) => Live.Remove(system);

    private static void Reset() => Live.Clear();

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
