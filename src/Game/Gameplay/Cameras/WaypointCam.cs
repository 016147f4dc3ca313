using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The holder of the fly-through camera's waypoints: when created it publishes its own transform
/// and all its descendants', its own first, as the class-wide <see cref="waypoints"/>.
/// </summary>
public class WaypointCam : Behaviour
{
    /// <summary>The waypoints of the last holder created (empty before any).</summary>
    public static Transform[] waypoints = [];

    /// <summary>The colour the editor draws the path in.</summary>
    public Color WaypointsColor = Color.FromHex("#FFD23F");

    /// <summary>Whether the editor draws the path.</summary>
    public bool draw = true;

    static WaypointCam() => EngineRuntime.RegisterReset(static () => waypoints = []);

    protected override void Awake()
    {
        List<Transform> all = GetComponentsInChildren<Transform>(includeInactive: true);
        // Own transform first, whatever order the search gives.
        all.Remove(Transform);
        all.Insert(0, Transform);
        waypoints = all.ToArray();
    }
}
