namespace Parkline.Engine;

/// <summary>A start value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle (equal ends: a constant).</summary>
[Serializable]
public struct ParticleRange : IEquatable<ParticleRange>
{
    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The low end.</summary>
    public float Min { get; set; }

    /// <summary>The high end.</summary>
    public float Max { get; set; }

    /// <summary>The middle, for callers that want one number.</summary>
    public readonly float Constant => (Min + Max) * 0.5f;

    /// <summary>A constant.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 to 1) between the ends.</summary>
    public readonly float At(float t) => Min + (Max - Min) * t;

    /// <inheritdoc />
    public readonly bool Equals(ParticleRange other) => Min == other.Min && Max == other.Max;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is ParticleRange r && Equals(r);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    /// <summary>Same ends.</summary>
    public static bool operator ==(ParticleRange a, ParticleRange b) => a.Equals(b);

    /// <summary>Different ends.</summary>
    public static bool operator !=(ParticleRange a, ParticleRange b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : FormattableString.Invariant($"{Min}..{Max}");
}
