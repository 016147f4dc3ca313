using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// One saved field of an inspected component as the developer overlay shows it: its name, kind and
/// current value as text (formatted again only when the value changes). Edits go through the
/// component's own property of the same name when it has one, so a collider rebuilds its shape
/// and a switch tells its listeners; otherwise the field is set directly.
/// </summary>
public sealed class InspectedField
{
    private const int MaxTextLength = 120;

    private readonly Func<object?> read;
    private readonly Action<object?>? write;
    private readonly string[] enumNames;
    private bool readOnce;
    private int lastCount = -1;
    private bool lastAlive;
    private string? lastName;

    internal InspectedField(Component component, string name, Type valueType, Func<object?> read, Action<object?>? write)
    {
        Component = component;
        Name = name;
        ValueType = valueType;
        this.read = read;
        Kind = KindOf(valueType);
        this.write = Kind == InspectedFieldKind.ReadOnly ? null : write;
        Type core = Nullable.GetUnderlyingType(valueType) ?? valueType;
        enumNames = core.IsEnum ? Enum.GetNames(core) : [];
    }

    /// <summary>The component the field belongs to.</summary>
    public Component Component { get; }

    /// <summary>The field's name (the property's name for an auto-property).</summary>
    public string Name { get; }

    /// <summary>The field's type.</summary>
    public Type ValueType { get; }

    /// <summary>How it is shown and edited.</summary>
    public InspectedFieldKind Kind { get; }

    /// <summary>True when the overlay can change it.</summary>
    public bool IsEditable => write is not null;

    /// <summary>The value when last read.</summary>
    public object? Value { get; private set; }

    /// <summary>The value as text (invariant culture), as last read.</summary>
    public string ValueText { get; private set; } = "";

    /// <summary>The names of an enum field's values, in declaration order (empty for other kinds).</summary>
    public IReadOnlyList<string> EnumNames => enumNames;

    /// <summary>What the overlay's text field starts from: the value's text, or nothing for a null text.</summary>
    internal string FieldText => Kind == InspectedFieldKind.Text && Value is null ? "" : ValueText;

    /// <summary>What the overlay's text field holds while this field is being typed into (null otherwise).</summary>
    internal string? EditText { get; set; }

    /// <summary>Reads the value again; the text is formatted only when it changed. False when the read failed.</summary>
    internal bool Refresh()
    {
        object? v;
        try
        {
            v = read();
        }
        catch (Exception e)
        {
            Exception inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            ValueText = "(unreadable: " + inner.Message + ")";
            Value = null;
            readOnce = false;
            return false;
        }

        try
        {
            if (readOnce && Unchanged(v))
                return true;
            string text = Format(v);
            readOnce = true;
            lastCount = v is ICollection collection ? collection.Count : -1;
            lastAlive = v is EngineObject { IsAlive: true };
            lastName = lastAlive ? NameKey((EngineObject)v!) : null;
            Value = v;
            // Records and other objects are formatted at every refresh; the old text is kept while it reads the same.
            if (!string.Equals(text, ValueText, StringComparison.Ordinal))
                ValueText = text;
            return true;
        }
        catch (Exception e)
        {
            // A value's own Count, name or formatting may throw: it is shown as unreadable and the others go on.
            ValueText = "(unreadable: " + e.Message + ")";
            Value = null;
            readOnce = false;
            return false;
        }
    }

    /// <summary>Parses <paramref name="text"/> for this field's kind; false with the reason when it does not fit.</summary>
    internal bool TryParse(string text, out object? value, out string error)
    {
        value = null;
        error = "";
        string t = text.Trim();
        switch (Kind)
        {
            case InspectedFieldKind.Text:
                value = text;
                return true;
            case InspectedFieldKind.Boolean:
                if (bool.TryParse(t, out bool b) || TryBit(t, out b))
                {
                    value = b;
                    return true;
                }

                error = $"'{text}' is not true or false";
                return false;
            case InspectedFieldKind.Number:
                if (double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
                {
                    try
                    {
                        value = Convert.ChangeType(d, Nullable.GetUnderlyingType(ValueType) ?? ValueType, CultureInfo.InvariantCulture);
                        if (value is not float f || float.IsFinite(f))
                            return true;
                    }
                    catch (OverflowException)
                    {
                    }
                }

                error = $"'{text}' is not a finite number";
                return false;
            case InspectedFieldKind.Integer:
                if (decimal.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out decimal whole))
                {
                    try
                    {
                        value = Convert.ChangeType(whole, Nullable.GetUnderlyingType(ValueType) ?? ValueType, CultureInfo.InvariantCulture);
                        return true;
                    }
                    catch (OverflowException)
                    {
                        error = $"{text} is out of range for {ValueType.Name}";
                        return false;
                    }
                }

                error = $"'{text}' is not a whole number";
                return false;
            case InspectedFieldKind.Enum:
                Type enumType = Nullable.GetUnderlyingType(ValueType) ?? ValueType;
                if (Enum.TryParse(enumType, t, ignoreCase: true, out object? e) && e is not null &&
                    (Enum.IsDefined(enumType, e) || enumType.IsDefined(typeof(FlagsAttribute), false)))
                {
                    value = e;
                    return true;
                }

                error = $"'{text}' is not one of {string.Join(", ", enumNames)}";
                return false;
            case InspectedFieldKind.Vector2:
                if (TryNumbers(t, 2, out float[] v2))
                {
                    value = new Vector2(v2[0], v2[1]);
                    return true;
                }

                error = $"'{text}' is not two numbers 'x, y'";
                return false;
            case InspectedFieldKind.Vector3:
                if (TryNumbers(t, 3, out float[] v3))
                {
                    value = new Vector3(v3[0], v3[1], v3[2]);
                    return true;
                }

                error = $"'{text}' is not three numbers 'x, y, z'";
                return false;
            case InspectedFieldKind.Color:
                if (Color.TryParseHex(t, out Color c))
                {
                    value = c;
                    return true;
                }

                error = $"'{text}' is not a colour '#RRGGBB' or '#RRGGBBAA'";
                return false;
            default:
                error = "this field cannot be edited here";
                return false;
        }
    }

    /// <summary>Writes a value already of the field's type; false with the reason when the component refused it.</summary>
    internal bool TryWrite(object? value, out string error)
    {
        error = "";
        if (write is null)
        {
            error = "this field cannot be edited here";
            return false;
        }

        try
        {
            write(value);
        }
        catch (Exception e)
        {
            Exception inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            error = inner.Message;
            return false;
        }

        Refresh();
        return true;
    }

    // True when a fresh read shows the same as the last one. Only the engine's own value types are
    // compared with Equals: a record's Equals runs the game's code (and recurses forever over a
    // cycle), and an object that stays the same reference may still have changed inside.
    private bool Unchanged(object? v) => v switch
    {
        null => Value is null,
        string s => Value is string old && string.Equals(s, old, StringComparison.Ordinal),
        EngineObject o => ReferenceEquals(o, Value) && o.IsAlive == lastAlive && (!lastAlive || string.Equals(NameKey(o), lastName, StringComparison.Ordinal)),
        ICollection c => ReferenceEquals(v, Value) && c.Count == lastCount,
        _ => IsPlainValue(v.GetType()) && v.Equals(Value),
    };

    // The name an object is shown by, without building the text (a component shows its object's name).
    private static string NameKey(EngineObject o) => o is Component { GameObject: { } go } ? go.Name : o.NameForLog;

    private static bool IsPlainValue(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(decimal) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) ||
        t == typeof(Quaternion) || t == typeof(Color) || t == typeof(Rect);

    internal static InspectedFieldKind KindOf(Type type)
    {
        Type t = Nullable.GetUnderlyingType(type) ?? type;
        if (t.IsEnum)
            return InspectedFieldKind.Enum;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal))
            return InspectedFieldKind.Number;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) ||
            t == typeof(ulong) || t == typeof(ushort))
            return InspectedFieldKind.Integer;
        if (t == typeof(bool))
            return InspectedFieldKind.Boolean;
        if (t == typeof(string))
            return InspectedFieldKind.Text;
        if (t == typeof(Vector2))
            return InspectedFieldKind.Vector2;
        if (t == typeof(Vector3))
            return InspectedFieldKind.Vector3;
        if (t == typeof(Color))
            return InspectedFieldKind.Color;
        return InspectedFieldKind.ReadOnly;
    }

    /// <summary>A value as the overlay shows it: numbers in invariant culture, objects by name, collections by count.</summary>
    internal static string Format(object? v)
    {
        string text = v switch
        {
            null => "null",
            string s => s,
            float f => f.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            Vector2 v2 => string.Create(CultureInfo.InvariantCulture, $"{Short(v2.X)}, {Short(v2.Y)}"),
            Vector3 v3 => string.Create(CultureInfo.InvariantCulture, $"{Short(v3.X)}, {Short(v3.Y)}, {Short(v3.Z)}"),
            Quaternion q => string.Create(CultureInfo.InvariantCulture, $"({Short(q.X)}, {Short(q.Y)}, {Short(q.Z)}, {Short(q.W)})"),
            Color c => c.ToHex(),
            Component c when c.IsAlive => c.NameForLog,
            EngineObject o => o.IsAlive ? o.NameForLog + " (" + o.GetType().Name + ")" : "(destroyed " + o.GetType().Name + ")",
            ICollection c => FriendlyName(c.GetType()) + " (" + c.Count.ToString(CultureInfo.InvariantCulture) + ")",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => SafeToString(v),
        };
        return text.Length > MaxTextLength ? string.Concat(text.AsSpan(0, MaxTextLength - 1), "…") : text;
    }

    internal static string FriendlyName(Type type)
    {
        if (type.IsArray)
            return FriendlyName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.Name;
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick > 0)
            name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(FriendlyName)) + ">";
    }

    // Vectors read better to four places (a body at rest is not at 3.5E-08); adding 0 turns -0 into 0.
    private static float Short(float v) => float.IsFinite(v) ? MathF.Round(v, 4) + 0f : v;

    private static string SafeToString(object v)
    {
        try
        {
            return v.ToString() ?? v.GetType().Name;
        }
        catch (Exception)
        {
            return FriendlyName(v.GetType());
        }
    }

    private static bool TryBit(string t, out bool b)
    {
        b = t == "1";
        return t is "1" or "0";
    }

    private static bool TryNumbers(string text, int count, out float[] values)
    {
        values = new float[count];
        string[] parts = text.Trim('(', ')', ' ').Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != count)
            return false;
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                return false;
        }

        return true;
    }
}
