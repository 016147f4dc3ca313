namespace Parkline.Engine;

/// <summary>A blackboard variable holding a <typeparamref name="T"/>: read and write <see cref="Value"/> directly.</summary>
public sealed class BBVariable<T> : BBVariable
{
    private T value;

    internal BBVariable(string name, T initial)
        : base(name) => value = initial;

    /// <inheritdoc />
    public override Type VariableType => typeof(T);

    /// <summary>The value. Setting a different value raises <see cref="ValueChanged"/> and <see cref="BBVariable.Changed"/>.</summary>
    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
                return;
            this.value = value;
            Action<T>? handler = ValueChanged;
            if (handler is not null)
            {
                try
                {
                    handler(value);
                }
                catch (Exception e)
                {
                    Log.Error($"A change handler of blackboard variable '{Name}' failed: {e}");
                }
            }

            RaiseChanged();
        }
    }

    /// <summary>Raised after the value changed to something different, with the new value.</summary>
    public event Action<T>? ValueChanged;

    /// <inheritdoc />
    public override object? ObjectValue
    {
        get => value;
        set
        {
            if (value is T typed)
            {
                Value = typed;
                return;
            }

            if (value is null && default(T) is null)
            {
                Value = default!;
                return;
            }

            Log.Error($"Blackboard variable '{Name}' holds {TypeText(typeof(T))}; a {(value is null ? "null" : TypeText(value.GetType()))} value was refused.");
        }
    }
}
