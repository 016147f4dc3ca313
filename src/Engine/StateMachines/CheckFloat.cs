namespace Parkline.Engine;

/// <summary>Compares a float parameter (usually bound to a variable) with another.</summary>
public sealed class CheckFloat : ConditionTask
{
    /// <summary>The value checked.</summary>
    public BBParameter<float> ValueA = new();

    /// <summary>How it is compared.</summary>
    public CompareMethod Comparison = CompareMethod.EqualTo;

    /// <summary>The value it is compared with.</summary>
    public BBParameter<float> ValueB = new();

    /// <summary>How close counts as equal.</summary>
    public float Tolerance = 0.0001f;

    /// <summary>An unset check (fill its fields).</summary>
    public CheckFloat()
    {
    }

    /// <summary>Checks the variable <paramref name="variable"/> against <paramref name="value"/>.</summary>
    public CheckFloat(string variable, CompareMethod comparison, float value)
    {
        ValueA = BBParameter<float>.BoundTo(variable);
        Comparison = comparison;
        ValueB = value;
    }

    /// <inheritdoc />
    public override string Info => ValueA + " " + OperationTools.Symbol(Comparison) + " " + ValueB;

    /// <inheritdoc />
    protected override bool OnCheck() => OperationTools.Compare(ValueA.Value, ValueB.Value, Comparison, Tolerance);
}
