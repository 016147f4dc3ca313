namespace Parkline.Engine;

/// <summary>Sets a bool variable (or flips it with <see cref="Toggle"/>), once, and ends.</summary>
public sealed class SetBool : ActionTask
{
    /// <summary>The value written (bind it to the variable).</summary>
    public BBParameter<bool> Target = new();

    /// <summary>The value set.</summary>
    public BBParameter<bool> Value = new();

    /// <summary>Flip the variable instead of setting it.</summary>
    public bool Toggle;

    /// <summary>An unset action (fill its fields).</summary>
    public SetBool()
    {
    }

    /// <summary>Sets the variable <paramref name="variable"/> to <paramref name="value"/>.</summary>
    public SetBool(string variable, bool value)
    {
        Target = BBParameter<bool>.BoundTo(variable);
        Value = value;
    }

    /// <inheritdoc />
    public override string Info => Toggle ? "Toggle " + Target : Target + " = " + Value;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Target.Value = Toggle ? !Target.Value : Value.Value;
        EndAction(true);
    }
}
