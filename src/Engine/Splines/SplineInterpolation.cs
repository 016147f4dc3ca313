namespace Parkline.Engine;

/// <summary>How a spline runs between its control points.</summary>
public enum SplineInterpolation
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point (uniform Catmull-Rom), shaped by the neighbouring points.</summary>
    CatmullRom,

    /// <summary>Cubic curves shaped by each point's in and out handles (automatic handles give the Catmull-Rom shape).</summary>
    Bezier,
}
