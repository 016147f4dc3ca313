namespace Parkline.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, and the slopes (value per unit of
/// time) with which the curve arrives at it and leaves it. An infinite tangent holds the value flat
/// until the next key (a step).
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with the given arriving and leaving slopes.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float Time { get; set; }

    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value { get; set; }

    /// <summary>The slope with which the curve arrives at the key from the left.</summary>
    public float InTangent { get; set; }

    /// <summary>The slope with which the curve leaves the key to the right.</summary>
    public float OutTangent { get; set; }

    /// <inheritdoc />
    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    /// <summary>Same time, value and tangents.</summary>
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    /// <summary>Some field differs.</summary>
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Key({Time:0.###}: {Value:0.###}, in {InTangent:0.###}, out {OutTangent:0.###})");
}
