namespace Parkline.Engine;

/// <summary>Compares an int parameter (usually bound to a variable) with another.</summary>
public sealed class CheckInt : ConditionTask
{
    /// <summary>The value checked.</summary>
    public BBParameter<int> ValueA = new();

    /// <summary>How it is compared.</summary>
    public CompareMethod Comparison = CompareMethod.EqualTo;

    /// <summary>The value it is compared with.</summary>
    public BBParameter<int> ValueB = new();

    /// <summary>An unset check (fill its fields).</summary>
    public CheckInt()
    {
    }

    /// <summary>Checks the variable <paramref name="variable"/> against <paramref name="value"/>.</summary>
    public CheckInt(string variable, CompareMethod comparison, int value)
    {
        ValueA = BBParameter<int>.BoundTo(variable);
        Comparison = comparison;
        ValueB = value;
    }

    /// <inheritdoc />
    public override string Info => ValueA + " " + OperationTools.Symbol(Comparison) + " " + ValueB;

    /// <inheritdoc />
    protected override bool OnCheck() => OperationTools.Compare(ValueA.Value, ValueB.Value, Comparison);
}
