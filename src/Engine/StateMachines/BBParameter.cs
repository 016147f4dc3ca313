namespace Parkline.Engine;

/// <summary>
/// A task's parameter that holds either a fixed value or the name of a blackboard variable (it is
/// then "bound": reading and writing it reads and writes that variable). Tasks bind their parameter
/// fields to the graph's blackboard when they first run; other code calls <see cref="Bind"/>.
/// </summary>
public abstract class BBParameter
{
    private protected string? name;
    private protected Blackboard? blackboard;
    private protected bool resolved;
    private protected bool problemLogged;

    /// <summary>The bound variable's name, or null for a fixed value. Setting it (re)binds the parameter.</summary>
    public string? Name
    {
        get => name;
        set
        {
            name = string.IsNullOrEmpty(value) ? null : value;
            resolved = false;
            problemLogged = false;
        }
    }

    /// <summary>True when the parameter reads and writes a blackboard variable rather than its fixed value.</summary>
    public bool IsBound => name is not null;

    /// <summary>The blackboard it was bound to, if any.</summary>
    public Blackboard? Blackboard => blackboard;

    /// <summary>The type of value the parameter carries.</summary>
    public abstract Type ParameterType { get; }

    /// <summary>The value as an object (boxes value types; for tools and logs).</summary>
    public abstract object? ObjectValue { get; set; }

    /// <summary>Binds the parameter to <paramref name="board"/>; its variable is looked up once, on first use.</summary>
    public void Bind(Blackboard? board)
    {
        if (ReferenceEquals(blackboard, board))
            return;
        blackboard = board;
        resolved = false;
        problemLogged = false;
    }

    /// <inheritdoc />
    public override string ToString() => IsBound ? "$" + name : ObjectValue?.ToString() ?? "null";
}
