using System.Collections.ObjectModel;
using System.Text.Json;

namespace Parkline.Engine;

/// <summary>
/// The game's static data: every <c>tables/*.json</c> file under the content folder, loaded once into
/// rows by key and row-key lists by schema. The store knows no game schema; the game may describe its
/// schemas (<see cref="DescribeSchema"/>) so that a value of the wrong kind is caught at load instead of
/// turning into a zero in play.
/// </summary>
/// <remarks>
/// <para>
/// A file is <c>{ "schema": "Car", "rows": [ { "key": "car1", "number": 1, ... }, ... ] }</c>; without
/// <c>"schema"</c> the file's name (without <c>.json</c>) is the schema. Files are read in ordinal
/// order of their names and rows keep file order. Row keys are unique across all files.
/// </para>
/// <para>
/// A file that cannot be read, is not JSON or has no <c>"rows"</c> array fails the whole load: the
/// store then holds nothing and <see cref="LoadError"/> says why, naming the file. Smaller faults
/// (a row without a key, a key used twice, a value of the wrong kind, a field the schema does not
/// have) leave out that row or field, are logged as one error each, naming file, row and field, and
/// are kept in <see cref="Problems"/>; the rest loads. Nothing here throws.
/// </para>
/// </remarks>
public static class DataTables
{
    /// <summary>The folder under the content root that holds the table files.</summary>
    public const string FolderName = "tables";

    /// <summary>The field every row must give: its key.</summary>
    public const string KeyField = "key";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly Dictionary<string, IReadOnlyDictionary<string, DataFieldKind>> Described = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, DataRow> RowsByKey = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ReadOnlyCollection<string>> KeysBySchema = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> FileBySchema = new(StringComparer.Ordinal);
    private static readonly List<string> SchemaNames = [];
    private static readonly List<string> ProblemLines = [];

    static DataTables() => EngineRuntime.RegisterReset(Reset);

    /// <summary>True once <see cref="Load"/> has run (whatever its outcome).</summary>
    public static bool LoadAttempted { get; private set; }

    /// <summary>True when the last <see cref="Load"/> succeeded.</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>Why the load failed (naming the file), or null.</summary>
    public static string? LoadError { get; private set; }

    /// <summary>The rows and fields the load left out, one line each: <c>tables/Car.json: row 'car1' field 'number': ...</c>.</summary>
    public static IReadOnlyList<string> Problems { get; } = ProblemLines.AsReadOnly();

    /// <summary>The data dictionary: row key to the row's field table. Empty before a successful load.</summary>
    public static IReadOnlyDictionary<string, DataRow> Rows { get; } = new ReadOnlyDictionary<string, DataRow>(RowsByKey);

    /// <summary>The schema names in the order their first rows were read.</summary>
    public static IReadOnlyList<string> Schemas { get; } = SchemaNames.AsReadOnly();

    /// <summary>
    /// Tells the store which fields a schema has and what each holds. Call before <see cref="Load"/>:
    /// rows of a described schema keep only its fields, each converted to its kind; rows of other
    /// schemas keep every field with a kind guessed from the JSON. Describing a schema again replaces
    /// its description.
    /// </summary>
    public static void DescribeSchema(string schema, IReadOnlyDictionary<string, DataFieldKind> fields)
    {
        if (string.IsNullOrEmpty(schema) || fields is null)
        {
            Log.Error("A data-table schema needs a name and its fields; the description was ignored.");
            return;
        }

        Described[schema] = new Dictionary<string, DataFieldKind>(fields, StringComparer.Ordinal);
    }

    /// <summary>
    /// Loads every table file the first time it is called in a run and returns whether that worked;
    /// later calls return the same answer without reading again (the runtime reset forgets it).
    /// </summary>
    public static bool Load()
    {
        if (LoadAttempted)
            return IsLoaded;
        LoadAttempted = true;
        try
        {
            string? failure = LoadAll();
            if (failure is null)
            {
                IsLoaded = true;
                foreach (string line in ProblemLines)
                    Log.Error(line);
                return true;
            }

            Fail(failure);
        }
        catch (Exception e)
        {
            Fail("the tables could not be loaded: " + e.Message);
        }

        return false;
    }

    /// <summary>The row keys of a schema in table order, or null for a schema the tables lack.</summary>
    public static IReadOnlyList<string>? KeysOf(string? schema) =>
        schema is not null && KeysBySchema.TryGetValue(schema, out ReadOnlyCollection<string>? keys) ? keys : null;

    /// <summary>The field table of a row, or null when no row has that key.</summary>
    public static DataRow? Row(string? key) =>
        key is not null && RowsByKey.TryGetValue(key, out DataRow? row) ? row : null;

    /// <summary>
    /// The file a schema's rows come from (the first, if several), relative to the content folder; for a
    /// schema without rows, the file it would be in: <c>tables/NAME.json</c>.
    /// </summary>
    public static string FileOf(string schema) =>
        FileBySchema.TryGetValue(schema, out string? file) ? file : FolderName + "/" + schema + ".json";

    /// <summary>Forgets the rows, the outcome of the load and the schema descriptions (the engine reset).</summary>
    internal static void Reset()
    {
        Clear();
        Described.Clear();
        LoadAttempted = false;
        IsLoaded = false;
        LoadError = null;
    }

    private static void Fail(string reason)
    {
        Clear();
        IsLoaded = false;
        LoadError = reason;
        Log.Error("Data tables not loaded: " + reason);
    }

    private static void Clear()
    {
        RowsByKey.Clear();
        KeysBySchema.Clear();
        FileBySchema.Clear();
        SchemaNames.Clear();
        ProblemLines.Clear();
    }

    /// <summary>Reads every file; null when the load stands, else the reason it fails whole.</summary>
    private static string? LoadAll()
    {
        string folder = Path.Combine(AppPaths.ContentRoot, FolderName);
        if (!Directory.Exists(folder))
            return $"the folder {folder} does not exist";
        string[] names = Directory.EnumerateFiles(folder, "*.json", SearchOption.TopDirectoryOnly)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (names.Length == 0)
            return $"the folder {folder} holds no .json table files";

        var keys = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (string name in names)
        {
            string file = FolderName + "/" + name;
            if (LoadFile(file, keys) is { } failure)
                return failure;
        }

        foreach (string schema in SchemaNames)
            KeysBySchema[schema] = keys[schema].AsReadOnly();
        return null;
    }

    private static string? LoadFile(string file, Dictionary<string, List<string>> keys)
    {
        string? full = Resources.ResolveFile(file);
        if (full is null)
            return $"{file} leads outside the content folder";

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(WithoutByteOrderMark(File.ReadAllBytes(full)), ReadOptions);
        }
        catch (JsonException e)
        {
            return $"{file} is not JSON: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{file} cannot be read: {e.Message}";
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"{file} is not a JSON object with \"rows\"";
            if (!root.TryGetProperty("rows", out JsonElement rows) || rows.ValueKind != JsonValueKind.Array)
                return $"{file} has no \"rows\" array";

            string schema = Path.GetFileNameWithoutExtension(file);
            if (root.TryGetProperty("schema", out JsonElement named))
            {
                if (named.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(named.GetString()))
                    return $"{file}: \"schema\" must be the schema's name as text";
                schema = named.GetString()!;
            }

            if (!keys.TryGetValue(schema, out List<string>? schemaKeys))
            {
                keys[schema] = schemaKeys = [];
                SchemaNames.Add(schema);
                FileBySchema[schema] = file;
            }

            Described.TryGetValue(schema, out IReadOnlyDictionary<string, DataFieldKind>? fields);
            int index = 0;
            foreach (JsonElement row in rows.EnumerateArray())
            {
                index++;
                if (ReadRow(file, schema, fields, index, row) is { } read)
                {
                    RowsByKey[read.Key] = read;
                    schemaKeys.Add(read.Key);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The file's bytes after a UTF-8 byte order mark, which many editors write and the JSON reader
    /// refuses as "an invalid start of a value".
    /// </summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static DataRow? ReadRow(string file, string schema, IReadOnlyDictionary<string, DataFieldKind>? described, int index, JsonElement row)
    {
        if (row.ValueKind != JsonValueKind.Object)
        {
            ProblemLines.Add($"{file}: row {index}: is {DataValueReader.Show(row)}, not an object; the row is left out");
            return null;
        }

        if (!row.TryGetProperty(KeyField, out JsonElement keyJson) || keyJson.ValueKind != JsonValueKind.String
            || string.IsNullOrEmpty(keyJson.GetString()))
        {
            ProblemLines.Add($"{file}: row {index}: has no \"{KeyField}\" text; the row is left out");
            return null;
        }

        string key = keyJson.GetString()!;
        if (RowsByKey.TryGetValue(key, out DataRow? earlier))
        {
            ProblemLines.Add($"{file}: row '{key}': the key is already used in {earlier.File}; this row is left out");
            return null;
        }

        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (JsonProperty property in row.EnumerateObject())
        {
            string field = property.Name;
            if (field == KeyField)
                continue;
            string where = $"{file}: row '{key}' field '{field}'";
            if (fields.ContainsKey(field))
            {
                ProblemLines.Add($"{where}: given twice; the first is used");
                continue;
            }

            DataFieldKind kind = default;
            if (described is not null && !described.TryGetValue(field, out kind))
            {
                ProblemLines.Add($"{where}: schema '{schema}' has no such field; it is left out");
                continue;
            }

            bool read = described is null
                ? DataValueReader.TryInfer(property.Value, out object value, out string problem)
                : DataValueReader.TryRead(property.Value, kind, out value, out problem);
            if (read)
                fields[field] = value;
            else
                ProblemLines.Add($"{where}: {problem}; the field is left out");
        }

        return new DataRow(key, schema, file, fields);
    }
}
