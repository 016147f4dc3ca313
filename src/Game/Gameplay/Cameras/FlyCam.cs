using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A fly-through camera: it turns toward the current waypoint of <see cref="WaypointCam.waypoints"/>
/// and flies forward, moving on to the next waypoint (wrapping after the last) once within
/// <see cref="magnitudeMax"/> of it.
/// </summary>
public class FlyCam : Behaviour
{
    /// <summary>The waypoint flown to.</summary>
    public int currentWaypoint;

    /// <summary>How quickly it turns toward the waypoint (fraction per second).</summary>
    public float rotateSpeed = 1f;

    /// <summary>Forward speed in m/s.</summary>
    public float moveSpeed = 10f;

    /// <summary>The distance at which a waypoint counts as reached.</summary>
    public float magnitudeMax = 10f;

    protected override void Update()
    {
        Transform[] points = WaypointCam.waypoints;
        if (points.Length == 0)
            return;
        if (currentWaypoint < 0 || currentWaypoint >= points.Length)
            currentWaypoint = 0;
        Transform waypoint = points[currentWaypoint];
        if (waypoint is null || !waypoint.IsAlive)
        {
            Advance(points.Length);
            return;
        }

        float dt = Time.DeltaTime;
        Vector3 w = waypoint.Position;
        Vector3 d = Transform.InverseTransformPoint(w);
        Vector3 towards = w - Transform.Position;
        if (towards.LengthSquared() > 1e-8f)
        {
            Quaternion look = Transform.LookRotation(towards, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(rotateSpeed * dt, 0f, 1f));
        }

        Transform.Position += Transform.Forward * (moveSpeed * dt);
        if (d.Length() < magnitudeMax)
            Advance(points.Length);
    }

    private void Advance(int count) => currentWaypoint = (currentWaypoint + 1) % count;
}
