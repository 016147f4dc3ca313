namespace Parkline.Engine;

/// <summary>What a parameter, fraction or distance outside the spline's range means.</summary>
public enum SplineClamping
{
    /// <summary>Held at the nearest end.</summary>
    Clamp,

    /// <summary>Wrapped round: past the end starts again at the start.</summary>
    Loop,

    /// <summary>Reflected: past the end runs back towards the start, and so on.</summary>
    PingPong,
}
