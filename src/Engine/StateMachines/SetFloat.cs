namespace Parkline.Engine;

/// <summary>Sets, adds to, subtracts from, multiplies or divides a float variable, once, and ends.</summary>
public sealed class SetFloat : ActionTask
{
    /// <summary>The value written (bind it to the variable).</summary>
    public BBParameter<float> Target = new();

    /// <summary>How the value is combined.</summary>
    public OperationMethod Operation = OperationMethod.Set;

    /// <summary>The operand.</summary>
    public BBParameter<float> Value = new();

    /// <summary>An unset action (fill its fields).</summary>
    public SetFloat()
    {
    }

    /// <summary>Applies <paramref name="operation"/> with <paramref name="value"/> to the variable <paramref name="variable"/>.</summary>
    public SetFloat(string variable, float value, OperationMethod operation = OperationMethod.Set)
    {
        Target = BBParameter<float>.BoundTo(variable);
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
