using Parkline.Core;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>
/// Reads the tables the game ships (copied next to the test binaries as <c>content/</c>) through the
/// game's own row classes, so a field the loader would drop shows up as a zero here too.
/// </summary>
internal static class ShippedTables
{
    public const int MissionLevelCount = 40;
    public const int MissionLevelsPerScene = 10;

    public static readonly string[] SceneKeys = ["scene1", "scene2", "scene3", "scene4"];

    public static readonly string[] VehicleKeys = ["car1", "car2", "car4", "car5", "car9", "car10", "car13", "car16"];

    /// <summary>A row that the tables must hold; fails the test naming the key when they do not.</summary>
    public static T Row<T>(string key) where T : IData, new()
    {
        Assert.True(GameDataExtensions.ExistKey(key), $"the tables have no row '{key}'");
        return GameDataExtensions.TryGetCustom<T>(key)!;
    }

    /// <summary>Level1 to Level40, in level order.</summary>
    public static List<LevelData> MissionLevels() =>
        Enumerable.Range(1, MissionLevelCount).Select(n => Row<LevelData>("Level" + n)).ToList();

    public static List<CarData> Vehicles() => VehicleKeys.Select(Row<CarData>).ToList();

    public static List<string> Numbered(string head, int count) =>
        Enumerable.Range(1, count).Select(n => head + n).ToList();
}
