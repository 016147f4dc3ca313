namespace Parkline.Engine;

/// <summary>Sets, adds to, subtracts from, multiplies or divides a float variable, once, and ends.</summary>
public sealed class SetFloat : SetNumber<float>
{
    /// <summary>An unset action (fill its fields).</summary>
    public SetFloat()
    {
    }

    /// <summary>Applies <paramref name="operation"/> with <paramref name="value"/> to the variable <paramref name="variable"/>.</summary>
    public SetFloat(string variable, float value, OperationMethod operation = OperationMethod.Set)
        : base(variable, value, operation)
    {
    }
}
