using System.Globalization;

namespace Parkline.Engine;

/// <summary>
/// A preference value as the store keeps it in memory: typed, so that reading it every frame costs a
/// dictionary look-up and no parsing or allocation.
/// </summary>
internal readonly struct StoredPreference
{
    private StoredPreference(PreferenceType type, int intValue, float floatValue, string? text)
    {
        Type = type;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PreferenceType Type { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    /// <summary>The value as it is written to the file and shown in entries.</summary>
    public string ValueText => Type switch
    {
        PreferenceType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };

    public static StoredPreference FromInt(int value) => new(PreferenceType.Int, value, 0f, null);

    public static StoredPreference FromFloat(float value) => new(PreferenceType.Float, 0, value, null);

    public static StoredPreference FromString(string? value) => new(PreferenceType.String, 0, 0f, value ?? "");

    /// <summary>
    /// True when writing <paramref name="other"/> over this value would change nothing on disk. Floats
    /// compare by bits: NaN matches itself, and -0 does not match 0 (its sign is kept).
    /// </summary>
    public bool SameAs(in StoredPreference other) =>
        Type == other.Type && Type switch
        {
            PreferenceType.Int => Int == other.Int,
            PreferenceType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };

    /// <summary>Reads a value back from the file's type and value columns.</summary>
    public static bool TryParse(string typeName, string text, out StoredPreference value)
    {
        value = default;
        if (!PreferenceEntry.TryParseTypeName(typeName, out PreferenceType type))
            return false;

        switch (type)
        {
            case PreferenceType.Int when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i):
                value = FromInt(i);
                return true;
            case PreferenceType.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = FromFloat(f);
                return true;
            case PreferenceType.String:
                value = FromString(text);
                return true;
            default:
                return false;
        }
    }
}
