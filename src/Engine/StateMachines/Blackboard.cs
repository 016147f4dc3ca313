namespace Parkline.Engine;

/// <summary>
/// Named, typed variables shared by a state machine's tasks and by the code around it (float, int,
/// bool, enums, strings, objects, <see cref="GameObject"/>, <see cref="Transform"/>, vectors, lists...).
/// Look a variable up once with <see cref="GetVariable{T}"/> and keep the handle for per-frame use.
/// A missing name or a wrong type is logged as an error and changes nothing.
/// </summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, BBVariable> variables = new(StringComparer.Ordinal);
    private readonly List<BBVariable> ordered = new();

    /// <summary>A name used in log messages ("Blackboard" unless set).</summary>
    public string Name { get; set; } = "Blackboard";

    /// <summary>The variables in the order they were added.</summary>
    public IReadOnlyList<BBVariable> Variables => ordered;

    /// <summary>The number of variables.</summary>
    public int Count => ordered.Count;

    // Bumped whenever a name comes or goes, so bound parameters look their variable up again.
    internal int Version { get; private set; }

    /// <summary>
    /// Adds a variable, or returns the existing one of that name and type (its value then stays).
    /// A name already taken by another type is logged and answered with null.
    /// </summary>
    public BBVariable<T>? AddVariable<T>(string name, T initialValue = default!)
    {
        if (!CheckName(name))
            return null;
        if (variables.TryGetValue(name, out BBVariable? existing))
        {
            if (existing is BBVariable<T> same)
                return same;
            Log.Error($"{Name}: variable '{name}' already holds {BBVariable.TypeText(existing.VariableType)}; it cannot be added again as {BBVariable.TypeText(typeof(T))}.");
            return null;
        }

        var v = new BBVariable<T>(name, initialValue);
        variables.Add(name, v);
        ordered.Add(v);
        Version++;
        return v;
    }

    /// <summary>
    /// Adds a variable of a type known only at run time, holding that type's default value. (Without this
    /// overload <c>AddVariable("Gas", typeof(float))</c> would make a variable holding a <see cref="Type"/>.)
    /// </summary>
    public BBVariable? AddVariable(string name, Type type) => AddVariable(name, type, null);

    /// <summary>Adds a variable of a type known only at run time (tools and data-driven set-up).</summary>
    public BBVariable? AddVariable(string name, Type type, object? initialValue)
    {
        if (type is null)
        {
            Log.Error($"{Name}: variable '{name}' needs a type.");
            return null;
        }

        if (!CheckName(name))
            return null;
        if (variables.TryGetValue(name, out BBVariable? existing))
        {
            if (existing.VariableType == type)
                return existing;
            Log.Error($"{Name}: variable '{name}' already holds {BBVariable.TypeText(existing.VariableType)}; it cannot be added again as {BBVariable.TypeText(type)}.");
            return null;
        }

        BBVariable v;
        try
        {
            v = (BBVariable)Activator.CreateInstance(typeof(BBVariable<>).MakeGenericType(type),
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, null,
                [name, type.IsValueType ? Activator.CreateInstance(type) : null], null)!;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or MemberAccessException or TypeLoadException or System.Reflection.TargetInvocationException)
        {
            // void, open generic and by-ref-like types can hold no value.
            Log.Error($"{Name}: variable '{name}' cannot hold {BBVariable.TypeText(type)} ({e.Message}).");
            return null;
        }

        if (initialValue is not null)
            v.ObjectValue = initialValue;
        variables.Add(name, v);
        ordered.Add(v);
        Version++;
        return v;
    }

    /// <summary>True when a variable of that name exists.</summary>
    public bool HasVariable(string name) => name is not null && variables.ContainsKey(name);

    /// <summary>Removes a variable; handles held elsewhere keep working but are no longer on this blackboard.</summary>
    public bool RemoveVariable(string name)
    {
        if (name is null || !variables.Remove(name, out BBVariable? v))
            return false;
        ordered.Remove(v);
        Version++;
        return true;
    }

    /// <summary>The variable of that name whatever its type, or null (no error: for "is it there?" questions).</summary>
    public BBVariable? FindVariable(string name) =>
        name is not null && variables.TryGetValue(name, out BBVariable? v) ? v : null;

    /// <summary>The typed handle of a variable; a missing name or another type is logged and gives null.</summary>
    public BBVariable<T>? GetVariable<T>(string name)
    {
        if (!TryFind(name, out BBVariable? v))
            return null;
        if (v is BBVariable<T> typed)
            return typed;
        LogWrongType(name, v.VariableType, typeof(T));
        return null;
    }

    /// <summary>
    /// Reads a value by name. A variable whose type can be read as <typeparamref name="T"/> (a
    /// <see cref="GameObject"/> variable read as object) answers too; otherwise the error is logged and
    /// <paramref name="fallback"/> returned.
    /// </summary>
    public T GetValue<T>(string name, T fallback = default!)
    {
        if (!TryFind(name, out BBVariable? v))
            return fallback;
        if (v is BBVariable<T> typed)
            return typed.Value;
        object? o = v.ObjectValue;
        if (o is T cast)
            return cast;
        if (o is null && !v.VariableType.IsValueType && typeof(T).IsAssignableFrom(v.VariableType))
            return fallback;
        LogWrongType(name, v.VariableType, typeof(T));
        return fallback;
    }

    /// <summary>Writes a value by name; false (and a logged error) for a missing name or a type the variable cannot hold.</summary>
    public bool SetValue<T>(string name, T value)
    {
        if (!TryFind(name, out BBVariable? v))
            return false;
        if (v is BBVariable<T> typed)
        {
            typed.Value = value;
            return true;
        }

        if (value is null ? !v.VariableType.IsValueType : v.CanHold(value.GetType()))
        {
            v.ObjectValue = value;
            return true;
        }

        LogWrongType(name, v.VariableType, value?.GetType() ?? typeof(T));
        return false;
    }

    /// <inheritdoc />
    public override string ToString() => Name + " (" + ordered.Count + " variables)";

    private bool TryFind(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BBVariable? v)
    {
        if (name is not null && variables.TryGetValue(name, out v))
            return true;
        v = null;
        Log.Error($"{Name}: no variable named '{name}'.");
        return false;
    }

    private bool CheckName(string name)
    {
        if (!string.IsNullOrEmpty(name))
            return true;
        Log.Error($"{Name}: a variable needs a name.");
        return false;
    }

    private void LogWrongType(string name, Type held, Type asked) =>
        Log.Error($"{Name}: variable '{name}' holds {BBVariable.TypeText(held)}, not {BBVariable.TypeText(asked)}.");
}
