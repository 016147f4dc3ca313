namespace Parkline.Engine;

/// <summary>How a set task combines a variable with a value.</summary>
public enum OperationMethod
{
    Set,
    Add,
    Subtract,
    Multiply,
    Divide,
}
