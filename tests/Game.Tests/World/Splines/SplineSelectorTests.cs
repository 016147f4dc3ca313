/*
 * Checks two ways of picking from a level: SplineSelector gathers splines by the name of their
 * parent, and SplineCustom finds the control point closest to a painted position. The tests build
 * small object trees or a single spline, trigger the component through EditorCommands or by a
 * direct call, and read the result from its public fields. SplineCustom needs its target spline
 * before a search, which a reset supplies from the same object.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Splines.SplineFixture;

namespace Parkline.Game.Tests.World.Splines;

/// <summary>Picking splines out of a level: by their parent's name, and the control point nearest to a painted spot.</summary>
[Collection("Runtime")]
public sealed class SplineSelectorTests : GameTestBase
{
    /// <summary>
    /// Parents without keeping the world pose, so the child's local values are taken as relative to
    /// the new parent.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    private static Spline SplineUnder(Transform parent, string name)
    {
        Spline s = AlongZ(name, 0f, 1f);
        s.Transform.SetParent(parent, false);
        return s;
    }

    /// <summary>
    /// The match is a case-sensitive substring test on the direct parent: "Fence" fits both
    /// "Fences" and "More Fence Here", while "fence" fits nothing. "Hidden" is not found for
    /// "Road", since its parent is "Plain" and only its grandparent is "Roads".
    /// </summary>
    [Theory]
    [InlineData("Fence", new[] { "A", "B", "D" })]
    [InlineData("Road", new[] { "C" })]
    [InlineData("fence", new string[0])]
    [InlineData("", new[] { "A", "B", "C", "D", "Hidden", "Top" })]
    public void SearchChildrenSpline_TakesSplinesWhoseParentsNameHoldsTheKey_WithoutLookingInsideThem(string key, string[] expected)
    {
        var level = new GameObject("Level");
        Transform fences = Child(level.Transform, "Fences");
        SplineUnder(fences, "A");
        Spline b = SplineUnder(fences, "B");
        // Nested below another spline, this one is in no expected list, which shows that the
        // search stops at a spline.
        SplineUnder(b.Transform, "InsideB");
        Transform roads = Child(level.Transform, "Roads");
        SplineUnder(Child(roads, "Plain"), "Hidden");
        SplineUnder(roads, "C");
        SplineUnder(Child(Child(level.Transform, "Deep"), "More Fence Here"), "D");
        SplineUnder(level.Transform, "Top");
        var selector = level.AddComponent<SplineSelector>();
        selector.root = level.Transform;
        selector.parentKeyStr = key;
        // Left from an earlier search, this entry must be gone afterwards, so the command replaces
        // the list.
        selector.childrenSpline.Add(AlongZ("Stale", 0f, 1f));

        Assert.True(EditorCommands.Run(selector, "SearchChildrenSpline"));

        // Sorted by ordinal name, so the test does not depend on the order in which the tree is
        // walked.
        Assert.Equal(expected, selector.childrenSpline.Select(s => s!.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray());
    }

    /// <summary>
    /// The missing root has to be noticed before the list is cleared, or the earlier result would
    /// be lost.
    /// </summary>
    [Fact]
    public void SearchChildrenSpline_WithoutARoot_LeavesTheResultAlone()
    {
        var selector = new GameObject("Selector").AddComponent<SplineSelector>();
        Spline kept = AlongZ("Kept", 0f, 1f);
        selector.childrenSpline.Add(kept);

        selector.SearchChildrenSpline();

        Assert.Equal(new Spline?[] { kept }, selector.childrenSpline);
    }

    /// <summary>
    /// The points lie at 0, 10 and 20. A spot at 11 picks index 1 at distance 1; a spot at 5 is
    /// equally far from the first two and keeps index 0, so a later point must be strictly nearer
    /// to win.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0, 0f)]
    [InlineData(0f, 0f, 11f, 1, 1f)]
    [InlineData(3f, 0f, 20f, 2, 3f)]
    [InlineData(0f, 0f, 5f, 0, 5f)]
    public void CheckNearestPoint_FindsTheClosestControlPoint_TiesKeepingTheEarlier(float x, float y, float z, int index, float distance)
    {
        Spline road = AlongZ("Road", 0f, 10f, 20f);
        var custom = road.GameObject.AddComponent<SplineCustom>();
        // The reset fills targetSpline with the spline on the same object; the search relies on
        // it.
        Assert.True(EditorCommands.RunReset(custom));
        Assert.Same(road, custom.targetSpline);
        custom.paintedPosition = new Vector3(x, y, z);

        Assert.True(EditorCommands.Run(custom, "CheckNearestPoint"));

        Assert.Same(road.ControlPoints[index], custom.nearstPoint);
        Assert.Same(road.ControlPoints[index].Transform, custom.temptransform);
        Assert.Equal(distance, custom.minDistance, 4);
    }

    [Fact]
    public void CheckNearestPoint_WithoutASpline_LogsAndFindsNothing()
    {
        // No spline sits on this object and no reset runs, so the search has no target and must
        // log instead of throwing.
        var custom = new GameObject("Painter").AddComponent<SplineCustom>();
        Assert.Equal(new Vector3(-1e7f, 0f, 0f), custom.paintedPosition);

        custom.CheckNearestPoint();

        Assert.Null(custom.nearstPoint);
        Assert.Contains(Errors, e => e.Contains("no spline"));
    }

    /// <summary>
    /// The refusal shows as a logged error and a second component that is not alive, not as an
    /// exception; the first one must survive untouched.
    /// </summary>
    [Fact]
    public void ASecondSplineCustomOnOneObject_IsRefused()
    {
        var go = new GameObject("Painter");
        var first = go.AddComponent<SplineCustom>();

        var second = go.AddComponent<SplineCustom>();

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Contains(Errors, e => e.Contains("already carries one"));
    }
}
