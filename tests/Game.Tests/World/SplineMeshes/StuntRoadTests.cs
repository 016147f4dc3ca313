/*
 * Places a copy of the ready-built tube ramp in a running world and examines it through its
 * meshes, downward rays, a falling ball and the bounds of its rails. Place does the shared work:
 * it registers the templates, instantiates the ramp, moves it and steps the runtime once. The
 * mesh-sharing test repeats those steps by hand, since it needs the template itself to compare the
 * copy with.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.SplineMeshes;

[Collection("Runtime")]
public sealed class StuntRoadTests : GameTestBase
{
    [Fact]
    public void TheTubeRamp_ComesBuilt_SoAPlacedPieceSharesItsMeshesAndOnlySwitchesItsSplinesOff()
    {
        StuntRoadTemplates.Register();
        GameObject template = Resources.Load(StuntRoadTemplates.TubeRamp)!;

        GameObject piece = EngineObject.Instantiate(template);
        EngineRuntime.Step(1);

        List<SplineMeshMaker> makers = piece.GetComponentsInChildren<SplineMeshMaker>();
        Assert.Equal(5, makers.Count);
        List<SplineMeshMaker> originals = template.GetComponentsInChildren<SplineMeshMaker>();
        // Copy and template are paired by index, so this relies on both hierarchies listing their
        // makers in the same order.
        for (int i = 0; i < makers.Count; i++)
        {
            Mesh mesh = makers[i].targetMeshFilter!.Mesh!;
            // Same instance, not merely equal content: a copy that rebuilt its mesh on start would
            // fail here.
            Assert.Same(originals[i].targetMeshFilter!.Mesh, mesh);
            Assert.True(mesh.TriangleCount > 0, $"{makers[i].GameObject.Name} has no faces");
            Assert.True(mesh.Validate(out string? problem), problem);
            Assert.False(makers[i].targetSpline!.Enabled);
            MeshCollider? collider = makers[i].GameObject.GetComponent<MeshCollider>();
            // Checked in both directions: a flagged maker must have a collider, and an unflagged
            // one must not.
            Assert.Equal(makers[i].meshColliderFlag, collider is not null);
            if (collider is not null)
                Assert.Same(mesh, collider.SharedMesh);
        }

        Assert.Empty(Errors);
    }

    public static TheoryData<float, float, float, float> Heights => new()
    {
        // x and z under the ray, and the height range the surface must be found in.
        { 0f, 18f, -0.05f, 0.05f },
        { 4.2f, 10f, 1.0f, 2.0f },
        { -4.2f, 30f, 1.0f, 2.0f },
        { 0f, StuntRoadTemplates.TubeLength + 1f, -0.05f, 0.1f },
        { 2f, StuntRoadTemplates.KickerLip.Z - 0.3f, StuntRoadTemplates.KickerLip.Y - 0.15f, StuntRoadTemplates.KickerLip.Y + 0.02f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void RaysFromAbove_LandOnTheChannelAndTheKickerWhereABikeWouldRide(float x, float z, float low, float high)
    {
        // The piece stands 100 along X and the ray is shifted by the same amount, so the rows stay
        // in the ramp's own space and collision has to follow the transform.
        Place(new Vector3(100f, 0f, 0f));

        Assert.True(Physics.Raycast(new Vector3(100f + x, 20f, z), -Vector3.UnitY, out RaycastHit hit, 40f), $"nothing under ({x}, {z})");
        Assert.InRange(hit.Point.Y, low, high);
        Assert.True(hit.Normal.Y > 0.3f, $"the surface under ({x}, {z}) faces {hit.Normal}");
    }

    [Fact]
    public void ABallDroppedOnTheChannelsWall_RollsDownAndStaysInsideTheChannel()
    {
        Place(Vector3.Zero);
        var ball = new GameObject("Ball");
        // The ball starts off centre with its middle at height 3. Ending at 2.5 or lower proves it
        // came down, and staying above 0.2, half its radius, proves it did not drop through the
        // floor.
        ball.Transform.Position = new Vector3(3.5f, 3f, 18f);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 20f;

        EngineRuntime.StepSeconds(4f);

        Vector3 at = ball.Transform.Position;
        Assert.InRange(at.Y, 0.2f, 2.5f);
        Assert.InRange(at.X, -StuntRoadTemplates.TubeWidth / 2f, StuntRoadTemplates.TubeWidth / 2f);
    }

    [Fact]
    public void TheRails_StandAlongBothEdgesOfTheKicker()
    {
        GameObject piece = Place(Vector3.Zero);

        Bounds left = piece.Transform.Find("Left rail")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Bounds right = piece.Transform.Find("Right rail")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;

        Assert.Equal(-(StuntRoadTemplates.KickerWidth / 2f + 0.05f), left.Center.X, 3);
        Assert.Equal(StuntRoadTemplates.KickerWidth / 2f + 0.05f, right.Center.X, 3);
        Assert.Equal(StuntRoadTemplates.KickerLip.Y + 0.7f, right.Max.Y, 1);
    }

    private static GameObject Place(Vector3 at)
    {
        StuntRoadTemplates.Register();
        GameObject piece = EngineObject.Instantiate(Resources.Load(StuntRoadTemplates.TubeRamp)!);
        piece.Transform.Position = at;
        // Stepped after the move, so the runtime has run once with the piece in its final position
        // before a test queries it.
        EngineRuntime.Step(1);
        return piece;
    }
}
