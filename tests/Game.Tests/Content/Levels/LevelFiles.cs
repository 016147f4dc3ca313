using Parkline.Content;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>The shipped level files as the game reads them, and what the tests read off them.</summary>
internal static class LevelFiles
{
    /// <summary>Every plan's key, for tables of cases.</summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (LevelPlan plan in LevelPlans.All)
            keys.Add(plan.Key);
        return keys;
    }

    /// <summary>The plan of <paramref name="key"/>.</summary>
    public static LevelPlan Plan(string key) => LevelPlans.Find(key) ?? throw new InvalidOperationException("No plan " + key);

    /// <summary>The template "Level/" + <paramref name="key"/>, read from its file.</summary>
    public static GameObject Load(string key) =>
        Resources.Load(LevelTemplates.PathPrefix + key) ?? throw new InvalidOperationException("No level template " + key);

    /// <summary>The road-map creator of a level tree.</summary>
    public static RoadMapCreator Road(GameObject level) =>
        level.Transform.Find(LevelContentMaker.RoadName)?.GetComponent<RoadMapCreator>()
        ?? throw new InvalidOperationException(level.Name + " has no road");

    /// <summary>The centre line of a level tree's road.</summary>
    public static RoadMapPath Path(GameObject level) =>
        RoadMapPath.Of(Road(level)) ?? throw new InvalidOperationException(level.Name + " has no readable road");

    /// <summary>The places of a level tree (its children that stand a template).</summary>
    public static List<PlacedTemplate> Places(GameObject level)
    {
        var list = new List<PlacedTemplate>();
        for (int i = 0; i < level.Transform.ChildCount; i++)
        {
            if (level.Transform.GetChild(i).GetComponent<PlacedTemplate>() is { } place)
                list.Add(place);
        }

        return list;
    }

    /// <summary>The resource path of a place's template among the pickups, props, world props and decor ("" for another).</summary>
    public static string TemplatePath(PlacedTemplate place)
    {
        foreach (IReadOnlyList<string> paths in new[] { PickupTemplates.Paths, WorldPropTemplates.Paths, DecorTemplates.Paths })
        {
            foreach (string path in paths)
            {
                if (path == place.template)
                    return path;
            }
        }

        return "";
    }

    /// <summary>The tile template of a saved tile name in the plan's tile set.</summary>
    public static Map Tile(LevelPlan plan, string name) =>
        Resources.Load<RoadMapLoader>(plan.Loader)!.GetMapPrefab(name)?.GetComponent<Map>()
        ?? throw new InvalidOperationException($"{plan.Loader} has no tile {name}");

    /// <summary>How far a road-minded driver covers: the run from the start point to the start tile's centre, then the road.</summary>
    public static float DrivenLength(RoadMapPath path) => -LevelContentMaker.StartPointPosition.Z + path.Length;
}
