namespace Parkline.Engine;

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Blends linearly between the keys on either side.</summary>
    Blend,

    /// <summary>Holds each key's value up to its time: the first key at or after the time asked for wins.</summary>
    Fixed,
}
