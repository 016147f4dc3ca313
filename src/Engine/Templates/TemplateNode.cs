using System.Globalization;

namespace Parkline.Engine;

/// <summary>
/// A JSON value being written to a template file. Numbers keep the exact text they will be written
/// as (invariant culture, shortest text that reads back to the same bits), so saving never depends
/// on the machine's culture.
/// </summary>
internal sealed class TemplateNode
{
    private TemplateNode(TemplateNodeKind kind, string? text = null)
    {
        Kind = kind;
        Text = text;
        if (kind == TemplateNodeKind.Object)
            Properties = new List<KeyValuePair<string, TemplateNode>>();
        else if (kind == TemplateNodeKind.Array)
            Items = new List<TemplateNode>();
    }

    public static TemplateNode Null { get; } = new(TemplateNodeKind.Null);

    public static TemplateNode True { get; } = new(TemplateNodeKind.Bool, "true");

    public static TemplateNode False { get; } = new(TemplateNodeKind.Bool, "false");

    public TemplateNodeKind Kind { get; }

    /// <summary>The string's value, the number's text, or "true"/"false".</summary>
    public string? Text { get; }

    public List<KeyValuePair<string, TemplateNode>>? Properties { get; }

    public List<TemplateNode>? Items { get; }

    public bool IsScalar => Kind is not (TemplateNodeKind.Array or TemplateNodeKind.Object);

    public static TemplateNode Object() => new(TemplateNodeKind.Object);

    public static TemplateNode Array() => new(TemplateNodeKind.Array);

    public static TemplateNode String(string value) => new(TemplateNodeKind.String, value);

    public static TemplateNode Bool(bool value) => value ? True : False;

    public static TemplateNode Int(long value) => new(TemplateNodeKind.Number, value.ToString(CultureInfo.InvariantCulture));

    public static TemplateNode UInt(ulong value) => new(TemplateNodeKind.Number, value.ToString(CultureInfo.InvariantCulture));

    public static TemplateNode Decimal(decimal value) => new(TemplateNodeKind.Number, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A float as the shortest text that reads back to the same value; NaN and the infinities as strings.</summary>
    public static TemplateNode Float(float value) =>
        float.IsFinite(value) ? new(TemplateNodeKind.Number, value.ToString("R", CultureInfo.InvariantCulture)) : String(NonFinite(value));

    /// <summary>A double as the shortest text that reads back to the same value; NaN and the infinities as strings.</summary>
    public static TemplateNode Double(double value) =>
        double.IsFinite(value) ? new(TemplateNodeKind.Number, value.ToString("R", CultureInfo.InvariantCulture)) : String(NonFinite(value));

    public static TemplateNode Floats(params float[] values)
    {
        TemplateNode a = Array();
        foreach (float v in values)
            a.Add(Float(v));
        return a;
    }

    public TemplateNode Add(string key, TemplateNode value)
    {
        Properties!.Add(new KeyValuePair<string, TemplateNode>(key, value));
        return this;
    }

    public TemplateNode Insert(int index, string key, TemplateNode value)
    {
        Properties!.Insert(index, new KeyValuePair<string, TemplateNode>(key, value));
        return this;
    }

    public TemplateNode Add(TemplateNode value)
    {
        Items!.Add(value);
        return this;
    }

    private static string NonFinite(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
