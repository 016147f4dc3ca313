namespace Parkline.Engine;

/// <summary>
/// A snapshot of an animator state as <see cref="Animator.GetCurrentAnimatorStateInfo"/> or
/// <see cref="Animator.GetNextAnimatorStateInfo"/> gives it. The empty snapshot (no state) matches no name.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>True when there is a state (a next state only exists during a cross-fade).</summary>
    public bool IsValid => state is not null;

    /// <summary>Play-throughs so far: the fraction is the place in the clip, the whole part how often it looped (not wrapped).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play-through at the state's own speed (the animator's speed not included).</summary>
    public float Length => state is null ? 0f : state.ClipLength / MathF.Max(1e-6f, MathF.Abs(state.Speed));

    /// <summary>The state's own speed.</summary>
    public float Speed => state?.Speed ?? 0f;

    /// <summary>The animator's speed.</summary>
    public float SpeedMultiplier { get; }

    /// <summary>True when the state loops.</summary>
    public bool Loop => state?.Loops ?? false;

    /// <summary>The hash of the state's name.</summary>
    public int ShortNameHash => state?.ShortNameHash ?? 0;

    /// <summary>The hash of the state's full path (<c>"Base Layer.Name"</c>).</summary>
    public int FullPathHash => state?.FullPathHash ?? 0;

    /// <summary>The state's name, or empty.</summary>
    public string Name => state?.Name ?? string.Empty;

    /// <summary>True when the state has that name or that full path (<c>"Base Layer.Name"</c>).</summary>
    public bool IsName(string name)
    {
        if (state is null || name is null)
            return false;
        if (string.Equals(state.Name, name, StringComparison.Ordinal))
            return true;
        const string prefix = AnimatorState.LayerName + ".";
        return name.Length == prefix.Length + state.Name.Length && name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(state.Name, StringComparison.Ordinal);
    }

    /// <summary>True when the state carries that tag.</summary>
    public bool IsTag(string tag) => state is not null && string.Equals(state.Tag, tag, StringComparison.Ordinal);

    /// <inheritdoc />
    public override string ToString() => state is null ? "(no state)" : $"{state.Name} at {NormalizedTime:0.###}";
}
