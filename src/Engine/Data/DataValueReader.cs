using System.Numerics;
using System.Text.Json;

namespace Parkline.Engine;

/// <summary>
/// Turns one JSON value of a table into the value a row holds, or says in a few words what is wrong
/// with it (the words end up in a line naming file, row and field).
/// </summary>
internal static class DataValueReader
{
    private const int ShownValueLength = 40;

    /// <summary>Reads <paramref name="json"/> as a value of <paramref name="kind"/>.</summary>
    public static bool TryRead(JsonElement json, DataFieldKind kind, out object value, out string problem)
    {
        value = null!;
        problem = "";
        switch (kind)
        {
            case DataFieldKind.Bool when json.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = json.GetBoolean();
                return true;
            case DataFieldKind.Int when json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int whole):
                value = whole;
                return true;
            case DataFieldKind.Float when TryReadFloat(json, out float number):
                value = number;
                return true;
            case DataFieldKind.String or DataFieldKind.RowKey when json.ValueKind == JsonValueKind.String:
                value = json.GetString()!;
                return true;
            case DataFieldKind.RowKeyList when TryReadKeys(json, out string[] keys):
                value = keys;
                return true;
            case DataFieldKind.VectorList when TryReadVectors(json, out Vector3[] vectors):
                value = vectors;
                return true;
            case DataFieldKind.Color when TryReadColor(json, out Color color):
                value = color;
                return true;
            default:
                problem = $"expected {Describe(kind)}, found {Show(json)}";
                return false;
        }
    }

    /// <summary>Reads a value of a schema nobody described: the kind is guessed from the JSON.</summary>
    public static bool TryInfer(JsonElement json, out object value, out string problem)
    {
        DataFieldKind? kind = json.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => DataFieldKind.Bool,
            JsonValueKind.Number => json.TryGetInt32(out _) ? DataFieldKind.Int : DataFieldKind.Float,
            JsonValueKind.String => DataFieldKind.String,
            JsonValueKind.Array => InferArray(json),
            _ => null,
        };

        if (kind is { } known)
            return TryRead(json, known, out value, out problem);
        value = null!;
        problem = $"cannot hold {Show(json)}";
        return false;
    }

    /// <summary>The kind in words, as the error lines say it.</summary>
    public static string Describe(DataFieldKind kind) => kind switch
    {
        DataFieldKind.Bool => "true or false",
        DataFieldKind.Int => "a whole number",
        DataFieldKind.Float => "a finite number",
        DataFieldKind.String => "text",
        DataFieldKind.RowKey => "a row key (text)",
        DataFieldKind.RowKeyList => "an array of row keys",
        DataFieldKind.VectorList => "an array of [x, y, z] numbers",
        DataFieldKind.Color => "a colour [r, g, b, a]",
        _ => kind.ToString(),
    };

    /// <summary>A short, single-line rendering of a JSON value for an error line.</summary>
    public static string Show(JsonElement json)
    {
        string text = json.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array of " + json.GetArrayLength(),
            _ => json.GetRawText(),
        };
        text = text.ReplaceLineEndings(" ");
        return text.Length <= ShownValueLength ? text : text[..ShownValueLength] + "...";
    }

    private static DataFieldKind? InferArray(JsonElement json)
    {
        int length = json.GetArrayLength();
        if (length == 0)
            return DataFieldKind.RowKeyList;
        JsonElement first = json[0];
        return first.ValueKind switch
        {
            JsonValueKind.String => DataFieldKind.RowKeyList,
            JsonValueKind.Array => DataFieldKind.VectorList,
            JsonValueKind.Number when length is 3 or 4 => DataFieldKind.Color,
            _ => null,
        };
    }

    private static bool TryReadFloat(JsonElement json, out float number)
    {
        number = 0f;
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out double wide))
            return false;
        number = (float)wide;
        return float.IsFinite(number);
    }

    private static bool TryReadKeys(JsonElement json, out string[] keys) =>
        TryReadArray(json, static item => (item.ValueKind == JsonValueKind.String, item.ValueKind == JsonValueKind.String ? item.GetString()! : ""), out keys);

    private static bool TryReadVectors(JsonElement json, out Vector3[] vectors) =>
        TryReadArray(json, static item => TryReadNumbers(item, 3, 3, out float[] xyz)
            ? (true, new Vector3(xyz[0], xyz[1], xyz[2]))
            : (false, default), out vectors);

    private static bool TryReadColor(JsonElement json, out Color color)
    {
        color = default;
        if (!TryReadNumbers(json, 3, 4, out float[] rgba))
            return false;
        color = new Color(rgba[0], rgba[1], rgba[2], rgba.Length == 4 ? rgba[3] : 1f);
        return true;
    }

    private static bool TryReadNumbers(JsonElement json, int fewest, int most, out float[] numbers)
    {
        numbers = [];
        return json.ValueKind == JsonValueKind.Array && json.GetArrayLength() >= fewest && json.GetArrayLength() <= most
            && TryReadArray(json, static item => (TryReadFloat(item, out float number), number), out numbers);
    }

    /// <summary>Reads every item of a JSON array with <paramref name="read"/>; false at the first item it refuses.</summary>
    private static bool TryReadArray<T>(JsonElement json, Func<JsonElement, (bool Ok, T Value)> read, out T[] items)
    {
        items = [];
        if (json.ValueKind != JsonValueKind.Array)
            return false;
        var buffer = new T[json.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            (bool ok, T value) = read(item);
            if (!ok)
                return false;
            buffer[i++] = value;
        }

        items = buffer;
        return true;
    }
}
