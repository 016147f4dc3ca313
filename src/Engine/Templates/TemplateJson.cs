/*
 * Turns a finished node tree into JSON text in one recursive pass. Write starts it, WriteValue
 * picks the form by kind, and WriteObject and WriteArray call back into WriteValue for what they
 * hold. The shared StringBuilder is the one piece of state: a value is appended where the last
 * text ended, and the container around it adds the comma and line break. The indent passed down is
 * the depth of the line a value starts on, so a container can line up its closing bracket with it.
 */
using System.Text;

namespace Parkline.Engine;

/// <summary>
/// Writes a <see cref="TemplateNode"/> tree as JSON the way template files look: two-space indent,
/// '\n' line ends, one property or item per line, except short lists of plain values (vectors,
/// colours, a triangle) which stay on one line so that a diff shows one changed vertex as one line.
/// </summary>
internal static class TemplateJson
{
    /// <summary>
    /// An array of more than eight items goes one per line even when its text is short, so 16
    /// numbers take 16 lines.
    /// </summary>
    private const int MaxInlineItems = 8;
    private const int MaxInlineLength = 100;

    public static string Write(TemplateNode root)
    {
        var sb = new StringBuilder(4096);
        WriteValue(sb, root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, TemplateNode node, int indent)
    {
        switch (node.Kind)
        {
            // A null node carries no Text, and appending a null string would write nothing, so the
            // word is written here.
            case TemplateNodeKind.Null:
                sb.Append("null");
                break;
            case TemplateNodeKind.Bool:
            case TemplateNodeKind.Number:
                sb.Append(node.Text);
                break;
            case TemplateNodeKind.String:
                WriteString(sb, node.Text!);
                break;
            case TemplateNodeKind.Array:
                WriteArray(sb, node.Items!, indent);
                break;
            case TemplateNodeKind.Object:
                WriteObject(sb, node.Properties!, indent);
                break;
        }
    }

    private static void WriteObject(StringBuilder sb, List<KeyValuePair<string, TemplateNode>> props, int indent)
    {
        if (props.Count == 0)
        {
            sb.Append("{}");
            return;
        }

        sb.Append("{\n");
        for (int i = 0; i < props.Count; i++)
        {
            Indent(sb, indent + 1);
            WriteString(sb, props[i].Key);
            sb.Append(": ");
            WriteValue(sb, props[i].Value, indent + 1);
            // JSON has no trailing comma, so the last property goes without.
            if (i < props.Count - 1)
                sb.Append(',');
            sb.Append('\n');
        }

        Indent(sb, indent);
        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, List<TemplateNode> items, int indent)
    {
        if (items.Count == 0)
        {
            sb.Append("[]");
            return;
        }

        if (Inline(items))
        {
            sb.Append('[');
            for (int i = 0; i < items.Count; i++)
            {
                if (i > 0)
                    sb.Append(", ");
                WriteValue(sb, items[i], indent);
            }

            sb.Append(']');
            return;
        }

        sb.Append("[\n");
        for (int i = 0; i < items.Count; i++)
        {
            Indent(sb, indent + 1);
            WriteValue(sb, items[i], indent + 1);
            if (i < items.Count - 1)
                sb.Append(',');
            sb.Append('\n');
        }

        Indent(sb, indent);
        sb.Append(']');
    }

    private static bool Inline(List<TemplateNode> items)
    {
        if (items.Count > MaxInlineItems)
            return false;
        int length = 0;
        foreach (TemplateNode item in items)
        {
            if (!item.IsScalar)
                return false;
            // Two characters an item cover the separators and both brackets; null has no Text and
            // counts as 4. The items 1, 0 and 0.5 give 3 + 3 + 5 = 11, the length of "[1, 0,
            // 0.5]". Quotes and escapes in strings are not counted.
            length += (item.Text?.Length ?? 4) + 2;
        }

        return length <= MaxInlineLength;
    }

    private static void Indent(StringBuilder sb, int depth) => sb.Append(' ', depth * 2);

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                default:
                    bool loneSurrogate = char.IsHighSurrogate(c) ? i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])
                        : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(s[i - 1]));
                    if (c < 0x20 || loneSurrogate)
                        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }

        sb.Append('"');
    }
}
