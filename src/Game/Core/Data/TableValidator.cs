/*
 * Loads the tables if needed and gathers faults as text lines in one shared report list, which is
 * returned without duplicates. Validate runs the checks in turn: listed keys, references, cycles,
 * then key enumerations. RowSchema supplies the expected fields of each schema, while DataTables
 * supplies the rows actually loaded. The checks work on raw rows and keys and build no game rows
 * from them, so a reference cycle can be reported instead of being followed without end.
 */
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Checks the loaded data tables against the row classes: every row key the game expects is there in
/// its schema, every reference and every list of rows leads to a row of the right schema, no
/// references go round in a cycle, and the key enumerations match their rows. Each fault is one line
/// naming file, row and field. Run at start-up under <c>--dev</c> and by the table tests.
/// </summary>
public static class TableValidator
{
    /// <summary>
    /// Must stay above ListedKeys, because static initialisers run in textual order and that one
    /// reads this array. Each car also yields ten item keys, such as car1_Paint1 to car1_Paint5 and
    /// car1_Wheel1 to car1_Wheel5, so eight cars make 80 expected items.
    /// </summary>
    private static readonly string[] CarKeys = ["car1", "car2", "car4", "car5", "car9", "car10", "car13", "car16"];

    /// <summary>
    /// Each enumeration is paired with the schema whose row keys must equal its names, apart from
    /// None, which stands for no row.
    /// </summary>
    private static readonly (Type Keys, string Schema)[] KeyEnumerations =
    [
        (typeof(ItemGameModeDataKeys), "ItemGameMode"),
        (typeof(UnlockTypeDataKeys), "UnlockType"),
    ];

    /// <summary>The row keys the game expects, by schema name.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> ListedKeys { get; } = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
    {
        ["UserData"] = ["UserData"],
        ["Car"] = CarKeys,
        ["Item"] = CarKeys.SelectMany(car => Numbered(car + "_Paint", 5).Concat(Numbered(car + "_Wheel", 5))).ToArray(),
        ["LevelData"] = [.. Numbered("Level", 40), .. Numbered("ChallengeLevel", 4), .. Numbered("AtvChallengeLevel", 4)],
        ["SceneData"] = Numbered("scene", 4),
        ["Stunt"] = Numbered("stunt", 8),
        ["UnLockItem"] =
        [
            .. Numbered("sceneUnlock", 8), .. Numbered("carUnlock", 8),
            "carPaintUnlock", "carWheelUnlock", "carBoardUnlock",
            .. Numbered("carUpgrade", 16), .. Numbered("stuntUnlock", 8), .. Numbered("LevelRewardCoin", 8),
            "LotteryChanceUnlock", .. Numbered("LotteryRewardCoin", 14), "IgnoreNullUnlockItem",
        ],
        ["ItemGameMode"] = ["AtvChallengeMode", "AtvMode", "ChallengeMode", "Normal", "NormalAndAtvMode"],
        ["ItemType"] = ["Vehicle", "Wheel", "Board", "Paint", "Scene", "CashPack", "GameMode", "Stunt", "LotteryChance", "RemoveAd"],
        ["UnlockType"] = ["Coin", "WatchAd", "CoinAndWatchAd", "Gift", "Tip"],
        ["Lottery"] = Numbered("Lottery", 18),
    };

    /// <summary>Checks the tables against <see cref="ListedKeys"/>; no lines means no faults.</summary>
    public static IReadOnlyList<string> Validate() => Validate(ListedKeys);

    /// <summary>Checks the tables, expecting the given row keys by schema name.</summary>
    public static IReadOnlyList<string> Validate(IReadOnlyDictionary<string, IReadOnlyList<string>> requiredKeys)
    {
        GameDataExtensions.InitDataManager();
        // With no tables loaded, every later check would only repeat this failure in many lines,
        // so the load error is returned alone.
        if (GameDataExtensions.TablesFailed)
            return [$"The data tables did not load: {GameDataExtensions.TableLoadError}"];

        var report = new List<string>();
        foreach (string problem in DataTables.Problems)
            report.Add(problem);
        CheckListedKeys(report, requiredKeys ?? ListedKeys);
        CheckReferences(report);
        CheckCycles(report);
        CheckKeyEnumerations(report);
        // Some faults are seen by two checks (a key missing from the enumeration's schema): say each once.
        return report.Distinct(StringComparer.Ordinal).ToList();
    }

    private static void CheckListedKeys(List<string> report, IReadOnlyDictionary<string, IReadOnlyList<string>> requiredKeys)
    {
        foreach ((string schema, IReadOnlyList<string> keys) in requiredKeys)
        {
            // A schema without rows gets a single line with the count, for example 4 for
            // SceneData, instead of one line per key.
            if (DataTables.KeysOf(schema) is null)
            {
                report.Add($"{DataTables.FileOf(schema)}: schema '{schema}' has no rows ({keys.Count} listed keys missing)");
                continue;
            }

            foreach (string key in keys)
                CheckPresent(report, schema, key);
        }
    }

    private static void CheckPresent(List<string> report, string schema, string key)
    {
        // Rows are found by key alone, whatever their schema, so a row placed under the wrong
        // schema is reported as misplaced and not as missing.
        DataRow? row = DataTables.Row(key);
        if (row is null)
            report.Add($"{DataTables.FileOf(schema)}: row '{key}': missing");
        else if (row.Schema != schema)
            report.Add($"{row.File}: row '{key}': belongs in schema '{schema}', found in schema '{row.Schema}'");
    }

    private static void CheckReferences(List<string> report)
    {
        foreach (string schemaName in DataTables.Schemas)
        {
            RowSchema? schema = RowSchema.Named(schemaName);
            if (schema is null)
            {
                report.Add($"{DataTables.FileOf(schemaName)}: schema '{schemaName}' is not one the game reads");
                continue;
            }

            foreach (DataRow row in RowsOf(schemaName))
            {
                foreach (RowField field in schema.Fields)
                    CheckReference(report, row, field);
            }
        }
    }

    private static void CheckReference(List<string> report, DataRow row, RowField field)
    {
        // RowClass is set for references, row lists and texts marked with RowKeyOf; other fields
        // lead nowhere. A field the row leaves out is no fault.
        if (field.RowClass is null || !row.TryGetValue(field.Name, out object? value))
            return;
        string where = $"{row.File}: row '{row.Key}' field '{field.Name}'";
        string expected = RowSchema.Of(field.RowClass)?.Name ?? field.RowClass.Name;
        switch (value)
        {
            // Empty text is allowed in a marked text field, where it means none, but a real
            // reference must be left out instead.
            case string key when key.Length == 0:
                if (field.Kind == DataFieldKind.RowKey)
                    report.Add($"{where}: empty row key (leave the field out for none)");
                break;
            case string key:
                if (Mismatch(key, expected) is { } problem)
                    report.Add($"{where}: {problem}");
                break;
            case IReadOnlyList<string> keys:
                for (int i = 0; i < keys.Count; i++)
                {
                    // Items are counted from one in the report, so index 0 reads as item 1.
                    if (Mismatch(keys[i], expected) is { } wrong)
                        report.Add($"{where}: item {i + 1}: {wrong}");
                }

                break;
        }
    }

    private static string? Mismatch(string key, string expectedSchema)
    {
        DataRow? target = DataTables.Row(key);
        if (target is null)
            return $"'{key}' is not a row";
        return target.Schema == expectedSchema ? null : $"'{key}' is a row of schema '{target.Schema}', not '{expectedSchema}'";
    }

    /// <summary>Fetching follows references and row lists; a cycle among them would fetch for ever.</summary>
    private static void CheckCycles(List<string> report)
    {
        // Holds rows whose references have been followed to the end, while path holds the chain
        // from the starting row to the current one. Sharing the set across starting rows means
        // each row is expanded once.
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (DataRow row in DataTables.Schemas.SelectMany(RowsOf))
            Walk(report, row, done, path);
    }

    private static void Walk(List<string> report, DataRow row, HashSet<string> done, List<string> path)
    {
        if (done.Contains(row.Key))
            return;
        path.Add(row.Key);
        foreach ((string field, DataRow target) in References(row))
        {
            // A target already on the path closes a cycle. With path A, B, C and a reference from
            // C to B, back is 1 and the line ends in "B -> C -> B". The walk does not enter the
            // target again, which is what makes it end.
            int back = path.IndexOf(target.Key);
            if (back >= 0)
                report.Add($"{row.File}: row '{row.Key}' field '{field}': reference cycle {string.Join(" -> ", path.Skip(back))} -> {target.Key}");
            else
                Walk(report, target, done, path);
        }

        // Deeper calls have removed their own entries by now, so the last one is this row. It must
        // go before a sibling is walked, or two rows sharing a target could look like a cycle.
        path.RemoveAt(path.Count - 1);
        done.Add(row.Key);
    }

    private static IEnumerable<(string Field, DataRow Target)> References(DataRow row)
    {
        if (RowSchema.Named(row.Schema) is not { } schema)
            yield break;
        foreach (RowField field in schema.Fields)
        {
            if (!row.TryGetValue(field.Name, out object? value))
                continue;
            // Only kinds that are fetched count as links. A text marked with RowKeyOf gives no
            // keys here, so it cannot form a cycle, although CheckReference still checks where it
            // leads.
            IEnumerable<string> keys = (field.Kind, value) switch
            {
                (DataFieldKind.RowKey, string key) => [key],
                (DataFieldKind.RowKeyList, IReadOnlyList<string> list) => list,
                _ => [],
            };
            foreach (string key in keys)
            {
                // Keys without a row are passed over, since CheckReferences has already reported
                // them.
                if (DataTables.Row(key) is { } target)
                    yield return (field.Name, target);
            }
        }
    }

    private static void CheckKeyEnumerations(List<string> report)
    {
        foreach ((Type keysType, string schema) in KeyEnumerations)
        {
            // Both directions are compared by exact case: first rows that have no enumeration
            // name, then names that have no row in the schema.
            string[] names = Enum.GetNames(keysType).Where(n => n != nameof(ItemGameModeDataKeys.None)).ToArray();
            IReadOnlyList<string> keys = DataTables.KeysOf(schema) ?? [];
            foreach (string key in keys.Where(k => !names.Contains(k, StringComparer.Ordinal)))
                report.Add($"{DataTables.Row(key)!.File}: row '{key}': not a name of {keysType.Name}");
            // CheckPresent tells a name with no row at all from one whose row sits in another
            // schema.
            foreach (string name in names.Where(n => !keys.Contains(n, StringComparer.Ordinal)))
                CheckPresent(report, schema, name);
        }
    }

    private static IEnumerable<DataRow> RowsOf(string schema) =>
        (DataTables.KeysOf(schema) ?? []).Select(DataTables.Row).OfType<DataRow>();

    /// <summary>
    /// Numbers start at 1 and are not padded: "scene" with 4 gives scene1 to scene4.
    /// </summary>
    private static string[] Numbered(string prefix, int count) =>
        Enumerable.Range(1, count).Select(n => prefix + n).ToArray();
}
