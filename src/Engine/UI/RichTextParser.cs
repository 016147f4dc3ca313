using System.Text;

namespace Parkline.Engine;

/// <summary>
/// Reads the interface's rich-text tags: &lt;color=NAME&gt;, &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and their closing tags, nested
/// in any depth up to <see cref="MaxDepth"/>. Anything else that looks like a tag (an unknown
/// name, a colour it cannot read, a closing tag with nothing open, a '&lt;' without its '&gt;')
/// is shown as it was written. Colour names: red, green, blue, white, black, yellow, orange,
/// grey (or gray), cyan, magenta; values may be quoted.
/// </summary>
public static class RichTextParser
{
    /// <summary>How deep colour or size tags may nest; one deeper is shown as text.</summary>
    public const int MaxDepth = 16;

    /// <summary>
    /// Cuts <paramref name="text"/> into styled runs of visible text, into <paramref name="runs"/>
    /// (cleared first). Allocates nothing once the list has grown to size.
    /// </summary>
    public static void Parse(string? text, List<RichTextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<int> sizes = stackalloc int[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, bold = 0, italic = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out Tag tag, out int after))
            {
                i++;
                continue;
            }

            bool applied = tag.Kind switch
            {
                TagKind.Color when !tag.Closing => colorDepth < MaxDepth,
                TagKind.Color => colorDepth > 0,
                TagKind.Size when !tag.Closing => sizeDepth < MaxDepth,
                TagKind.Size => sizeDepth > 0,
                TagKind.Bold => !tag.Closing || bold > 0,
                TagKind.Italic => !tag.Closing || italic > 0,
                _ => false,
            };
            if (!applied)
            {
                i++;
                continue;
            }

            // The text before the tag keeps the style that held until now.
            Emit(runs, runStart, i, colors, colorDepth, sizes, sizeDepth, bold, italic);
            switch (tag.Kind)
            {
                case TagKind.Color when tag.Closing:
                    colorDepth--;
                    break;
                case TagKind.Color:
                    colors[colorDepth++] = tag.Color;
                    break;
                case TagKind.Size when tag.Closing:
                    sizeDepth--;
                    break;
                case TagKind.Size:
                    sizes[sizeDepth++] = tag.Size;
                    break;
                case TagKind.Bold:
                    bold += tag.Closing ? -1 : 1;
                    break;
                case TagKind.Italic:
                    italic += tag.Closing ? -1 : 1;
                    break;
            }

            i = after;
            runStart = after;
        }

        Emit(runs, runStart, text.Length, colors, colorDepth, sizes, sizeDepth, bold, italic);
    }

    /// <summary>The text as it shows: the tags <see cref="Parse"/> would read taken out, everything else kept (allocates).</summary>
    public static string ToPlainText(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0)
            return text ?? "";
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        var sb = new StringBuilder(text.Length);
        foreach (RichTextRun r in runs)
            sb.Append(text, r.Start, r.Length);
        return sb.ToString();
    }

    /// <summary>Reads a tag's colour value: one of the names, or #RGB, #RRGGBB or #RRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.Clear;
        if (value.Length == 0)
            return false;
        if (value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            if (hex.Length is not (3 or 6 or 8))
                return false;
            Span<byte> nibbles = stackalloc byte[8];
            for (int k = 0; k < hex.Length; k++)
            {
                int n = HexValue(hex[k]);
                if (n < 0)
                    return false;
                nibbles[k] = (byte)n;
            }

            color = hex.Length == 3
                ? Color.FromBytes((byte)(nibbles[0] * 17), (byte)(nibbles[1] * 17), (byte)(nibbles[2] * 17))
                : Color.FromBytes((byte)(nibbles[0] * 16 + nibbles[1]), (byte)(nibbles[2] * 16 + nibbles[3]), (byte)(nibbles[4] * 16 + nibbles[5]),
                    hex.Length == 8 ? (byte)(nibbles[6] * 16 + nibbles[7]) : (byte)255);
            return true;
        }

        Color? named = NamedColor(value);
        if (named is null)
            return false;
        color = named.Value;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static Color? NamedColor(ReadOnlySpan<char> name)
    {
        if (name.Equals("red", StringComparison.OrdinalIgnoreCase))
            return Color.Red;
        if (name.Equals("green", StringComparison.OrdinalIgnoreCase))
            return Color.Green;
        if (name.Equals("blue", StringComparison.OrdinalIgnoreCase))
            return Color.Blue;
        if (name.Equals("white", StringComparison.OrdinalIgnoreCase))
            return Color.White;
        if (name.Equals("black", StringComparison.OrdinalIgnoreCase))
            return Color.Black;
        if (name.Equals("yellow", StringComparison.OrdinalIgnoreCase))
            return Color.Yellow;
        if (name.Equals("orange", StringComparison.OrdinalIgnoreCase))
            return Color.Orange;
        if (name.Equals("grey", StringComparison.OrdinalIgnoreCase) || name.Equals("gray", StringComparison.OrdinalIgnoreCase))
            return Color.Grey;
        if (name.Equals("cyan", StringComparison.OrdinalIgnoreCase))
            return Color.Cyan;
        if (name.Equals("magenta", StringComparison.OrdinalIgnoreCase))
            return Color.Magenta;
        return null;
    }

    private static void Emit(List<RichTextRun> runs, int start, int end, ReadOnlySpan<Color> colors, int colorDepth,
        ReadOnlySpan<int> sizes, int sizeDepth, int bold, int italic)
    {
        if (end <= start)
            return;
        bool hasColor = colorDepth > 0;
        runs.Add(new RichTextRun(start, end - start, hasColor, hasColor ? colors[colorDepth - 1] : Color.White,
            bold > 0, italic > 0, sizeDepth > 0 ? sizes[sizeDepth - 1] : 0));
    }

    // Reads the tag starting at the '<' at 'open'; false when it is not one this parser knows.
    private static bool TryReadTag(string text, int open, out Tag tag, out int after)
    {
        tag = default;
        after = open;
        int close = text.IndexOf('>', open + 1);
        if (close < 0)
            return false;
        ReadOnlySpan<char> body = text.AsSpan(open + 1, close - open - 1);
        // A '<' inside means the first one was just a character.
        if (body.IndexOf('<') >= 0 || body.Length == 0)
            return false;
        bool closing = body[0] == '/';
        if (closing)
            body = body[1..];
        int eq = body.IndexOf('=');
        ReadOnlySpan<char> name = eq >= 0 ? body[..eq] : body;
        ReadOnlySpan<char> value = eq >= 0 ? Unquote(body[(eq + 1)..].Trim()) : default;
        after = close + 1;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0)
        {
            tag = new Tag(TagKind.Bold, closing, default, 0);
            return true;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && eq < 0)
        {
            tag = new Tag(TagKind.Italic, closing, default, 0);
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                tag = new Tag(TagKind.Color, true, default, 0);
                return eq < 0;
            }

            if (eq < 0 || !TryParseColor(value, out Color c))
                return false;
            tag = new Tag(TagKind.Color, false, c, 0);
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                tag = new Tag(TagKind.Size, true, default, 0);
                return eq < 0;
            }

            if (eq < 0 || !int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size) || size is < 1 or > 1000)
                return false;
            tag = new Tag(TagKind.Size, false, default, size);
            return true;
        }

        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
            return v[1..^1];
        return v;
    }

    private enum TagKind
    {
        None,
        Color,
        Size,
        Bold,
        Italic,
    }

    private readonly struct Tag(TagKind kind, bool closing, Color color, int size)
    {
        public TagKind Kind { get; } = kind;

        public bool Closing { get; } = closing;

        public Color Color { get; } = color;

        public int Size { get; } = size;
    }
}
