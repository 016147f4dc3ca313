using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// A place in a level file where a template stands (a pickup, a crate, a bus stop): when the level is
/// created, the template is copied in as this object's child, at this object's place. The file names
/// the template by its resource path rather than holding a copy of it, so a level file stays small and
/// every level shows the template as it is now; the path is looked up only then, so a template that
/// has gone missing costs its places (one logged error each) and never the whole level. A place
/// copies its template in once: a copy of a live place keeps what the place holds (its copy, or
/// nothing once that was taken) and places nothing more. A place with a <see cref="route"/> hands it
/// to its copy's ghost car as the run to replay, or to its traffic car as the chain to drive.
/// </summary>
public class PlacedTemplate : Behaviour
{
    /// <summary>The resource path of the template to copy in ("Pickups/Star").</summary>
    public string template = "";

    /// <summary>
    /// A ghost's run or a traffic car's route: points in the space of this place's parent (the level).
    /// A ghost's has one per half second of its run and goes to the copy's <see cref="ShadowCar"/> in
    /// world space; a traffic car's becomes the chain of road points its <see cref="AICar"/> drives.
    /// Empty for anything else.
    /// </summary>
    public List<Vector3> route = new();

    // Saved so that a copy of a live place learns it has placed already: the copy points at its own
    // copy of the child, or at the gone one.
    [SerializeField]
    private GameObject? placed;

    /// <summary>The copy, once made (null once it is gone).</summary>
    public GameObject? Placed => placed is not null && placed.IsAlive ? placed : null;

    protected override void Awake()
    {
        if (placed is not null)
            return;
        GameObject? source = string.IsNullOrWhiteSpace(template) || !Resources.Exists(template) ? null : Resources.Load(template);
        if (source is null)
        {
            Log.Error($"PlacedTemplate {GameObject.Name}: there is no template '{template}' to place; the level has nothing here.", this);
            return;
        }

        placed = Instantiate(source, Transform);
        placed.Name = source.Name;
        if (route.Count > 0)
            HandRoute(placed);
    }

    private void HandRoute(GameObject copy)
    {
        if (copy.GetComponentInChildren<AICar>() is { } traffic)
        {
            LayChain(copy, traffic);
            return;
        }

        ShadowCar? ghost = copy.GetComponentInChildren<ShadowCar>();
        if (ghost is null)
        {
            Log.Error($"PlacedTemplate {GameObject.Name}: '{template}' has no ghost car or traffic car to hand its route of {route.Count} points to; the route is unused.", this);
            return;
        }

        ghost.positions.Clear();
        foreach (Vector3 point in route)
            ghost.positions.Add(World(point));
    }

    // A traffic car drives the route instead of its template's own chain: the car is put at the
    // route's first point facing the second, and a chain of road points laid along the rest.
    private void LayChain(GameObject copy, AICar car)
    {
        foreach (RoadPoint own in copy.GetComponentsInChildren<RoadPoint>(includeInactive: true))
            DestroyImmediate(own.GameObject);
        if (route.Count < 2)
        {
            Log.Error($"PlacedTemplate {GameObject.Name}: a traffic route needs two points at least, not {route.Count}; the car drives straight on.", this);
            car.point = null;
            return;
        }

        Vector3 start = World(route[0]), towards = World(route[1]) - start;
        car.Transform.Position = start;
        if (towards.X * towards.X + towards.Z * towards.Z > 1e-8f)
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(towards.X, towards.Z));
        RoadPoint? following = null;
        for (int i = route.Count - 1; i >= 1; i--)
        {
            var go = new GameObject("RoadPoint " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            go.Transform.SetParent(copy.Transform, false);
            go.Transform.Position = World(route[i]);
            RoadPoint point = go.AddComponent<RoadPoint>();
            point.next = following;
            following = point;
        }

        car.point = following;
    }

    private Vector3 World(Vector3 point) => Transform.Parent is { } level ? level.TransformPoint(point) : point;
}
