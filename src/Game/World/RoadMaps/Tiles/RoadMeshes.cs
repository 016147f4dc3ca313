using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The drawn roads of the tiles, shared between tiles of the same shape and kerb colours (every
/// plain mission straight draws the one mesh); a tile with its own narrowing or gaps gets its own.
/// </summary>
public static class RoadMeshes
{
    private static readonly Dictionary<string, Mesh> Shared = new(StringComparer.Ordinal);

    static RoadMeshes() => EngineRuntime.RegisterReset(Shared.Clear);

    /// <summary>The road mesh of tile <paramref name="tileName"/> along <paramref name="line"/>.</summary>
    public static Mesh Of(string tileName, TileCentreLine line, bool stunt, Func<float, float>? halfWidth, IReadOnlyList<(float From, float To)>? gaps)
    {
        Color kerb = stunt ? TileKit.StuntKerbColor : TileKit.KerbColor;
        if (halfWidth is not null || gaps is not null)
            return RoadStripMesh.Build(line, kerb, halfWidth, gaps, tileName + " road");
        string key = Shape(line) + (stunt ? " stunt" : " mission");
        if (!Shared.TryGetValue(key, out Mesh? mesh))
        {
            mesh = RoadStripMesh.Build(line, kerb, name: key + " road");
            Shared[key] = mesh;
        }

        return mesh;
    }

    // Lines of one shape have the same ends and length.
    private static string Shape(TileCentreLine line) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{line.Points[0]}>{line.Points[^1]}:{line.Length:F2}");
}
