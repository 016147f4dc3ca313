namespace Parkline.Engine;

/// <summary>How a clip's keys added with the key helpers are joined.</summary>
public enum ClipInterpolation
{
    /// <summary>Eased through each key, flat at the first and last (so a loop whose ends match is seamless).</summary>
    Smooth,

    /// <summary>Straight lines from key to key.</summary>
    Linear,
}
