using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The tile set of a road-tile map: the start and end tiles and the tiles the generator draws from.
/// It lives on a loader template that the level's <see cref="RoadMapCreator"/> refers to.
/// </summary>
public class RoadMapLoader : Behaviour
{
    /// <summary>The start tile.</summary>
    public GameObject? startMap;

    /// <summary>The end tile.</summary>
    public GameObject? endMap;

    /// <summary>The tiles the generator draws from; each carries a <see cref="Map"/>.</summary>
    public List<GameObject?> maps = new();

    /// <summary>The first tile of <see cref="maps"/> whose object name is <paramref name="mapName"/>, or null.</summary>
    public GameObject? GetMapPrefab(string? mapName)
    {
        if (mapName is null || maps is null)
            return null;
        foreach (GameObject? map in maps)
        {
            if (map is not null && map.IsAlive && string.Equals(map.Name, mapName, StringComparison.Ordinal))
                return map;
        }

        return null;
    }
}
