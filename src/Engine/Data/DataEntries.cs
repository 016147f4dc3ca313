using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The saved values of data-row fields, over <see cref="Preferences"/>: one entry per changed field
/// under <c>ROWKEY_FIELD</c> (<c>UserData_money</c>, <c>car1_nowpaint</c>). A saved entry overrides the
/// table's value on every later load of the row; removing it lets the table's value apply again.
/// </summary>
/// <remarks>
/// Every read takes the value to give when the entry is absent. Saves can be edited by hand, so reads
/// are defensive: an entry holding another type than the field's, or a vector list that does not
/// decode, counts as absent and is logged once as an error. Writes never throw at the caller; a write
/// the preference store cannot make is logged there and the game goes on.
/// </remarks>
public static class DataEntries
{
    private static readonly HashSet<string> ReportedKeys = new(StringComparer.Ordinal);

    static DataEntries() => EngineRuntime.RegisterReset(ReportedKeys.Clear);

    /// <summary>The saved key of a field: the row key, "_" and the field key.</summary>
    public static string KeyOf(string rowKey, string field) => rowKey + "_" + field;

    /// <summary>True when the field has a saved entry (of any type).</summary>
    public static bool Has(string rowKey, string field) =>
        Read(rowKey, field, false, static key => Preferences.HasKey(key));

    /// <summary>A saved bool: stored as the integer 1 or 0, and true only for exactly 1.</summary>
    public static bool GetBool(string rowKey, string field, bool absent) =>
        Read(rowKey, field, absent, key => Holds(key, PreferenceType.Int) ? Preferences.GetInt(key) == 1 : absent);

    /// <summary>Saves a bool as the integer 1 or 0.</summary>
    public static void SetBool(string rowKey, string field, bool value) =>
        Write(rowKey, field, key => Preferences.SetInt(key, value ? 1 : 0));

    /// <summary>A saved integer.</summary>
    public static int GetInt(string rowKey, string field, int absent) =>
        Read(rowKey, field, absent, key => Holds(key, PreferenceType.Int) ? Preferences.GetInt(key) : absent);

    /// <summary>Saves an integer.</summary>
    public static void SetInt(string rowKey, string field, int value) =>
        Write(rowKey, field, key => Preferences.SetInt(key, value));

    /// <summary>A saved float.</summary>
    public static float GetFloat(string rowKey, string field, float absent) =>
        Read(rowKey, field, absent, key => Holds(key, PreferenceType.Float) ? Preferences.GetFloat(key) : absent);

    /// <summary>Saves a float.</summary>
    public static void SetFloat(string rowKey, string field, float value) =>
        Write(rowKey, field, key => Preferences.SetFloat(key, value));

    /// <summary>A saved text.</summary>
    public static string GetString(string rowKey, string field, string absent) =>
        Read(rowKey, field, absent, key => Holds(key, PreferenceType.String) ? Preferences.GetString(key) : absent);

    /// <summary>Saves a text (null is saved as the empty text).</summary>
    public static void SetString(string rowKey, string field, string? value) =>
        Write(rowKey, field, key => Preferences.SetString(key, value ?? ""));

    /// <summary>A saved row reference: the key of the referenced row.</summary>
    public static string GetRowKey(string rowKey, string field, string absentKey) => GetString(rowKey, field, absentKey);

    /// <summary>Saves a row reference as the referenced row's key.</summary>
    public static void SetRowKey(string rowKey, string field, string referencedKey) => SetString(rowKey, field, referencedKey);

    /// <summary>A saved list of vectors (see <see cref="VectorListCodec"/>); a new list each time it is present.</summary>
    public static List<Vector3>? GetVectors(string rowKey, string field, List<Vector3>? absent) =>
        Read(rowKey, field, absent, key =>
        {
            if (!Holds(key, PreferenceType.String))
                return absent;
            if (VectorListCodec.TryDecode(Preferences.GetString(key), out List<Vector3> vectors, out string problem))
                return (List<Vector3>?)vectors;
            ReportOnce(key, $"The saved list '{key}' {problem}; the table's value is used.");
            return absent;
        });

    /// <summary>Saves a whole list of vectors.</summary>
    public static void SetVectors(string rowKey, string field, IReadOnlyList<Vector3> values)
    {
        if (values is null)
        {
            Log.Error($"No list given to save under '{rowKey}_{field}'; nothing was saved.");
            return;
        }

        Write(rowKey, field, key => Preferences.SetString(key, VectorListCodec.Encode(values)));
    }

    /// <summary>Removes the field's saved entry, so that the table's value applies again.</summary>
    public static void Remove(string rowKey, string field) => Write(rowKey, field, Preferences.DeleteKey);

    private static T Read<T>(string rowKey, string field, T absent, Func<string, T> read)
    {
        if (rowKey is null || field is null)
        {
            Log.Error("A saved data entry was asked for without a row key or a field key.");
            return absent;
        }

        try
        {
            return read(KeyOf(rowKey, field));
        }
        catch (Exception e)
        {
            Log.Error($"Reading the saved entry '{KeyOf(rowKey, field)}' failed: {e.Message}");
            return absent;
        }
    }

    private static void Write(string rowKey, string field, Action<string> write)
    {
        if (rowKey is null || field is null)
        {
            Log.Error("A saved data entry was written without a row key or a field key; nothing was saved.");
            return;
        }

        try
        {
            write(KeyOf(rowKey, field));
        }
        catch (Exception e)
        {
            Log.Error($"Saving the entry '{KeyOf(rowKey, field)}' failed: {e.Message}");
        }
    }

    /// <summary>
    /// True when the entry is there and of <paramref name="type"/>; an entry of another type is logged
    /// once and reads as absent. Asked with two different fallbacks, a key of another type gives each
    /// fallback back, while a key of the type gives its value both times; this costs no allocation.
    /// </summary>
    private static bool Holds(string key, PreferenceType type)
    {
        if (!Preferences.HasKey(key))
            return false;
        bool holds = type switch
        {
            PreferenceType.Int => Preferences.GetInt(key, 0) != 0 || Preferences.GetInt(key, 1) != 1,
            PreferenceType.Float => BitConverter.SingleToInt32Bits(Preferences.GetFloat(key, 0f)) != 0
                || BitConverter.SingleToInt32Bits(Preferences.GetFloat(key, 1f)) != BitConverter.SingleToInt32Bits(1f),
            _ => Preferences.GetString(key, "").Length != 0 || Preferences.GetString(key, "\0") != "\0",
        };
        if (!holds)
            ReportOnce(key, $"The saved entry '{key}' is not {Describe(type)} (edited by hand?); the table's value is used.");
        return holds;
    }

    private static string Describe(PreferenceType type) => type switch
    {
        PreferenceType.Int => "a whole number",
        PreferenceType.Float => "a number",
        _ => "text",
    };

    private static void ReportOnce(string key, string message)
    {
        if (ReportedKeys.Add(key))
            Log.Error(message);
    }
}
