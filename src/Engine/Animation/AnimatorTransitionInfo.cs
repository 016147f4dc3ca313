namespace Parkline.Engine;

/// <summary>The cross-fade an animator is in, as <see cref="Animator.GetAnimatorTransitionInfo"/> gives it (empty outside one).</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(float elapsed, float duration)
    {
        Elapsed = elapsed;
        Duration = duration;
    }

    /// <summary>Seconds of the fade so far.</summary>
    public float Elapsed { get; }

    /// <summary>Seconds the whole fade takes.</summary>
    public float Duration { get; }

    /// <summary>How far the fade has gone, 0 to 1: the weight of the next state's pose.</summary>
    public float NormalizedTime => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 0f;
}
