using System.Globalization;

namespace Parkline.Engine;

/// <summary>
/// Reads input scripts: one command a line, <c>TIME axis NAME VALUE</c>, <c>TIME button NAME down|up</c>,
/// <c>TIME key NAME down|up</c>, <c>TIME tap X Y</c> (reference pixels, 1280x720, origin top-left),
/// <c>TIME scroll X Y</c> (wheel steps for one frame, Y positive away from the user),
/// <c>TIME screenshot PATH</c>, <c>TIME quit</c>. Blank lines and lines starting with '#' are skipped.
/// A bad line is reported with its number and left out; the rest still runs.
/// </summary>
public static class InputScript
{
    /// <summary>Parses a script; <paramref name="errors"/> gets one message per bad line.</summary>
    public static List<InputCommand> Parse(string text, List<string> errors)
    {
        var commands = new List<InputCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            string? error = ParseLine(line, out InputCommand command);
            if (error is null)
                commands.Add(command);
            else
                errors.Add($"line {i + 1}: {error}: \"{line}\"");
        }

        // Stable by time, so commands of one instant keep their written order.
        return commands.Select((c, i) => (c, i)).OrderBy(p => p.c.Time).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>Reads a script file; a missing or unreadable file is logged and gives an empty script.</summary>
    public static List<InputCommand> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input script {path} could not be read: {e.Message}");
            return new List<InputCommand>();
        }

        var errors = new List<string>();
        List<InputCommand> commands = Parse(text, errors);
        foreach (string e in errors)
            Log.Error($"Input script {path}, {e}");
        return commands;
    }

    /// <summary>
    /// A key by its name as <see cref="KeyCode"/> spells it (case-insensitive). Numbers, lists such
    /// as "A,B" and the placeholders None and Count, all of which the enum parser would take, are
    /// refused.
    /// </summary>
    internal static bool TryParseKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 0 || !char.IsLetter(name[0]) || name.Contains(','))
            return false;
        if (!Enum.TryParse(name, ignoreCase: true, out KeyCode parsed) || parsed is <= KeyCode.None or >= KeyCode.Count)
            return false;
        key = parsed;
        return true;
    }

    private static string? ParseLine(string line, out InputCommand command)
    {
        command = default;
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
            return "the time must be a number of seconds, 0 or more";
        if (parts.Length < 2)
            return "a command is missing";
        string verb = parts[1].ToLowerInvariant();
        switch (verb)
        {
            case "axis":
                if (parts.Length != 4)
                    return "expected: TIME axis NAME VALUE";
                if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    return "the axis value must be a number";
                command = new InputCommand(time, InputCommandKind.Axis, parts[2], v);
                return null;
            case "button":
            case "key":
                if (parts.Length != 4)
                    return $"expected: TIME {verb} NAME down|up";
                bool? down = parts[3].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => null,
                };
                if (down is null)
                    return "the state must be down or up";
                if (verb == "key" && !TryParseKey(parts[2], out _))
                    return $"unknown key '{parts[2]}'";
                command = new InputCommand(time, verb == "key" ? InputCommandKind.Key : InputCommandKind.Button, parts[2], down.Value ? 1f : 0f);
                return null;
            case "tap":
                if (parts.Length != 4)
                    return "expected: TIME tap X Y";
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
                    !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(x) || !float.IsFinite(y))
                    return "the tap position must be two numbers";
                command = new InputCommand(time, InputCommandKind.Tap, "", x, y);
                return null;
            case "scroll":
                if (parts.Length != 4)
                    return "expected: TIME scroll X Y";
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float sx) ||
                    !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float sy) || !float.IsFinite(sx) || !float.IsFinite(sy))
                    return "the scroll must be two numbers";
                command = new InputCommand(time, InputCommandKind.Scroll, "", sx, sy);
                return null;
            case "screenshot":
                if (parts.Length < 3)
                    return "expected: TIME screenshot PATH";
                string path = line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].Trim();
                command = new InputCommand(time, InputCommandKind.Screenshot, path, 0f);
                return null;
            case "quit":
                if (parts.Length != 2)
                    return "expected: TIME quit";
                command = new InputCommand(time, InputCommandKind.Quit, "", 0f);
                return null;
            default:
                return $"unknown command '{parts[1]}'";
        }
    }
}
