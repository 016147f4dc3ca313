/*
 * Wraps xunit's True with messages naming the values, for the spline tests.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Splines;

/// <summary>Vector comparisons with a tolerance, saying which values differed.</summary>
internal static class SplineAssert
{
    /// <summary>
    /// Tolerance bounds the straight-line distance, inclusive; a NaN component fails because its
    /// comparison is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what} expected {expected}, got {actual} (tolerance {tolerance})");

    public static void Finite(Vector3 v, string what) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{what} is not finite: {v}");
}
