namespace Parkline.Engine;

/// <summary>True when a bool parameter (usually bound to a variable) equals another.</summary>
public sealed class CheckBool : ConditionTask
{
    /// <summary>The value checked.</summary>
    public BBParameter<bool> ValueA = new();

    /// <summary>The value it must equal.</summary>
    public BBParameter<bool> ValueB = new(true);

    /// <summary>An unset check (fill its fields).</summary>
    public CheckBool()
    {
    }

    /// <summary>True when the variable <paramref name="variable"/> equals <paramref name="value"/>.</summary>
    public CheckBool(string variable, bool value = true)
    {
        ValueA = BBParameter<bool>.BoundTo(variable);
        ValueB = value;
    }

    /// <inheritdoc />
    public override string Info => ValueA + " == " + ValueB;

    /// <inheritdoc />
    protected override bool OnCheck() => ValueA.Value == ValueB.Value;
}
