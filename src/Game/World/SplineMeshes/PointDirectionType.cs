namespace Parkline.World;

/// <summary>Where a swept section takes its right and up axes from.</summary>
public enum PointDirectionType
{
    /// <summary>The right and up axes of the control point that starts the segment.</summary>
    PointDirection = 0,

    /// <summary>Axes averaged over the neighbourhood and widened at bends, so the section mitres.</summary>
    CaculateDirection = 1,

    /// <summary>The spline's up vector and tangent at the sample.</summary>
    TangentDirection = 2,
}
