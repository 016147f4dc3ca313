using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The game's access to the data tables: fetching rows by key, whole schemas as lists, and list
/// searches by key. The tables are initialised once per run, at the first use.
/// </summary>
public static class GameDataExtensions
{
    // Keys being fetched right now, outermost first: a reference back to one of them is a cycle in
    // the tables, which would otherwise fetch for ever.
    private static readonly HashSet<string> Fetching = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static GameDataExtensions() => EngineRuntime.RegisterReset(Reset);

    /// <summary>True until the tables were initialised in this run (whatever the outcome).</summary>
    public static bool initDataFlag { get; private set; } = true;

    /// <summary>
    /// True when the tables could not be loaded. Rows then hold zeros and saved values only, so no row
    /// field is written for the rest of the run: a value built on zeros must not overwrite progress.
    /// </summary>
    public static bool TablesFailed { get; private set; }

    /// <summary>Why the tables could not be loaded (naming the file), or null.</summary>
    public static string? TableLoadError { get; private set; }

    /// <summary>Initialises the tables the first time it is called in a run; a failure is logged and not retried.</summary>
    public static void InitDataManager()
    {
        if (!initDataFlag)
            return;
        initDataFlag = false;
        foreach (RowSchema schema in RowSchema.All)
            DataTables.DescribeSchema(schema.Name, schema.Kinds());
        if (DataTables.Load())
            return;
        TablesFailed = true;
        TableLoadError = DataTables.LoadError;
        Log.Error("Error initializing!");
    }

    /// <summary>The data dictionary: row key to the row's field table.</summary>
    public static IReadOnlyDictionary<string, DataRow> GetDataDictionary()
    {
        InitDataManager();
        return DataTables.Rows;
    }

    /// <summary>The row keys of a schema in table order (a new list); empty for a schema the tables lack.</summary>
    public static List<string> GetKeysList(string schema)
    {
        InitDataManager();
        return DataTables.KeysOf(schema) is { } keys ? [.. keys] : [];
    }

    /// <summary>The row keys of the schema of row class <typeparamref name="T"/>.</summary>
    public static List<string> GetKeysList<T>() where T : IData =>
        RowSchema.Of(typeof(T)) is { } schema ? GetKeysList(schema.Name) : [];

    /// <summary>The keys of the given rows in list order (the empty key for a missing row).</summary>
    public static List<string> GetKeysList<T>(IEnumerable<T> rows) where T : IData =>
        rows is null ? [] : rows.Select(row => row?.Key ?? "").ToList();

    /// <summary>Whether the tables hold the row key; logs "Null Item Of Target Key:KEY" when they do not.</summary>
    public static bool ExistKey(string? key)
    {
        InitDataManager();
        if (key is not null && DataTables.Row(key) is not null)
            return true;
        Log.Error("Null Item Of Target Key:" + key);
        return false;
    }

    /// <summary>
    /// A new row object for the key: the table's values with the saved entries laid over them, or, for
    /// a key the tables lack, the key and saved entries alone. Null only for a null key.
    /// </summary>
    public static T? TryGetCustom<T>(string? key) where T : IData, new()
    {
        if (key is null)
        {
            Log.Error("Data Key is null");
            return null;
        }

        InitDataManager();
        var row = new T();
        bool outermost = Fetching.Add(key);
        try
        {
            if (DataTables.Row(key) is { } table)
                row.LoadFromDict(key, table);
            else
                row.LoadFromSavedData(key);
        }
        catch (Exception e)
        {
            Log.Error($"Fetching the {typeof(T).Name} row '{key}' failed: {e.Message}");
        }
        finally
        {
            if (outermost)
                Fetching.Remove(key);
        }

        return row;
    }

    /// <summary>The same fetch, the row through <paramref name="row"/>; false only for a null key.</summary>
    public static bool TryGetCustom<T>(string? key, out T? row) where T : IData, new()
    {
        row = TryGetCustom<T>(key);
        return row is not null;
    }

    /// <summary>The entry of <paramref name="list"/> with that row key, or null.</summary>
    public static T? TryGetCustom<T>(this IList<T> list, string? key) where T : IData =>
        GetElementIndex(list, key) is var index and >= 0 ? list[index] : null;

    /// <summary>Whether <paramref name="list"/> has an entry with that row key, the entry through <paramref name="row"/>.</summary>
    public static bool TryGetCustom<T>(this IList<T> list, string? key, out T? row) where T : IData
    {
        row = TryGetCustom(list, key);
        return row is not null;
    }

    /// <summary>Every row of the schema of <typeparamref name="T"/>, in table order.</summary>
    public static List<T> GetDataList<T>() where T : IData, new() => GetDataList<T>(GetKeysList<T>());

    /// <summary>Every row of the named schema, as <typeparamref name="T"/>.</summary>
    public static List<T> GetDataList<T>(string schema) where T : IData, new() => GetDataList<T>(GetKeysList(schema));

    /// <summary>A new list with one fetched row per key, in key order; keys that fetch nothing are skipped.</summary>
    public static List<T> GetDataList<T>(IEnumerable<string?> keys) where T : IData, new()
    {
        var rows = new List<T>();
        if (keys is null)
            return rows;
        foreach (string? key in keys)
        {
            if (TryGetCustom<T>(key) is { } row)
                rows.Add(row);
        }

        return rows;
    }

    /// <summary>The index of the entry with the row's key, or -1; an empty or missing row searches for the empty key.</summary>
    public static int GetElementIndex<T>(this IList<T> list, T? row) where T : IData =>
        GetElementIndex(list, row?.Key ?? "");

    /// <summary>
    /// The index of the first entry with the key, or -1. An empty key logs "Data Key is null"; an entry
    /// that is missing or has no key logs "Error : list[i] is null!" and is passed over.
    /// </summary>
    public static int GetElementIndex<T>(this IList<T> list, string? key) where T : IData
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Data Key is null");
            return -1;
        }

        if (list is null)
            return -1;
        for (int i = 0; i < list.Count; i++)
        {
            T? entry = list[i];
            if (IsNullOrEmpty(entry))
            {
                Log.Error("Error : list[" + i + "] is null!");
                continue;
            }

            if (string.Equals(entry!.Key, key, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    /// <summary>True when the row is missing or has the empty key.</summary>
    public static bool IsNullOrEmpty<T>(this T? row) where T : IData => row is null || string.IsNullOrEmpty(row.Key);

    /// <summary>The table row of a key, after initialising; null when the tables lack it.</summary>
    internal static DataRow? TableRow(string key)
    {
        InitDataManager();
        return DataTables.Row(key);
    }

    /// <summary>Fetches the row a field refers to; a reference back to a row still being fetched gives an empty row.</summary>
    internal static T FetchReference<T>(string key, IData owner, string field) where T : IData, new()
    {
        if (!Fetching.Contains(key))
            return TryGetCustom<T>(key) ?? new T();
        if (Reported.Add("cycle:" + owner.Key + "_" + field))
            Log.Error($"Data row '{owner.Key}' field '{field}' leads back to '{key}', which is still being read (a reference cycle in the tables); it is left empty.");
        return new T();
    }

    internal static void ReportUnsavedChange()
    {
        if (Reported.Add("unsaved"))
            Log.Error($"The data tables did not load ({TableLoadError}); row changes stay in memory and nothing is saved this run.");
    }

    internal static void ReportKeylessChange(string rowClass, string field)
    {
        if (Reported.Add("keyless:" + rowClass + "." + field))
            Log.Error($"An empty {rowClass} row (no key) cannot save {field}; the value stays in memory only.");
    }

    private static void Reset()
    {
        initDataFlag = true;
        TablesFailed = false;
        TableLoadError = null;
        Fetching.Clear();
        Reported.Clear();
    }
}
