/*
 * Builds table rows in memory and writes them out as one JSON file per schema. The instance
 * methods share one dictionary of rows grouped by schema. A test starts from Standard, alters rows
 * through Add, Set, Remove and RemoveRow, and then calls WriteTo; a change made after that reaches
 * the disk only with another WriteTo. References between rows are plain key strings that nothing
 * here checks, so a test can also write tables that contradict themselves.
 */
using System.Text.Json;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>
/// A small, consistent set of data tables that a test can change before writing them: two vehicles
/// with paints and a wheel, their prices and channels, two levels, a scene, a stunt, a lottery prize
/// and every game-mode and unlock-type row.
/// </summary>
public sealed class FixtureTables
{
    /// <summary>
    /// Rows stay in the order they were added, and each holds its own key under "key" beside its
    /// fields. Names compare ordinally, so "car" and "Car" are two schemas.
    /// </summary>
    private readonly Dictionary<string, List<Dictionary<string, object?>>> schemas = new(StringComparer.Ordinal);

    /// <summary>
    /// Each call builds new rows, so one test's changes do not reach another's tables. Tests assert
    /// these keys, values and row counts literally, so a change here has to be matched there.
    /// </summary>
    public static FixtureTables Standard()
    {
        var t = new FixtureTables();
        t.Add("UserData", "UserData", ("money", 100), ("nowcar", "car1"), ("nowScene", "scene1"), ("nowStunt", "stunt1"), ("animatorSpeed", 1.0), ("nowlevel", 1));
        t.Add("Car", "car1", ("isunlock", true), ("number", 1), ("speed", 20.5), ("icon", "car1"), ("itemGameMode", "Normal"),
            ("unLockItem", "carUnlock1"), ("temppaint", "car1_Paint1"), ("nowpaint", "car1_Paint1"), ("tempwheel", "car1_Wheel1"),
            ("nowwheel", "car1_Wheel1"), ("paint_list", new[] { "car1_Paint1", "car1_Paint2" }), ("wheel_list", new[] { "car1_Wheel1" }));
        // Leaves out icon, nowpaint and upgradeItem on purpose of contrast with car1: a fetch of
        // this row shows what absent fields become.
        t.Add("Car", "car2", ("number", 2), ("itemGameMode", "AtvMode"), ("unLockItem", "carUnlock2"));
        t.Add("Item", "car1_Paint1", ("isunlock", true), ("resouce", "red"), ("paintcolor", new[] { 1.0, 0, 0, 1 }), ("unLockItem", "carPaintUnlock"));
        t.Add("Item", "car1_Paint2", ("resouce", "blue"), ("paintcolor", new[] { 0, 0, 1.0 }), ("unLockItem", "carPaintUnlock"));
        t.Add("Item", "car1_Wheel1", ("isunlock", true), ("resouce", "wheel1"), ("unLockItem", "carWheelUnlock"));
        // The unLockItem and reward fields of the other rows name these six keys, so renaming one
        // means changing its references too.
        t.Add("UnLockItem", "carUnlock1", ("goodCount", 1), ("coin", 0), ("unlockType", "Coin"), ("itemType", "Vehicle"));
        t.Add("UnLockItem", "carUnlock2", ("goodCount", 1), ("coin", 500), ("unlockType", "Coin"), ("itemType", "Vehicle"));
        t.Add("UnLockItem", "carPaintUnlock", ("goodCount", -1), ("coin", 50), ("unlockType", "Coin"), ("itemType", "Paint"));
        t.Add("UnLockItem", "carWheelUnlock", ("goodCount", -1), ("coin", 80), ("unlockType", "WatchAd"), ("itemType", "Wheel"));
        t.Add("UnLockItem", "sceneUnlock1", ("goodCount", 1), ("coin", 1000), ("unlockType", "Coin"), ("itemType", "Scene"));
        t.Add("UnLockItem", "stuntUnlock1", ("goodCount", 1), ("coin", 300), ("unlockType", "CoinAndWatchAd"), ("itemType", "Stunt"));
        foreach (string key in new[] { "Coin", "WatchAd", "CoinAndWatchAd", "Gift", "Tip" })
            t.Add("UnlockType", key, ("TypeName", key));
        foreach (string key in new[] { "Vehicle", "Wheel", "Paint", "Scene", "Stunt" })
            t.Add("ItemType", key, ("TypeName", key));
        foreach (string key in new[] { "AtvChallengeMode", "AtvMode", "ChallengeMode", "Normal", "NormalAndAtvMode" })
            t.Add("ItemGameMode", key, ("TypeName", key));
        t.Add("LevelData", "Level1", ("isunlock", true), ("Time", 90), ("g3st", 3000.5), ("showName", "1"), ("belongscene", "scene1"),
            ("itemGameMode", "Normal"), ("positions", new[] { new[] { 4.0, 5, 6 } }), ("levelRewardItems", new[] { "carPaintUnlock" }),
            ("backupRewardItemKey", "carWheelUnlock"));
        t.Add("LevelData", "Level2", ("Time", 80), ("belongscene", "scene1"), ("itemGameMode", "Normal"));
        t.Add("SceneData", "scene1", ("isunlock", true), ("sceneName", "Scene1"), ("itemGameMode", "Normal"), ("unLockItem", "sceneUnlock1"), ("light", 0.8));
        t.Add("Stunt", "stunt1", ("stuntName", "Flip"), ("tweenTime", 1.5), ("unLockItem", "stuntUnlock1"));
        t.Add("Lottery", "Lottery1", ("showName", "Paint"), ("probability", 0.5), ("unLockItem", "carPaintUnlock"), ("backupUnlockItemKey", "carWheelUnlock"));
        return t;
    }

    /// <summary>The row keys by schema, as <c>TableValidator.Validate</c> takes them.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Keys() =>
        schemas.ToDictionary(s => s.Key, s => (IReadOnlyList<string>)s.Value.Select(r => (string)r["key"]!).ToList(), StringComparer.Ordinal);

    /// <summary>
    /// A field given twice keeps its last value, and one named "key" would replace the row's key. A
    /// repeated row key is not refused: the second row is appended, and Row then finds the first.
    /// </summary>
    public void Add(string schema, string key, params (string Field, object? Value)[] fields)
    {
        var row = new Dictionary<string, object?>(StringComparer.Ordinal) { ["key"] = key };
        foreach ((string field, object? value) in fields)
            row[field] = value;
        if (!schemas.TryGetValue(schema, out List<Dictionary<string, object?>>? rows))
            schemas[schema] = rows = [];
        rows.Add(row);
    }

    /// <summary>
    /// Adds the field when the row lacks it. A null value stays in the row and is written as a JSON
    /// null, whereas Remove leaves the field out altogether.
    /// </summary>
    public void Set(string key, string field, object? value) => Row(key)[field] = value;

    public void Remove(string key, string field) => Row(key).Remove(field);

    /// <summary>
    /// Takes the key out of every schema and does nothing if it is absent. A schema left without
    /// rows is still written, with an empty list.
    /// </summary>
    public void RemoveRow(string key)
    {
        foreach (List<Dictionary<string, object?>> rows in schemas.Values)
            rows.RemoveAll(r => (string)r["key"]! == key);
    }

    /// <summary>Writes one <c>SCHEMA.json</c> per schema into <paramref name="folder"/>.</summary>
    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        // The names of these two variables become the JSON property names, as in
        // {"schema":"Car","rows":[{"key":"car1", ...}]}, so renaming either changes the file
        // format. An existing file of that name is overwritten.
        foreach ((string schema, List<Dictionary<string, object?>> rows) in schemas)
            File.WriteAllText(Path.Combine(folder, schema + ".json"), JsonSerializer.Serialize(new { schema, rows }));
    }

    /// <summary>
    /// Searches across all schemas and takes the first match, so Set and Remove need keys that are
    /// unique over the whole set. An unknown key throws, which makes a mistyped key fail the test.
    /// </summary>
    private Dictionary<string, object?> Row(string key) =>
        schemas.Values.SelectMany(r => r).First(r => (string)r["key"]! == key);
}
