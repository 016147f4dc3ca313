namespace Parkline.Engine;

/// <summary>The enabled animators, posed once a frame by <see cref="FrameAfterPass"/>.</summary>
internal static class AnimatorRegistry
{
    private static readonly List<Animator> List = new(16);

    static AnimatorRegistry() => EngineRuntime.RegisterReset(Reset);

    public static IReadOnlyList<Animator> Animators => List;

    public static void Add(Animator animator)
    {
        FrameAfterPass.EnsureRegistered();
        if (animator.registryIndex >= 0)
            return;
        animator.registryIndex = List.Count;
        List.Add(animator);
    }

    public static void Remove(Animator animator)
    {
        int i = animator.registryIndex;
        animator.registryIndex = -1;
        if (i < 0 || i >= List.Count || List[i] != animator)
            return;
        int last = List.Count - 1;
        Animator moved = List[last];
        List[i] = moved;
        moved.registryIndex = i;
        List.RemoveAt(last);
        // When the animator was the last entry it was "moved" onto its own slot: it is out now.
        animator.registryIndex = -1;
    }

    public static void StepAll()
    {
        for (int i = List.Count - 1; i >= 0; i--)
        {
            if (i >= List.Count)
                continue;
            Animator a = List[i];
            if (!a.IsAlive)
                continue;
            try
            {
                a.FrameStep();
            }
            catch (Exception e)
            {
                Log.Error($"Animator {a.NameForLog} failed: {e}", a);
            }
        }
    }

    private static void Reset()
    {
        foreach (Animator a in List)
            a.registryIndex = -1;
        List.Clear();
    }
}
