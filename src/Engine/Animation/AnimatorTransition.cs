namespace Parkline.Engine;

/// <summary>
/// A cross-fade an animator starts by itself: from a state (or from any state) to another, when its
/// trigger was set, when its bool parameter has the wanted value, or when the state's normalised
/// time passes its exit time; every condition given must hold.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for any state but <see cref="To"/>.</summary>
    public AnimatorState? From { get; }

    /// <summary>The state it goes to.</summary>
    public AnimatorState To { get; }

    /// <summary>Seconds of the cross-fade (0: a cut).</summary>
    public float Duration { get; set; }

    /// <summary>A trigger that must be set (it is used up when the transition starts), or null.</summary>
    public string? Trigger { get; set; }

    /// <summary>A bool parameter that must equal <see cref="BoolValue"/>, or null.</summary>
    public string? BoolParameter { get; set; }

    /// <summary>The value <see cref="BoolParameter"/> must have.</summary>
    public bool BoolValue { get; set; } = true;

    /// <summary>The normalised time of the state it leaves from which it may start (1: the end of the first play-through), or null.</summary>
    public float? ExitTime { get; set; }
}
