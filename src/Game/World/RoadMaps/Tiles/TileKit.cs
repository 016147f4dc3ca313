using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The meshes and materials every road tile shares: built once on first use, so a level of thirty
/// tiles holds one tree mesh and one grass material, not thirty. Forgotten on an engine reset with
/// the templates that use them.
/// </summary>
public static class TileKit
{
    /// <summary>The flat colours of the tiles.</summary>
    public static readonly Color GrassColor = Color.FromHex("#7FA65A");

    /// <summary>The stunt roads' sandy ground.</summary>
    public static readonly Color SandColor = Color.FromHex("#D8B878");

    /// <summary>The road surface.</summary>
    public static readonly Color AsphaltColor = Color.FromHex("#4A4F57");

    /// <summary>Lines and the light kerb stones.</summary>
    public static readonly Color PaintColor = Color.FromHex("#F4F4F0");

    /// <summary>The dark kerb stones of a mission road.</summary>
    public static readonly Color KerbColor = Color.FromHex("#E53935");

    /// <summary>The dark kerb stones of a stunt road.</summary>
    public static readonly Color StuntKerbColor = Color.FromHex("#1E88E5");

    /// <summary>The bay's yellow paint and the hump stripes.</summary>
    public static readonly Color BayPaintColor = Color.FromHex("#FFC83D");

    /// <summary>The minimap's road blocks.</summary>
    public static readonly Color MapRoadColor = Color.FromHex("#9AA3AE");

    private static Parts? parts;

    static TileKit() => EngineRuntime.RegisterReset(() => parts = null);

    private static Parts Shared => parts ??= new Parts();

    /// <summary>The 220 x 220 ground slab, 1 m thick, centred on its middle.</summary>
    public static Mesh GroundMesh => Shared.Ground;

    /// <summary>A tree trunk standing on its middle (1.6 m tall).</summary>
    public static Mesh TrunkMesh => Shared.Trunk;

    /// <summary>A tree crown whose foot is at its origin.</summary>
    public static Mesh CrownMesh => Shared.Crown;

    /// <summary>A rock, a faceted lump about 3 m across.</summary>
    public static Mesh RockMesh => Shared.RockLump;

    /// <summary>A unit box (scale it per object).</summary>
    public static Mesh UnitBox => Shared.Box;

    /// <summary>Mission ground.</summary>
    public static Material Grass => Shared.GrassMat;

    /// <summary>Stunt-road ground.</summary>
    public static Material Sand => Shared.SandMat;

    /// <summary>White, for meshes that carry their own vertex colours (the road strips).</summary>
    public static Material VertexColoured => Shared.VertexMat;

    /// <summary>Road surface on solid pieces (humps, ramps).</summary>
    public static Material Asphalt => Shared.AsphaltMat;

    /// <summary>Line paint.</summary>
    public static Material Paint => Shared.PaintMat;

    /// <summary>The bay's paint.</summary>
    public static Material BayPaint => Shared.BayPaintMat;

    /// <summary>Rock walls, pit sides and rocks.</summary>
    public static Material Rock => Shared.RockMat;

    /// <summary>The dark floor of a pit or a chasm.</summary>
    public static Material PitFloor => Shared.PitFloorMat;

    /// <summary>Gate posts.</summary>
    public static Material Post => Shared.PostMat;

    /// <summary>The red barrier.</summary>
    public static Material Barrier => Shared.BarrierMat;

    /// <summary>The checkered finish banner.</summary>
    public static Material Checker => Shared.CheckerMat;

    /// <summary>Tree trunks.</summary>
    public static Material Trunk => Shared.TrunkMat;

    /// <summary>Tree crowns.</summary>
    public static Material Leaves => Shared.LeavesMat;

    /// <summary>Ramp faces of the stunt roads.</summary>
    public static Material Ramp => Shared.RampMat;

    private sealed class Parts
    {
        public readonly Mesh Ground = Primitives.Box(RoadTileGeometry.TileSize, 1f, RoadTileGeometry.TileSize);
        public readonly Mesh Trunk = Primitives.Cylinder(0.3f, 1.6f, 6);
        public readonly Mesh Crown = Primitives.Cone(1.8f, 4f, 7);
        public readonly Mesh RockLump = Primitives.Icosphere(1.5f, 0);
        public readonly Mesh Box = Primitives.Box(1f, 1f, 1f);
        public readonly Material GrassMat = new(GrassColor, "Tile grass");
        public readonly Material SandMat = new(SandColor, "Tile sand");
        public readonly Material VertexMat = new(Color.White, "Tile road");
        public readonly Material AsphaltMat = new(AsphaltColor, "Tile asphalt");
        public readonly Material PaintMat = new(PaintColor, "Tile paint");
        public readonly Material BayPaintMat = new(BayPaintColor, "Tile bay paint");
        public readonly Material RockMat = new(Color.FromHex("#6B5B4E"), "Tile rock");
        public readonly Material PitFloorMat = new(Color.FromHex("#3A2F28"), "Tile pit floor");
        public readonly Material PostMat = new(Color.FromHex("#E8E8E8"), "Tile post");
        public readonly Material BarrierMat = new(Color.FromHex("#E53935"), "Tile barrier");
        public readonly Material CheckerMat = new(Color.White, "Tile banner") { Texture = Textures.Checker(64, 8, Color.White, Color.FromHex("#1B2430")), TextureScale = new System.Numerics.Vector2(4f, 1f) };
        public readonly Material TrunkMat = new(Color.FromHex("#7A5234"), "Tile trunk");
        public readonly Material LeavesMat = new(Color.FromHex("#3E8E4A"), "Tile leaves");
        public readonly Material RampMat = new(Color.FromHex("#F08A24"), "Tile ramp");
    }
}
