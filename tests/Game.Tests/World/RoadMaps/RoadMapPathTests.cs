/*
 * Checks the distances and points that RoadMapPath.Of derives from a creator's saved layout,
 * without generating a road. Creator writes tiles and an end cell into a creator, and the tests
 * query the resulting path by distance or project points back onto it. Expected values follow from
 * cells 220 units wide, with the line starting and ending at the centres of the start and end
 * cells. Layouts that can't be followed must give null and a logged reason.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>The centre line of a saved layout: its length, points, directions and the projection of a world point onto it.</summary>
[Collection("Runtime")]
public sealed class RoadMapPathTests : GameTestBase
{
    /// <summary>
    /// A corner's centre line is a quarter circle with a radius of half a cell, 110, so it is about
    /// 172.8 long instead of 220.
    /// </summary>
    private const float Quarter = MathF.PI / 2f * 110f;

    private static RoadMapCreator Creator((string, int, int, float)[] tiles, (int, int, float) end)
    {
        // No loader is passed, so the path has to come from the saved names, positions and angles
        // alone.
        RoadMapCreator creator = RoadTileKit.Creator(null);
        RoadTileKit.Layout(creator, tiles, end);
        return creator;
    }

    [Fact]
    public void StraightRoad_RunsFromTheStartCentreToTheEndCentre()
    {
        RoadMapPath path = RoadMapPath.Of(Creator([("S", 0, 1, 0f), ("S", 0, 2, 0f)], (0, 3, 180f)))!;

        // Half the start cell, two whole cells and half the end cell: 110 + 220 + 220 + 110 = 660.
        Assert.Equal(660f, path.Length, 3);
        Assert.Equal(path.Length, path.GoalDistance);
        Assert.Equal(4, path.TileCount);
        Assert.Equal([0f, 110f, 330f, 550f], Enumerable.Range(0, 4).Select(path.TileStartDistance));
        Assert.Equal(new Vector3(0f, 0f, 0f), path.PointAt(0f));
        Assert.Equal(new Vector3(0f, 0f, 330f), path.PointAt(330f));
        Assert.Equal(new Vector3(0f, 0f, 660f), path.PointAt(path.Length));
        // Distances past the end stop at the end point, and a point behind the start projects to
        // 0.
        Assert.Equal(new Vector3(0f, 0f, 660f), path.PointAt(5000f));
        Assert.Equal(Vector3.UnitZ, path.DirectionAt(400f));
        Assert.Equal(300f, path.Project(new Vector3(6f, 1f, 300f)), 3);
        Assert.Equal(0f, path.Project(new Vector3(0f, 0f, -80f)), 3);
    }

    [Fact]
    public void TurningRoad_FollowsAQuarterCircleAboutTheCornerOfTheTurningTile()
    {
        // Start, a right turn at (0, 1), a straight tile east at (1, 1), the end at (2, 1).
        RoadMapPath path = RoadMapPath.Of(Creator([("C", 0, 1, 0f), ("S", 1, 1, 90f)], (2, 1, 270f)))!;
        float d = MathF.Sqrt(0.5f);

        Assert.Equal(110f + Quarter + 220f + 110f, path.Length, 2);
        Assert.Equal(110f + Quarter, path.TileStartDistance(2), 2);
        // Halfway round the arc: 110 m from the corner (110, 220 - 110), towards the tile's centre.
        Vector3 middle = path.PointAt(110f + Quarter / 2f);
        // The arc's centre is (110, 110). At 45 degrees the offset is 110 * 0.7071, about 77.8, so
        // the point is near X 32.2, Z 187.8.
        Assert.True(Vector3.Distance(new Vector3(110f - 110f * d, 0f, 110f + 110f * d), middle) < 1e-2f, middle.ToString());
        Assert.True(Vector3.Distance(new Vector3(d, 0f, d), path.DirectionAt(110f + Quarter / 2f)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, path.DirectionAt(110f + Quarter + 1f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(110f, 0f, 220f), path.PointAt(110f + Quarter)) < 1e-2f);
        // The shift (-3, 3) points straight out from the arc's centre, so the nearest point on the
        // line stays the same.
        Assert.Equal(110f + Quarter / 2f, path.Project(middle + new Vector3(-3f, 0f, 3f)), 1);
        Assert.Equal(110f + Quarter + 110f, path.Project(new Vector3(220f, 4f, 215f)), 2);
    }

    [Fact]
    public void Path_IsInTheCreatorsWorldFrame()
    {
        RoadMapCreator creator = Creator([("S", 0, 1, 0f)], (0, 2, 180f));
        creator.Transform.Position = new Vector3(1000f, 5f, 0f);
        creator.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);

        RoadMapPath path = RoadMapPath.Of(creator)!;

        // Yaw 90 turns local +Z to world +X, so 220 along the road is X 1000 + 220 at the
        // creator's height of 5.
        Assert.True(Vector3.Distance(new Vector3(1220f, 5f, 0f), path.PointAt(220f)) < 1e-2f, path.PointAt(220f).ToString());
        Assert.True(Vector3.Distance(Vector3.UnitX, path.DirectionAt(100f)) < 1e-4f);
        Assert.Equal(330f, path.Project(new Vector3(1330f, 5f, 2f)), 2);
    }

    // A layout whose next cell is not a neighbour on the grid, or that turns straight back.
    [Theory]
    [InlineData(0, 2, 0, 3, "not the grid cell next to")]
    [InlineData(1, 1, 2, 1, "not the grid cell next to")]
    [InlineData(0, 1, 0, 0, "turns straight back")]
    public void UnreadableLayout_GivesNoPathAndSaysWhy(int x, int y, int endX, int endY, string why)
    {
        // The start is at (0, 0): (0, 2) skips a cell, (1, 1) is diagonal to it, and an end at (0,
        // 0) doubles back from (0, 1).
        RoadMapCreator creator = Creator([("S", x, y, 0f)], (endX, endY, 0f));

        Assert.Null(RoadMapPath.Of(creator));
        Assert.Contains(Errors, e => e.Contains(why));
    }

    [Fact]
    public void NoCreator_GivesNoPathAndSaysSo()
    {
        // A null creator is accepted and answered with null and one error, not an exception.
        Assert.Null(RoadMapPath.Of(null));
        Assert.Single(Errors);
    }
}
