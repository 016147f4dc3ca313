/*
 * Checks which line segments Gizmos.Lines holds after a frame, for colliders, splines and lines
 * drawn by code. A test places objects, turns on ShowColliders or ShowSplines, steps the engine
 * and inspects the list, which reflects the latest frame only. The switches have to be set before
 * the step, because the lines are produced while it runs. Expected shapes are worked out from the
 * component's own sizes and its object's transform, and colours tell the kinds of line apart.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The gizmo lines: collider and spline wireframes where the objects are, in their colours, and lines code draws for one frame.</summary>
[Collection("Runtime")]
public sealed class GizmoTests : EngineTestBase
{
    [Fact]
    public void WithTheSwitchesOff_ThereAreNoLines()
    {
        // The collider is live and enabled, so only the switches, which this test leaves alone,
        // keep the list empty.
        Make("Box").AddComponent<BoxCollider>();
        EngineRuntime.Step();

        Assert.Empty(Gizmos.Lines);
    }

    [Fact]
    public void ABoxCollider_IsItsTwelveEdges_ThroughItsObjectsPositionTurnAndScale()
    {
        GameObject go = Make("Crate");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        // A quarter turn about Y combined with the uneven scale below would expose a wireframe
        // that ignored the rotation or applied the two in the wrong order.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 4f);
        box.Center = new Vector3(0f, 1f, 0f);
        Gizmos.ShowColliders = true;

        EngineRuntime.Step();

        Assert.Equal(12, Gizmos.Lines.Count);
        Matrix4x4 m = go.Transform.LocalToWorldMatrix;
        // The eight expected corners come from centre plus or minus half the size in local space:
        // x ±0.5, y 0 to 2 and z ±2, carried into the world by the object's matrix. Line ends are
        // rounded like the corners, so small floating-point differences do not break the lookup.
        var corners = new HashSet<(float, float, float)>();
        foreach (float x in new[] { -0.5f, 0.5f })
        foreach (float y in new[] { 0f, 2f })
        foreach (float z in new[] { -2f, 2f })
            corners.Add(Round(Vector3.Transform(new Vector3(x, y, z), m)));
        foreach (GizmoLine line in Gizmos.Lines)
        {
            Assert.Contains(Round(line.From), corners);
            Assert.Contains(Round(line.To), corners);
            Assert.Equal(Gizmos.ColliderColor, line.Color);
        }

        // along the box's own axes: 4 edges each of 2 (x, scaled), 2 (y) and 4 (z) units
        Assert.Equal([2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 4f, 4f, 4f, 4f], Gizmos.Lines.Select(l => MathF.Round(Vector3.Distance(l.From, l.To), 3)).Order());
    }

    [Fact]
    public void ATriggerSphere_IsDrawnInTheTriggerColour_AtItsScaledRadius()
    {
        GameObject go = Make("Pickup");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        // Only Y is scaled, yet the expected radius is 0.5 * 3 = 1.5 in every direction: the
        // largest axis scale sets the size and the sphere stays round.
        go.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        Gizmos.ShowColliders = true;

        EngineRuntime.Step();

        Assert.Equal(72, Gizmos.Lines.Count); // three circles of 24
        Assert.All(Gizmos.Lines, l =>
        {
            Assert.Equal(Gizmos.TriggerColor, l.Color);
            Assert.Equal(1.5f, Vector3.Distance(l.From, new Vector3(0f, 5f, 0f)), 3);
        });
    }

    [Fact]
    public void ACapsule_ReachesItsFullHeightAlongItsAxis()
    {
        GameObject go = Make("Rider");
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        // Direction 2 lays the capsule along Z, which is why its length is measured on Z and its
        // width on X below.
        capsule.Direction = 2;
        Gizmos.ShowColliders = true;

        EngineRuntime.Step();

        float farthest = Gizmos.Lines.Max(l => MathF.Max(MathF.Abs(l.From.Z), MathF.Abs(l.To.Z)));
        float widest = Gizmos.Lines.Max(l => MathF.Max(MathF.Abs(l.From.X), MathF.Abs(l.To.X)));
        // Half of the height of 3, so the height includes the rounded ends. Adding the radius on
        // top would give 2.
        Assert.Equal(1.5f, farthest, 3);
        Assert.Equal(0.5f, widest, 3);
    }

    [Fact]
    public void DisabledCollidersAndThoseOnInactiveObjects_AreNotDrawn()
    {
        Make("Off").AddComponent<BoxCollider>().Enabled = false;
        GameObject hidden = Make("Hidden");
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);
        Make("On").AddComponent<BoxCollider>();
        Gizmos.ShowColliders = true;

        EngineRuntime.Step();

        // Twelve edges make exactly one box, so neither the disabled collider nor the one on the
        // inactive object added lines.
        Assert.Equal(12, Gizmos.Lines.Count);
    }

    [Fact]
    public void ASpline_IsItsCurveFromFirstToLastPoint_PlusACrossAtEachControlPoint()
    {
        GameObject road = Make("Road");
        road.Transform.Position = new Vector3(0f, 1f, 0f);
        Spline spline = road.AddComponent<Spline>();
        spline.Add(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 20f));
        Gizmos.ShowSplines = true;

        EngineRuntime.Step();

        // Curve and crosses share one list, so they are separated by colour. Where keeps their
        // order, which the end-to-end check below depends on.
        List<GizmoLine> curve = Gizmos.Lines.Where(l => l.Color == Gizmos.SplineColor).ToList();
        List<GizmoLine> crosses = Gizmos.Lines.Where(l => l.Color == Gizmos.ControlPointColor).ToList();
        Assert.True(curve.Count > 10, $"only {curve.Count} pieces of curve");
        Assert.Equal(new Vector3(0f, 1f, 0f), curve[0].From);
        // The last control point (10, 0, 20) is local to the road, whose height of 1 lifts it to
        // (10, 1, 20).
        Assert.Equal(0f, Vector3.Distance(curve[^1].To, new Vector3(10f, 1f, 20f)), 3);
        // Each piece must begin exactly where the one before it ended, with no tolerance, so the
        // curve has no gaps.
        for (int i = 1; i < curve.Count; i++)
            Assert.Equal(curve[i - 1].To, curve[i].From);
        // Three control points with three lines each.
        Assert.Equal(9, crosses.Count);
    }

    [Fact]
    public void ALineDrawnByCode_ShowsForTheFrameItWasDrawnIn()
    {
        Drawer drawer = Make("Drawer").AddComponent<Drawer>();
        EngineRuntime.Step();
        Assert.Single(Gizmos.Lines);

        // Without Update no new line is drawn, so the one from the previous frame must be gone
        // after the next step.
        drawer.Enabled = false;
        EngineRuntime.Step();
        Assert.Empty(Gizmos.Lines);
    }

    [Fact]
    public void SwitchingGizmosOff_ClearsTheLinesOnTheNextFrame()
    {
        Make("Box").AddComponent<BoxCollider>();
        Gizmos.ShowColliders = true;
        EngineRuntime.Step();
        // The collider stays enabled. Only the switch changes, and the step that follows has to
        // drop the lines of the frame before.
        Gizmos.ShowColliders = false;
        EngineRuntime.Step();

        Assert.Empty(Gizmos.Lines);
    }

    /// <summary>
    /// Rounds to three places so that points can be compared as set entries. Adding 0f turns a
    /// negative zero, which rounding a tiny negative number gives, into plain zero.
    /// </summary>
    private static (float, float, float) Round(Vector3 v) => (MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    private sealed class Drawer : Behaviour
    {
        /// <summary>
        /// Draws again on every Update, since a line does not outlast its frame.
        /// </summary>
        protected internal override void Update() => Gizmos.DrawLine(Vector3.Zero, Vector3.UnitY, Color.Red);
    }
}
