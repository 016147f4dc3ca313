namespace Parkline.Engine;

/// <summary>
/// A named, typed variable of a <see cref="Blackboard"/>. Code that reads a variable every frame
/// holds the typed handle (<see cref="BBVariable{T}"/>) it got once by name, so no name is looked up
/// per frame.
/// </summary>
public abstract class BBVariable
{
    private protected BBVariable(string name) => Name = name;

    /// <summary>The variable's name on its blackboard (compared exactly, case-sensitive).</summary>
    public string Name { get; }

    /// <summary>The type of value the variable holds.</summary>
    public abstract Type VariableType { get; }

    /// <summary>
    /// The value as an object (boxes value types: for tools and logs, not for per-frame code). Setting
    /// a value of another type logs an error and keeps the old value.
    /// </summary>
    public abstract object? ObjectValue { get; set; }

    /// <summary>Raised after the value changed to something different, with the variable itself.</summary>
    public event Action<BBVariable>? Changed;

    /// <summary>True when a value of <paramref name="type"/> can be stored here.</summary>
    public bool CanHold(Type type) => VariableType.IsAssignableFrom(type);

    /// <inheritdoc />
    public override string ToString() => Name + " (" + TypeText(VariableType) + ") = " + (ObjectValue?.ToString() ?? "null");

    /// <summary>A short readable name of a type for error messages ("float", "List&lt;GameObject&gt;").</summary>
    internal static string TypeText(Type type)
    {
        if (type == typeof(float))
            return "float";
        if (type == typeof(int))
            return "int";
        if (type == typeof(bool))
            return "bool";
        if (type == typeof(string))
            return "string";
        if (type == typeof(object))
            return "object";
        if (!type.IsGenericType)
            return type.Name;
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick > 0)
            name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeText)) + ">";
    }

    private protected void RaiseChanged()
    {
        Action<BBVariable>? handler = Changed;
        if (handler is null)
            return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Error($"A change handler of blackboard variable '{Name}' failed: {e}");
        }
    }
}
