using Microsoft.Data.Sqlite;

namespace Parkline.Engine;

/// <summary>
/// Ints, floats and strings under free-text keys, kept in one SQLite file.
/// </summary>
/// <remarks>
/// <para>
/// Everything is loaded into memory when the store opens, so reads never touch the file (the game
/// reads preferences every frame). Each change is committed on its own before the setter returns,
/// through a write-ahead log with full syncing, so a crash or a kill right after a set keeps it.
/// Setting the value a key already holds writes nothing.
/// </para>
/// <para>
/// Nothing here throws at the game for a file problem. A file that cannot be read as a preference
/// database is moved aside as <c>NAME.corrupt-yyyyMMddHHmmss</c> with one logged error, and the store
/// starts empty. A change that cannot be written (full disk, read-only file, a lock held by another
/// program) is logged, kept in memory and retried with the next change; a file that disappears while
/// the game runs is written again from memory.
/// </para>
/// <para>
/// Text is stored as UTF-8: an unpaired surrogate in a key or a value comes back as U+FFFD after the
/// file is reopened. Floats are stored in their shortest round-trip text, so every value, NaN, the
/// infinities and -0 included, reads back bit for bit (NaN as the canonical NaN).
/// </para>
/// <para>All members are safe to call from any thread; they take one lock.</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    private const string TableName = "prefs";
    private const int DefaultBusyTimeoutSeconds = 2;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";

    private static readonly Func<DateTime> SystemUtcNow = static () => DateTime.UtcNow;

    // Result codes that say nothing about the file's contents: the file may be fine, so it is left
    // where it is and never moved aside for them.
    private static readonly HashSet<int> CircumstantialErrorCodes =
    [
        3, // SQLITE_PERM
        5, // SQLITE_BUSY
        6, // SQLITE_LOCKED
        7, // SQLITE_NOMEM
        8, // SQLITE_READONLY
        9, // SQLITE_INTERRUPT
        10, // SQLITE_IOERR
        13, // SQLITE_FULL
        14, // SQLITE_CANTOPEN
        15, // SQLITE_PROTOCOL
        23, // SQLITE_AUTH
    ];

    private readonly object gate = new();
    private readonly Dictionary<string, StoredPreference> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> unsavedKeys = new(StringComparer.Ordinal);
    private readonly int busyTimeoutSeconds;

    private SqliteConnection? connection;
    private SqliteCommand? upsertCommand;
    private SqliteCommand? deleteCommand;
    private bool rewriteWholeFile;
    private bool memoryOnly;
    private bool disposed;

    private PreferenceStore(string path, int busyTimeoutSeconds)
    {
        FilePath = path;
        this.busyTimeoutSeconds = busyTimeoutSeconds;
    }

    /// <summary>The full path of the SQLite file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// False when the file could not be opened for writing at all: changes then live in memory until
    /// the store is closed (the reason was logged when it opened).
    /// </summary>
    public bool IsPersistent
    {
        get
        {
            lock (gate)
                return !memoryOnly;
        }
    }

    internal bool IsDisposed
    {
        get
        {
            lock (gate)
                return disposed;
        }
    }

    /// <summary>
    /// Opens the store in <paramref name="path"/>, creating the file and its folder when missing. Never
    /// throws for a bad or unreadable file: see the class remarks for what happens instead.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    public static PreferenceStore Open(string path) => Open(path, DefaultBusyTimeoutSeconds, SystemUtcNow);

    /// <summary>
    /// Opens with a chosen wait, in whole seconds, for another program's lock (0 waits for ever) and a
    /// clock for the aside file's name.
    /// </summary>
    internal static PreferenceStore Open(string path, int busyTimeoutSeconds, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(utcNow);

        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unsaved(path, e.Message);
        }

        var store = new PreferenceStore(fullPath, busyTimeoutSeconds);
        store.Load(utcNow);
        return store;
    }

    /// <summary>
    /// Reads every entry of the file at <paramref name="path"/>, sorted by key, without changing
    /// anything: a missing file is not made, and a spoiled one is neither moved aside nor replaced (the
    /// game's own <see cref="Open(string)"/> does that when it next starts). For tools that look at
    /// the saves, such as <c>--print-prefs</c>.
    /// </summary>
    /// <returns>False, with the reason in <paramref name="error"/> and no entries, when the file is there but cannot be read.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    public static bool TryReadEntries(string path, out IReadOnlyList<PreferenceEntry> entries, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        entries = [];
        error = null;
        PreferenceStore reader;
        try
        {
            reader = new PreferenceStore(Path.GetFullPath(path), DefaultBusyTimeoutSeconds) { memoryOnly = true };
            if (!File.Exists(reader.FilePath))
                return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        try
        {
            // Read-write without create: closing as the last user folds a leftover log back in and
            // removes the side files, and a file on a read-only medium is opened read-only by SQLite.
            reader.Connect(SqliteOpenMode.ReadWrite);
            reader.ReadAll();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            reader.CloseConnection();
        }

        entries = reader.Entries();
        return true;
    }

    /// <summary>A store that keeps changes in memory only, for when no file can be had; logs why.</summary>
    internal static PreferenceStore Unsaved(string path, string reason)
    {
        Log.Error($"Cannot open the preference file {path} ({reason}); preferences will not be saved this session.");
        return new PreferenceStore(path, DefaultBusyTimeoutSeconds) { memoryOnly = true };
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return TryGet(key, PreferenceType.Int, out StoredPreference value) ? value.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return TryGet(key, PreferenceType.Float, out StoredPreference value) ? value.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return TryGet(key, PreferenceType.String, out StoredPreference value) ? value.Text! : defaultValue;
    }

    /// <summary>Stores an int, replacing whatever the key held (of any type), and saves it before returning.</summary>
    public void SetInt(string key, int value) => Set(key, StoredPreference.FromInt(value));

    /// <summary>Stores a float, replacing whatever the key held (of any type), and saves it before returning.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredPreference.FromFloat(value));

    /// <summary>Stores a string (null is stored as the empty string), replacing whatever the key held, and saves it before returning.</summary>
    public void SetString(string key, string? value) => Set(key, StoredPreference.FromString(value));

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.ContainsKey(key);
        }
    }

    /// <summary>Removes <paramref name="key"/> and its value; a missing key is left alone.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (values.Remove(key))
                Save(key);
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            values.Clear();
            unsavedKeys.Clear();
            rewriteWholeFile = true;
            Save(null);
        }
    }

    /// <summary>Every key with its type and value as text, sorted by key (ordinal).</summary>
    public IReadOnlyList<PreferenceEntry> Entries()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var entries = new List<PreferenceEntry>(values.Count);
            foreach ((string key, StoredPreference value) in values)
                entries.Add(new PreferenceEntry(key, value.Type, value.ValueText));
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    /// <summary>Tries once more to save changes that failed, then closes the file. Safe to call twice.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            if (unsavedKeys.Count > 0 || rewriteWholeFile)
                Save(null);
            CloseConnection();
            disposed = true;
        }
    }

    private bool TryGet(string key, PreferenceType type, out StoredPreference value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out value) && value.Type == type;
    }

    private void Set(string key, StoredPreference value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (values.TryGetValue(key, out StoredPreference old) && old.SameAs(value))
                return;
            values[key] = value;
            Save(key);
        }
    }

    private void Load(Func<DateTime> utcNow)
    {
        try
        {
            Connect();
            ReadAll();
        }
        catch (Exception e) when (IsFileContentFault(e))
        {
            Recover(e.Message, utcNow);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The file may be perfectly good (another program holds a lock, the disk failed to answer):
            // leave it alone and do not write over what we could not read.
            CloseConnection();
            values.Clear();
            memoryOnly = true;
            Log.Error($"Cannot read the preference file {FilePath} ({e.Message}); preferences will not be saved this session.");
            return;
        }

        try
        {
            PrepareForWriting();
        }
        catch (Exception e) when (IsFileContentFault(e))
        {
            Recover(e.Message, utcNow);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            memoryOnly = true;
            Log.Error($"The preference file {FilePath} can be read but not written ({e.Message}); changes will not be saved this session.");
        }
    }

    private void Recover(string reason, Func<DateTime> utcNow)
    {
        CloseConnection();
        values.Clear();
        try
        {
            string aside = PreferenceFileRecovery.MoveAside(FilePath, utcNow());
            Log.Error($"The preference file {FilePath} could not be read ({reason}); it was moved to {aside} and preferences start afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            memoryOnly = true;
            Log.Error($"The preference file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); preferences will not be saved this session.");
            return;
        }

        try
        {
            Connect();
            PrepareForWriting();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            memoryOnly = true;
            Log.Error($"Cannot create a new preference file {FilePath} ({e.Message}); preferences will not be saved this session.");
        }
    }

    private static bool IsFileContentFault(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException sqlite => !CircumstantialErrorCodes.Contains(sqlite.SqliteErrorCode),
        _ => false,
    };

    private void Connect(SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            // A pooled handle would keep the file open after Dispose, and a corrupt file could not be
            // moved aside while SQLite still holds it.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
    }

    private void ReadAll()
    {
        string check = Scalar("PRAGMA quick_check") as string ?? "no answer";
        if (check != "ok")
            throw new InvalidDataException("integrity check: " + check);

        string? kind = Scalar("SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE") as string;
        if (kind is null)
            return; // a new or empty file: the table is created before the first write
        if (kind != "table")
            throw new InvalidDataException($"'{TableName}' is a {kind}, not a table");

        CheckColumns();

        int unreadable = 0;
        string? firstUnreadable = null;
        using SqliteCommand select = Command("SELECT key, type, value FROM prefs");
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)
                || !StoredPreference.TryParse(reader.GetString(1), reader.GetString(2), out StoredPreference value))
            {
                unreadable++;
                firstUnreadable ??= reader.IsDBNull(0) ? "(no key)" : reader.GetString(0);
                continue;
            }

            values[reader.GetString(0)] = value;
        }

        // One bad row is no reason to throw away every other setting: it stays in the file untouched
        // (until the game sets that key again) and the rest loads.
        if (unreadable > 0)
            Log.Error($"The preference file {FilePath} has {unreadable} entries that could not be read, the first under key '{firstUnreadable}'; they were ignored.");
    }

    private void CheckColumns()
    {
        var columns = new List<string>();
        bool keyIsPrimary = false;
        using (SqliteCommand info = Command("SELECT name, pk FROM pragma_table_info('prefs')"))
        using (SqliteDataReader reader = info.ExecuteReader())
        {
            while (reader.Read())
            {
                string name = reader.GetString(0);
                columns.Add(name);
                if (string.Equals(name, "key", StringComparison.OrdinalIgnoreCase) && reader.GetInt64(1) == 1)
                    keyIsPrimary = true;
            }
        }

        string[] expected = ["key", "type", "value"];
        bool sameColumns = columns.Count == expected.Length
            && expected.All(e => columns.Contains(e, StringComparer.OrdinalIgnoreCase));
        if (!sameColumns)
            throw new InvalidDataException($"the {TableName} table has the columns ({string.Join(", ", columns)}) instead of (key, type, value)");
        if (!keyIsPrimary)
            throw new InvalidDataException($"the {TableName} table's key column is not its primary key");
    }

    private void PrepareForWriting()
    {
        string? journal = Scalar("PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"The preference file {FilePath} uses the '{journal}' journal instead of a write-ahead log.");
        Execute("PRAGMA synchronous = FULL");
        Execute(CreateTableSql);

        upsertCommand = Command(UpsertSql);
        upsertCommand.Parameters.Add("$key", SqliteType.Text);
        upsertCommand.Parameters.Add("$type", SqliteType.Text);
        upsertCommand.Parameters.Add("$value", SqliteType.Text);
        upsertCommand.Prepare();

        deleteCommand = Command(DeleteSql);
        deleteCommand.Parameters.Add("$key", SqliteType.Text);
        deleteCommand.Prepare();
    }

    /// <summary>
    /// Writes the change to <paramref name="key"/> (null: only what is still unsaved), together with
    /// earlier changes that failed to save. Failures are logged and remembered for the next try.
    /// </summary>
    private void Save(string? key)
    {
        if (memoryOnly)
            return;
        if (key is not null)
            unsavedKeys.Add(key);

        // SQLite keeps writing happily into a file that was deleted under it, and all of it would be
        // gone at exit; checking first costs one stat per change, and changes are rare.
        if (connection is not null && !File.Exists(FilePath))
        {
            Log.Error($"The preference file {FilePath} disappeared while the game was running; it is written again from memory.");
            CloseConnection();
            rewriteWholeFile = true;
            TryDeleteSideFiles();
        }

        if (connection is null && !TryReconnect(key))
            return;

        SqliteTransaction? transaction = null;
        try
        {
            if (rewriteWholeFile || unsavedKeys.Count > 1)
                transaction = connection!.BeginTransaction();
            if (rewriteWholeFile)
            {
                Execute("DELETE FROM prefs", transaction);
                foreach ((string k, StoredPreference value) in values)
                    Upsert(k, value, transaction);
            }
            else
            {
                foreach (string k in unsavedKeys)
                    WriteCurrent(k, transaction);
            }

            transaction?.Commit();
            unsavedKeys.Clear();
            rewriteWholeFile = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            Log.Error(SaveFailure(key, e.Message));
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    private bool TryReconnect(string? key)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            Connect();
            PrepareForWriting();
            rewriteWholeFile = true;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            Log.Error(SaveFailure(key, e.Message));
            return false;
        }
    }

    private string SaveFailure(string? key, string reason) =>
        (key is null ? "Could not save preferences to " : $"Could not save the preference '{key}' to ")
        + $"{FilePath} ({reason}); the change is kept in memory and saving is tried again with the next change.";

    private void TryDeleteSideFiles()
    {
        try
        {
            PreferenceFileRecovery.DeleteSideFiles(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the old side files of {FilePath} ({e.Message}).");
        }
    }

    private void WriteCurrent(string key, SqliteTransaction? transaction)
    {
        if (values.TryGetValue(key, out StoredPreference value))
        {
            Upsert(key, value, transaction);
            return;
        }

        SqliteCommand delete = deleteCommand!;
        delete.Transaction = transaction;
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    private void Upsert(string key, in StoredPreference value, SqliteTransaction? transaction)
    {
        SqliteCommand upsert = upsertCommand!;
        upsert.Transaction = transaction;
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = PreferenceEntry.TypeName(value.Type);
        upsert.Parameters[2].Value = value.ValueText;
        upsert.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        SqliteCommand command = connection!.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private object? Scalar(string sql)
    {
        using SqliteCommand command = Command(sql);
        return command.ExecuteScalar();
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = Command(sql);
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        upsertCommand?.Dispose();
        deleteCommand?.Dispose();
        upsertCommand = null;
        deleteCommand = null;
        if (connection is null)
            return;
        try
        {
            connection.Dispose();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Closing the preference file {FilePath} failed ({e.Message}).");
        }

        connection = null;
    }
}
