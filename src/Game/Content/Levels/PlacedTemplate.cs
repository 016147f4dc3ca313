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
/// to its copy's ghost car as the run to replay.
/// </summary>
public class PlacedTemplate : Behaviour
{
    /// <summary>The resource path of the template to copy in ("Pickups/Star").</summary>
    public string template = "";

    /// <summary>
    /// A ghost's run: points in the space of this place's parent (the level), one per half second of
    /// the run, handed to the copy's <see cref="ShadowCar"/> in world space. Empty for anything else.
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
        ShadowCar? ghost = copy.GetComponentInChildren<ShadowCar>();
        if (ghost is null)
        {
            Log.Error($"PlacedTemplate {GameObject.Name}: '{template}' has no ghost car to hand its route of {route.Count} points to; the route is unused.", this);
            return;
        }

        Transform? level = Transform.Parent;
        ghost.positions.Clear();
        foreach (Vector3 point in route)
            ghost.positions.Add(level is null ? point : level.TransformPoint(point));
    }
}
