using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// One point of a traffic car's chain. The points are only markers for building the chain: each
/// removes itself on its first frame, and a point without a <see cref="next"/> that meets another
/// point takes over that one's <see cref="next"/> and removes it (joining two chains end to start).
/// </summary>
public class RoadPoint : Behaviour
{
    /// <summary>The following point of the chain (none at the end).</summary>
    public RoadPoint? next;

    protected override void Start() => Destroy(GameObject);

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
