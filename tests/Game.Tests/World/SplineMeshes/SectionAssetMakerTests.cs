/*
 * Covers SplineSectionAssetMaker, which samples a spline into a flat profile mesh, can add a
 * smaller inner copy to make a band, and can push the result out along Z as a preview. Most tests
 * start from Profile, change options, call UpdateMesh and compare vertices, U values and triangle
 * indices. Two meshes matter: sectionMesh is the profile itself, while the shown mesh is the
 * preview unless preViewDistance is 0. The static helper CaculateUVValue is also tested alone,
 * with plain numbers.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.SplineMeshes.SplineMeshFixture;

namespace Parkline.Game.Tests.World.SplineMeshes;

[Collection("Runtime")]
public sealed class SectionAssetMakerTests : GameTestBase
{
    /// <summary>
    /// Filling divides by the profile's length and ignores the alignment. Offset comes before tile:
    /// at 5, (0.5 + 0.25) * 2 = 1.5. With a fixed length of 20, a profile of 10 covers half the
    /// texture, and the alignment places that half at 0, 0.25 or 0.5. There a tile of 2 makes the
    /// values four times as large, not twice: 0.25 becomes 1. Custom gives the same as filling.
    /// </summary>
    public static TheoryData<SectionHorizontalUvMode, SectionHorizontalUvAlign, float, float, float, float[]> UvCases => new()
    {
        // mode, alignment, unit length, tile, offset; u at 0, 5 and 10 along a profile of 10.
        { SectionHorizontalUvMode.StretchingFill, SectionHorizontalUvAlign.Middle, 1f, 1f, 0f, [0f, 0.5f, 1f] },
        { SectionHorizontalUvMode.StretchingFill, SectionHorizontalUvAlign.Left, 1f, 2f, 0.25f, [0.5f, 1.5f, 2.5f] },
        { SectionHorizontalUvMode.FixLength, SectionHorizontalUvAlign.Left, 20f, 1f, 0f, [0f, 0.25f, 0.5f] },
        { SectionHorizontalUvMode.FixLength, SectionHorizontalUvAlign.Middle, 20f, 1f, 0f, [0.25f, 0.5f, 0.75f] },
        { SectionHorizontalUvMode.FixLength, SectionHorizontalUvAlign.Right, 20f, 1f, 0f, [0.5f, 0.75f, 1f] },
        { SectionHorizontalUvMode.FixLength, SectionHorizontalUvAlign.Left, 20f, 2f, 0f, [0f, 1f, 2f] },
        { SectionHorizontalUvMode.Custom, SectionHorizontalUvAlign.Right, 20f, 1f, 0f, [0f, 0.5f, 1f] },
    };

    [Theory]
    [MemberData(nameof(UvCases))]
    public void UAlongTheProfile_FollowsTheModeTheAlignmentTheTileAndTheOffset(SectionHorizontalUvMode mode, SectionHorizontalUvAlign align, float unit, float tile, float offset, float[] expected)
    {
        float[] u = [0f, 5f, 10f];
        for (int i = 0; i < u.Length; i++)
            Assert.Equal(expected[i], SplineSectionAssetMaker.CaculateUVValue(u[i], 10f, align, mode, unit, tile, offset), 5);
    }

    /// <summary>
    /// These are the cases whose divisor would be zero: a profile of no length when filling, and a
    /// unit length of 0, with and without a zero tile, for the fixed length.
    /// </summary>
    [Theory]
    [InlineData(SectionHorizontalUvMode.StretchingFill, 0f, 1f)]
    [InlineData(SectionHorizontalUvMode.FixLength, 10f, 1f)]
    [InlineData(SectionHorizontalUvMode.FixLength, 10f, 0f)]
    public void AProfileOrTextureSpanOfNoLength_GivesTheOffsetRatherThanNaN(SectionHorizontalUvMode mode, float length, float tile)
    {
        float u = SplineSectionAssetMaker.CaculateUVValue(0f, length, SectionHorizontalUvAlign.Middle, mode, mode == SectionHorizontalUvMode.FixLength ? 0f : 1f, tile, 0.5f);

        // The position adds nothing, so only offset times tile is left: 0.5 for a tile of 1 and 0
        // for a tile of 0. NaN would fail the comparison.
        Assert.Equal(0.5f * tile, u);
    }

    [Fact]
    public void TheProfile_IsOneVertexPerSample_WithUAlongIt_AndNoTriangles()
    {
        SplineSectionAssetMaker maker = Profile();
        // A distance of 0 switches the preview off, so the mesh on show is the section itself.
        maker.preViewDistance = 0f;

        maker.UpdateMesh();

        Mesh profile = Shown(maker);
        Assert.Same(maker.sectionMesh, profile);
        Assert.Equal([new(0f, 0f, 0f), new(5f, 0f, 0f), new(10f, 0f, 0f)], profile.Vertices);
        Assert.Equal([0f, 0.5f, 1f], maker.uvList);
        Assert.Equal([new(0f, 0f), new(0.5f, 0f), new(1f, 0f)], profile.Uv);
        // A plain profile is a line of points with no area, so it has vertices and U values but
        // nothing to draw.
        Assert.Equal(0, profile.TriangleCount);
        Assert.Equal([0f, 0.5f, 1f], maker.meshSegmentPointTfs);
    }

    [Fact]
    public void MirroringX_RunsTheUListBackwards_AndNegatesEveryVertexsX_AndBackFacesReverseTheVertices()
    {
        SplineSectionAssetMaker maker = Profile();
        maker.preViewDistance = 0f;
        maker.mirrorX = true;

        maker.UpdateMesh();

        // Mirroring keeps the order of the vertices and negates their X, while the U list runs the
        // other way.
        Assert.Equal([1f, 0.5f, 0f], maker.uvList);
        Assert.Equal([new(0f, 0f, 0f), new(-5f, 0f, 0f), new(-10f, 0f, 0f)], maker.sectionMesh!.Vertices);

        // Undone before the next build, so that the reversed order comes from the back faces
        // alone.
        maker.mirrorX = false;
        maker.normalDirection = NormalDirection.Back;
        maker.UpdateMesh();
        Assert.Equal([new(10f, 0f, 0f), new(5f, 0f, 0f), new(0f, 0f, 0f)], maker.sectionMesh!.Vertices);
    }

    [Fact]
    public void TheDesignersOwnUValues_AreKeptWhenThereAreEnough_AndComputedWhenTooFew()
    {
        SplineSectionAssetMaker maker = Profile();
        maker.uvMode = SectionHorizontalUvMode.Custom;
        // Three values for three samples is just enough, so the build must leave them as they are,
        // even though they do not rise steadily.
        maker.uvList = [0.2f, 0.9f, 0.3f];

        maker.UpdateMesh();
        Assert.Equal([0.2f, 0.9f, 0.3f], maker.uvList);

        // One value cannot serve three vertices, so the whole list is replaced by computed values;
        // the 0.7 is not kept.
        maker.uvList = [0.7f];
        maker.UpdateMesh();
        Assert.Equal([0f, 0.5f, 1f], maker.uvList);
    }

    [Fact]
    public void AHollowProfile_WalksOutAlongTheProfile_BackAlongItsInnerCopy_AndClosesOnTheStart_JoinedByQuads()
    {
        SplineSectionAssetMaker maker = Profile();
        maker.preViewDistance = 0f;
        maker.hollowShapePercent = new Vector3(0.5f, 0.5f, 0.5f);
        maker.hollowShapeCapFlag = true;

        maker.UpdateMesh();

        Mesh band = maker.sectionMesh!;
        // Three outer points, then the inner copy at half size in reverse (5, 2.5, 0), then the
        // start again: 7 vertices. Outer point i therefore faces inner point 5 - i.
        Assert.Equal([new(0f, 0f, 0f), new(5f, 0f, 0f), new(10f, 0f, 0f), new(5f, 0f, 0f), new(2.5f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0f, 0f)], band.Vertices);
        // Each stretch between two samples is a quad of two triangles: 0 and 1 with 5 and 4, then
        // 1 and 2 with 4 and 3.
        Assert.Equal([(0, 1, 5), (5, 1, 4), (1, 2, 4), (4, 2, 3)], Triples(band));
        Assert.Equal([0f, 0.5f, 1f, 1f, 0.5f, 0f, 0f], band.Uv.Select(uv => uv.X));
        Assert.True(band.Validate(out string? problem), problem);
    }

    /// <summary>
    /// Vertex 4 is the inner copy of the middle sample at x = 5. At half size it lands midway
    /// between 5 and the pivot: 2.5 for a pivot at 0, 5 for the profile's own centre, and 1 for the
    /// world origin at -3.
    /// </summary>
    [Theory]
    [InlineData(HollowPivot.LocalPivot, 2.5f)]
    [InlineData(HollowPivot.VertesCenter, 5f)]
    [InlineData(HollowPivot.WorldPivot, 1f)]
    public void TheInnerCopyShrinksTowardsItsPivot(HollowPivot pivot, float innerMiddleX)
    {
        SplineSectionAssetMaker maker = Profile();
        maker.preViewDistance = 0f;
        maker.hollowShapePercent = new Vector3(0.5f, 0.5f, 0.5f);
        maker.hollowPivot = pivot;
        // The maker stands 3 to the right: the world origin lies at x = -3 in its space.
        maker.Transform.Position = new Vector3(3f, 0f, 0f);

        maker.UpdateMesh();

        Assert.Equal(innerMiddleX, maker.sectionMesh!.Vertices[4].X, 4);
    }

    [Fact]
    public void ThePreview_PushesTheProfileOutAlongZ_WithSideQuads_AndACappedBandGetsANearAndAFarCap()
    {
        SplineSectionAssetMaker maker = Profile();
        maker.hollowShapePercent = new Vector3(0.5f, 0.5f, 0.5f);
        maker.preViewDistance = 1f;

        maker.UpdateMesh();
        Mesh open = Shown(maker);
        // The band's 7 vertices appear twice, near and far, and the 6 stretches between them give
        // 6 side quads, 12 triangles.
        Assert.Equal(14, open.VertexCount);
        Assert.Equal(12, open.TriangleCount);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(10f, 0f, 1f)), open.Bounds);
        // The far copy of vertex i is at 7 + i, with the same X and U; only Z and V move on to 1.
        Assert.Equal(new Vector3(10f, 0f, 1f), open.Vertices[7 + 2]);
        Assert.Equal(1f, open.Uv[7 + 2].Y);
        Assert.Equal(maker.sectionMesh!.Uv[2].X, open.Uv[7 + 2].X);

        maker.hollowShapeCapFlag = true;
        maker.UpdateMesh();
        Mesh capped = Shown(maker);
        List<(int, int, int)> triangles = Triples(capped);
        // The 12 side triangles come first, then 4 for the near cap and 4 for the far one.
        // Reversing the far cap's indices also reverses its winding, so the two caps face opposite
        // ways.
        Assert.Equal(20, triangles.Count);
        Assert.Equal([(0, 1, 5), (5, 1, 4), (1, 2, 4), (4, 2, 3)], triangles.GetRange(12, 4));
        // The far cap: the near one's indices in reverse order, raised past the near vertices.
        Assert.Equal([(10, 9, 11), (11, 9, 8), (11, 8, 12), (12, 8, 7)], triangles.GetRange(16, 4));
    }

    [Fact]
    public void ASamplingError_LogsThatThereIsNoSection_LeavesTheShownMeshAlone_AndReportsNoVertices()
    {
        SplineSectionAssetMaker maker = Profile();
        maker.UpdateMesh();
        Mesh before = Shown(maker);
        // Only the start is compared, because the build time that follows differs from run to run.
        Assert.StartsWith("section vertexCount:3 ->  use Time", maker.meshInfo);

        // A reversed range gives no samples, which makes the next build fail.
        maker.FromTF = 0.9f;
        maker.ToTF = 0.1f;
        maker.UpdateMesh();

        Assert.Same(before, Shown(maker));
        // The section is emptied although the shown mesh stays, so the two no longer match after a
        // failed build.
        Assert.Equal(0, maker.sectionMesh!.VertexCount);
        Assert.Equal("section vertexCount:0 ->  use Time0", maker.meshInfo);
        // The order counts: sampling logs its error first, then the maker reports that it has no
        // section.
        Assert.Equal([SplineMeshMaker.SampleRangeError, SplineSectionAssetMaker.NoSectionError], Errors);
        Assert.Null(SplineSectionAssetMaker.CreatePreviewMesh(null, null, 1f, Vector3.Zero, false));
    }

    [Fact]
    public void TheTextureProperties_AreTheInheritedSettingsUnderTheirSectionNames()
    {
        SplineSectionAssetMaker maker = Profile();
        maker.uvUnitLength = 20f;
        maker.uvTileValue = 3f;
        maker.uvOffset = 0.5f;

        // Unit length and tile value are read together as one vector. The offset below fills only
        // X, and its Y stays 0.
        Assert.Equal(new Vector2(20f, 3f), maker.textureUnitSize);
        Assert.Equal(new Vector2(0.5f, 0f), maker.textureUVOffset);
        // The preview flag follows from the distance: on with the untouched default, off at 0.
        Assert.True(maker.preView);
        maker.preViewDistance = 0f;
        Assert.False(maker.preView);
        // The last element comes twice, once for each direction, the same there-and-back order as
        // the U values of a hollow band.
        Assert.Equal([1, 2, 3, 3, 2, 1], SplineSectionAssetMaker.GetDoubleWithAddReverse(new[] { 1, 2, 3 }));
        // The three flags pick the axes to negate, here X and Z.
        Assert.Equal(new Vector3(-1f, 2f, -3f), SplineSectionAssetMaker.InverseValue(new Vector3(1f, 2f, 3f), true, false, true));
    }

    // A straight profile of length 10 along +X, sampled at its start, middle and end.
    private static SplineSectionAssetMaker Profile()
    {
        SplineSectionAssetMaker maker = AlongX<SplineSectionAssetMaker>();
        // Steps of half the range give the samples 0, 0.5 and 1. The vertex counts and indices
        // expected throughout this class rest on these three.
        maker.Extrusion = MeshSegmentExtrusion.FixedF;
        maker.ExtrusionParameter = 0.5f;
        return maker;
    }
}
