using System.Numerics;

namespace Parkline.Engine;

/// <summary>The comparisons and operations of the built-in check and set tasks, in one place.</summary>
public static class OperationTools
{
    /// <summary>Compares two floats; "equal" means within <paramref name="tolerance"/>.</summary>
    public static bool Compare(float a, float b, CompareMethod method, float tolerance = 0f) => method switch
    {
        CompareMethod.EqualTo => MathF.Abs(a - b) <= tolerance,
        CompareMethod.NotEqualTo => MathF.Abs(a - b) > tolerance,
        CompareMethod.GreaterThan => a > b,
        CompareMethod.LessThan => a < b,
        CompareMethod.GreaterOrEqualTo => a >= b,
        CompareMethod.LessOrEqualTo => a <= b,
        _ => false,
    };

    /// <summary>Compares two integers.</summary>
    public static bool Compare(int a, int b, CompareMethod method) => method switch
    {
        CompareMethod.EqualTo => a == b,
        CompareMethod.NotEqualTo => a != b,
        CompareMethod.GreaterThan => a > b,
        CompareMethod.LessThan => a < b,
        CompareMethod.GreaterOrEqualTo => a >= b,
        CompareMethod.LessOrEqualTo => a <= b,
        _ => false,
    };

    /// <summary>Applies an operation; a division by zero leaves <paramref name="a"/> unchanged.</summary>
    public static T Operate<T>(T a, T b, OperationMethod method)
        where T : INumber<T> => method switch
    {
        OperationMethod.Set => b,
        OperationMethod.Add => a + b,
        OperationMethod.Subtract => a - b,
        OperationMethod.Multiply => a * b,
        OperationMethod.Divide => T.IsZero(b) ? a : a / b,
        _ => a,
    };

    /// <summary>The sign of a comparison for descriptions ("==", "&gt;"...).</summary>
    public static string Symbol(CompareMethod method) => method switch
    {
        CompareMethod.EqualTo => "==",
        CompareMethod.NotEqualTo => "!=",
        CompareMethod.GreaterThan => ">",
        CompareMethod.LessThan => "<",
        CompareMethod.GreaterOrEqualTo => ">=",
        _ => "<=",
    };

    /// <summary>The sign of an operation for descriptions ("=", "+="...).</summary>
    public static string Symbol(OperationMethod method) => method switch
    {
        OperationMethod.Set => "=",
        OperationMethod.Add => "+=",
        OperationMethod.Subtract => "-=",
        OperationMethod.Multiply => "*=",
        _ => "/=",
    };
}
