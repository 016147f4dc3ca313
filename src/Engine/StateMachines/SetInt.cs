namespace Parkline.Engine;

/// <summary>Sets, adds to, subtracts from, multiplies or divides an int variable, once, and ends.</summary>
public sealed class SetInt : ActionTask
{
    /// <summary>The value written (bind it to the variable).</summary>
    public BBParameter<int> Target = new();

    /// <summary>How the value is combined.</summary>
    public OperationMethod Operation = OperationMethod.Set;

    /// <summary>The operand.</summary>
    public BBParameter<int> Value = new();

    /// <summary>An unset action (fill its fields).</summary>
    public SetInt()
    {
    }

    /// <summary>Applies <paramref name="operation"/> with <paramref name="value"/> to the variable <paramref name="variable"/>.</summary>
    public SetInt(string variable, int value, OperationMethod operation = OperationMethod.Set)
    {
        Target = BBParameter<int>.BoundTo(variable);
        Value = value;
        Operation = operation;
    }

    /// <inheritdoc />
    public override string Info => Target + " " + OperationTools.Symbol(Operation) + " " + Value;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Target.Value = OperationTools.Operate(Target.Value, Value.Value, Operation);
        EndAction(true);
    }
}
