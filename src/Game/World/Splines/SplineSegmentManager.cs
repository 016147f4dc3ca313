using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// An editor tool that tidies the control points of splines: it thins out points on straight,
/// densely sampled stretches and fills in points where two lie too far apart. Nothing runs in play.
/// </summary>
public class SplineSegmentManager : Behaviour
{
    // Filling stops here: a tiny spacing over a long gap would otherwise make points without end.
    private const int MaxPointCount = 10_000;

    /// <summary>A turn in degrees up to which a point counts as lying on a straight run.</summary>
    public float maxAngleOffset = 1f;

    /// <summary>Spacing below which a point on a straight run is removed.</summary>
    public float minDistance = 10f;

    /// <summary>The wanted largest spacing between points, set in the scene; must be above 0.</summary>
    public float maxDistance;

    /// <summary>The splines the commands work on.</summary>
    public List<Spline?> results = new();

    /// <summary>Fills <see cref="results"/> with every spline under this object (active objects only).</summary>
    [EditorReset]
    public void CollectSplines()
    {
        results.Clear();
        SplineEditing.AppendSplinesInChildren(GameObject, results);
    }

    /// <summary>Thins out every spline of <see cref="results"/>.</summary>
    [EditorCommand("DecreaseSegmentCount")]
    public void DecreaseSegmentCount()
    {
        foreach (Spline? spline in results)
        {
            if (SplineEditing.Usable(spline))
                CullSegment(spline);
        }
    }

    /// <summary>Fills in every spline of <see cref="results"/>.</summary>
    [EditorCommand("IncreaseSegmentCount")]
    public void IncreaseSegmentCount()
    {
        foreach (Spline? spline in results)
        {
            if (SplineEditing.Usable(spline))
                AddSegment(spline);
        }
    }

    /// <summary>
    /// Removes points that lie on a straight run (a turn of at most <see cref="maxAngleOffset"/>
    /// degrees) closer than <see cref="minDistance"/> to the point before them; the second-to-last
    /// point also goes when it lies that close to the last. The first and last points always stay.
    /// </summary>
    public void CullSegment(Spline? targetSpline)
    {
        if (!SplineEditing.Usable(targetSpline))
        {
            Log.Error("SplineSegmentManager.CullSegment: no spline given, or it was destroyed.", this);
            return;
        }

        Spline spline = targetSpline!;
        SplineAdapter.ForceRefresh(spline);
        int i = 1;
        while (i < spline.ControlPointCount - 1)
        {
            IReadOnlyList<SplineControlPoint> points = spline.ControlPoints;
            Vector3 previous = points[i - 1].Transform.Position;
            Vector3 current = points[i].Transform.Position;
            Vector3 next = points[i + 1].Transform.Position;
            if (Turn(next - current, current - previous) <= maxAngleOffset)
            {
                bool remove = Vector3.Distance(current, previous) < minDistance ||
                              (i == points.Count - 2 && Vector3.Distance(next, current) < minDistance);
                if (remove)
                {
                    SplineEditing.DeletePoint(spline, points[i]);
                    continue;
                }
            }

            i++;
        }

        SplineAdapter.ForceRefresh(spline);
    }

    /// <summary>
    /// Adds points where two lie at least 1.5 × <see cref="maxDistance"/> apart: a long gap is cut
    /// in steps of <see cref="maxDistance"/> while at least twice that remains, a rest of 1.5 to 2
    /// times it is halved. Does nothing (after logging why) unless <see cref="maxDistance"/> is above 0.
    /// </summary>
    public void AddSegment(Spline? targetSpline)
    {
        if (!SplineEditing.Usable(targetSpline))
        {
            Log.Error("SplineSegmentManager.AddSegment: no spline given, or it was destroyed.", this);
            return;
        }

        if (!(maxDistance > 0f) || !float.IsFinite(maxDistance))
        {
            Log.Error($"SplineSegmentManager {GameObject.Name}: maxDistance must be above 0 (it is {maxDistance}); no points added.", this);
            return;
        }

        Spline spline = targetSpline!;
        SplineAdapter.ForceRefresh(spline);
        int i = 0;
        while (i < spline.ControlPointCount - 1)
        {
            IReadOnlyList<SplineControlPoint> points = spline.ControlPoints;
            if (points.Count >= MaxPointCount)
            {
                Log.Error($"SplineSegmentManager {GameObject.Name}: {spline.GameObject.Name} reached {MaxPointCount} points; filling stopped there.", this);
                break;
            }

            Transform from = points[i].Transform;
            Transform to = points[i + 1].Transform;
            Vector3 a = from.Position;
            Vector3 b = to.Position;
            float gap = Vector3.Distance(a, b);
            if (gap >= 1.5f * maxDistance)
            {
                float along = gap >= 2f * maxDistance ? maxDistance / gap : 0.5f;
                SplineControlPoint? made = spline.InsertAfter(points[i], Vector3.Lerp(a, b, along), Space.World);
                if (made is not null)
                    made.Transform.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, along);
            }

            i++;
        }

        SplineAdapter.ForceRefresh(spline);
    }

    // The angle in degrees between two steps; 0 where either has no length.
    private static float Turn(Vector3 a, Vector3 b)
    {
        float lengths = a.LengthSquared() * b.LengthSquared();
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / MathF.Sqrt(lengths), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
