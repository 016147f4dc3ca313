namespace Parkline.Engine;

/// <summary>
/// A parameter of type <typeparamref name="T"/>: a fixed value, or bound by <see cref="BBParameter.Name"/>
/// to a blackboard variable. A bound parameter caches the variable's handle, so reading it each frame
/// looks nothing up. A missing variable or one of an unsuited type is logged once, and the parameter
/// then falls back to its fixed value; it looks again when variables are added to or removed from its
/// blackboard.
/// </summary>
public sealed class BBParameter<T> : BBParameter
{
    private T fixedValue;
    private BBVariable<T>? typed;
    private BBVariable? loose;
    private int resolvedVersion;

    /// <summary>A parameter with the fixed value default(T).</summary>
    public BBParameter() => fixedValue = default!;

    /// <summary>A parameter with a fixed value.</summary>
    public BBParameter(T value) => fixedValue = value;

    /// <summary>A parameter bound to the variable <paramref name="variableName"/>.</summary>
    public static BBParameter<T> BoundTo(string variableName) => new() { Name = variableName };

    /// <summary>A fixed value reads as a parameter (so fields can be written <c>= 3f</c>).</summary>
    public static implicit operator BBParameter<T>(T value) => new(value);

    /// <inheritdoc />
    public override Type ParameterType => typeof(T);

    /// <summary>The bound variable's handle, once found (null for a fixed value or a missing variable).</summary>
    public BBVariable? Variable
    {
        get
        {
            Resolve();
            return (BBVariable?)typed ?? loose;
        }
    }

    /// <summary>The value: the variable's when bound, else the fixed one.</summary>
    public T Value
    {
        get
        {
            if (name is null)
                return fixedValue;
            if (!resolved || resolvedVersion != blackboard!.Version)
                Resolve();
            if (typed is not null)
                return typed.Value;
            if (loose is not null)
                return loose.ObjectValue is T t ? t : default!;
            return fixedValue;
        }
        set
        {
            if (name is not null)
            {
                if (!resolved || resolvedVersion != blackboard!.Version)
                    Resolve();
                if (typed is not null)
                {
                    typed.Value = value;
                    return;
                }

                if (loose is not null)
                {
                    loose.ObjectValue = value;
                    return;
                }
            }

            fixedValue = value;
        }
    }

    /// <inheritdoc />
    public override object? ObjectValue
    {
        get => Value;
        set
        {
            if (value is T t)
                Value = t;
            else if (value is null && default(T) is null)
                Value = default!;
            else
                Log.Error($"Parameter {this} of type {BBVariable.TypeText(typeof(T))} refused a {(value is null ? "null" : BBVariable.TypeText(value.GetType()))} value.");
        }
    }

    private void Resolve()
    {
        if (name is null || (resolved && resolvedVersion == blackboard!.Version))
            return;
        typed = null;
        loose = null;
        if (blackboard is null)
        {
            // Not bound yet: stay unresolved so that a later Bind still finds the variable.
            if (!problemLogged)
                Log.Error($"Parameter bound to '{name}' was read before it was given a blackboard; its fixed value is used.");
            problemLogged = true;
            return;
        }

        resolved = true;
        resolvedVersion = blackboard.Version;
        BBVariable? v = blackboard.FindVariable(name);
        if (v is null)
        {
            Log.Error($"{blackboard.Name}: no variable named '{name}' for a {BBVariable.TypeText(typeof(T))} parameter; its fixed value is used.");
            return;
        }

        if (v is BBVariable<T> exact)
        {
            typed = exact;
            return;
        }

        // An object parameter may read any variable, and a GameObject variable may feed an object parameter.
        if (typeof(T).IsAssignableFrom(v.VariableType) || v.VariableType.IsAssignableFrom(typeof(T)))
        {
            loose = v;
            return;
        }

        Log.Error($"{blackboard.Name}: variable '{name}' holds {BBVariable.TypeText(v.VariableType)}, not {BBVariable.TypeText(typeof(T))}; the parameter uses its fixed value.");
    }
}
