using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>
/// Small tile templates for the road-tile tests: a flat box with a <see cref="Map"/> and a
/// "safePoint" checkpoint where the tile's centre line has its midpoint, a loader holding them,
/// and a live creator with a saved layout.
/// </summary>
internal static class RoadTileKit
{
    public const string LoaderPath = "TestRoad/Tiles";

    /// <summary>Where the checkpoint sits on a corner tile at yaw 0: the middle of its quarter arc about (110, -110).</summary>
    public static readonly Vector3 CornerCheckpoint = new(110f - 110f * MathF.Sqrt(0.5f), 1f, -110f + 110f * MathF.Sqrt(0.5f));

    public sealed record TileKind(string Name, bool Easy = false, bool Medium = false, bool Hard = false, bool Corner = false, bool SafePoint = true, bool BusStop = false, bool HasMap = true);

    public static readonly TileKind Straight = new("Straight", Easy: true);
    public static readonly TileKind Corner = new("Corner", Medium: true, Corner: true);
    public static readonly TileKind Hard = new("Hard", Hard: true);
    public static readonly TileKind Free = new("Free");

    /// <summary>Registers the start and end tiles, the given tiles and a loader holding them; the loader's component.</summary>
    public static RoadMapLoader Loader(params TileKind[] tiles) => Loader(new TileKind("StartTile"), new TileKind("EndTile"), tiles);

    public static RoadMapLoader Loader(TileKind? start, TileKind? end, TileKind[] tiles, bool nullTile = false)
    {
        if (start is not null)
            Resources.Register("TestRoad/" + start.Name, () => Build(start, new Vector3(0f, 1f, 55f)));
        if (end is not null)
            Resources.Register("TestRoad/" + end.Name, () => Build(end, new Vector3(0f, 1f, 55f)));
        foreach (TileKind tile in tiles)
            Resources.Register("TestRoad/" + tile.Name, () => Build(tile, tile.Corner ? CornerCheckpoint : new Vector3(0f, 1f, 0f)));
        Resources.Register(LoaderPath, () =>
        {
            var go = new GameObject("Tiles");
            RoadMapLoader loader = go.AddComponent<RoadMapLoader>();
            loader.startMap = start is null ? null : Resources.Load("TestRoad/" + start.Name);
            loader.endMap = end is null ? null : Resources.Load("TestRoad/" + end.Name);
            foreach (TileKind tile in tiles)
                loader.maps.Add(Resources.Load("TestRoad/" + tile.Name));
            if (nullTile)
                loader.maps.Add(null);
            return go;
        });
        return Resources.Load<RoadMapLoader>(LoaderPath)!;
    }

    /// <summary>A live road root with a creator that does not build on its own.</summary>
    public static RoadMapCreator Creator(RoadMapLoader? loader, bool autoCreat = false, string name = "Road")
    {
        var go = new GameObject(name);
        RoadMapCreator creator = go.AddComponent<RoadMapCreator>();
        creator.autoCreat = autoCreat;
        creator.mapLoader = loader;
        return creator;
    }

    /// <summary>
    /// Saves a layout on the creator: the start tile at cell (0, 0), then one tile per cell given
    /// (name, x, y, yaw), then the end tile at <paramref name="end"/> with its yaw.
    /// </summary>
    public static void Layout(RoadMapCreator creator, (string Name, int X, int Y, float Yaw)[] tiles, (int X, int Y, float Yaw) end)
    {
        creator.startMapPosition = Vector3.Zero;
        creator.startMapAngle = Vector3.Zero;
        creator.mapsName.Clear();
        creator.mapsPosition.Clear();
        creator.mapsAnlge.Clear();
        foreach (var t in tiles)
        {
            creator.mapsName.Add(t.Name);
            creator.mapsPosition.Add(Cell(t.X, t.Y));
            creator.mapsAnlge.Add(new Vector3(0f, t.Yaw, 0f));
        }

        creator.endMapPosition = Cell(end.X, end.Y);
        creator.endMapAngle = new Vector3(0f, end.Yaw, 0f);
    }

    public static Vector3 Cell(int x, int y) => new(RoadMapCreator.TileSize * x, 0f, RoadMapCreator.TileSize * y);

    /// <summary>A revive panel for the checkpoints to register with.</summary>
    public static SavemePanel Panel()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return SavemePanelBuilder.Build((RectTransform)canvas.Transform);
    }

    /// <summary>The live children of the creator, by name, in sibling order.</summary>
    public static List<GameObject> Tiles(RoadMapCreator creator, string? name = null)
    {
        var found = new List<GameObject>();
        foreach (Transform child in creator.Transform.Children)
        {
            if (child.GameObject.IsAlive && (name is null || child.GameObject.Name == name))
                found.Add(child.GameObject);
        }

        return found;
    }

    private static GameObject Build(TileKind kind, Vector3 checkpoint)
    {
        var root = new GameObject(kind.Name);
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(220f, 1f, 220f);
        ground.AddComponent<MeshRenderer>();
        if (kind.HasMap)
        {
            Map map = root.AddComponent<Map>();
            map.easy = kind.Easy;
            map.medium = kind.Medium;
            map.hard = kind.Hard;
            map.is90 = kind.Corner;
            map.outMapVec = kind.Corner ? new Vector2(1f, 0f) : new Vector2(0f, 1f);
        }

        if (kind.SafePoint)
        {
            var point = new GameObject(RoadMapCreator.SafePointName);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = checkpoint;
            BoxCollider box = point.AddComponent<BoxCollider>();
            box.Size = new Vector3(20f, 4f, 2f);
            box.IsTrigger = true;
            point.AddComponent<safePoint>();
        }

        if (kind.BusStop)
        {
            var stop = new GameObject(Map.BusStopName);
            stop.Transform.SetParent(root.Transform, false);
            stop.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        }

        return root;
    }
}
