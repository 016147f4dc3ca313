using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// Grass level with the road tiles all around a road-tile level, so the ground does not end in a
/// cliff at the tiles' edges: once the level's road appears, one flat mesh covers every grid cell
/// within <see cref="margin"/> cells of the road's bounding box that no tile stands on. No grass lies
/// over a tile, so every pit stays open to the sky. (The props on it come with the level file; see
/// <see cref="LevelProps"/>.) Drawn only; built once, then switched off.
/// </summary>
public class LevelSurround : Behaviour
{
    /// <summary>How many cells of grass lie beyond the road's outermost tiles: past the fog's end.</summary>
    public int margin = 3;

    /// <summary>The grass's height: a hair under the tiles' ground, so their edges never flicker.</summary>
    public float height = -0.02f;

    /// <summary>The grass's look.</summary>
    public Material? material;

    /// <summary>How many frames to look for the road: the level rule places the level on its first frame.</summary>
    public int lookFrames = 30;

    /// <summary>The grass once it is built.</summary>
    public MeshRenderer? Built { get; private set; }

    private int looked;

    protected override void Update()
    {
        RoadMapCreator? road = FindObjectOfType<RoadMapCreator>();
        if (road is not null)
            Build(road);
        // A level of another kind has no road to surround; stop looking for one.
        if (road is not null || ++looked >= lookFrames)
            Enabled = false;
    }

    /// <summary>Builds the grass around <paramref name="road"/>'s saved layout (again, replacing an earlier build).</summary>
    public void Build(RoadMapCreator road)
    {
        ArgumentNullException.ThrowIfNull(road);
        if (Built is not null && Built.IsAlive)
            Destroy(Built.GameObject);

        List<(int X, int Y)> cells = LevelContentMaker.CellsOf(road);
        var taken = new HashSet<(int X, int Y)>(cells);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach ((int x, int y) in cells)
        {
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }

        int m = Math.Max(0, margin);
        const float half = RoadMapCreator.TileSize / 2f;
        Vector3 origin = road.Transform.Position;
        var mesh = new MeshBuilder();
        for (int x = minX - m; x <= maxX + m; x++)
        {
            for (int y = minY - m; y <= maxY + m; y++)
            {
                if (taken.Contains((x, y)))
                    continue;
                float cx = origin.X + x * RoadMapCreator.TileSize, cz = origin.Z + y * RoadMapCreator.TileSize;
                int a = mesh.AddVertex(new Vector3(cx - half, height, cz - half), Vector3.UnitY, Vector2.Zero);
                int b = mesh.AddVertex(new Vector3(cx - half, height, cz + half), Vector3.UnitY, Vector2.UnitY);
                int c = mesh.AddVertex(new Vector3(cx + half, height, cz + half), Vector3.UnitY, Vector2.One);
                int d = mesh.AddVertex(new Vector3(cx + half, height, cz - half), Vector3.UnitY, Vector2.UnitX);
                mesh.AddTriangle(a, b, c);
                mesh.AddTriangle(a, c, d);
            }
        }

        var grass = new GameObject("Grass");
        grass.Transform.SetParent(Transform, false);
        // The mesh is built in world space.
        grass.Transform.Position = Vector3.Zero;
        grass.Transform.Rotation = Quaternion.Identity;
        MeshRenderer renderer = grass.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("Level surround");
        renderer.Material = material;
        Built = renderer;
    }
}
