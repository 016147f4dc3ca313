using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.UI;

namespace Parkline.Content;

/// <summary>
/// Builds a level template from its <see cref="LevelLayout"/>: grass and road (static boxes whose
/// tops are at y 0), the pit beside the road with its dead zone, out-of-bounds strips along both
/// sides and behind the start, humps, checkpoints across the road, the parking bay with its centre,
/// four edges and painted lines, and the finish gate over the bay that the bay opens; and what the
/// level's minimap shows of it: the road as blocks, the bay and the finish as markers. Low-poly and
/// flat-coloured, all in code. Cargo comes with the vehicle that carries it (the pickup's bed).
/// </summary>
public static class LevelBuilder
{
    /// <summary>The child that marks where the player's vehicle starts.</summary>
    public const string StartPointName = "StartPoint";

    /// <summary>The bay's object name.</summary>
    public const string BayName = "ParkArea";

    /// <summary>The finish volume's object name.</summary>
    public const string FinishName = "Finish";

    /// <summary>The start point's height: the vehicle drops onto its wheels from there.</summary>
    public const float StartHeight = 1f;

    /// <summary>How deep the pit's dead zone lies under the road's surface.</summary>
    public const float DeadZoneDepth = 3f;

    /// <summary>How deep the pit's floor lies under the road's surface.</summary>
    public const float PitDepth = 8f;

    /// <summary>How far the level's plain surround reaches past its own ground, to the fog and beyond.</summary>
    public const float SurroundReach = 450f;

    private const float GroundThickness = 1f;
    private const float RunOut = 25f;
    private const float OutsideWidth = 12f;
    private const float LineWidth = 0.2f;
    private const float EdgeThickness = 0.4f;
    private const float VolumeHeight = 2f;

    private static readonly Color Grass = Color.FromHex("#7FA65A");
    private static readonly Color GrassDark = Color.FromHex("#6E9450");
    private static readonly Color FarGrass = Color.FromHex("#77995A");
    private static readonly Color Asphalt = Color.FromHex("#4A4F57");
    private static readonly Color Paint = Color.FromHex("#F4F4F0");
    private static readonly Color BayPaint = Color.FromHex("#FFC83D");
    private static readonly Color Rock = Color.FromHex("#6B5B4E");
    private static readonly Color PitFloor = Color.FromHex("#3A2F28");
    private static readonly Color Post = Color.FromHex("#E8E8E8");
    private static readonly Color Barrier = Color.FromHex("#E53935");
    private static readonly Color Trunk = Color.FromHex("#7A5234");
    private static readonly Color Leaves = Color.FromHex("#3E8E4A");
    private static readonly Color MapRoad = Color.FromHex("#9AA3AE");
    private static readonly Color BayMarker = Color.FromHex("#4CD964");
    private static readonly Color FinishMarker = Color.FromHex("#FFFFFF");

    /// <summary>Builds the template of <paramref name="layout"/>.</summary>
    public static GameObject Build(LevelLayout layout)
    {
        var materials = new Materials();
        var root = new GameObject(layout.Name);
        LevelRoot level = root.AddComponent<LevelRoot>();

        var start = new GameObject(StartPointName);
        start.Transform.SetParent(root.Transform, false);
        start.Transform.LocalPosition = new Vector3(0f, StartHeight, 0f);
        level.startPoint = start.Transform;

        Ground(root.Transform, layout, materials);
        Pit(root.Transform, layout, materials);
        OutOfBounds(root.Transform, layout);
        foreach (float at in layout.Humps)
            Hump(root.Transform, layout, at, materials);
        level.checkpoints = Checkpoints(root.Transform, layout);
        Transform bay = Bay(root.Transform, layout, materials, out Transform gate);
        Trees(root.Transform, layout, materials);
        MapBlocks(root.Transform, layout);
        // The bay's star registers last, so it is drawn over the trophy when both wait at the map's edge.
        MapMarker(gate, SpriteNames.Trophy, FinishMarker);
        MapMarker(bay, SpriteNames.Star, BayMarker);
        return root;
    }

    // Grass on both sides, the road between, and no ground where the pit is.
    private static void Ground(Transform root, LevelLayout layout, Materials m)
    {
        float back = -LevelLayout.Runup;
        float end = layout.RoadLength + RunOut;
        float half = layout.RoadWidth / 2f;
        float outer = half + LevelLayout.Verge + OutsideWidth;
        Slab(root, "Road", new Vector3(0f, 0f, (back + end) / 2f), new Vector3(layout.RoadWidth, GroundThickness, end - back), m.Road);
        CentreDashes(root, layout, m);

        for (int side = -1; side <= 1; side += 2)
        {
            float width = outer - half;
            float x = side * (half + width / 2f);
            if (side != layout.PitSide)
            {
                Slab(root, side < 0 ? "Grass left" : "Grass right", new Vector3(x, 0f, (back + end) / 2f), new Vector3(width, GroundThickness, end - back), m.Grass);
                continue;
            }

            float pitEnd = layout.PitStart + layout.PitLength;
            string name = side < 0 ? "Grass left" : "Grass right";
            Slab(root, name + " before pit", new Vector3(x, 0f, (back + layout.PitStart) / 2f), new Vector3(width, GroundThickness, layout.PitStart - back), m.Grass);
            Slab(root, name + " after pit", new Vector3(x, 0f, (pitEnd + end) / 2f), new Vector3(width, GroundThickness, end - pitEnd), m.Grass);
            float beyond = width - LevelLayout.PitWidth;
            Slab(root, name + " beyond pit", new Vector3(side * (outer - beyond / 2f), 0f, layout.PitStart + layout.PitLength / 2f), new Vector3(beyond, GroundThickness, layout.PitLength), m.GrassDark);
        }

        // A low wall past the finish keeps a rolling vehicle on the map.
        Solid(root, "End wall", new Vector3(0f, 0.6f, end + 0.5f), new Vector3(2f * outer, 1.2f, 1f), m.Rock);
        Surround(root, -outer, outer, back, end + 1f, m);
    }

    // Plain grass to the horizon around the level's own ground and never across it, so the pit stays
    // open to the sky (one plane under the whole level would cover its mouth). Drawn only.
    private static void Surround(Transform root, float left, float right, float back, float front, Materials m)
    {
        const float r = SurroundReach, y = -0.02f;
        float width = right - left, length = front - back + 2f * r;
        float midZ = (back + front) / 2f;
        Decor(root, "Surround left", Primitives.Plane(r, length), m.FarGrass, new Vector3(left - r / 2f, y, midZ));
        Decor(root, "Surround right", Primitives.Plane(r, length), m.FarGrass, new Vector3(right + r / 2f, y, midZ));
        Decor(root, "Surround back", Primitives.Plane(width, r), m.FarGrass, new Vector3((left + right) / 2f, y, back - r / 2f));
        Decor(root, "Surround front", Primitives.Plane(width, r), m.FarGrass, new Vector3((left + right) / 2f, y, front + r / 2f));
    }

    private static void CentreDashes(Transform root, LevelLayout layout, Materials m)
    {
        Mesh dash = Primitives.Box(LineWidth, 0.02f, 3f);
        for (float z = 4f; z < layout.BayStart - 6f; z += 8f)
            Decor(root, "Dash", dash, m.Paint, new Vector3(0f, 0.011f, z));
        Mesh edge = Primitives.Box(LineWidth, 0.02f, layout.RoadLength + LevelLayout.Runup);
        float mid = (layout.RoadLength - LevelLayout.Runup) / 2f;
        Decor(root, "Edge line left", edge, m.Paint, new Vector3(-layout.RoadWidth / 2f + 0.4f, 0.011f, mid));
        Decor(root, "Edge line right", edge, m.Paint, new Vector3(layout.RoadWidth / 2f - 0.4f, 0.011f, mid));
    }

    // A pit beside the road: rock walls, a floor far below and the dead zone part-way down.
    private static void Pit(Transform root, LevelLayout layout, Materials m)
    {
        var pit = new GameObject("Pit");
        pit.Transform.SetParent(root, false);
        float side = layout.PitSide < 0 ? -1f : 1f;
        float inner = layout.RoadWidth / 2f;
        float x = side * (inner + LevelLayout.PitWidth / 2f);
        float z = layout.PitStart + layout.PitLength / 2f;
        pit.Transform.LocalPosition = new Vector3(x, 0f, z);

        Solid(pit.Transform, "Pit floor", new Vector3(0f, -PitDepth - 0.5f, 0f), new Vector3(LevelLayout.PitWidth, 1f, layout.PitLength), m.PitFloor);
        float wallHeight = PitDepth + GroundThickness;
        Solid(pit.Transform, "Pit wall near", new Vector3(0f, -wallHeight / 2f, -layout.PitLength / 2f - 0.25f), new Vector3(LevelLayout.PitWidth, wallHeight, 0.5f), m.Rock);
        Solid(pit.Transform, "Pit wall far", new Vector3(0f, -wallHeight / 2f, layout.PitLength / 2f + 0.25f), new Vector3(LevelLayout.PitWidth, wallHeight, 0.5f), m.Rock);
        Solid(pit.Transform, "Pit wall road", new Vector3(-side * (LevelLayout.PitWidth / 2f + 0.25f), -wallHeight / 2f - GroundThickness / 2f, 0f), new Vector3(0.5f, wallHeight - GroundThickness, layout.PitLength), m.Rock);
        Solid(pit.Transform, "Pit wall outer", new Vector3(side * (LevelLayout.PitWidth / 2f + 0.25f), -wallHeight / 2f, 0f), new Vector3(0.5f, wallHeight, layout.PitLength), m.Rock);

        var zone = new GameObject("DeadZone");
        zone.Transform.SetParent(pit.Transform, false);
        zone.Transform.LocalPosition = new Vector3(0f, -DeadZoneDepth, 0f);
        zone.Transform.LocalScale = new Vector3(LevelLayout.PitWidth, 1f, layout.PitLength);
        Trigger(zone, Vector3.One);
        zone.AddComponent<DeadZone>();
    }

    // Invisible strips along both sides and behind the start: driving into one crashes the run.
    private static void OutOfBounds(Transform root, LevelLayout layout)
    {
        float half = layout.RoadWidth / 2f + LevelLayout.Verge;
        float back = -LevelLayout.Runup;
        float end = layout.RoadLength + RunOut;
        float length = end - back;
        for (int side = -1; side <= 1; side += 2)
            OutSide(root, side < 0 ? "OutSide left" : "OutSide right", new Vector3(side * (half + OutsideWidth / 2f), 0f, (back + end) / 2f), new Vector3(OutsideWidth, 20f, length));
        OutSide(root, "OutSide back", new Vector3(0f, 0f, back - 4f), new Vector3(2f * (half + OutsideWidth), 20f, 6f));
    }

    private static void OutSide(Transform root, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = at;
        Trigger(go, size);
        go.AddComponent<OutSideTriger>();
    }

    // A low hump across the road: up, a flat top, down; gentle enough to drive over at speed.
    private static void Hump(Transform root, LevelLayout layout, float at, Materials m)
    {
        const float slope = 8f, top = 6f, rise = 0.8f;
        float degrees = MathF.Atan2(rise, slope) * 180f / MathF.PI;
        float ramp = MathF.Sqrt(slope * slope + rise * rise);
        var hump = new GameObject("Hump");
        hump.Transform.SetParent(root, false);
        hump.Transform.LocalPosition = new Vector3(0f, 0f, at);
        float w = layout.RoadWidth;
        // Each slab is thick enough to reach under the road, so no edge stands proud at its foot.
        Tilted(hump.Transform, "Hump up", new Vector3(0f, rise / 2f - 0.5f, slope / 2f), new Vector3(w, 1f, ramp), -degrees, m.Road);
        Solid(hump.Transform, "Hump top", new Vector3(0f, rise - 0.5f, slope + top / 2f), new Vector3(w, 1f, top), m.Road);
        Tilted(hump.Transform, "Hump down", new Vector3(0f, rise / 2f - 0.5f, slope * 1.5f + top), new Vector3(w, 1f, ramp), degrees, m.Road);
        Decor(hump.Transform, "Hump stripe", Primitives.Box(w, 0.02f, 0.6f), m.BayPaint, new Vector3(0f, rise + 0.011f, slope + top / 2f));
    }

    // Checkpoints across the road: the revive puts the vehicle back at one of them, facing along the road.
    private static safePoint?[] Checkpoints(Transform root, LevelLayout layout)
    {
        var points = new safePoint?[layout.Checkpoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var go = new GameObject("safePoint");
            go.Transform.SetParent(root, false);
            go.Transform.LocalPosition = new Vector3(0f, StartHeight, layout.Checkpoints[i]);
            Trigger(go, new Vector3(layout.RoadWidth, 3f, 2f));
            points[i] = go.AddComponent<safePoint>();
        }

        return points;
    }

    // The bay: centre and four edge volumes, painted lines, and the finish gate that its completion opens.
    private static Transform Bay(Transform root, LevelLayout layout, Materials m, out Transform gateAt)
    {
        const float w = LevelLayout.BayWidth, l = LevelLayout.BayLength;
        var bay = new GameObject(BayName);
        bay.Transform.SetParent(root, false);
        bay.Transform.LocalPosition = new Vector3(0f, 0f, layout.BayCentre);
        ParkArea area = bay.AddComponent<ParkArea>();

        area.center = ParkVolume(bay.Transform, "Center", Vector3.Zero, new Vector3(w - 0.2f, VolumeHeight, l - 0.2f));
        float sideX = w / 2f + EdgeThickness / 2f, endZ = l / 2f + EdgeThickness / 2f;
        area.Sides =
        [
            ParkVolume(bay.Transform, "Side left", new Vector3(-sideX, 0f, 0f), new Vector3(EdgeThickness, VolumeHeight, l + 2f * EdgeThickness)),
            ParkVolume(bay.Transform, "Side right", new Vector3(sideX, 0f, 0f), new Vector3(EdgeThickness, VolumeHeight, l + 2f * EdgeThickness)),
            ParkVolume(bay.Transform, "Side back", new Vector3(0f, 0f, -endZ), new Vector3(w, VolumeHeight, EdgeThickness)),
            ParkVolume(bay.Transform, "Side front", new Vector3(0f, 0f, endZ), new Vector3(w, VolumeHeight, EdgeThickness)),
        ];

        Mesh along = Primitives.Box(LineWidth, 0.02f, l + 2f * EdgeThickness);
        Mesh across = Primitives.Box(w + 2f * EdgeThickness, 0.02f, LineWidth);
        Decor(bay.Transform, "Line left", along, m.BayPaint, new Vector3(-sideX, 0.013f, 0f));
        Decor(bay.Transform, "Line right", along, m.BayPaint, new Vector3(sideX, 0.013f, 0f));
        Decor(bay.Transform, "Line back", across, m.BayPaint, new Vector3(0f, 0.013f, -endZ));
        Decor(bay.Transform, "Line front", across, m.BayPaint, new Vector3(0f, 0.013f, endZ));
        Decor(bay.Transform, "Bay mark", Primitives.Box(w * 0.5f, 0.02f, 1.2f), m.BayPaint, new Vector3(0f, 0.013f, l / 2f - 1.5f));

        var finish = new GameObject(FinishName);
        finish.Transform.SetParent(bay.Transform, false);
        Trigger(finish, new Vector3(w, VolumeHeight, l), new Vector3(0f, VolumeHeight / 2f, 0f));
        finish.AddComponent<EndTriger>();
        finish.SetActive(false);

        ParkFinishGate gate = bay.AddComponent<ParkFinishGate>();
        gate.finish = finish;
        gate.barrier = Gate(bay.Transform, w, endZ + 1f, m);
        gateAt = gate.barrier.Parent!;
        return bay.Transform;
    }

    // The road on the minimap: square blocks one road width across from behind the start to the end
    // wall (a block is drawn square, and the road is far longer than it is wide). They overlap a
    // little, so no seam shows between them.
    private static void MapBlocks(Transform root, LevelLayout layout)
    {
        float back = -LevelLayout.Runup, end = layout.RoadLength + RunOut, size = layout.RoadWidth, step = size * 0.9f;
        var blocks = new GameObject("Map blocks");
        blocks.Transform.SetParent(root, false);
        Sprite? sprite = Sprites.Get(SpriteNames.White);
        int count = (int)MathF.Ceiling((end - back - size) / step) + 1;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Road block " + i);
            go.Transform.SetParent(blocks.Transform, false);
            // The last block ends at the road's end; it may overlap the one before it.
            go.Transform.LocalPosition = new Vector3(0f, 0f, MathF.Min(back + size / 2f + step * i, end - size / 2f));
            MiniMapKuai block = go.AddComponent<MiniMapKuai>();
            block.size = size;
            block.mapSprite = sprite;
            block.uiColor = MapRoad;
        }
    }

    private static void MapMarker(Transform at, string sprite, Color color)
    {
        MiniMapPoint marker = at.GameObject.AddComponent<MiniMapPoint>();
        marker.type = MiniMapPoint.MiniPointType.Other;
        marker.pointSptite = Sprites.Get(sprite);
        marker.uiColor = color;
        marker.alwaysShow = true;
        marker.width = marker.height = IngameSceneBuilder.MapMarkerSize;
    }

    private static ParkTriger ParkVolume(Transform bay, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bay, false);
        go.Transform.LocalPosition = at + new Vector3(0f, size.Y / 2f, 0f);
        Trigger(go, size);
        return go.AddComponent<ParkTriger>();
    }

    // Two posts and a checkered banner past the bay's front line, with a barrier hinged on the left post.
    private static Transform Gate(Transform bay, float width, float z, Materials m)
    {
        var gate = new GameObject("Finish gate");
        gate.Transform.SetParent(bay, false);
        gate.Transform.LocalPosition = new Vector3(0f, 0f, z);
        float postX = width / 2f + 1.2f;
        Solid(gate.Transform, "Post left", new Vector3(-postX, 2.4f, 0f), new Vector3(0.4f, 4.8f, 0.4f), m.Post);
        Solid(gate.Transform, "Post right", new Vector3(postX, 2.4f, 0f), new Vector3(0.4f, 4.8f, 0.4f), m.Post);
        Decor(gate.Transform, "Banner", Primitives.Box(2f * postX + 0.4f, 1f, 0.2f), m.Checker, new Vector3(0f, 4.6f, 0f));

        var hinge = new GameObject("Barrier hinge");
        hinge.Transform.SetParent(gate.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(-postX + 0.3f, 1f, -0.4f);
        float length = 2f * postX - 0.6f;
        Decor(hinge.Transform, "Barrier", Primitives.Box(length, 0.18f, 0.18f), m.Barrier, new Vector3(length / 2f, 0f, 0f));
        return hinge.Transform;
    }

    private static void Trees(Transform root, LevelLayout layout, Materials m)
    {
        Mesh trunk = Primitives.Cylinder(0.25f, 1.6f, 6);
        Mesh crown = Primitives.Cone(1.6f, 3.6f, 7);
        float x = layout.RoadWidth / 2f + LevelLayout.Verge - 2f;
        int n = 0;
        for (float z = 6f; z < layout.RoadLength; z += 18f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                bool overPit = side == layout.PitSide && z > layout.PitStart - 3f && z < layout.PitStart + layout.PitLength + 3f;
                if (overPit)
                    continue;
                var tree = new GameObject("Tree " + n++);
                tree.Transform.SetParent(root, false);
                tree.Transform.LocalPosition = new Vector3(side * (x - (n % 3)), 0f, z + (n % 2) * 5f);
                Decor(tree.Transform, "Trunk", trunk, m.Trunk, new Vector3(0f, 0.8f, 0f));
                Decor(tree.Transform, "Crown", crown, m.Leaves, new Vector3(0f, 1.6f, 0f));
            }
        }
    }

    // A static box whose top face is at y 0 at the given centre line.
    private static void Slab(Transform root, string name, Vector3 topCentre, Vector3 size, Material material) =>
        Solid(root, name, topCentre - new Vector3(0f, size.Y / 2f, 0f), size, material);

    private static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        GameObject go = Decor(parent, name, Primitives.Box(size), material, centre);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static void Tilted(Transform parent, string name, Vector3 centre, Vector3 size, float pitchDegrees, Material material) =>
        Solid(parent, name, centre, size, material).Transform.LocalEulerAngles = new Vector3(pitchDegrees, 0f, 0f);

    private static GameObject Decor(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    private static void Trigger(GameObject go, Vector3 size) => Trigger(go, size, Vector3.Zero);

    private static void Trigger(GameObject go, Vector3 size, Vector3 centre)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
    }

    // One set of materials per template build: the level's instances share them.
    private sealed class Materials
    {
        public readonly Material Road = new(Color.White, "Level road") { Texture = Textures.Asphalt(64, LevelBuilder.Asphalt), TextureScale = new Vector2(4f, 40f) };
        public readonly Material Grass = new(Color.White, "Level grass") { Texture = Textures.Checker(64, 2, LevelBuilder.Grass, LevelBuilder.GrassDark), TextureScale = new Vector2(6f, 40f) };
        public readonly Material GrassDark = new(LevelBuilder.GrassDark, "Level grass dark");
        public readonly Material FarGrass = new(LevelBuilder.FarGrass, "Level far grass");
        public readonly Material Paint = new(LevelBuilder.Paint, "Level paint");
        public readonly Material BayPaint = new(LevelBuilder.BayPaint, "Level bay paint");
        public readonly Material Rock = new(LevelBuilder.Rock, "Level rock");
        public readonly Material PitFloor = new(LevelBuilder.PitFloor, "Level pit floor");
        public readonly Material Post = new(LevelBuilder.Post, "Level post");
        public readonly Material Barrier = new(LevelBuilder.Barrier, "Level barrier");
        public readonly Material Checker = new(Color.White, "Level banner") { Texture = Textures.Checker(64, 8, Color.White, Color.FromHex("#1B2430")), TextureScale = new Vector2(4f, 1f) };
        public readonly Material Trunk = new(LevelBuilder.Trunk, "Level trunk");
        public readonly Material Leaves = new(LevelBuilder.Leaves, "Level leaves");
    }
}
