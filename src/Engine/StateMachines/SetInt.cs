namespace Parkline.Engine;

/// <summary>Sets, adds to, subtracts from, multiplies or divides an int variable, once, and ends.</summary>
public sealed class SetInt : SetNumber<int>
{
    /// <summary>An unset action (fill its fields).</summary>
    public SetInt()
    {
    }

    /// <summary>Applies <paramref name="operation"/> with <paramref name="value"/> to the variable <paramref name="variable"/>.</summary>
    public SetInt(string variable, int value, OperationMethod operation = OperationMethod.Set)
        : base(variable, value, operation)
    {
    }
}
