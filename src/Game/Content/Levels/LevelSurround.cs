using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// Grass level with the road tiles all around a road-tile level, so the ground does not end in a
/// cliff at the tiles' edges: once the level's road appears, one flat mesh covers every grid cell
/// within <see cref="margin"/> cells of the road's bounding box that no tile stands on. No grass lies
/// over a tile, so every pit stays open to the sky. The cells next to the road get a few props in
/// the current map's skin, and one free cell near the start the map's landmark. Drawn only; built
/// once, then switched off.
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

    /// <summary>How many props stand on each free cell next to the road.</summary>
    public int propsPerCell = 4;

    /// <summary>How far props keep from a cell's edges, in metres.</summary>
    public float propInset = 20f;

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

        Dress(grass.Transform, origin, taken, minX - m, maxX + m, minY - m, maxY + m);
    }

    /// <summary>The props and the landmark laid with the grass (none before a build).</summary>
    public Transform? Props { get; private set; }

    // Placeholders take the map's skin at once: the surround is built in play, after the look has set
    // the skin index. Without the skin templates (a bare test world) the grass stays bare.
    private void Dress(Transform grass, Vector3 origin, HashSet<(int X, int Y)> taken, int x0, int x1, int y0, int y1)
    {
        if (!Resources.Exists(SkinTemplates.Tree) || !Resources.Exists(SkinTemplates.Rock))
            return;
        var props = new GameObject("Props");
        props.Transform.SetParent(grass, false);
        Props = props.Transform;

        const float size = RoadMapCreator.TileSize;
        float spread = size / 2f - Math.Clamp(propInset, 0f, size / 2f);
        (int X, int Y)? landmark = null;
        int landmarkDistance = int.MaxValue;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                if (taken.Contains((x, y)))
                    continue;
                int near = DistanceToRoad(taken, x, y);
                if (near == 1)
                {
                    for (int i = 0; i < propsPerCell; i++)
                    {
                        var at = new Vector3(origin.X + x * size + GameRandom.Range(-spread, spread), 0f, origin.Z + y * size + GameRandom.Range(-spread, spread));
                        Place(props.Transform, i % 2 == 0 ? "Tree" : "Rock", at, GameRandom.Range(0f, 360f));
                    }
                }
                else if (near >= 2)
                {
                    // Clear of the road by a whole cell, so a landmark as wide as a cell never stands on it.
                    int fromStart = Math.Abs(x) + Math.Abs(y);
                    if (fromStart < landmarkDistance)
                    {
                        landmarkDistance = fromStart;
                        landmark = (x, y);
                    }
                }
            }
        }

        if (landmark is { } cell)
        {
            var block = new GameObject(SkinTemplates.LandmarkName);
            block.Transform.SetParent(props.Transform, false);
            block.Transform.Position = new Vector3(origin.X + cell.X * size, 0f, origin.Z + cell.Y * size);
            block.AddComponent<MapSkin>();
        }
    }

    private static void Place(Transform parent, string type, Vector3 at, float yaw)
    {
        var go = new GameObject("Placeholder " + type);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float scale = GameRandom.Range(0.8f, 1.3f);
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        ItemSkin placeholder = go.AddComponent<ItemSkin>();
        placeholder.type = type;
        placeholder.ChangeSkin(SceneChanger.index);
    }

    // Cells (Chebyshev) to the nearest tile, up to 3.
    private static int DistanceToRoad(HashSet<(int X, int Y)> taken, int x, int y)
    {
        for (int d = 1; d <= 2; d++)
        {
            for (int dx = -d; dx <= d; dx++)
            {
                for (int dy = -d; dy <= d; dy++)
                {
                    if ((Math.Abs(dx) == d || Math.Abs(dy) == d) && taken.Contains((x + dx, y + dy)))
                        return d;
                }
            }
        }

        return 3;
    }
}
