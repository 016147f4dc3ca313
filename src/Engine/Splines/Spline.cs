using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A curve through control points (<see cref="SplineControlPoint"/> child objects, in sibling order).
/// Three ways to say where on it: the spline's own parameter <c>t</c> (0..1, every segment an equal
/// share), <c>tf</c> (a fraction of the total length) and the distance from the start in world units.
/// Lengths come from a per-segment table of adaptive samples, built on the first query after a change
/// and kept until the spline is dirty again: adding, inserting or deleting points, changing a setting,
/// <see cref="SetDirty"/>, or (while the component is enabled and <see cref="AutoRefresh"/> is on) a
/// control point found moved by the per-frame check. Results come in the spline's own space unless
/// <see cref="Space.World"/> is asked for. A spline without segments answers zero vectors, the
/// identity rotation and null segments.
/// </summary>
public sealed class Spline : Behaviour
{
    private readonly List<SplineControlPoint> points = new();
    private readonly List<SplineSegment> segments = new();
    private readonly List<float> sampleBuffer = new();

    // The settings are saved with the spline, so that a copy or a stored spline keeps its shape.
    [SerializeField]
    private SplineInterpolation interpolation = SplineInterpolation.CatmullRom;

    [SerializeField]
    private SplineOrientation orientation = SplineOrientation.Static;

    [SerializeField]
    private bool closed;

    [SerializeField]
    private bool autoEndTangents = true;

    [SerializeField]
    private float accuracy = 0.01f;

    private bool dirty = true;
    private int seenChildCount = -1;
    private Vector3 seenScale;
    private int nameCounter;

    /// <summary>Linear, Catmull-Rom (default) or Bezier.</summary>
    public SplineInterpolation Interpolation
    {
        get => interpolation;
        set => Change(ref interpolation, value);
    }

    /// <summary>A closed spline runs on from its last point back to its first.</summary>
    public bool Closed
    {
        get => closed;
        set => Change(ref closed, value);
    }

    /// <summary>
    /// On (default): an open Catmull-Rom spline runs through all its points. Off: its first and last
    /// points only steer the ends, and the curve runs from the second to the second-to-last.
    /// </summary>
    public bool AutoEndTangents
    {
        get => autoEndTangents;
        set => Change(ref autoEndTangents, value);
    }

    /// <summary>Where the up vector comes from (default: the control points' own up axes).</summary>
    public SplineOrientation Orientation
    {
        get => orientation;
        set => Change(ref orientation, value);
    }

    /// <summary>How far (world units) the length table's chords may stray from the curve; smaller is finer. At least 0.0001.</summary>
    public float Accuracy
    {
        get => accuracy;
        set => Change(ref accuracy, float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 0.01f);
    }

    /// <summary>Notice moved control points each frame while the component is enabled (default on).</summary>
    public bool AutoRefresh { get; set; } = true;

    /// <summary>True when the tables will be rebuilt on the next query.</summary>
    public bool IsDirty => dirty;

    /// <summary>The control points in order.</summary>
    public IReadOnlyList<SplineControlPoint> ControlPoints
    {
        get
        {
            EnsureFresh();
            return points;
        }
    }

    /// <summary>The number of control points.</summary>
    public int ControlPointCount => ControlPoints.Count;

    /// <summary>The segments in order.</summary>
    public IReadOnlyList<SplineSegment> Segments
    {
        get
        {
            EnsureFresh();
            return segments;
        }
    }

    /// <summary>The number of segments.</summary>
    public int Count => Segments.Count;

    /// <summary>The total length in world units.</summary>
    public float Length
    {
        get
        {
            EnsureFresh();
            return segments.Count == 0 ? 0f : segments[^1].Distance + segments[^1].Length;
        }
    }

    /// <summary>The first point a segment starts at, or null.</summary>
    public SplineControlPoint? FirstVisibleControlPoint
    {
        get
        {
            EnsureFresh();
            return segments.Count == 0 ? null : segments[0].StartPoint;
        }
    }

    /// <summary>The last point a segment ends at on an open spline (the last point that starts one on a closed spline), or null.</summary>
    public SplineControlPoint? LastVisibleControlPoint
    {
        get
        {
            EnsureFresh();
            if (segments.Count == 0)
                return null;
            return closed ? segments[^1].StartPoint : segments[^1].EndPoint;
        }
    }

    /// <summary>Appends a control point at <paramref name="localPosition"/> (the spline's space).</summary>
    public SplineControlPoint Add(Vector3 localPosition) => MakePoint(localPosition, Space.Self, int.MaxValue);

    /// <summary>Appends control points at these local positions, in order.</summary>
    public void Add(params Vector3[] localPositions)
    {
        foreach (Vector3 p in localPositions)
            Add(p);
    }

    /// <summary>
    /// Inserts a control point just before <paramref name="point"/> (before the first point when null),
    /// at <paramref name="position"/> in the spline's space or in world space.
    /// </summary>
    public SplineControlPoint? InsertBefore(SplineControlPoint? point, Vector3 position, Space space = Space.Self)
    {
        if (point is null)
        {
            SplineControlPoint? first = ControlPoints.Count > 0 ? points[0] : null;
            return MakePoint(position, space, first is null ? int.MaxValue : first.Transform.GetSiblingIndex());
        }

        if (!IsMine(point))
            return null;
        return MakePoint(position, space, point.Transform.GetSiblingIndex());
    }

    /// <summary>Inserts a control point just after <paramref name="point"/> (at the end when null).</summary>
    public SplineControlPoint? InsertAfter(SplineControlPoint? point, Vector3 position, Space space = Space.Self)
    {
        if (point is null)
            return MakePoint(position, space, int.MaxValue);
        if (!IsMine(point))
            return null;
        return MakePoint(position, space, point.Transform.GetSiblingIndex() + 1);
    }

    /// <summary>Deletes a control point (its object is destroyed); false for a point of another spline.</summary>
    public bool Delete(SplineControlPoint point)
    {
        if (!IsMine(point))
            return false;
        EngineObject.Destroy(point.GameObject);
        SetDirty();
        return true;
    }

    /// <summary>Deletes every control point.</summary>
    public void Clear()
    {
        foreach (SplineControlPoint p in ControlPoints.ToArray())
            EngineObject.Destroy(p.GameObject);
        SetDirty();
    }

    /// <summary>Marks every segment for rebuilding (after moving points by hand with the per-frame check off).</summary>
    public void SetDirty() => dirty = true;

    /// <summary>Rebuilds the points, segments and tables now if anything changed.</summary>
    public void Refresh()
    {
        if (dirty || HasMoved())
            Rebuild();
    }

    /// <summary>The segment at the spline's parameter <paramref name="t"/> and the segment's own local F there.</summary>
    public SplineSegment? ParameterToSegment(float t, out float localF, SplineClamping clamping = SplineClamping.Clamp)
    {
        EnsureFresh();
        localF = 0f;
        int n = segments.Count;
        if (n == 0)
            return null;
        float x = SplineMath.Wrap(t, 1f, clamping) * n;
        int i = Math.Min((int)x, n - 1);
        localF = Math.Clamp(x - i, 0f, 1f);
        return segments[i];
    }

    /// <summary>
    /// The segment holding <paramref name="distance"/> from the start, and the distance into it. A
    /// distance on a boundary belongs to the later segment (except the very end); a segment of no length
    /// is returned only when the whole spline has none.
    /// </summary>
    public SplineSegment? DistanceToSegment(float distance, out float localDistance, SplineClamping clamping = SplineClamping.Clamp)
    {
        EnsureFresh();
        localDistance = 0f;
        int n = segments.Count;
        if (n == 0)
            return null;
        float d = SplineMath.Wrap(distance, Length, clamping);
        int lo = 0;
        int hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (segments[mid].Distance <= d)
                lo = mid;
            else
                hi = mid - 1;
        }

        // Zero-length segments at the end share the end's distance: the one before them holds it at its
        // own end, and callers may divide by the length of the segment they get.
        while (lo > 0 && segments[lo].Length <= 0f)
            lo--;
        SplineSegment s = segments[lo];
        localDistance = Math.Clamp(d - s.Distance, 0f, s.Length);
        return s;
    }

    /// <summary>The segment at the length fraction <paramref name="tf"/> and the segment's local F there.</summary>
    public SplineSegment? TFToSegment(float tf, out float localF, SplineClamping clamping = SplineClamping.Clamp)
    {
        SplineSegment? s = DistanceToSegment(SplineMath.Wrap(tf, 1f, clamping) * Length, out float localDistance);
        localF = s?.DistanceToLocalF(localDistance) ?? 0f;
        return s;
    }

    /// <summary>The segment at the length fraction <paramref name="tf"/>.</summary>
    public SplineSegment? TFToSegment(float tf, SplineClamping clamping = SplineClamping.Clamp) => TFToSegment(tf, out _, clamping);

    /// <summary>Length fraction to distance from the start.</summary>
    public float TFToDistance(float tf, SplineClamping clamping = SplineClamping.Clamp) => SplineMath.Wrap(tf, 1f, clamping) * Length;

    /// <summary>Distance from the start to length fraction (0 on a spline of no length).</summary>
    public float DistanceToTF(float distance, SplineClamping clamping = SplineClamping.Clamp)
    {
        float length = Length;
        return length > 0f ? SplineMath.Wrap(distance, length, clamping) / length : 0f;
    }

    /// <summary>The spline's own parameter to distance from the start.</summary>
    public float ParameterToDistance(float t, SplineClamping clamping = SplineClamping.Clamp)
    {
        SplineSegment? s = ParameterToSegment(t, out float f, clamping);
        return s is null ? 0f : s.Distance + s.LocalFToDistance(f);
    }

    /// <summary>Distance from the start to the spline's own parameter.</summary>
    public float DistanceToParameter(float distance, SplineClamping clamping = SplineClamping.Clamp)
    {
        SplineSegment? s = DistanceToSegment(distance, out float localDistance, clamping);
        return s is null ? 0f : s.LocalFToParameter(s.DistanceToLocalF(localDistance));
    }

    /// <summary>The spline's own parameter to length fraction.</summary>
    public float ParameterToTF(float t, SplineClamping clamping = SplineClamping.Clamp)
    {
        float length = Length;
        return length > 0f ? ParameterToDistance(t, clamping) / length : 0f;
    }

    /// <summary>Length fraction to the spline's own parameter.</summary>
    public float TFToParameter(float tf, SplineClamping clamping = SplineClamping.Clamp) => DistanceToParameter(TFToDistance(tf, clamping));

    /// <summary>The position at the spline's own parameter <paramref name="t"/>.</summary>
    public Vector3 Interpolate(float t, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        ParameterToSegment(t, out float f, clamping)?.Interpolate(f, space) ?? Vector3.Zero;

    /// <summary>The position at the length fraction <paramref name="tf"/>.</summary>
    public Vector3 InterpolateByTF(float tf, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        TFToSegment(tf, out float f, clamping)?.Interpolate(f, space) ?? Vector3.Zero;

    /// <summary>The position <paramref name="distance"/> world units from the start.</summary>
    public Vector3 InterpolateByDistance(float distance, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        DistanceToSegment(distance, out float d, clamping)?.InterpolateByDistance(d, space) ?? Vector3.Zero;

    /// <summary>The unit tangent at the spline's own parameter.</summary>
    public Vector3 GetTangent(float t, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        ParameterToSegment(t, out float f, clamping)?.GetTangent(f, space) ?? Vector3.Zero;

    /// <summary>The unit tangent at the length fraction.</summary>
    public Vector3 GetTangentByTF(float tf, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        TFToSegment(tf, out float f, clamping)?.GetTangent(f, space) ?? Vector3.Zero;

    /// <summary>The unit tangent at a distance from the start.</summary>
    public Vector3 GetTangentByDistance(float distance, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        DistanceToSegment(distance, out float d, clamping) is { } s ? s.GetTangent(s.DistanceToLocalF(d), space) : Vector3.Zero;

    /// <summary>The cached up vector at the spline's own parameter.</summary>
    public Vector3 GetUp(float t, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        ParameterToSegment(t, out float f, clamping)?.GetOrientationUpFast(f, space) ?? Vector3.Zero;

    /// <summary>The cached up vector at the length fraction.</summary>
    public Vector3 GetUpByTF(float tf, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        TFToSegment(tf, out float f, clamping)?.GetOrientationUpFast(f, space) ?? Vector3.Zero;

    /// <summary>The cached up vector at a distance from the start.</summary>
    public Vector3 GetUpByDistance(float distance, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        DistanceToSegment(distance, out float d, clamping) is { } s ? s.GetOrientationUpFast(s.DistanceToLocalF(d), space) : Vector3.Zero;

    /// <summary>The cached orientation (+Z along the tangent, +Y up) at the spline's own parameter.</summary>
    public Quaternion GetOrientation(float t, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        ParameterToSegment(t, out float f, clamping)?.GetOrientationFast(f, false, space) ?? Quaternion.Identity;

    /// <summary>The cached orientation at the length fraction.</summary>
    public Quaternion GetOrientationByTF(float tf, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        TFToSegment(tf, out float f, clamping)?.GetOrientationFast(f, false, space) ?? Quaternion.Identity;

    /// <summary>The cached orientation at a distance from the start.</summary>
    public Quaternion GetOrientationByDistance(float distance, Space space = Space.Self, SplineClamping clamping = SplineClamping.Clamp) =>
        DistanceToSegment(distance, out float d, clamping) is { } s ? s.GetOrientationFast(s.DistanceToLocalF(d), false, space) : Quaternion.Identity;

    /// <summary>Fills <paramref name="into"/> with evenly spaced points along the spline (for drawing it); about one per <paramref name="step"/> world units.</summary>
    public void GetApproximation(List<Vector3> into, float step = 1f, Space space = Space.Self)
    {
        into.Clear();
        float length = Length;
        if (segments.Count == 0)
            return;
        int n = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(step, 1e-3f)), 1, 100_000);
        for (int i = 0; i <= n; i++)
            into.Add(InterpolateByDistance(length * i / n, space));
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (AutoRefresh && !dirty && HasMoved())
            dirty = true;
    }

    internal SplineControlPoint? NeighbourOf(SplineControlPoint point, int step)
    {
        EnsureFresh();
        int i = point.Index + step;
        if (point.Index < 0)
            return null;
        if (closed && points.Count > 1)
            return points[(i + points.Count) % points.Count];
        return i >= 0 && i < points.Count ? points[i] : null;
    }

    internal void RefreshIfDirty() => EnsureFresh();

    private void EnsureFresh()
    {
        // A child added or removed by hand is cheap to notice here; moved points wait for the frame check.
        if (dirty || Transform.ChildCount != seenChildCount)
            Rebuild();
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        dirty = true;
    }

    private bool IsMine(SplineControlPoint point)
    {
        if (point is not null && point.IsAlive && point.Transform.Parent == Transform)
            return true;
        Log.Error($"Spline '{NameForLog}': the control point '{point?.NameForLog}' is not one of its own.", this);
        return false;
    }

    private SplineControlPoint MakePoint(Vector3 position, Space space, int siblingIndex)
    {
        var go = new GameObject("Point " + nameCounter++);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = space == Space.World ? Transform.InverseTransformPoint(position) : position;
        if (siblingIndex < int.MaxValue)
            go.Transform.SetSiblingIndex(siblingIndex);
        SplineControlPoint cp = go.AddComponent<SplineControlPoint>();
        cp.Spline = this;
        dirty = true;
        return cp;
    }

    private bool HasMoved()
    {
        if (Transform.ChildCount != seenChildCount || Transform.LossyScale != seenScale)
            return true;
        for (int i = 0; i < points.Count; i++)
        {
            SplineControlPoint p = points[i];
            if (!p.IsAlive)
                return true;
            Transform t = p.Transform;
            if (t.LocalPosition != p.seenPosition || t.LocalRotation != p.seenRotation || t.Parent != Transform)
                return true;
        }

        // Children reordered by hand, or a control point added to a child that was already there, leave
        // the count alone: walk the children in order against the points.
        IReadOnlyList<Transform> children = Transform.Children;
        int k = 0;
        for (int c = 0; c < children.Count; c++)
        {
            Transform child = children[c];
            if (k < points.Count && ReferenceEquals(child, points[k].Transform))
            {
                k++;
                continue;
            }

            if (child.GameObject.IsAlive && child.GameObject.GetComponent<SplineControlPoint>() is { IsAlive: true })
                return true;
        }

        return k != points.Count;
    }

    private void Rebuild()
    {
        dirty = false;
        CollectPoints();
        int n = points.Count;
        int first = 0;
        int last = n - 1;
        if (interpolation == SplineInterpolation.CatmullRom && !closed && !autoEndTangents)
        {
            first = 1;
            last = n - 2;
        }

        int count = closed ? (n >= 2 ? n : 0) : Math.Max(0, last - first);
        while (segments.Count > count)
            segments.RemoveAt(segments.Count - 1);
        while (segments.Count < count)
            segments.Add(new SplineSegment(this));

        Vector3 scale = Transform.LossyScale;
        float distance = 0f;
        for (int k = 0; k < count; k++)
        {
            int i = closed ? k : first + k;
            int j = closed ? (i + 1) % n : i + 1;
            SplineSegment s = segments[k];
            s.Index = k;
            s.StartPoint = points[i];
            s.EndPoint = points[j];
            SetCurvePoints(s, i, j);
            s.Degenerate = Vector3.DistanceSquared(Pos(i), Pos(j)) < 1e-12f;
            s.Distance = distance;
            s.Sample(accuracy, scale, sampleBuffer);
            distance += s.Length;
            points[i].Segment = s;
        }

        for (int i = 0; i < n; i++)
            points[i].IsVisible = count > 0 && (closed || (i >= first && i <= last));
        FillDirections();
    }

    private void CollectPoints()
    {
        foreach (SplineControlPoint old in points)
        {
            old.Spline = null;
            old.Index = -1;
            old.Segment = null;
            old.IsVisible = false;
        }

        points.Clear();
        IReadOnlyList<Transform> children = Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            Transform child = children[c];
            if (!child.GameObject.IsAlive)
                continue;
            SplineControlPoint? cp = child.GameObject.GetComponent<SplineControlPoint>();
            if (cp is null || !cp.IsAlive)
                continue;
            cp.Spline = this;
            cp.Index = points.Count;
            cp.seenPosition = child.LocalPosition;
            cp.seenRotation = child.LocalRotation;
            points.Add(cp);
        }

        seenChildCount = Transform.ChildCount;
        seenScale = Transform.LossyScale;
    }

    private Vector3 Pos(int i) => points[i].Transform.LocalPosition;

    private void SetCurvePoints(SplineSegment s, int i, int j)
    {
        int n = points.Count;
        switch (interpolation)
        {
            case SplineInterpolation.Linear:
                s.p0 = s.p1 = Pos(i);
                s.p2 = s.p3 = Pos(j);
                break;
            case SplineInterpolation.Bezier:
                s.p0 = Pos(i);
                s.p1 = Pos(i) + (points[i].AutoHandles ? AutoHandle(i) : points[i].HandleOut);
                s.p2 = Pos(j) + (points[j].AutoHandles ? -AutoHandle(j) : points[j].HandleIn);
                s.p3 = Pos(j);
                break;
            default:
                s.p1 = Pos(i);
                s.p2 = Pos(j);
                s.p0 = closed ? Pos((i - 1 + n) % n) : i > 0 ? Pos(i - 1) : 2f * Pos(i) - Pos(j);
                s.p3 = closed ? Pos((j + 1) % n) : j + 1 < n ? Pos(j + 1) : 2f * Pos(j) - Pos(i);
                break;
        }
    }

    // The out handle that makes a Bezier curve follow the Catmull-Rom shape through the point.
    private Vector3 AutoHandle(int i)
    {
        int n = points.Count;
        Vector3 p = Pos(i);
        Vector3 prev = closed ? Pos((i - 1 + n) % n) : i > 0 ? Pos(i - 1) : (n > 1 ? 2f * p - Pos(i + 1) : p);
        Vector3 next = closed ? Pos((i + 1) % n) : i + 1 < n ? Pos(i + 1) : (n > 1 ? 2f * p - Pos(i - 1) : p);
        return (next - prev) / 6f;
    }

    private void FillDirections()
    {
        if (segments.Count == 0)
            return;

        // Where the curve stands still (zero-length segments) the tangent is borrowed from a neighbour.
        Vector3 fallback = Vector3.Zero;
        foreach (SplineSegment s in segments)
        {
            fallback = s.FirstDefinedTangent;
            if (fallback != Vector3.Zero)
                break;
        }

        if (fallback == Vector3.Zero)
            fallback = Vector3.UnitZ;
        Vector3 previous = fallback;
        foreach (SplineSegment s in segments)
            previous = s.PatchTangents(previous);

        if (orientation == SplineOrientation.Static)
        {
            foreach (SplineSegment s in segments)
                s.FillStaticUps(LocalUp(s.StartPoint), LocalUp(s.EndPoint));
            return;
        }

        Vector3 up = LocalUp(segments[0].StartPoint);
        Vector3 tangent = segments[0].FirstTangent;
        foreach (SplineSegment s in segments)
        {
            up = s.FillTransportedUps(up, tangent);
            tangent = s.LastTangent;
        }
    }

    private static Vector3 LocalUp(SplineControlPoint p) => Vector3.Transform(Vector3.UnitY, p.Transform.LocalRotation);
}
