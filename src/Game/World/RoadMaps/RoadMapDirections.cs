using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The two direction tables of the road tiles, as code: the files under content/RoadMapData are
/// saved from these builders, so the tables can be read and checked here and written again.
/// A straight tile is driven south to north at yaw 0, so it is simply turned to face the road.
/// A corner at yaw 0 joins its south and east edges: entered from the south it turns right; turned
/// a quarter further it turns left, and so on round, two yaws for every entry.
/// </summary>
public static class RoadMapDirections
{
    private static readonly Vector2 North = new(0f, 1f), South = new(0f, -1f), East = new(1f, 0f), West = new(-1f, 0f);

    /// <summary>The rows of the straight tiles' table.</summary>
    public static MapData[] StraightRows() =>
    [
        Row(North, [0f], [North]),
        Row(South, [180f], [South]),
        Row(East, [90f], [East]),
        Row(West, [270f], [West]),
    ];

    /// <summary>The rows of the corner tiles' table.</summary>
    public static MapData[] CornerRows() =>
    [
        Row(North, [0f, 90f], [East, West]),
        Row(South, [180f, 270f], [West, East]),
        Row(East, [90f, 180f], [South, North]),
        Row(West, [0f, 270f], [South, North]),
    ];

    /// <summary>The table template for straight or corner tiles: an object named after its file carrying a <see cref="Map"/> with the rows.</summary>
    public static GameObject BuildTable(bool corner)
    {
        string path = Map.TablePath(corner);
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        Map map = root.AddComponent<Map>();
        map.is90 = corner;
        map.mapDatas = corner ? CornerRows() : StraightRows();
        return root;
    }

    /// <summary>The text of a table file as it is saved.</summary>
    public static string? TableText(bool corner)
    {
        GameObject root = BuildTable(corner);
        try
        {
            return TemplateFile.ToText(root);
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    /// <summary>Writes both table files under <paramref name="contentFolder"/> (content/RoadMapData/...); false (logged) when one could not be written.</summary>
    public static bool SaveTables(string contentFolder)
    {
        bool ok = true;
        foreach (bool corner in new[] { false, true })
        {
            GameObject root = BuildTable(corner);
            try
            {
                ok &= TemplateFile.Save(root, Path.Combine(contentFolder, Map.TablePath(corner) + TemplateFile.Extension));
            }
            finally
            {
                EngineObject.DestroyImmediate(root);
            }
        }

        return ok;
    }

    private static MapData Row(Vector2 entry, float[] yaws, Vector2[] exits) => new() { inMap = entry, outRotate = yaws, outMap = exits };
}
