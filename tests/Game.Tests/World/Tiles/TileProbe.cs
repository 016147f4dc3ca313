using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>A live copy of one tile placed on the grid, with the questions the tile tests ask of it.</summary>
internal sealed class TileProbe
{
    private TileProbe(string path, GameObject tile)
    {
        Path = path;
        Tile = tile;
        Line = RoadMapTiles.CentreLineOf(path);
    }

    public string Path { get; }

    public GameObject Tile { get; }

    /// <summary>The tile's centre line in its own space at yaw 0.</summary>
    public TileCentreLine Line { get; }

    /// <summary>Registers the tiles and the props they use (call once per test, after the runtime reset).</summary>
    public static void RegisterAll()
    {
        PickupTemplates.Register();
        RoadMapTiles.Register();
    }

    /// <summary>A copy of the tile at grid cell (x, y), turned to <paramref name="yaw"/>.</summary>
    public static TileProbe Place(string path, int x = 0, int y = 0, float yaw = 0f)
    {
        GameObject template = Resources.Load(path) ?? throw new InvalidOperationException($"no template {path}");
        var at = new Vector3(RoadMapCreator.TileSize * x, 0f, RoadMapCreator.TileSize * y);
        GameObject tile = EngineObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        return new TileProbe(path, tile);
    }

    /// <summary>The centre line in world space, every <paramref name="step"/> metres, in the order driven at yaw 0.</summary>
    public List<Vector3> WorldLine(float step = 0.5f)
    {
        var points = new List<Vector3>();
        int n = (int)MathF.Ceiling(Line.Length / step);
        for (int i = 0; i <= n; i++)
            points.Add(Tile.Transform.TransformPoint(Line.PointAt(Line.Length * i / n)));
        return points;
    }

    /// <summary>The world direction of travel at the line's start and end.</summary>
    public (Vector3 Start, Vector3 End) WorldEnds(out Vector3 startDirection, out Vector3 endDirection)
    {
        startDirection = Tile.Transform.TransformDirection(Line.DirectionAt(0f));
        endDirection = Tile.Transform.TransformDirection(Line.DirectionAt(Line.Length));
        return (Tile.Transform.TransformPoint(Line.PointAt(0f)), Tile.Transform.TransformPoint(Line.PointAt(Line.Length)));
    }

    /// <summary>Every out-of-bounds box of the tile.</summary>
    public List<BoxCollider> OutsideBoxes() =>
        Tile.GetComponentsInChildren<OutSideTriger>().Select(o => o.GetComponent<BoxCollider>()!).ToList();

    /// <summary>True when the world point lies inside <paramref name="box"/>.</summary>
    public static bool Inside(BoxCollider box, Vector3 world)
    {
        Vector3 local = box.Transform.InverseTransformPoint(world) - box.Center;
        Vector3 h = box.Size / 2f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    /// <summary>The height of the solid surface under the world point (x, z), or null when a ray from above finds none down to y -2.</summary>
    public static float? SurfaceAt(Vector3 at)
    {
        var from = new Vector3(at.X, 20f, at.Z);
        return Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 22f, -1, QueryTriggerInteraction.Ignore) ? hit.Point.Y : null;
    }

    /// <summary>The tile's direct child <paramref name="name"/>, or null.</summary>
    public Transform? DirectChild(string name)
    {
        foreach (Transform child in Tile.Transform.Children)
        {
            if (child.GameObject.Name == name)
                return child;
        }

        return null;
    }
}
