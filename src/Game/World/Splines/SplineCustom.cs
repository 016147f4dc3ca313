using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// An editor tool that finds the control point of its spline nearest to a painted position (where a
/// designer clicked), so the point can be picked out for editing. Nothing runs in play.
/// </summary>
public class SplineCustom : Behaviour
{
    /// <summary>The world position to test; far off until something is painted.</summary>
    public Vector3 paintedPosition = new(-1e7f, 0f, 0f);

    /// <summary>The spline searched (the one on this object after an editor reset).</summary>
    public Spline? targetSpline;

    /// <summary>The nearest control point found by the last search.</summary>
    public SplineControlPoint? nearstPoint;

    /// <summary>Its distance from <see cref="paintedPosition"/>.</summary>
    public float minDistance;

    /// <summary>The last difference computed (control point minus painted position).</summary>
    public Vector3 distanceVector3;

    /// <summary>The transform of the nearest control point.</summary>
    public Transform? temptransform;

    /// <summary>Takes the spline on this object as <see cref="targetSpline"/>.</summary>
    [EditorReset]
    public void TakeOwnSpline() => targetSpline = GetComponent<Spline>();

    /// <summary>Finds the control point nearest to <see cref="paintedPosition"/>; ties keep the earlier point.</summary>
    [EditorCommand("CheckNearestPoint")]
    public void CheckNearestPoint()
    {
        nearstPoint = null;
        temptransform = null;
        minDistance = float.MaxValue;
        if (targetSpline is null || !targetSpline.IsAlive)
        {
            Log.Error($"SplineCustom {GameObject.Name}: no spline to search.", this);
            return;
        }

        foreach (SplineControlPoint point in targetSpline.ControlPoints)
        {
            distanceVector3 = point.Transform.Position - paintedPosition;
            float distance = distanceVector3.Length();
            if (minDistance > distance)
            {
                nearstPoint = point;
                temptransform = point.Transform;
                minDistance = distance;
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // One per object: a second copy would answer for the same spline with its own painted position.
        foreach (SplineCustom other in GetComponents<SplineCustom>())
        {
            if (!ReferenceEquals(other, this))
            {
                Log.Error($"SplineCustom {GameObject.Name}: the object already carries one; this copy is removed.", this);
                Destroy(this);
                return;
            }
        }
    }
}
