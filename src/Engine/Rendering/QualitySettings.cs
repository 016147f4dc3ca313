namespace Parkline.Engine;

/// <summary>
/// The graphics quality level: an index into <see cref="Names"/>, High by default. Game code reads
/// it to leave out decoration on low levels; <see cref="EngineRuntime.Reset"/> puts back the default.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level the game starts at (High).</summary>
    public const int DefaultLevel = 3;

    private static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static int level = DefaultLevel;

    static QualitySettings() => EngineRuntime.RegisterReset(() => level = DefaultLevel);

    /// <summary>The names of the levels, lowest first.</summary>
    public static IReadOnlyList<string> Names => LevelNames;

    /// <summary>Raised after the level changed, with the new level.</summary>
    public static event Action<int>? LevelChanged;

    /// <summary>The current level, 0 (lowest) to <c>Names.Count − 1</c>.</summary>
    public static int GetQualityLevel() => level;

    /// <summary>
    /// Sets the level; one outside the names is refused with a logged error. The second argument is
    /// accepted for callers that pass it: every change applies at once.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        if ((uint)index >= (uint)LevelNames.Length)
        {
            Log.Error($"There is no quality level {index}; the levels are 0 to {LevelNames.Length - 1}.");
            return;
        }

        if (index == level)
            return;
        level = index;
        if (LevelChanged is not { } listeners)
            return;
        // Each listener on its own, so one that fails does not keep the level from the others.
        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<int>)listener)(index);
            }
            catch (Exception e)
            {
                Log.Error($"A quality level listener failed: {e}");
            }
        }
    }

    /// <summary>Sets the level by name (case-insensitive); an unknown name is refused with a logged error.</summary>
    public static void SetQualityLevel(string name)
    {
        for (int i = 0; i < LevelNames.Length; i++)
        {
            if (string.Equals(LevelNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                SetQualityLevel(i);
                return;
            }
        }

        Log.Error($"There is no quality level named '{name}'.");
    }
}
