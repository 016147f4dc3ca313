using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A road tile: its difficulty categories, whether it is a corner, and where it leads once placed.
/// When a tile is created it gathers its renderers and hands its bus stop (a direct child
/// "BusStop") to the scene root, so the stop outlives the tile's batching; on its first frame it
/// batches its meshes half a second later when <see cref="combineObjects"/> is set.
/// </summary>
public class Map : Behaviour
{
    /// <summary>The direction table of straight tiles.</summary>
    public const string StraightTablePath = "RoadMapData/0Road";

    /// <summary>The direction table of corner tiles.</summary>
    public const string CornerTablePath = "RoadMapData/90Road";

    /// <summary>The name of the tile's optional bus stop child.</summary>
    public const string BusStopName = "BusStop";

    /// <summary>Seconds after the tile's first frame at which its meshes are batched.</summary>
    public const float BatchDelaySeconds = 0.5f;

    // Two grid directions are the same when they are this close (squared distance).
    private const float SameDirection = 1e-10f;

    /// <summary>The tile belongs to the easy category.</summary>
    public bool easy;

    /// <summary>The tile belongs to the medium category.</summary>
    public bool medium;

    /// <summary>The tile belongs to the hard category.</summary>
    public bool hard;

    /// <summary>Batch the tile's meshes statically half a second after its first frame.</summary>
    public bool combineObjects;

    /// <summary>The tile's child renderers, gathered when the tile is created.</summary>
    public MeshRenderer[] list = [];

    /// <summary>The direction table last used by <see cref="ChooseRotateRandom"/>.</summary>
    public MapData[] mapDatas = [];

    /// <summary>A corner tile (the corner direction table applies), else a straight one.</summary>
    public bool is90;

    /// <summary>The exit direction of the placed tile on the grid (x: world x, y: world z).</summary>
    public Vector2 outMapVec;

    /// <summary>The tile's "BusStop" child, once moved to the scene root.</summary>
    public Transform? busStop;

    /// <summary>The resource path of the direction table for a straight or a corner tile.</summary>
    public static string TablePath(bool corner) => corner ? CornerTablePath : StraightTablePath;

    /// <summary>The rows of the direction table for a straight or a corner tile; null (logged) when it cannot be loaded.</summary>
    public static MapData[]? LoadTable(bool corner)
    {
        string path = TablePath(corner);
        Map? table = Resources.Load<Map>(path);
        if (table is null || table.mapDatas is null)
        {
            Log.Error($"Road tiles: the direction table '{path}' is missing or carries no Map; tiles cannot be turned to fit the road.");
            return null;
        }

        return table.mapDatas;
    }

    /// <summary>The first row of <paramref name="table"/> whose entry direction is <paramref name="entry"/>, or null.</summary>
    public static MapData? FindRow(MapData?[]? table, Vector2 entry)
    {
        if (table is null)
            return null;
        foreach (MapData? row in table)
        {
            if (row is not null && Vector2.DistanceSquared(row.inMap, entry) < SameDirection)
                return row;
        }

        return null;
    }

    /// <summary>How many exits a row offers (a yaw without its exit, or the reverse, does not count).</summary>
    public static int ExitCount(MapData? row) =>
        row?.outRotate is null || row.outMap is null ? 0 : Math.Min(row.outRotate.Length, row.outMap.Length);

    /// <summary>
    /// Turns a freshly placed tile to fit the road entering it along <paramref name="mapVec"/>: one of
    /// the yaws its direction table allows for that entry, drawn at random, and the exit that goes
    /// with it. Without a row for the entry (or a row without exits) the tile keeps yaw 0 and its
    /// own exit, and the fault is logged.
    /// </summary>
    public void ChooseRotateRandom(Vector2 mapVec)
    {
        MapData[]? table = LoadTable(is90);
        if (table is null)
            return;
        mapDatas = table;
        MapData? row = FindRow(table, mapVec);
        int exits = ExitCount(row);
        if (exits == 0)
        {
            Log.Error($"Road tile {GameObject.Name}: the table '{TablePath(is90)}' has no exit for a road entering along ({mapVec.X}, {mapVec.Y}); the tile keeps yaw 0.", this);
            return;
        }

        int a = GameRandom.Range(0, exits);
        Transform.LocalEulerAngles = new Vector3(0f, row!.outRotate[a], 0f);
        outMapVec = row.outMap[a];
    }

    /// <summary>Switches every renderer of the tile on.</summary>
    public void SetVisibal() => SetRenderers(true);

    /// <summary>Switches every renderer of the tile off.</summary>
    public void SetDisVisibal() => SetRenderers(false);

    /// <summary>Destroys the bus stop the tile handed to the scene root.</summary>
    public void DestoryBusStop()
    {
        if (busStop is not null && busStop.IsAlive)
            Destroy(busStop.GameObject);
        busStop = null;
    }

    /// <summary>Marks the tile's meshes for static batching when <see cref="combineObjects"/> is set.</summary>
    public void BatchObj()
    {
        if (combineObjects)
            StaticBatching.Combine(GameObject);
    }

    protected override void Awake()
    {
        list = GameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        Transform? stop = Transform.Find(BusStopName);
        if (stop is not null && stop.Parent == Transform)
        {
            busStop = stop;
            stop.SetParent(null, true);
        }
    }

    protected override void Start() => Invoke(nameof(BatchObj), BatchDelaySeconds);

    private void SetRenderers(bool on)
    {
        if (list is null)
            return;
        foreach (MeshRenderer? renderer in list)
        {
            if (renderer is not null && renderer.IsAlive)
                renderer.Enabled = on;
        }
    }
}
