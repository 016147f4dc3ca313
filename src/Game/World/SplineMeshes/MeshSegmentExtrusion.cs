namespace Parkline.World;

/// <summary>How a spline mesh maker chooses its samples along the spline.</summary>
public enum MeshSegmentExtrusion
{
    /// <summary>Evenly in length fraction: the parameter is the step in fraction.</summary>
    FixedF = 0,

    /// <summary>Evenly in distance: the parameter is the step in world units.</summary>
    FixedDistance = 1,

    /// <summary>Wherever the tangent has turned by the parameter, in degrees.</summary>
    Adaptive = 2,

    /// <summary>At every control point; the parameter is not used.</summary>
    SegmentPoint = 3,
}
