namespace Parkline.Engine;

/// <summary>How a check compares a variable with a value.</summary>
public enum CompareMethod
{
    EqualTo,
    NotEqualTo,
    GreaterThan,
    LessThan,
    GreaterOrEqualTo,
    LessOrEqualTo,
}
