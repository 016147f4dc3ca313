namespace Parkline.Engine;

/// <summary>Where a spline's up vector comes from.</summary>
public enum SplineOrientation
{
    /// <summary>Each control point's own up axis, blended along its segment (so a rolled point banks the curve).</summary>
    Static,

    /// <summary>Carried along the curve from the first point's up axis with as little twist as possible.</summary>
    Dynamic,
}
