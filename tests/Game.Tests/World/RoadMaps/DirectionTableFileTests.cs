using System.Numerics;
using System.Runtime.CompilerServices;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>
/// The two direction table files are what the code builds, and they read back as the rows the
/// tiles are turned by. Set PARKLINE_WRITE_ROADMAP_TABLES=1 to write the files again from the code.
/// </summary>
[Collection("Runtime")]
public sealed class DirectionTableFileTests : GameTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TableFile_InTheRepositoryIsWhatTheCodeBuilds(bool corner)
    {
        string content = RepositoryContent();
        if (Environment.GetEnvironmentVariable("PARKLINE_WRITE_ROADMAP_TABLES") == "1")
            Assert.True(RoadMapDirections.SaveTables(content));

        string file = Path.Combine(content, Map.TablePath(corner) + TemplateFile.Extension);
        Assert.True(File.Exists(file), $"{file} is missing");
        Assert.Equal(RoadMapDirections.TableText(corner), File.ReadAllText(file));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TableFile_LoadsAsItsRowsWithTheCornerFlag(bool corner)
    {
        Map? table = Resources.Load<Map>(Map.TablePath(corner));

        Assert.NotNull(table);
        Assert.Equal(corner, table!.is90);
        MapData[] expected = corner ? RoadMapDirections.CornerRows() : RoadMapDirections.StraightRows();
        Assert.Equal(expected.Length, table.mapDatas.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].inMap, table.mapDatas[i].inMap);
            Assert.Equal(expected[i].outRotate, table.mapDatas[i].outRotate);
            Assert.Equal(expected[i].outMap, table.mapDatas[i].outMap);
        }
    }

    // Every yaw must carry the tile's own travel direction onto the exit it is paired with: a straight
    // tile runs along its local +Z; a corner at yaw 0 turns from +Z to +X, so its exit is its local +X.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TableRows_PairEachYawWithTheExitTheTurnedTileLeadsTo(bool corner)
    {
        foreach (MapData row in corner ? RoadMapDirections.CornerRows() : RoadMapDirections.StraightRows())
        {
            Assert.Equal(row.outRotate.Length, row.outMap.Length);
            for (int i = 0; i < row.outRotate.Length; i++)
            {
                Quaternion yaw = Euler.ToQuaternion(0f, row.outRotate[i], 0f);
                Vector3 entryEdgeTravel = Vector3.Transform(Vector3.UnitZ, yaw);
                Vector3 exitTravel = Vector3.Transform(corner ? Vector3.UnitX : Vector3.UnitZ, yaw);
                // A corner is driven both ways round: entered along its exit edge it leaves by its entry edge.
                bool forward = Near(entryEdgeTravel, row.inMap) && Near(exitTravel, row.outMap[i]);
                bool backward = corner && Near(-exitTravel, row.inMap) && Near(-entryEdgeTravel, row.outMap[i]);
                Assert.True(forward || backward, $"entry {row.inMap} yaw {row.outRotate[i]} does not lead to {row.outMap[i]}");
            }
        }
    }

    [Fact]
    public void YawOfNinety_TurnsForwardTowardsPlusX()
    {
        Vector3 turned = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, 90f, 0f));

        Assert.True(Near(turned, new Vector2(1f, 0f)), turned.ToString());
    }

    private static bool Near(Vector3 v, Vector2 grid) => MathF.Abs(v.X - grid.X) < 1e-4f && MathF.Abs(v.Z - grid.Y) < 1e-4f && MathF.Abs(v.Y) < 1e-4f;

    private static string RepositoryContent([CallerFilePath] string here = "")
    {
        string? dir = Path.GetDirectoryName(here);
        while (dir is not null && !Directory.Exists(Path.Combine(dir, "content", "tables")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Path.Combine(dir!, "content");
    }
}
