using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A control point of a <see cref="Spline"/>: a direct child object of the spline, in sibling order.
/// Its local position (in the spline's space) places the curve; its local rotation's up axis gives the
/// up vector of <see cref="SplineOrientation.Static"/> splines; its handles shape Bezier splines.
/// Moving it is noticed by the spline's per-frame check (or call <see cref="Spline.SetDirty"/>).
/// </summary>
public sealed class SplineControlPoint : Behaviour
{
    // Saved with the point, so that a copied or stored Bezier spline keeps its shape.
    [SerializeField]
    private Vector3 handleIn = new(0f, 0f, -1f);

    [SerializeField]
    private Vector3 handleOut = new(0f, 0f, 1f);

    [SerializeField]
    private bool autoHandles = true;

    internal Vector3 seenPosition;
    internal Quaternion seenRotation;

    /// <summary>The spline it belongs to (null while it is not under one).</summary>
    public Spline? Spline { get; internal set; }

    private int index = -1;
    private SplineSegment? segment;
    private bool visible;

    /// <summary>Its place among the spline's control points (-1 when not on a spline).</summary>
    public int Index
    {
        get
        {
            Spline?.RefreshIfDirty();
            return index;
        }

        internal set => index = value;
    }

    /// <summary>The segment that starts at this point, or null (the last point of an open spline, an end handle).</summary>
    public SplineSegment? Segment
    {
        get
        {
            Spline?.RefreshIfDirty();
            return segment;
        }

        internal set => segment = value;
    }

    /// <summary>True when a segment starts or ends here (the ends of an open Catmull-Rom spline without automatic end tangents only steer).</summary>
    public bool IsVisible
    {
        get
        {
            Spline?.RefreshIfDirty();
            return visible;
        }

        internal set => visible = value;
    }

    /// <summary>The point before it on the spline (wrapping round on a closed spline), or null.</summary>
    public SplineControlPoint? PreviousControlPoint => Spline?.NeighbourOf(this, -1);

    /// <summary>The point after it on the spline (wrapping round on a closed spline), or null.</summary>
    public SplineControlPoint? NextControlPoint => Spline?.NeighbourOf(this, +1);

    /// <summary>Work the Bezier handles out from the neighbours (the Catmull-Rom shape). On by default.</summary>
    public bool AutoHandles
    {
        get => autoHandles;
        set
        {
            autoHandles = value;
            Spline?.SetDirty();
        }
    }

    /// <summary>The incoming Bezier handle, an offset from the point in the spline's space.</summary>
    public Vector3 HandleIn
    {
        get => handleIn;
        set
        {
            handleIn = value;
            Spline?.SetDirty();
        }
    }

    /// <summary>The outgoing Bezier handle, an offset from the point in the spline's space.</summary>
    public Vector3 HandleOut
    {
        get => handleOut;
        set
        {
            handleOut = value;
            Spline?.SetDirty();
        }
    }

    /// <summary>The point's distance from the spline's start (0 for an end handle before the start).</summary>
    public float Distance => Segment?.Distance ?? (Spline is { } s && IsVisible ? s.Length : 0f);

    /// <summary>The point's position in the spline's space.</summary>
    public Vector3 LocalPosition => Transform.LocalPosition;

    /// <inheritdoc />
    protected internal override void OnDestroy() => Spline?.SetDirty();
}
