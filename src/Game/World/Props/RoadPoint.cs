using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// One point of a traffic car's chain. A point stays where it is for the cars driving the chain:
/// on its first frame it only hides what marks it out in the level (a mesh on its object). A
/// point without a <see cref="next"/> that meets another point takes over that one's
/// <see cref="next"/> and removes it (joining two chains end to start).
/// </summary>
public class RoadPoint : Behaviour
{
    /// <summary>The following point of the chain (none at the end).</summary>
    public RoadPoint? next;

    protected override void Start()
    {
        // Removing the point itself would leave every car that drives to it without its chain.
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (next is not null && next.IsAlive)
            return;
        RoadPoint? point = other is { IsAlive: true } ? other.GetComponent<RoadPoint>() : null;
        if (point is null || point == this || !point.IsAlive)
            return;
        next = point.next;
        Destroy(point.GameObject);
    }
}
