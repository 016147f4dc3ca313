namespace Parkline.Engine;

/// <summary>
/// The live, enabled behaviours whose type overrides <see cref="Behaviour.OnGUI"/>, kept up to date
/// as they are enabled and disabled, so that the GUI pass never searches the scene and costs
/// nothing when no type draws.
/// </summary>
internal static class GuiCallbacks
{
    private static readonly BehaviourList Listed = new(CallbackKind.OnGUI);

    static GuiCallbacks()
    {
        EngineRuntime.RegisterReset(Reset);
        DebugGui.EnsureRegistered();
    }

    /// <summary>How many are listed (holes left by removals count until the next pass).</summary>
    public static int Count => Listed.Count;

    public static void SetListed(Behaviour behaviour, bool listed)
    {
        if (listed)
            Listed.Add(behaviour);
        else
            Listed.Remove(behaviour);
    }

    /// <summary>Calls each listed behaviour that has started; one that throws is logged and the rest still draw.</summary>
    public static void Run()
    {
        int count = Listed.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = Listed[i];
            if (b is null || !b.registered || !b.started || !b.IsAlive)
                continue;
            int depth = DebugGui.BeginCallback();
            try
            {
                b.OnGUI();
            }
            catch (Exception e)
            {
                Log.Error($"OnGUI of {b.NameForLog} failed: {e}", b);
            }

            DebugGui.EndCallback(depth, b);
        }

        Listed.Compact();
    }

    private static void Reset() => Listed.Clear();
}
