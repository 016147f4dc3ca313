/*
 * Keeps the live animators in one slot list and, in StepAll, steps those that are alive. An
 * exception from one animator is caught and logged, so the others still get their step.
 */
namespace Parkline.Engine;

/// <summary>The enabled animators, posed once a frame by <see cref="FrameAfterPass"/>.</summary>
internal static class AnimatorRegistry
{
    private static readonly SlotList<Animator> Live = new(16);
    private static readonly List<Animator> List = Live.Items;

    static AnimatorRegistry() => EngineRuntime.RegisterReset(Reset);

    public static IReadOnlyList<Animator> Animators => List;

    public static void Add(Animator animator)
    {
        FrameAfterPass.EnsureRegistered();
        Live.Add(animator);
    }

    public static void Remove(Animator animator) => Live.Remove(animator);

    public static void StepAll()
    {
        // Walks from the end and checks the bound again because a step may shrink the list: if it
        // drops from 5 to 2 while index 4 runs, indexes 3 and 2 are skipped.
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

    private static void Reset() => Live.Clear();
}
