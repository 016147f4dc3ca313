namespace Parkline.World;

/// <summary>Which ends of two splines a <see cref="SplineConnector"/> joins.</summary>
public enum SplineConnectorType
{
    /// <summary>The last point of one spline and the first point of another.</summary>
    LastConnectFirst = 0,

    /// <summary>The first points of both.</summary>
    FirstConnectFirst = 1,

    /// <summary>The last points of both.</summary>
    LastConnectLast = 2,
}
