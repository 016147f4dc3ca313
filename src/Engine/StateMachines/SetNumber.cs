using System.Numerics;

namespace Parkline.Engine;

/// <summary>The built-in number setters: sets, adds to, subtracts from, multiplies or divides a variable, once, and ends.</summary>
/// <typeparam name="T">The variable's number type.</typeparam>
public abstract class SetNumber<T> : ActionTask
    where T : struct, INumber<T>
{
    /// <summary>The value written (bind it to the variable).</summary>
    public BBParameter<T> Target = new();

    /// <summary>How the value is combined.</summary>
    public OperationMethod Operation = OperationMethod.Set;

    /// <summary>The operand.</summary>
    public BBParameter<T> Value = new();

    /// <summary>An unset action (fill its fields).</summary>
    protected SetNumber()
    {
    }

    /// <summary>Applies <paramref name="operation"/> with <paramref name="value"/> to the variable <paramref name="variable"/>.</summary>
    protected SetNumber(string variable, T value, OperationMethod operation)
    {
        Target = BBParameter<T>.BoundTo(variable);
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
