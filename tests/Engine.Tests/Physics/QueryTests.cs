/*
 * Checks ray casts and sphere sweeps against boxes, triggers and triangle meshes. Row and Floor
 * build the two recurring targets with positions simple enough to work out each hit by hand.
 * Queries on freshly built scenes run without a step in between, so new colliders must be visible
 * to them at once; the mesh-change test does step before it queries again.
 * Physics.QueriesHitTriggers is a static setting that casts consult when they are told to use the
 * global rule.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Ray casts (nearest, all, masks, triggers) and sphere sweeps, including sweeps onto a triangle mesh.</summary>
[Collection("Runtime")]
public sealed class QueryTests : EngineTestBase
{
    // Three boxes along +Z at 5, 10 and 15 m; the middle one on layer 8, the last one a trigger.
    private (BoxCollider Near, BoxCollider Middle, BoxCollider Far) Row()
    {
        // The boxes keep their default size of 1 m, so their front faces lie at 4.5, 9.5 and 14.5,
        // and they have no Rigidbody.
        BoxCollider Box(string name, float z)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(0f, 0f, z);
            return go.AddComponent<BoxCollider>();
        }

        BoxCollider near = Box("Near", 5f);
        BoxCollider middle = Box("Middle", 10f);
        middle.GameObject.Layer = 8;
        BoxCollider far = Box("Far", 15f);
        far.IsTrigger = true;
        return (near, middle, far);
    }

    [Fact]
    public void Raycast_ReportsTheNearestHitWithPointNormalAndDistance()
    {
        var row = Row();

        // The direction has length 2 on purpose: the distance must still come out as 4.5 m, not
        // 2.25.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out RaycastHit h);

        Assert.True(hit);
        Assert.Same(row.Near, h.Collider);
        Assert.Equal(4.5f, h.Distance, 3);
        Assert.Equal(4.5f, h.Point.Z, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
        // The box is a plain collider without a body, so the hit has none to name.
        Assert.Null(h.Rigidbody);
        Assert.Same(row.Near.Transform, h.Transform);
    }

    /// <summary>
    /// Mask -1 has every bit set, and ~(1 &lt;&lt; 8) leaves out just the middle box's layer. A
    /// length of 12 ends between the faces at 9.5 and 14.5; a length of 4 stops short of the first.
    /// Ignore and Collide override the global setting, which the UseGlobal rows follow.
    /// </summary>
    public static TheoryData<float, int, QueryTriggerInteraction, bool, string[]> AllCases => new()
    {
        // length, mask, triggers, global triggers setting, names hit in order
        { float.PositiveInfinity, -1, QueryTriggerInteraction.UseGlobal, true, ["Near", "Middle", "Far"] },
        { float.PositiveInfinity, -1, QueryTriggerInteraction.UseGlobal, false, ["Near", "Middle"] },
        { float.PositiveInfinity, -1, QueryTriggerInteraction.Ignore, true, ["Near", "Middle"] },
        { float.PositiveInfinity, -1, QueryTriggerInteraction.Collide, false, ["Near", "Middle", "Far"] },
        { 12f, -1, QueryTriggerInteraction.Collide, true, ["Near", "Middle"] },
        { 4f, -1, QueryTriggerInteraction.Collide, true, [] },
        { float.PositiveInfinity, ~(1 << 8), QueryTriggerInteraction.Collide, true, ["Near", "Far"] },
        { float.PositiveInfinity, 1 << 8, QueryTriggerInteraction.Collide, true, ["Middle"] },
    };

    [Theory]
    [MemberData(nameof(AllCases))]
    public void RaycastAll_SortsHitsByDistanceWithinTheLengthMaskAndTriggerRule(float length, int mask, QueryTriggerInteraction q, bool global, string[] expected)
    {
        Row();
        // Set before the casts, because the UseGlobal rows read it when they run.
        Physics.QueriesHitTriggers = global;

        RaycastHit[] all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, length, mask, q);
        // Eight slots are more than the three possible hits. Entries from n onwards are unfilled
        // and have no collider, so the comparison takes n of them.
        var buffer = new RaycastHit[8];
        int n = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, length, mask, q);
        // The same query goes through three entry points, which must agree on the hits and on the
        // nearest one.
        bool any = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit nearest, length, mask, q);

        Assert.Equal(expected, all.Select(h => h.Collider!.Name));
        Assert.Equal(expected, buffer.Take(n).Select(h => h.Collider!.Name));
        Assert.Equal(expected.Length > 0, any);
        if (any)
            Assert.Equal(expected[0], nearest.Collider!.Name);
        // Pairs each hit with its successor; with no hits or a single one there are no pairs and
        // the check passes.
        Assert.All(all.Zip(all.Skip(1)), pair => Assert.True(pair.First.Distance <= pair.Second.Distance));
    }

    [Fact]
    public void ATriggerHit_IsMarkedByItsColliderAndABodyHitNamesTheBody()
    {
        Row();
        // The ball's surface is at z = 1.75, in front of the row, so it has to come first.
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0f, 2f));
        ball.UseGravity = false;

        RaycastHit[] all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, -1, QueryTriggerInteraction.Collide);

        Assert.Equal(["Ball", "Near", "Middle", "Far"], all.Select(h => h.Collider!.Name));
        Assert.Same(ball, all[0].Rigidbody);
        Assert.Equal([false, false, false, true], all.Select(h => h.Collider!.IsTrigger));
    }

    [Fact]
    public void Raycast_StartingInsideACollider_SkipsIt()
    {
        var row = Row();

        // The origin is the centre of the near box, so the first surface entered from outside is
        // the middle box's.
        bool hit = Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out RaycastHit h);

        Assert.True(hit);
        Assert.Same(row.Middle, h.Collider);
    }

    [Fact]
    public void Raycast_WithBadInput_LogsAndMissesWithoutThrowing()
    {
        Row();

        // The three calls spoil one input each: a NaN origin, a direction without length and a
        // negative radius.
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Physics.SphereCast(Vector3.Zero, -1f, Vector3.UnitZ, out _));
        AssertLoggedError("refused");
    }

    [Fact]
    public void SphereCast_ReportsTheTouchPointOnTheSurfaceAndTheCentresTravel()
    {
        PhysicsScene.Ground();

        bool hit = Physics.SphereCast(new Vector3(1f, 5f, 2f), 0.5f, -Vector3.UnitY, out RaycastHit h, 10f);

        Assert.True(hit);
        Assert.Equal("Ground", h.Collider!.Name);
        // The distance is the centre's travel, from y = 5 to y = 0.5, one radius above the slab,
        // while the point lies on the surface at y = 0.
        Assert.Equal(4.5f, h.Distance, 2);
        Assert.Equal(0f, h.Point.Y, 2);
        Assert.Equal(1f, h.Point.X, 2);
        Assert.Equal(1f, h.Normal.Y, 3);
    }

    [Fact]
    public void SphereCastAll_FindsEveryColliderOnThePathSorted()
    {
        Row();

        // The path runs 0.3 m outside the boxes' sides at x = 0.5. A ray would miss them; the 0.5
        // m radius reaches in.
        RaycastHit[] hits = Physics.SphereCastAll(new Vector3(0.8f, 0f, 0f), 0.5f, Vector3.UnitZ, 100f, -1, QueryTriggerInteraction.Ignore);

        Assert.Equal(["Near", "Middle"], hits.Select(h => h.Collider!.Name));
        // The sphere meets the near box's vertical edge: 4.5 - sqrt(0.5² - 0.3²) = 4.1.
        Assert.Equal(4.1f, hits[0].Distance, 2);
    }

    // A square of two triangles, 4 m wide at y = 0, centred on the origin: the diagonal from
    // (-2, -2) to (2, 2) is the shared edge and the corners are the vertices.
    private static MeshCollider Floor()
    {
        // Both triangles are wound to face up: for 0, 2, 1 the edges give (4, 0, 4) x (4, 0, 0) =
        // (0, 16, 0). The normal checks depend on this.
        var mesh = new Mesh("Floor")
        {
            Vertices = [new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, -2f), new Vector3(2f, 0f, 2f), new Vector3(-2f, 0f, 2f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        var go = new GameObject("MeshFloor");
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }

    /// <summary>
    /// Corners and edges are where a hit can slip between triangles. A spot with x = z lies on the
    /// diagonal both triangles share; the face spot lies well inside one of them.
    /// </summary>
    public static TheoryData<string, float, float> MeshSpots => new()
    {
        { "shared vertex", -2f, -2f },
        { "far vertex", 2f, 2f },
        { "shared edge", 0.7f, 0.7f },
        { "outer edge", 2f, 0.3f },
        { "face", 1f, -1f },
    };

    [Theory]
    [MemberData(nameof(MeshSpots))]
    public void SphereCastAndRaycastOntoATriangleMesh_HitVerticesEdgesAndFaces(string spot, float x, float z)
    {
        MeshCollider floor = Floor();

        bool hit = Physics.SphereCast(new Vector3(x, 3f, z), 0.05f, -Vector3.UnitY, out RaycastHit h, 10f);
        bool rayHit = Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, out RaycastHit r, 10f);

        // The spot's name is the failure message, so a failing row tells which feature was missed.
        Assert.True(hit, spot);
        Assert.True(rayHit, spot);
        Assert.Equal(3f, r.Distance, 3);
        Assert.Equal(1f, r.Normal.Y, 3);
        Assert.Same(floor, h.Collider);
        // The sphere's centre stops one radius above the floor, so it travels 0.05 m less than the
        // ray.
        Assert.Equal(3f - 0.05f, h.Distance, 2);
        Assert.Equal(0f, h.Point.Y, 2);
        Assert.Equal(x, h.Point.X, 2);
        Assert.Equal(z, h.Point.Z, 2);
    }

    [Fact]
    public void MeshCollider_FollowsAChangedMeshAndItsObjectsScale()
    {
        MeshCollider floor = Floor();
        // Doubling X and Z stretches the floor from 2 to 4 m either side, so the ray at x = 3.5
        // hits only if the scale is applied.
        floor.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        PhysicsScene.Run(0.02);

        bool wide = Physics.Raycast(new Vector3(3.5f, 3f, 0f), -Vector3.UnitY, out _, 10f);
        // The vertices change on the same Mesh object and SharedMesh is not assigned again, so the
        // collider has to notice the change itself.
        floor.SharedMesh!.Vertices = [new Vector3(-2f, 1f, -2f), new Vector3(2f, 1f, -2f), new Vector3(2f, 1f, 2f), new Vector3(-2f, 1f, 2f)];
        PhysicsScene.Run(0.02);
        Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit raised, 10f);

        Assert.True(wide);
        Assert.Equal(1f, raised.Point.Y, 3);
    }

    [Fact]
    public void BallDroppedOnAMeshVertex_RestsOnTheFloor()
    {
        Floor();
        // The origin lies on the diagonal shared by the two triangles, so the ball comes down on
        // the seam between them.
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 2f, 0f));

        PhysicsScene.Run(2.0);

        // The 1.75 m fall takes about 0.6 s, and the ball then rests with its centre one radius,
        // 0.25, above the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }
}
