/*
 * Checks the road block templates and the meshes laid along their splines. Blocks come from the
 * registered templates, and their anchors, spline, slab and collider are compared with the shape
 * each template should have. Other tests call RoadBlockMesh directly with splines that have too
 * few points or no length. The sample road is instantiated and stepped one frame, to see that its
 * creator replaces the saved blocks with a joined road built from the stored layout.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Roads.RoadFixture;

namespace Parkline.Game.Tests.World.Roads;

/// <summary>The code-built road blocks: their anchors, their road slab, and slabs for splines with nothing to lay along.</summary>
[Collection("Runtime")]
public sealed class RoadBlockTemplateTests : GameTestBase
{
    public RoadBlockTemplateTests() => RoadBlockTemplates.Register();

    /// <summary>
    /// The curves are quarter circles of radius 20, so their length is 2π · 20 / 4 = 10π, about
    /// 31.4. A straight slope over 24 m with 4 m of rise would measure about 24.33; the 0.15
    /// tolerance in the length check covers the small difference from 24.4.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Blocks => new()
    {
        // Template, end anchor in the block's space, heading there, centre-line length.
        { RoadBlockTemplates.Straight, new Vector3(0f, 0f, 20f), 0f, 20f },
        { RoadBlockTemplates.CurveLeft, new Vector3(-20f, 0f, 20f), 270f, 10f * MathF.PI },
        { RoadBlockTemplates.CurveRight, new Vector3(20f, 0f, 20f), 90f, 10f * MathF.PI },
        { RoadBlockTemplates.SlopeUp, new Vector3(0f, 4f, 24f), 0f, 24.4f },
        { RoadBlockTemplates.SlopeDown, new Vector3(0f, -4f, 24f), 0f, 24.4f },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void EachBlock_StartsAtItsOriginHeadingAhead_AndEndsWhereItsShapeSays(string path, Vector3 end, float heading, float length)
    {
        RoadBlock block = Block(path);

        Assert.Same(block.Transform, block.path!.Transform.Parent);
        PoseNear(Vector3.Zero, 0f, block.startPoint!);
        PoseNear(end, heading, block.endPoint!);
        Assert.Equal(length, block.path.Length, 0.15f);
        // The end anchor faces the way the road runs there, so the next block carries straight on.
        Vector3 tangent = SplineAdapter.TfToForward(block.path, 1f);
        Assert.True(Vector3.Distance(block.endPoint!.Forward, tangent) < 1e-3f, $"end faces {block.endPoint!.Forward}, the road runs {tangent}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, SplineAdapter.TfToForward(block.path, 0f)) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void EachBlock_CarriesAFiniteSlabWhoseTopFacesUp_AndACollider(string path, Vector3 end, float heading, float length)
    {
        // The rows are shared with the anchor test, and a theory method has to accept every value
        // in a row, so the two it has no use for are discarded.
        _ = heading;
        _ = length;
        RoadBlock block = Block(path);
        Transform road = block.Transform.Find("Road")!;
        Mesh mesh = road.GetComponent<MeshRenderer>()!.Mesh!;
        Mesh collider = road.GetComponent<MeshCollider>()!.SharedMesh!;

        Assert.True(mesh.Validate(out string? problem), problem);
        // One sum checks three components: a NaN or an infinity in any of them makes the sum
        // non-finite, and opposite infinities add up to NaN.
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.True(collider.VertexCount > 0 && collider.VertexCount < mesh.VertexCount, "the collider leaves the markings out");
        // Every face either looks up (surface, markings) or sideways (the slab's sides); none looks down.
        Assert.All(mesh.Normals, n => Assert.True(n.Y > -1e-3f, $"normal {n}"));
        Assert.Contains(mesh.Normals, n => n.Y > 0.99f);
        Bounds bounds = mesh.Bounds;
        // A straight block is exactly one road width across. A curve also reaches 20 m sideways,
        // so the upper limit grows by the end's x offset.
        Assert.InRange(bounds.Size.X, RoadBlockMesh.Width - 0.01f, MathF.Abs(end.X) + RoadBlockMesh.Width + 0.01f);
        // Markings may rise up to 0.1 above the highest road point, and the slab may hang one
        // thickness below the lowest. For the downward slope those points are 0 and -4.
        Assert.True(bounds.Max.Y <= MathF.Max(0f, end.Y) + 0.1f && bounds.Min.Y >= MathF.Min(0f, end.Y) - RoadBlockMesh.Thickness - 0.01f, $"bounds {bounds.Min}..{bounds.Max}");
    }

    [Fact]
    public void LoadAll_GivesTheTemplatesInTemplateNumberOrder()
    {
        // Order matters because a road names its templates by number, counted from 1: number n is
        // entry n - 1 of this list.
        List<GameObject?> all = RoadBlockTemplates.LoadAll();

        Assert.Equal(RoadBlockTemplates.Paths.Count, all.Count);
        for (int i = 0; i < all.Count; i++)
            Assert.Same(Resources.Load(RoadBlockTemplates.Paths[i]), all[i]);
        Assert.All(all, t => Assert.NotNull(t!.GetComponent<RoadBlock>()));
    }

    [Fact]
    public void TheSampleRoad_PlaysAsOneUnbrokenRoad_BuiltFromItsStoredLayout()
    {
        GameObject road = EngineObject.Instantiate(Resources.Load(RoadBlockTemplates.SampleRoad)!);
        RoadCreator creator = road.GetComponent<RoadCreator>()!;
        // Taken before the step, since afterwards the creator's live blocks are the rebuilt ones
        // and the saved ones could no longer be listed.
        List<RoadBlock> saved = LiveBlocks(creator);

        EngineRuntime.Step();

        List<RoadBlock> blocks = LiveBlocks(creator);
        Assert.Equal(creator.mapInfos.Select(m => m.mapID), blocks.Select(b => b.ID));
        Assert.All(saved, b => Assert.False(b.IsAlive));
        for (int i = 1; i < blocks.Count; i++)
            SamePose(blocks[i - 1].endPoint!, blocks[i].startPoint!);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, blocks.Select(b => b.ID).Distinct().OrderBy(id => id));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASlabForASplineWithoutSegments_IsEmpty_AndTheProblemIsLogged()
    {
        var go = new GameObject("Empty");
        Spline empty = go.AddComponent<Spline>();
        // One point gives no segment to lay a slab along. The result is still a mesh, with no
        // vertices, and the log names the spline's object.
        empty.Add(Vector3.Zero);

        Mesh visual = RoadBlockMesh.BuildVisual(empty);
        Mesh none = RoadBlockMesh.BuildCollider(null);

        Assert.Equal(0, visual.VertexCount);
        Assert.Equal(0, none.VertexCount);
        Assert.Contains(Errors, e => e.Contains("Empty has fewer than two points"));
        Assert.Contains(Errors, e => e.Contains("is missing"));
    }

    [Theory]
    [InlineData(SplineInterpolation.Linear)]
    [InlineData(SplineInterpolation.CatmullRom)]
    [InlineData(SplineInterpolation.Bezier)]
    public void ASlabAlongZeroLengthSegments_IsBuiltWithoutNaN(SplineInterpolation interpolation)
    {
        var go = new GameObject("Stutter");
        Spline spline = go.AddComponent<Spline>();
        spline.Interpolation = interpolation;
        // The doubled first and last points give segments without length or direction at both
        // ends, where normalizing a zero vector would produce NaN.
        spline.Add(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f));
        var dotObject = new GameObject("Dot");
        Spline dot = dotObject.AddComponent<Spline>();
        // Two equal points leave the whole spline without a direction, yet unlike a one-point
        // spline it has a segment and must still yield vertices.
        dot.Add(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 2f));

        foreach (Mesh mesh in new[] { RoadBlockMesh.BuildVisual(spline), RoadBlockMesh.BuildVisual(dot) })
        {
            Assert.True(mesh.VertexCount > 0);
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"vertex {v}"));
            Assert.All(mesh.Normals, n => Assert.True(float.IsFinite(n.X + n.Y + n.Z), $"normal {n}"));
        }
    }
}
