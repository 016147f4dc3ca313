using System.Text;

namespace Parkline.Engine;

/// <summary>
/// One saved preference as text: what <c>--print-prefs</c> shows and what the developer tools list.
/// </summary>
/// <param name="Key">The key, exactly as the game used it.</param>
/// <param name="Type">The kind of value stored under the key.</param>
/// <param name="Value">
/// The value in invariant culture: integers in plain decimal, floats in their shortest round-trip
/// form (<c>NaN</c>, <c>Infinity</c> and <c>-Infinity</c> by name, <c>-0</c> kept), text as it is.
/// </param>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, string Value)
{
    /// <summary>
    /// The entry as <c>key&lt;TAB&gt;type&lt;TAB&gt;value</c>, type being <c>int</c>, <c>float</c> or
    /// <c>string</c>. Backslash, tab, line feed and carriage return in the key and the value are written
    /// as <c>\\</c>, <c>\t</c>, <c>\n</c> and <c>\r</c>, so that one entry is always one line and the
    /// columns can be split on tabs.
    /// </summary>
    public string ToLine()
    {
        var line = new StringBuilder(Key.Length + Value.Length + 10);
        AppendEscaped(line, Key);
        line.Append('\t').Append(TypeName(Type)).Append('\t');
        AppendEscaped(line, Value);
        return line.ToString();
    }

    /// <summary>The name of a type as it is written in a line and in the file: <c>int</c>, <c>float</c> or <c>string</c>.</summary>
    public static string TypeName(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };

    internal static bool TryParseTypeName(string name, out PreferenceType type)
    {
        switch (name)
        {
            case "int":
                type = PreferenceType.Int;
                return true;
            case "float":
                type = PreferenceType.Float;
                return true;
            case "string":
                type = PreferenceType.String;
                return true;
            default:
                type = default;
                return false;
        }
    }

    private static void AppendEscaped(StringBuilder line, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\':
                    line.Append(@"\\");
                    break;
                case '\t':
                    line.Append(@"\t");
                    break;
                case '\n':
                    line.Append(@"\n");
                    break;
                case '\r':
                    line.Append(@"\r");
                    break;
                default:
                    line.Append(c);
                    break;
            }
        }
    }
}
