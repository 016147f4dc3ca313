using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The road-tile templates, built in code, and the two tile sets that carry them (templates with a
/// <see cref="RoadMapLoader"/>). Every tile is a 220 m square centred on its origin with its ground
/// top at y 0, a 12 m road along its centre line, out-of-bounds volumes from 14 m beside the line to
/// the tile's edge, a direct child "safePoint" on the line's midpoint and a <see cref="Map"/> naming
/// its categories and its exit at yaw 0. Straight tiles run S to N and are driven that way only;
/// corners join S and E and are driven both ways.
/// </summary>
public static class RoadMapTiles
{
    /// <summary>The folder of the tiles and tile sets.</summary>
    public const string Folder = "RoadMap/";

    /// <summary>Mission start: the road from the tile's centre (and a run-up behind it) to its N edge.</summary>
    public const string Start = Folder + "Start";

    /// <summary>Mission end: entered from the N edge; the parking bay and the finish gate at the centre.</summary>
    public const string End = Folder + "End";

    /// <summary>A plain straight (easy).</summary>
    public const string Straight = Folder + "Straight";

    /// <summary>A quarter turn (medium).</summary>
    public const string Corner = Folder + "Corner";

    /// <summary>Three low humps across a straight (medium).</summary>
    public const string Humps = Folder + "Humps";

    /// <summary>A straight narrowed beside a pit (hard).</summary>
    public const string Pit = Folder + "Pit";

    /// <summary>A straight with a chasm crossed by a rock bridge that falls (hard).</summary>
    public const string Bridge = Folder + "Bridge";

    /// <summary>A straight between fire jets with two props to crush on it (hard).</summary>
    public const string FireRun = Folder + "FireRun";

    /// <summary>Stunt-road start.</summary>
    public const string StuntStart = Folder + "StuntStart";

    /// <summary>Stunt-road end: a finish line across the road.</summary>
    public const string StuntEnd = Folder + "StuntEnd";

    /// <summary>A stunt-road straight (easy).</summary>
    public const string StuntStraight = Folder + "StuntStraight";

    /// <summary>A stunt-road quarter turn (medium).</summary>
    public const string StuntCorner = Folder + "StuntCorner";

    /// <summary>A kicker and a landing mound (medium).</summary>
    public const string StuntJump = Folder + "StuntJump";

    /// <summary>A higher kicker and a longer landing (hard).</summary>
    public const string StuntBigJump = Folder + "StuntBigJump";

    /// <summary>The mission tile set.</summary>
    public const string MissionTiles = Folder + "MissionTiles";

    /// <summary>The stunt-road tile set.</summary>
    public const string StuntTiles = Folder + "StuntTiles";

    /// <summary>The pit beside the Pit tile's road, in the tile's space.</summary>
    public static readonly TileRect PitHole = new(4f, 14f, -45f, -25f);

    /// <summary>The chasm under the Bridge tile's rock bridge, in the tile's space (14 m along the road).</summary>
    public static readonly TileRect BridgeGap = new(-30f, 30f, -40f, -26f);

    /// <summary>The mission tiles the generator draws from.</summary>
    public static IReadOnlyList<string> MissionMaps { get; } = [Straight, Corner, Humps, Pit, Bridge, FireRun];

    /// <summary>The stunt-road tiles the generator draws from.</summary>
    public static IReadOnlyList<string> StuntMaps { get; } = [StuntStraight, StuntCorner, StuntJump, StuntBigJump];

    /// <summary>Every tile path, sets excluded.</summary>
    public static IReadOnlyList<string> AllTiles { get; } =
        [Start, End, Straight, Corner, Humps, Pit, Bridge, FireRun, StuntStart, StuntEnd, StuntStraight, StuntCorner, StuntJump, StuntBigJump];

    private const float NarrowHalf = 4f;
    private const float Taper = 8f;
    private static readonly Vector2 North = new(0f, 1f), East = new(1f, 0f), South = new(0f, -1f);

    /// <summary>Registers every tile and both tile sets (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(Start, static () => BuildStart(Start, stunt: false));
        Resources.Register(End, static () => BuildEnd());
        Resources.Register(Straight, static () => BuildStraight(Straight, stunt: false));
        Resources.Register(Corner, static () => BuildCorner(Corner, stunt: false));
        Resources.Register(Humps, static () => BuildHumps());
        Resources.Register(Pit, static () => BuildPit());
        Resources.Register(Bridge, static () => BuildBridge());
        Resources.Register(FireRun, static () => BuildFireRun());
        Resources.Register(StuntStart, static () => BuildStart(StuntStart, stunt: true));
        Resources.Register(StuntEnd, static () => BuildStuntEnd());
        Resources.Register(StuntStraight, static () => BuildStraight(StuntStraight, stunt: true));
        Resources.Register(StuntCorner, static () => BuildCorner(StuntCorner, stunt: true));
        Resources.Register(StuntJump, static () => BuildJump(StuntJump, big: false));
        Resources.Register(StuntBigJump, static () => BuildJump(StuntBigJump, big: true));
        Resources.Register(MissionTiles, static () => BuildLoader(MissionTiles, Start, End, MissionMaps));
        Resources.Register(StuntTiles, static () => BuildLoader(StuntTiles, StuntStart, StuntEnd, StuntMaps));
    }

    /// <summary>The object name of the tile at <paramref name="path"/> (its last part), as the tile sets match it.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The centre line of the tile at <paramref name="path"/>, as it is driven at yaw 0.</summary>
    public static TileCentreLine CentreLineOf(string path) => NameOf(path) switch
    {
        "Start" or "StuntStart" => RoadTileGeometry.Start(),
        "End" or "StuntEnd" => RoadTileGeometry.End(),
        "Corner" or "StuntCorner" => RoadTileGeometry.Corner(),
        _ => RoadTileGeometry.Straight(),
    };

    private static GameObject BuildLoader(string path, string start, string end, IReadOnlyList<string> maps)
    {
        var root = new GameObject(NameOf(path));
        RoadMapLoader loader = root.AddComponent<RoadMapLoader>();
        loader.startMap = Resources.Load(start);
        loader.endMap = Resources.Load(end);
        loader.maps = new List<GameObject?>(maps.Count);
        foreach (string map in maps)
            loader.maps.Add(Resources.Load(map));
        return root;
    }

    // The parts every tile has; the recipe adds its own on top.
    private static GameObject Begin(string path, TileCentreLine line, bool stunt, (bool Easy, bool Medium, bool Hard) flags, Vector2 exit, bool corner = false,
        Func<float, float>? halfWidth = null, IReadOnlyList<(float From, float To)>? gaps = null, TileRect? hole = null)
    {
        GameObject root = TileParts.Root(NameOf(path), flags.Easy, flags.Medium, flags.Hard, corner, exit);
        Material ground = stunt ? TileKit.Sand : TileKit.Grass;
        if (hole is { } h)
            TileParts.GroundAround(root.Transform, h, ground);
        else
            TileParts.Ground(root.Transform, ground);
        TileParts.Road(root.Transform, RoadMeshes.Of(NameOf(path), line, stunt, halfWidth, gaps));
        TileParts.OutOfBounds(root.Transform, line, corner);
        TileParts.SafePoint(root.Transform, line);
        TileParts.MapBlocks(root.Transform, line);
        TileParts.Scenery(root.Transform, line, Seed(NameOf(path)), stunt, hole is { } k ? p => Near(k, p, 6f) : null);
        return root;
    }

    private static GameObject BuildStart(string path, bool stunt) =>
        Begin(path, RoadTileGeometry.Start(), stunt, (false, false, false), North);

    private static GameObject BuildStraight(string path, bool stunt) =>
        Begin(path, RoadTileGeometry.Straight(), stunt, (true, false, false), North);

    private static GameObject BuildCorner(string path, bool stunt) =>
        Begin(path, RoadTileGeometry.Corner(), stunt, (false, true, false), East, corner: true);

    private static GameObject BuildEnd()
    {
        GameObject root = Begin(End, RoadTileGeometry.End(), stunt: false, (false, false, false), South);
        // Entered from N travelling -Z: the bay is turned so its back meets the arriving vehicle.
        ParkingBay.Build(root.Transform, Vector3.Zero, 180f);
        EndWall(root.Transform);
        return root;
    }

    private static GameObject BuildStuntEnd()
    {
        GameObject root = Begin(StuntEnd, RoadTileGeometry.End(), stunt: true, (false, false, false), South);
        StuntPieces.FinishLine(root.Transform, 0f);
        EndWall(root.Transform);
        return root;
    }

    // A low wall where the road runs out past the goal keeps a rolling vehicle off the out-of-bounds.
    private static void EndWall(Transform root) =>
        TileParts.Solid(root, "End wall", new Vector3(0f, 0.6f, -RoadTileGeometry.EndRunout + 3f), new Vector3(RoadTileGeometry.RoadWidth + 4f, 1.2f, 1f), TileKit.Rock);

    private static GameObject BuildHumps()
    {
        GameObject root = Begin(Humps, RoadTileGeometry.Straight(), stunt: false, (false, true, false), North);
        // Clear of the tile's middle, where a revive puts the vehicle down.
        foreach (float z in HumpStarts)
            TileHazards.Hump(root.Transform, z);
        return root;
    }

    /// <summary>Where the Humps tile's humps begin along z.</summary>
    public static IReadOnlyList<float> HumpStarts { get; } = [-80f, -45f, 25f];

    private static GameObject BuildPit()
    {
        TileRect hole = PitHole;
        float from = hole.MinZ + RoadTileGeometry.Half, to = hole.MaxZ + RoadTileGeometry.Half;
        float Half(float s)
        {
            const float full = RoadTileGeometry.RoadWidth / 2f;
            if (s < from - Taper || s > to + Taper)
                return full;
            if (s >= from && s <= to)
                return NarrowHalf;
            float t = s < from ? (from - s) / Taper : (s - to) / Taper;
            return NarrowHalf + (full - NarrowHalf) * t;
        }

        GameObject root = Begin(Pit, RoadTileGeometry.Straight(), stunt: false, (false, false, true), North, halfWidth: Half, hole: hole);
        TileHazards.Pit(root.Transform, "Pit", hole);
        return root;
    }

    private static GameObject BuildBridge()
    {
        TileRect gap = BridgeGap;
        float from = gap.MinZ + RoadTileGeometry.Half, to = gap.MaxZ + RoadTileGeometry.Half;
        GameObject root = Begin(Bridge, RoadTileGeometry.Straight(), stunt: false, (false, false, true), North, gaps: [(from, to)], hole: gap);
        TileHazards.Pit(root.Transform, "Chasm", gap);
        TileHazards.Prop(root.Transform, TileHazards.RockBridge, new Vector3(0f, 0f, (gap.MinZ + gap.MaxZ) / 2f), 0f);
        return root;
    }

    /// <summary>Where the FireRun tile's jets stand along z (one each side of the road).</summary>
    public static IReadOnlyList<float> FireJetRows { get; } = [-85f, -55f, -25f, 25f, 55f, 85f];

    /// <summary>How far beside the centre line the fire jets stand.</summary>
    public const float FireJetOffset = 8f;

    /// <summary>Where the FireRun tile's crushable props lie on the road.</summary>
    public static IReadOnlyList<Vector3> CrushableSpots { get; } = [new Vector3(-3f, 0f, -40f), new Vector3(3f, 0f, 40f)];

    private static GameObject BuildFireRun()
    {
        GameObject root = Begin(FireRun, RoadTileGeometry.Straight(), stunt: false, (false, false, true), North);
        foreach (float z in FireJetRows)
        {
            TileHazards.Prop(root.Transform, TileHazards.FireJet, new Vector3(-FireJetOffset, 0f, z), 90f);
            TileHazards.Prop(root.Transform, TileHazards.FireJet, new Vector3(FireJetOffset, 0f, z), 270f);
        }

        foreach (Vector3 at in CrushableSpots)
            TileHazards.Prop(root.Transform, TileHazards.Crushable, at, 0f);
        return root;
    }

    /// <summary>The jump of "RoadMap/StuntJump".</summary>
    public static readonly JumpShape JumpShape = new(Foot: -66f, Height: 2.2f, LipAngle: 52f, LipStraight: 1.4f, Gap: 7f, LandingHeight: 2.2f, Crest: 4f, Landing: 24f, SpeedRoad: 40f);

    /// <summary>The jump of "RoadMap/StuntBigJump": higher, with a longer landing.</summary>
    public static readonly JumpShape BigJumpShape = new(Foot: -62f, Height: 2.6f, LipAngle: 56f, LipStraight: 1.6f, Gap: 8f, LandingHeight: 2.6f, Crest: 4f, Landing: 32f, SpeedRoad: 40f);

    private static GameObject BuildJump(string path, bool big)
    {
        GameObject root = Begin(path, RoadTileGeometry.Straight(), stunt: true, (false, !big, big), North);
        var jump = new GameObject("Jump");
        jump.Transform.SetParent(root.Transform, false);
        JumpShape shape = big ? BigJumpShape : JumpShape;
        StuntPieces.Jump(jump.Transform, shape);
        StuntAreas.Add(jump.Transform, shape);
        return root;
    }

    private static bool Near(TileRect r, Vector3 p, float margin) =>
        p.X > r.MinX - margin && p.X < r.MaxX + margin && p.Z > r.MinZ - margin && p.Z < r.MaxZ + margin;

    // A stable seed from the name (string hashes change from run to run).
    private static int Seed(string name)
    {
        int h = 17;
        foreach (char c in name)
            h = h * 31 + c;
        return h;
    }
}
