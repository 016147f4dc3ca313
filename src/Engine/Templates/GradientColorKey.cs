namespace Parkline.Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time from 0 to 1 (its alpha is not used: alpha has its own keys).</summary>
[Serializable]
public struct GradientColorKey : IEquatable<GradientColorKey>
{
    /// <summary>A colour key.</summary>
    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }

    /// <summary>The colour.</summary>
    public Color Color;

    /// <summary>Where on the gradient, 0 to 1.</summary>
    public float Time;

    /// <inheritdoc />
    public readonly bool Equals(GradientColorKey other) => Color.Equals(other.Color) && Time.Equals(other.Time);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is GradientColorKey k && Equals(k);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Color, Time);

    /// <summary>Equal colour and time.</summary>
    public static bool operator ==(GradientColorKey a, GradientColorKey b) => a.Equals(b);

    /// <summary>Different colour or time.</summary>
    public static bool operator !=(GradientColorKey a, GradientColorKey b) => !a.Equals(b);
}
