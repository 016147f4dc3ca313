using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>
/// The pickup's load: solid walls round its open bed (the cabin's back, both sides and the tailgate),
/// the cargo area over the bed and the crates standing in it. The crates are built as part of the
/// vehicle so that every copy of the template (a new run, a revive) brings its own; the cargo area
/// sets them loose on its first frame, and from then on they ride in the bed under physics and can be
/// thrown out by a crash or a roll.
/// </summary>
public static class VehicleCargo
{
    /// <summary>The cargo area's object name (neither the footprint's name nor tagged as the vehicle).</summary>
    public const string AreaName = "CargoArea";

    /// <summary>How many crates the pickup carries.</summary>
    public const int CrateCount = 3;

    /// <summary>A crate's edge length.</summary>
    public const float CrateSize = 0.5f;

    /// <summary>A crate's mass: light beside the vehicle, heavy enough not to skitter on the bed.</summary>
    public const float CrateMass = 20f;

    /// <summary>
    /// A crate's sliding friction: wood on a ribbed steel bed grips well, so a crate rides the bed's
    /// pitch over a hump and only slides under hard braking or a sharp turn.
    /// </summary>
    public const float CrateFriction = 0.9f;

    /// <summary>Where the bed begins behind the cabin, along the vehicle.</summary>
    public const float BedFront = -0.4f;

    /// <summary>How far inside the body's rear end the tailgate's outer face stands.</summary>
    public const float BedRearInset = 0.05f;

    /// <summary>How high the bed's walls stand above its floor.</summary>
    public const float WallHeight = 0.36f;

    /// <summary>The walls' and the tailgate's thickness.</summary>
    public const float WallThickness = 0.1f;

    // How high the cab's back stands above the bed floor (the cabin's glass and roof).
    private const float CabHeight = 0.68f;

    // How far the cargo area reaches above the bed floor: a crate bounced up over a bump is still carried.
    private const float AreaHeight = 1.1f;

    private static readonly Color Wood = Color.FromHex("#B07A3E");
    private static readonly Color WoodDark = Color.FromHex("#7C5228");

    /// <summary>The bed floor's height in the vehicle's frame (the top of its body box).</summary>
    public static float BedFloor(VehicleBlueprint s) => s.Tuning.BodySize.Y / 2f;

    /// <summary>The tailgate's outer face along the vehicle.</summary>
    public static float BedRear(VehicleBlueprint s) => -s.Tuning.BodySize.Z / 2f + BedRearInset;

    /// <summary>Adds the bed's walls, the cargo area and the crates under <paramref name="root"/>.</summary>
    public static GoodTriger Build(VehicleBlueprint s, GameObject root)
    {
        float floor = BedFloor(s), rear = BedRear(s);
        float halfWidth = s.Tuning.BodySize.X / 2f;
        float length = BedFront - rear;
        float midZ = (BedFront + rear) / 2f;

        // The walls belong to the vehicle's body, so they carry its tag like its other colliders.
        Wall(root, "BedWallLeft", new Vector3(-halfWidth + WallThickness / 2f, floor + WallHeight / 2f, midZ), new Vector3(WallThickness, WallHeight, length));
        Wall(root, "BedWallRight", new Vector3(halfWidth - WallThickness / 2f, floor + WallHeight / 2f, midZ), new Vector3(WallThickness, WallHeight, length));
        Wall(root, "Tailgate", new Vector3(0f, floor + WallHeight / 2f, rear + WallThickness / 2f), new Vector3(2f * halfWidth, WallHeight, WallThickness));
        Wall(root, "CabBack", new Vector3(0f, floor + CabHeight / 2f, BedFront + WallThickness / 2f), new Vector3(2f * halfWidth - 0.08f, CabHeight, WallThickness));

        float innerHalf = halfWidth - WallThickness;
        float innerRear = rear + WallThickness;
        var area = new GameObject(AreaName);
        area.Transform.SetParent(root.Transform, false);
        BoxCollider volume = area.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * innerHalf, AreaHeight, BedFront - innerRear);
        volume.Center = new Vector3(0f, floor + AreaHeight / 2f - 0.05f, (BedFront + innerRear) / 2f);
        GoodTriger cargo = area.AddComponent<GoodTriger>();

        // Two crates side by side against the cab, the third at the back of the bed.
        float y = floor + CrateSize / 2f + 0.01f;
        float side = innerHalf / 2f;
        Vector3[] places =
        [
            new(-side, y, BedFront - CrateSize / 2f - 0.08f),
            new(side, y, BedFront - CrateSize / 2f - 0.08f),
            new(0f, y, innerRear + CrateSize / 2f + 0.15f),
        ];
        Mesh mesh = CrateMesh();
        var look = new Material(Color.White, "Cargo crate");
        var crates = new Transform?[CrateCount];
        for (int i = 0; i < CrateCount; i++)
            crates[i] = Crate(root, places[i], mesh, look);
        cargo.goods = crates;
        area.AddComponent<CargoLoad>().crates = (Transform?[])crates.Clone();
        return cargo;
    }

    private static void Wall(GameObject root, string name, Vector3 centre, Vector3 size)
    {
        GameObject wall = VehicleMeshes.Empty(root.Transform, name, centre);
        wall.Tag = VehicleTemplates.PlayerTag;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static Transform Crate(GameObject root, Vector3 at, Mesh mesh, Material look)
    {
        GameObject crate = VehicleMeshes.Part(root.Transform, LevelTriggers.CrateName, mesh, look, at);
        crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = CrateMass;
        body.Friction = CrateFriction;
        body.AngularDrag = 0.2f;
        return crate.Transform;
    }

    // A wooden crate: the box, darker bands round its top and bottom and a cross slat on each side.
    private static Mesh CrateMesh()
    {
        const float e = CrateSize, band = 0.07f, proud = 0.012f;
        var mb = new MeshBuilder();
        VehicleMeshes.Box(mb, Vector3.Zero, new Vector3(e), Wood);
        foreach (float y in (ReadOnlySpan<float>)[-e / 2f + band / 2f, e / 2f - band / 2f])
            VehicleMeshes.Box(mb, new Vector3(0f, y, 0f), new Vector3(e + proud, band, e + proud), WoodDark);
        foreach (float x in (ReadOnlySpan<float>)[-e / 2f + band / 2f, e / 2f - band / 2f])
            VehicleMeshes.Box(mb, new Vector3(x, 0f, 0f), new Vector3(band, e - 2f * band, e + proud), WoodDark);
        VehicleMeshes.Box(mb, Vector3.Zero, new Vector3(e + proud, e - 2f * band, band), WoodDark);
        return mb.ToMesh("Cargo crate");
    }
}
