/*
 * Compares vectors and colours by the length of their difference, so the tolerance bounds the
 * error of all components together, not of each one. Colours become a Vector4 first, which makes
 * alpha count as much as red, green and blue.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>Comparisons of tweened values, which arrive through sums of float frame times.</summary>
internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-3f) =>
        Assert.True(
            (expected.ToVector4() - actual.ToVector4()).Length() <= tolerance,
            $"expected {expected}, got {actual}");
}
