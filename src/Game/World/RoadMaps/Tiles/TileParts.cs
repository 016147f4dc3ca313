using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.UI;

namespace Parkline.World;

/// <summary>
/// The pieces every road tile is made of: the root with its <see cref="Map"/>, the ground, the drawn
/// road, the out-of-bounds boxes beside it, the checkpoint, the minimap's road blocks and the
/// scenery. Solid pieces are static boxes; the road itself is only drawn.
/// </summary>
public static class TileParts
{
    /// <summary>The tile's checkpoint child, as the road builder looks it up.</summary>
    public const string SafePointName = "safePoint";

    /// <summary>The out-of-bounds boxes' height (they reach this far below and above the ground).</summary>
    public const float OutsideHeight = 20f;

    /// <summary>The checkpoint volume's size: across the road and a little beyond, 3 m high, 2 m deep.</summary>
    public static readonly Vector3 SafePointSize = new(RoadTileGeometry.RoadWidth + 2f, 3f, 2f);

    private const float GroundThickness = 1f;
    private const float MapBlockStep = RoadTileGeometry.RoadWidth * 0.9f;

    /// <summary>A tile root named <paramref name="name"/> with its <see cref="Map"/>; <paramref name="exit"/> is its exit at yaw 0.</summary>
    public static GameObject Root(string name, bool easy, bool medium, bool hard, bool is90, Vector2 exit)
    {
        var root = new GameObject(name);
        Map map = root.AddComponent<Map>();
        map.easy = easy;
        map.medium = medium;
        map.hard = hard;
        map.is90 = is90;
        map.outMapVec = exit;
        map.combineObjects = true;
        return root;
    }

    /// <summary>The whole tile's ground: one static slab whose top is at y 0.</summary>
    public static void Ground(Transform root, Material material)
    {
        GameObject go = Decor(root, "Ground", TileKit.GroundMesh, material, new Vector3(0f, -GroundThickness / 2f, 0f));
        go.AddComponent<BoxCollider>().Size = new Vector3(RoadTileGeometry.TileSize, GroundThickness, RoadTileGeometry.TileSize);
    }

    /// <summary>The tile's ground with a rectangular hole: four slabs round it, tops at y 0.</summary>
    public static void GroundAround(Transform root, TileRect hole, Material material)
    {
        const float h = RoadTileGeometry.Half;
        Slab(root, "Ground west", new TileRect(-h, hole.MinX, -h, h), material);
        Slab(root, "Ground east", new TileRect(hole.MaxX, h, -h, h), material);
        Slab(root, "Ground south", new TileRect(hole.MinX, hole.MaxX, -h, hole.MinZ), material);
        Slab(root, "Ground north", new TileRect(hole.MinX, hole.MaxX, hole.MaxZ, h), material);
    }

    /// <summary>A static slab over <paramref name="area"/> whose top is at y 0 (nothing for an empty area).</summary>
    public static void Slab(Transform root, string name, TileRect area, Material material)
    {
        if (area.Width <= 0.01f || area.Depth <= 0.01f)
            return;
        var size = new Vector3(area.Width, GroundThickness, area.Depth);
        Solid(root, name, new Vector3((area.MinX + area.MaxX) / 2f, -GroundThickness / 2f, (area.MinZ + area.MaxZ) / 2f), size, material);
    }

    /// <summary>The drawn road along <paramref name="line"/>.</summary>
    public static void Road(Transform root, Mesh strip) => Decor(root, "Road", strip, TileKit.VertexColoured, Vector3.Zero);

    /// <summary>
    /// Out-of-bounds boxes over the whole tile beyond <see cref="RoadTileGeometry.OutsideFrom"/> of the
    /// centre line. A corner is cut in two at its middle, strips across the road's run in each half.
    /// </summary>
    public static void OutOfBounds(Transform root, TileCentreLine line, bool corner)
    {
        const float h = RoadTileGeometry.Half;
        var all = new TileRect(-h, h, -h, h);
        List<TileRect> boxes;
        if (corner)
        {
            float split = line.Midpoint.X;
            boxes = OutOfBoundsLayout.Boxes(line, RoadTileGeometry.OutsideFrom, all with { MaxX = split });
            boxes.AddRange(OutOfBoundsLayout.Boxes(line, RoadTileGeometry.OutsideFrom, all with { MinX = split }, stripsAlongZ: true));
        }
        else
        {
            boxes = OutOfBoundsLayout.Boxes(line, RoadTileGeometry.OutsideFrom, all);
        }

        var group = new GameObject("OutSide");
        group.Transform.SetParent(root, false);
        for (int i = 0; i < boxes.Count; i++)
        {
            TileRect r = boxes[i];
            var go = new GameObject("OutSide " + i);
            go.Transform.SetParent(group.Transform, false);
            go.Transform.LocalPosition = new Vector3((r.MinX + r.MaxX) / 2f, 0f, (r.MinZ + r.MaxZ) / 2f);
            Trigger(go, new Vector3(r.Width, OutsideHeight, r.Depth), Vector3.Zero);
            go.AddComponent<OutSideTriger>();
        }
    }

    /// <summary>The tile's checkpoint: a volume across the road at <paramref name="at"/>, turned along the road there.</summary>
    public static safePoint SafePoint(Transform root, Vector3 at, Vector3 direction)
    {
        var go = new GameObject(SafePointName);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = at + new Vector3(0f, RoadTileGeometry.PointHeight, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, RoadTileGeometry.YawOf(direction), 0f);
        Trigger(go, SafePointSize, Vector3.Zero);
        return go.AddComponent<safePoint>();
    }

    /// <summary>The checkpoint at the centre line's midpoint.</summary>
    public static safePoint SafePoint(Transform root, TileCentreLine line) =>
        SafePoint(root, line.Midpoint, line.DirectionAt(line.DistanceAlong(line.Midpoint)));

    /// <summary>The road on the minimap: square blocks one road width across, a little overlapped, along the whole line.</summary>
    public static void MapBlocks(Transform root, TileCentreLine line)
    {
        var blocks = new GameObject("Map blocks");
        blocks.Transform.SetParent(root, false);
        Sprite? sprite = Sprites.Get(SpriteNames.White);
        const float size = RoadTileGeometry.RoadWidth;
        int count = Math.Max(1, (int)MathF.Ceiling((line.Length - size) / MapBlockStep) + 1);
        for (int i = 0; i < count; i++)
        {
            float s = MathF.Min(size / 2f + MapBlockStep * i, line.Length - size / 2f);
            var go = new GameObject("Road block " + i);
            go.Transform.SetParent(blocks.Transform, false);
            go.Transform.LocalPosition = line.PointAt(s);
            go.Transform.LocalEulerAngles = new Vector3(0f, RoadTileGeometry.YawOf(line.DirectionAt(s)), 0f);
            MiniMapKuai block = go.AddComponent<MiniMapKuai>();
            block.size = size;
            block.mapSprite = sprite;
            block.uiColor = TileKit.MapRoadColor;
        }
    }

    /// <summary>
    /// A few trees (or, on sand, rocks) well off the road, at places drawn from <paramref name="seed"/>
    /// so a tile looks the same every time; <paramref name="keepOut"/> refuses more places (a pit).
    /// </summary>
    public static void Scenery(Transform root, TileCentreLine line, int seed, bool sand, Func<Vector3, bool>? keepOut = null)
    {
        const float reach = RoadTileGeometry.Half - 8f;
        uint state = (uint)seed * 2654435761u + 12345u;
        int placed = 0;
        for (int tries = 0; tries < 40 && placed < 9; tries++)
        {
            var at = new Vector3(Next(ref state) * 2f * reach - reach, 0f, Next(ref state) * 2f * reach - reach);
            if (line.DistanceTo(at) < RoadTileGeometry.OutsideFrom + 10f || (keepOut?.Invoke(at) ?? false))
                continue;
            bool tree = !sand && placed % 3 != 2;
            var go = new GameObject((tree ? "Tree " : "Rock ") + placed);
            go.Transform.SetParent(root, false);
            go.Transform.LocalPosition = at;
            go.Transform.LocalEulerAngles = new Vector3(0f, Next(ref state) * 360f, 0f);
            float scale = 0.8f + Next(ref state) * 0.6f;
            go.Transform.LocalScale = new Vector3(scale, scale, scale);
            if (tree)
            {
                Decor(go.Transform, "Trunk", TileKit.TrunkMesh, TileKit.Trunk, new Vector3(0f, 0.8f, 0f));
                Decor(go.Transform, "Crown", TileKit.CrownMesh, TileKit.Leaves, new Vector3(0f, 1.6f, 0f));
            }
            else
            {
                Decor(go.Transform, "Stone", TileKit.RockMesh, TileKit.Rock, new Vector3(0f, 0.6f, 0f)).Transform.LocalScale = new Vector3(1.4f, 0.8f, 1.1f);
            }

            placed++;
        }
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        GameObject go = Decor(parent, name, Primitives.Box(size), material, centre);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A drawn-only mesh at <paramref name="at"/>.</summary>
    public static GameObject Decor(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>Makes <paramref name="go"/> a box trigger of <paramref name="size"/> about <paramref name="centre"/>.</summary>
    public static void Trigger(GameObject go, Vector3 size, Vector3 centre)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
    }

    // A small fixed-sequence generator: the scenery must not draw from the game's random stream.
    private static float Next(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 16777216f;
    }
}
