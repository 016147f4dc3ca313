using System.Numerics;
using Parkline.Content;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.Devtools;

/// <summary>
/// A small road-tile map laid out by hand (no level, no rule) with one vehicle at its start, for
/// the autopilot's own tests: the tiles and the vehicles are the game's real ones.
/// </summary>
internal sealed class AutopilotWorld
{
    /// <summary>Where a level puts its vehicle: behind the start tile's centre, facing +Z.</summary>
    public static readonly Vector3 StartPoint = new(0f, 0f, -60f);

    private AutopilotWorld(RoadMapCreator road, GameObject vehicle)
    {
        Road = road;
        Vehicle = vehicle;
    }

    public RoadMapCreator Road { get; }

    public GameObject Vehicle { get; }

    public WheelVehicleController Controller => Vehicle.GetComponent<WheelVehicleController>()!;

    public Rigidbody Body => Vehicle.GetComponent<Rigidbody>()!;

    public RoadMapPath Path => RoadMapPath.Of(Road)!;

    /// <summary>
    /// The road <paramref name="tiles"/> (tile names with the yaw each is laid at) of the tile set
    /// <paramref name="loader"/>, starting north from the start tile at the origin, each tile in the
    /// cell its predecessor's exit leads to; the end tile turned to meet the last exit. The vehicle
    /// <paramref name="car"/> stands at <see cref="StartPoint"/>.
    /// </summary>
    public static AutopilotWorld Build(string loader, string car, params (string Name, float Yaw)[] tiles)
    {
        VehicleTemplates.Register();
        VehicleLookResources.Register();
        PickupTemplates.Register();
        RoadMapTiles.Register();

        var root = new GameObject("Road");
        RoadMapCreator road = root.AddComponent<RoadMapCreator>();
        road.mapLoader = Resources.Load(loader)!.GetComponent<RoadMapLoader>();
        Vector2 cell = Vector2.Zero, exit = new(0f, 1f);
        foreach ((string name, float yaw) in tiles)
        {
            cell += exit;
            road.mapsName.Add(name);
            road.mapsPosition.Add(new Vector3(cell.X * RoadMapCreator.TileSize, 0f, cell.Y * RoadMapCreator.TileSize));
            road.mapsAnlge.Add(new Vector3(0f, yaw, 0f));
            exit = ExitOf(road.mapLoader!.GetMapPrefab(name)!.GetComponent<Map>()!, exit, yaw);
        }

        cell += exit;
        road.endMapPosition = new Vector3(cell.X * RoadMapCreator.TileSize, 0f, cell.Y * RoadMapCreator.TileSize);
        // The end tile is entered from its N edge at yaw 0: turn it to face the way the road arrives.
        float endYaw = exit.X > 0.5f ? 270f : exit.X < -0.5f ? 90f : exit.Y > 0.5f ? 180f : 0f;
        road.endMapAngle = new Vector3(0f, endYaw, 0f);

        GameObject template = Resources.Load(VehicleTemplates.PathPrefix + car)!;
        GameObject vehicle = EngineObject.Instantiate(template, StartPoint + template.Transform.Position, Quaternion.Identity);
        return new AutopilotWorld(road, vehicle);
    }

    /// <summary>The autopilot put on the vehicle.</summary>
    public RoadMapAutopilot Engage() => Vehicle.AddComponent<RoadMapAutopilot>();

    /// <summary>Steps until the road has placed every tile.</summary>
    public void WaitForTiles()
    {
        int tiles = Road.mapsName.Count + 2;
        for (int i = 0; i < tiles + 10 && Road.Transform.ChildCount < tiles; i++)
            EngineRuntime.Step();
        Assert.Equal(tiles, Road.Transform.ChildCount);
    }

    /// <summary>The vehicle's heading error against the road at its place, degrees (positive: turned right of the road).</summary>
    public float HeadingError(RoadMapAutopilot pilot)
    {
        Vector3 f = Vehicle.Transform.Forward;
        Vector3 d = Path.DirectionAt(MathF.Min(pilot.Distance, Path.Length));
        float a = MathF.Atan2(f.X, f.Z) - MathF.Atan2(d.X, d.Z);
        a = MathF.IEEERemainder(a, 2f * MathF.PI);
        return a * (180f / MathF.PI);
    }

    // The exit the tile's direction table gives for this entry at this yaw.
    private static Vector2 ExitOf(Map tile, Vector2 entry, float yaw)
    {
        MapData row = Map.FindRow(Map.LoadTable(tile.is90), entry) ?? throw new InvalidOperationException($"{tile.Name} cannot be entered along {entry}.");
        for (int i = 0; i < Map.ExitCount(row); i++)
        {
            if (MathF.Abs(row.outRotate[i] - yaw) < 0.5f)
                return row.outMap[i];
        }

        throw new InvalidOperationException($"{tile.Name} entered along {entry} cannot lie at yaw {yaw}.");
    }
}
