using System.Globalization;
using System.Text.Json;

namespace Parkline.Engine;

/// <summary>
/// The desktop's stand-in for an analytics service: each event becomes one JSON line
/// (<c>{"name":…,"parameters":{…},"time":…}</c>, time in real seconds since start-up) appended to
/// <see cref="FileName"/> in the data folder. A write that fails is logged once per run and never
/// thrown; the game goes on without it.
/// </summary>
public static class AnalyticsSink
{
    /// <summary>The file the events go to, inside <see cref="AppPaths.DataFolder"/>.</summary>
    public const string FileName = "analytics.jsonl";

    private static bool failureReported;

    static AnalyticsSink() => EngineRuntime.RegisterReset(static () => failureReported = false);

    /// <summary>The full path of the events file.</summary>
    public static string FilePath => Path.Combine(AppPaths.DataFolder, FileName);

    /// <summary>
    /// Appends one event. Parameter values may be text, numbers, booleans, enums or null; anything
    /// else is written as its invariant text. False when the name is empty or the write failed.
    /// </summary>
    public static bool LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Analytics event refused: it has no name.");
            return false;
        }

        byte[] line;
        try
        {
            line = Encode(name, parameters);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            Log.Error($"Analytics event \"{name}\" could not be written as JSON: {e.Message}");
            return false;
        }

        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (!failureReported)
            {
                failureReported = true;
                Log.Error($"Analytics events cannot be saved ({e.Message}); further failures are not reported.");
            }

            return false;
        }
    }

    private static byte[] Encode(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (KeyValuePair<string, object?> p in parameters)
                {
                    json.WritePropertyName(p.Key ?? "");
                    WriteValue(json, p.Value);
                }
            }

            json.WriteEndObject();
            json.WriteNumber("time", Time.RealtimeSinceStartup);
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                json.WriteNumberValue(u);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            default:
                // JSON has no infinities; those and other objects go as text rather than failing the event.
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }
}
