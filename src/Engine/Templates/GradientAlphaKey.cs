namespace Parkline.Engine;

/// <summary>An opacity of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
[Serializable]
public struct GradientAlphaKey : IEquatable<GradientAlphaKey>
{
    /// <summary>An alpha key.</summary>
    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }

    /// <summary>The opacity, 0 to 1.</summary>
    public float Alpha;

    /// <summary>Where on the gradient, 0 to 1.</summary>
    public float Time;

    /// <inheritdoc />
    public readonly bool Equals(GradientAlphaKey other) => Alpha.Equals(other.Alpha) && Time.Equals(other.Time);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is GradientAlphaKey k && Equals(k);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Alpha, Time);

    /// <summary>Equal alpha and time.</summary>
    public static bool operator ==(GradientAlphaKey a, GradientAlphaKey b) => a.Equals(b);

    /// <summary>Different alpha or time.</summary>
    public static bool operator !=(GradientAlphaKey a, GradientAlphaKey b) => !a.Equals(b);
}
