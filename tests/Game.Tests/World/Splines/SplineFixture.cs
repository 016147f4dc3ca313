using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.World.Splines;

/// <summary>Small splines for the spline tests, and vector comparisons with a tolerance.</summary>
internal static class SplineFixture
{
    /// <summary>A spline object named <paramref name="name"/> through these local points.</summary>
    public static Spline Make(string name, SplineInterpolation interpolation, params Vector3[] points)
    {
        var go = new GameObject(name);
        Spline spline = go.AddComponent<Spline>();
        spline.Interpolation = interpolation;
        spline.Add(points);
        return spline;
    }

    /// <summary>A linear spline through points on the Z axis at these distances.</summary>
    public static Spline AlongZ(string name, params float[] zs) =>
        Make(name, SplineInterpolation.Linear, zs.Select(z => new Vector3(0f, 0f, z)).ToArray());

    /// <summary>A quarter circle of radius <paramref name="radius"/> turning left: from the origin heading +Z to (-r, 0, r) heading -X.</summary>
    public static Spline QuarterCircleLeft(string name, float radius)
    {
        Spline spline = Make(name, SplineInterpolation.Bezier, Vector3.Zero, new Vector3(-radius, 0f, radius));
        float handle = 0.55228475f * radius;
        SplineControlPoint start = spline.ControlPoints[0];
        SplineControlPoint end = spline.ControlPoints[1];
        start.AutoHandles = false;
        start.HandleOut = new Vector3(0f, 0f, handle);
        end.AutoHandles = false;
        end.HandleIn = new Vector3(handle, 0f, 0f);
        return spline;
    }

    /// <summary>The world positions of the control points, in order.</summary>
    public static Vector3[] WorldPoints(Spline spline) => spline.ControlPoints.Select(p => p.Transform.Position).ToArray();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AllNear(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, float tolerance = 1e-3f)
    {
        Assert.True(expected.Count == actual.Count, $"expected {expected.Count} points [{string.Join(", ", expected)}], got {actual.Count} [{string.Join(", ", actual)}]");
        for (int i = 0; i < expected.Count; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) <= tolerance, $"point {i}: expected {expected[i]}, got {actual[i]} (all: {string.Join(", ", actual)})");
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
