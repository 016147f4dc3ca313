namespace Parkline.Game.Tests.Core.State;

/// <summary>
/// A small table set for the game-state tests, written to a content folder of the test's own: the
/// user row, Mission levels 1 to 3, Career levels 1 and 2, two scenes and a few unlock items.
/// </summary>
internal static class StateTables
{
    /// <summary>The last Mission level of these tables.</summary>
    public const int LastMissionLevel = 3;

    public const string UserData = """
        { "schema": "UserData", "rows": [
          { "key": "UserData", "money": 100, "nowlevel": 1, "nowChallengelevel": 1, "nowcar": "car1",
            "nowScene": "scene1", "nowAtvModeScene": "scene2", "animatorSpeed": 1.25 }
        ] }
        """;

    public const string LevelData = """
        { "schema": "LevelData", "rows": [
          { "key": "Level1", "isunlock": true, "showName": "One" },
          { "key": "Level2", "isunlock": false, "showName": "Two" },
          { "key": "Level3", "isunlock": false, "showName": "Three" },
          { "key": "ChallengeLevel1", "isunlock": true },
          { "key": "ChallengeLevel2", "isunlock": false }
        ] }
        """;

    public const string SceneData = """
        { "schema": "SceneData", "rows": [
          { "key": "scene1", "isunlock": true, "sceneName": "City" },
          { "key": "scene2", "isunlock": false, "sceneName": "Desert" }
        ] }
        """;

    public const string UnLockItem = """
        { "schema": "UnLockItem", "rows": [
          { "key": "carUnlock1", "coin": 300, "goodCount": 2 },
          { "key": "sceneUnlock1", "coin": 50, "goodCount": -1 },
          { "key": "carUpgrade1", "coin": 20, "goodCount": 0 },
          { "key": "stuntUnlock1", "coin": 10, "goodCount": 3 }
        ] }
        """;

    /// <summary>Writes the tables under <paramref name="contentRoot"/>/tables and returns the root.</summary>
    public static string WriteTo(string contentRoot)
    {
        string tables = Path.Combine(contentRoot, "tables");
        Directory.CreateDirectory(tables);
        File.WriteAllText(Path.Combine(tables, "UserData.json"), UserData);
        File.WriteAllText(Path.Combine(tables, "LevelData.json"), LevelData);
        File.WriteAllText(Path.Combine(tables, "SceneData.json"), SceneData);
        File.WriteAllText(Path.Combine(tables, "UnLockItem.json"), UnLockItem);
        return contentRoot;
    }
}
