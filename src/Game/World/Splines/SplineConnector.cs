using System.Numerics;
using KalvexMethodLibrary;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// An editor tool that joins splines whose ends lie close together into one spline: the absorbing
/// spline takes over the other's points and the other's object is removed. Nothing runs in play.
/// </summary>
public class SplineConnector : Behaviour
{
    /// <summary>Two end points closer than this (strictly) are joined.</summary>
    public float connectMaxOffset = 0.5f;

    /// <summary>Measure the gap in the horizontal plane only.</summary>
    public bool ignoreHeighOffset = true;

    /// <summary>The two end points that meet become one (the absorbed spline's meeting point is dropped).</summary>
    public bool combineTheTwoConnectPointToOnePoint = true;

    /// <summary>Which ends are joined.</summary>
    public SplineConnectorType targetConnectType = SplineConnectorType.LastConnectFirst;

    /// <summary>The splines to join; joined splines leave the list.</summary>
    public List<Spline?> sourceSplineList = new();

    /// <summary>Adds every spline under this object (active objects only) to <see cref="sourceSplineList"/>, keeping what it held.</summary>
    [EditorReset]
    public void CollectSplines() => SplineEditing.AppendSplinesInChildren(GameObject, sourceSplineList);

    /// <summary>Joins the splines of <see cref="sourceSplineList"/> whose ends meet; one spline may swallow several in a row.</summary>
    [EditorCommand("ConnectSplines")]
    public void ConnectSplines()
    {
        int index = 0;
        while (index < sourceSplineList.Count)
        {
            Spline? a = sourceSplineList[index];
            if (!SplineEditing.Usable(a))
            {
                index++;
                continue;
            }

            Spline? b = SearchConnectableSpline(a, sourceSplineList, targetConnectType);
            if (b is null)
            {
                index++;
                continue;
            }

            Spline absorbing = a!;
            Spline absorbed = b;
            if (targetConnectType != SplineConnectorType.LastConnectFirst && b.ControlPointCount > a!.ControlPointCount)
            {
                absorbing = b;
                absorbed = a!;
            }

            AddConnectSpline(absorbing, absorbed, combineTheTwoConnectPointToOnePoint, targetConnectType);
            RemoveAbsorbed(absorbed);
            // The same index again: the spline there may meet another one now.
        }

        KalvexMethod.ClearNullItem(sourceSplineList);
    }

    /// <summary>
    /// The first spline of <paramref name="searchList"/> (other than <paramref name="target"/>) whose end
    /// named by <paramref name="connectType"/> lies closer than <see cref="connectMaxOffset"/> to
    /// <paramref name="target"/>'s, or null.
    /// </summary>
    public Spline? SearchConnectableSpline(Spline? target, List<Spline?>? searchList, SplineConnectorType connectType)
    {
        if (!SplineEditing.Usable(target) || searchList is null)
            return null;
        SplineAdapter.ForceRefresh(target);
        bool targetFirst = connectType == SplineConnectorType.FirstConnectFirst;
        bool otherFirst = connectType != SplineConnectorType.LastConnectLast;
        if (End(target!, targetFirst) is not { } targetEnd)
            return null;
        foreach (Spline? candidate in searchList)
        {
            if (!SplineEditing.Usable(candidate) || ReferenceEquals(candidate, target))
                continue;
            SplineAdapter.ForceRefresh(candidate);
            if (End(candidate!, otherFirst) is not { } candidateEnd)
                continue;
            Vector3 gap = candidateEnd - targetEnd;
            if (ignoreHeighOffset)
                gap.Y = 0f;
            if (gap.Length() < connectMaxOffset)
            {
                Log.Info("Connect : " + target!.GameObject.Name + " --> " + candidate!.GameObject.Name, this);
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Copies the control points of <paramref name="additionConnectSpline"/> into <paramref name="target"/>
    /// at the end that <paramref name="connectType"/> names, leaving out the addition's meeting point when
    /// <paramref name="ignoreFirstPoint"/>. Points keep their world positions and rotations.
    /// </summary>
    public void AddConnectSpline(Spline? target, Spline? additionConnectSpline, bool ignoreFirstPoint, SplineConnectorType connectType)
    {
        if (!SplineEditing.Usable(target) || !SplineEditing.Usable(additionConnectSpline) || ReferenceEquals(target, additionConnectSpline))
            return;
        // A snapshot: the points are read while the target grows, and the addition may be changed by nobody but us.
        SplineControlPoint[] points = additionConnectSpline!.ControlPoints.ToArray();
        int n = points.Length;
        switch (connectType)
        {
            case SplineConnectorType.LastConnectFirst:
                for (int k = ignoreFirstPoint ? 1 : 0; k < n; k++)
                    Append(target!, points[k]);
                break;
            case SplineConnectorType.FirstConnectFirst:
                for (int k = ignoreFirstPoint ? 1 : 0; k < n; k++)
                {
                    SplineControlPoint? first = target!.ControlPointCount > 0 ? target.ControlPoints[0] : null;
                    SplineControlPoint? made = target.InsertBefore(first, points[k].Transform.Position, Space.World);
                    if (made is not null)
                        made.Transform.Rotation = points[k].Transform.Rotation;
                }

                break;
            case SplineConnectorType.LastConnectLast:
                for (int k = ignoreFirstPoint ? n - 2 : n - 1; k >= 0; k--)
                    Append(target!, points[k]);
                break;
            default:
                Log.Error($"SplineConnector: unknown join kind {(int)connectType}; nothing copied.", this);
                return;
        }

        SplineAdapter.ForceRefresh(target);
    }

    private static void Append(Spline target, SplineControlPoint source)
    {
        SplineControlPoint made = target.Add(target.Transform.InverseTransformPoint(source.Transform.Position));
        made.Transform.Rotation = source.Transform.Rotation;
    }

    // The world position of a spline's first or last visible point, or null for a spline without segments.
    private static Vector3? End(Spline spline, bool first)
    {
        SplineControlPoint? point = first ? spline.FirstVisibleControlPoint : spline.LastVisibleControlPoint;
        return point?.Transform.Position;
    }

    private void RemoveAbsorbed(Spline absorbed)
    {
        // Removing the object that carries this tool would end the command halfway: only the spline goes then.
        if (absorbed.GameObject == GameObject || Transform.IsChildOf(absorbed.Transform))
        {
            foreach (SplineControlPoint p in absorbed.ControlPoints.ToArray())
                SplineEditing.DeletePoint(absorbed, p);
            KalvexMethod.DestroyObject(absorbed);
            return;
        }

        KalvexMethod.DestroyObject(absorbed.GameObject);
    }
}
