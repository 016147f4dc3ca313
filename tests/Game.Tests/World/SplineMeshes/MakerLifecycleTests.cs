/*
 * Checks when spline mesh makers build their mesh and what else they touch: the spline they read,
 * the mesh slot, the collider and the editor commands. A test gets its maker from the fixture,
 * directly or through Make, which turns a type name into a maker, then either steps the runtime or
 * calls UpdateMesh and inspects the result. The tests on splines with coinciding points also pass
 * through Configure, which must run before UpdateMesh because it sets the sampling and hollow
 * options the build reads.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.SplineMeshes.SplineMeshFixture;

namespace Parkline.Game.Tests.World.SplineMeshes;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests step the static
/// EngineRuntime, so they must not overlap with other classes that do the same.
/// </summary>
[Collection("Runtime")]
public sealed class MakerLifecycleTests : GameTestBase
{
    /// <summary>
    /// Type names rather than types, so the kind shows in the test's name. A name added here also
    /// needs a case in Make, which throws for one it does not know. The road maker stays out
    /// because it builds no mesh.
    /// </summary>
    public static TheoryData<string> MeshMakers => new() { nameof(SplineFenceMaker), nameof(SplinePlaneMaker), nameof(SplineRectangleMaker), nameof(SplineSectionAssetMaker) };

    [Theory]
    [MemberData(nameof(MeshMakers))]
    public void AMakerWithNoMesh_BuildsOnItsFirstFrame_AndThenSwitchesItsSplineOff(string kind)
    {
        SplineMeshMaker maker = Make(kind, SplineInterpolation.CatmullRom, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(8f, 0f, 16f));
        // The empty mesh slot is the condition for the build: a maker that already shows a mesh
        // keeps it on the first frame.
        Assert.Null(maker.targetMeshFilter!.Mesh);

        EngineRuntime.Step(1);

        Assert.NotNull(maker.targetMeshFilter.Mesh);
        // The sample list is filled by sampling the spline, so entries here show that a build
        // really ran.
        Assert.NotEmpty(maker.meshSegmentPointTfs);
        Assert.False(maker.targetSpline!.Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMakerThatAlreadyShowsAMesh_KeepsItOnItsFirstFrame_ButStillSwitchesItsSplineOff()
    {
        SplineRectangleMaker maker = AlongZ<SplineRectangleMaker>();
        var built = new Mesh("Built in the editor");
        maker.targetMeshFilter!.Mesh = built;

        EngineRuntime.Step(1);

        Assert.Same(built, maker.targetMeshFilter.Mesh);
        // No samples means the build was skipped, not run with its result thrown away.
        Assert.Empty(maker.meshSegmentPointTfs);
        Assert.False(maker.targetSpline!.Enabled);
    }

    [Fact]
    public void TheRoadMaker_BuildsNothing_AndOnlySwitchesItsSplineOff()
    {
        SplineRoadMaker road = AlongZ<SplineRoadMaker>();

        EngineRuntime.Step(1);
        // The explicit call shows that the road maker builds nothing even when asked, not just on
        // its first frame.
        road.UpdateMesh();

        Assert.Null(road.targetMeshFilter!.Mesh);
        Assert.Null(road.GameObject.GetComponent<MeshCollider>());
        Assert.False(road.targetSpline!.Enabled);
        // The test never sets the width, so 12 is the value a fresh road maker carries.
        Assert.Equal(12f, road.roadWidth);
    }

    [Fact]
    public void GetRequireComponent_TakesThisObjectsRendererAndSpline_ButKeepsASplineElsewhereWhenThisObjectHasNone()
    {
        Spline elsewhere = SplineMeshFixture.Spline(SplineInterpolation.Linear, Vector3.Zero, Vector3.UnitZ);
        var go = new GameObject("Maker");
        SplineFenceMaker maker = go.AddComponent<SplineFenceMaker>();
        // Both references start out on another object, so the call has to replace the renderer and
        // leave the spline alone for the checks to hold.
        maker.targetMeshFilter = elsewhere.GameObject.AddComponent<MeshRenderer>();
        maker.targetSpline = elsewhere;

        maker.GetRequireComponent();

        Assert.Same(go.GetComponent<MeshRenderer>(), maker.targetMeshFilter);
        Assert.Same(elsewhere, maker.targetSpline);

        // The spline is added only after the first lookup. Reset then has to prefer it over the
        // reference already assigned.
        Spline own = go.AddComponent<Spline>();
        EditorCommands.RunReset(maker);

        Assert.Same(own, maker.targetSpline);
    }

    [Theory]
    [MemberData(nameof(MeshMakers))]
    public void UpdateMesh_IsTheMakersEditorCommand(string kind)
    {
        SplineMeshMaker maker = Make(kind, SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f));

        // The command is found by its name as a string, so renaming the method breaks this test at
        // run time, not at compile time.
        Assert.True(EditorCommands.Run(maker, "UpdateMesh"));

        Assert.NotNull(maker.targetMeshFilter!.Mesh);
        Assert.True(EditorCommands.Has(maker, "GetRequireComponent"));
    }

    [Fact]
    public void WithWorldPositions_TheMeshIsTheSplineAsSeenFromTheMakersOwnPlace()
    {
        // The spline stands at (0, 1, 0) and the maker at (5, 0, 0), so local and world positions
        // give different vertices.
        Spline spline = SplineMeshFixture.Spline(SplineInterpolation.Linear, Vector3.Zero, new Vector3(10f, 0f, 0f));
        spline.Transform.Position = new Vector3(0f, 1f, 0f);
        var go = new GameObject("Maker");
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        SplineFenceMaker maker = go.AddComponent<SplineFenceMaker>();
        maker.GetRequireComponent();
        maker.targetSpline = spline;

        maker.UpdateMesh();
        // Without world positions the first control point is taken in the spline's own space,
        // where it is zero, and neither object's place matters.
        Assert.Equal(Vector3.Zero, Shown(maker).Vertices[0]);

        maker.useWorldPosition = true;
        maker.UpdateMesh();
        // The first point lies at (0, 1, 0) in the world; less the maker's (5, 0, 0) that is (-5,
        // 1, 0).
        Assert.Equal(new Vector3(-5f, 1f, 0f), Shown(maker).Vertices[0]);

        maker.SetTOSplineTransformInfo();
        Assert.Equal(spline.Transform.Position, go.Transform.Position);
    }

    [Fact]
    public void TheBuiltMesh_GoesToAMeshColliderThatRaysHit_UnlessTheMakerIsToldNotTo()
    {
        SplineRectangleMaker deck = AlongZ<SplineRectangleMaker>();
        // A height of 2 centred on the spline puts the top face at y = 1, where the downward ray
        // from y = 10 must hit.
        deck.rectangeSize = new Vector2(4f, 2f);
        deck.hollowShapeCapFlag = true;

        deck.UpdateMesh();

        MeshCollider collider = deck.GameObject.GetComponent<MeshCollider>()!;
        Assert.Same(Shown(deck), collider.SharedMesh);
        // The runtime is stepped once between building the collider and casting the ray.
        EngineRuntime.Step(1);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 10f, 5f), -Vector3.UnitY, out RaycastHit hit, 50f));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);

        SplineFenceMaker fence = Maker<SplineFenceMaker>(SplineInterpolation.Linear, new Vector3(20f, 0f, 0f), new Vector3(30f, 0f, 0f));
        // The flag has to be cleared before UpdateMesh, since that call is what adds the collider.
        fence.meshColliderFlag = false;
        fence.UpdateMesh();
        Assert.Null(fence.GameObject.GetComponent<MeshCollider>());
    }

    /// <summary>
    /// Pairs four makers with four sampling modes, 16 cases. The number's meaning depends on the
    /// mode: a fraction step of 0.1, a distance of 2 or an angle of 5 degrees. SegmentPoint ignores
    /// it, so its 1 is only a filler.
    /// </summary>
    public static TheoryData<string, MeshSegmentExtrusion, float> DegenerateCases()
    {
        var cases = new TheoryData<string, MeshSegmentExtrusion, float>();
        foreach (string kind in new[] { nameof(SplineFenceMaker), nameof(SplinePlaneMaker), nameof(SplineRectangleMaker), nameof(SplineSectionAssetMaker) })
        {
            cases.Add(kind, MeshSegmentExtrusion.SegmentPoint, 1f);
            cases.Add(kind, MeshSegmentExtrusion.FixedF, 0.1f);
            cases.Add(kind, MeshSegmentExtrusion.FixedDistance, 2f);
            cases.Add(kind, MeshSegmentExtrusion.Adaptive, 5f);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(DegenerateCases))]
    public void ASplineWithAZeroLengthSegment_BuildsWithoutNaN(string kind, MeshSegmentExtrusion mode, float parameter)
    {
        // Two points on the same spot at the start, and a bend after: every frame choice meets the still segment.
        SplineMeshMaker maker = Make(kind, SplineInterpolation.CatmullRom, Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(6f, 0f, 14f));
        Configure(maker, mode, parameter);

        maker.UpdateMesh();

        Mesh mesh = Shown(maker);
        // Guards the next check, which an empty mesh could pass without proving anything.
        Assert.True(mesh.VertexCount > 0);
        Assert.True(AllFinite(mesh), $"{kind} built a mesh with NaN or infinity");
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(MeshMakers))]
    public void ASplineOfNoLengthAtAll_BuildsWithoutNaN(string kind)
    {
        // Both points share one spot away from the origin, so the spline has no direction and no
        // length for the distance step to divide.
        SplineMeshMaker maker = Make(kind, SplineInterpolation.CatmullRom, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f));
        Configure(maker, MeshSegmentExtrusion.FixedDistance, 1f);

        maker.UpdateMesh();

        Assert.True(AllFinite(Shown(maker)));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Sets the sampling for every maker, then turns on the options that do most arithmetic with
    /// directions and centres: computed axes and a half-size hollow with caps. Fence and plane
    /// makers get only the sampling settings. Call it before UpdateMesh.
    /// </summary>
    private static void Configure(SplineMeshMaker maker, MeshSegmentExtrusion mode, float parameter)
    {
        maker.Extrusion = mode;
        maker.ExtrusionParameter = parameter;
        if (maker is SplineRectangleMaker tube)
        {
            tube.pointDirectionType = PointDirectionType.CaculateDirection;
            tube.hollowShapePercent = new Vector2(0.5f, 0.5f);
            tube.hollowShapeCapFlag = true;
        }
        else if (maker is SplineSectionAssetMaker section)
        {
            section.hollowShapePercent = Vector3.One * 0.5f;
            section.hollowPivot = HollowPivot.VertesCenter;
            section.hollowShapeCapFlag = true;
        }
    }

    /// <summary>
    /// Bridges the string in the theory data to the generic fixture call, which needs the type at
    /// compile time. An unknown name throws with that name in the message, so a mistyped case fails
    /// at once.
    /// </summary>
    private static SplineMeshMaker Make(string kind, SplineInterpolation interpolation, params Vector3[] points) => kind switch
    {
        nameof(SplineFenceMaker) => Maker<SplineFenceMaker>(interpolation, points),
        nameof(SplinePlaneMaker) => Maker<SplinePlaneMaker>(interpolation, points),
        nameof(SplineRectangleMaker) => Maker<SplineRectangleMaker>(interpolation, points),
        nameof(SplineSectionAssetMaker) => Maker<SplineSectionAssetMaker>(interpolation, points),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
