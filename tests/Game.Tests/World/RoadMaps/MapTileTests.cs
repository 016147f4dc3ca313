/*
 * Tests one road tile and one group of bus stops, each made by hand, with no road laid around
 * them. The tile tests register test tiles through RoadTileKit.Loader, instantiate one from
 * Resources, call or step it, and compare the result with the rows of the table it read. The stop
 * tests drive RandomStopPosition through its activation. Random choices are covered by reseeding
 * GameRandom, and logged errors are read from Errors.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>One tile on its own: turning to fit the road, batching after its first frame, and the random stop choice.</summary>
[Collection("Runtime")]
public sealed class MapTileTests : GameTestBase
{
    [Theory]
    [InlineData(false, 0f, 1f, new[] { 0f })]
    [InlineData(false, -1f, 0f, new[] { 270f })]
    [InlineData(true, 0f, 1f, new[] { 0f, 90f })]
    [InlineData(true, 1f, 0f, new[] { 90f, 180f })]
    public void ChooseRotateRandom_TakesOneOfTheTablesYawsForTheEntryWithItsExit(bool corner, float x, float y, float[] yaws)
    {
        RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner);
        var seen = new HashSet<float>();
        // The final comparison needs each listed yaw to be drawn at least once, so sixteen seeds
        // are tried. A corner entry has two yaws; a change in how the draw uses GameRandom could
        // leave one unseen.
        for (int seed = 0; seed < 16; seed++)
        {
            GameRandom.InitState(seed);
            Map tile = EngineObject.Instantiate(Resources.Load(corner ? "TestRoad/Corner" : "TestRoad/Straight")!).GetComponent<Map>()!;

            tile.ChooseRotateRandom(new Vector2(x, y));

            MapData row = Map.FindRow(tile.mapDatas, new Vector2(x, y))!;
            // IndexOf compares floats exactly, so the yaw read back from the rotation is rounded
            // to whole degrees first. A result of -1 means the tile took a yaw that its row
            // doesn't list.
            int a = Array.IndexOf(row.outRotate, MathF.Round(tile.Transform.LocalEulerAngles.Y));
            Assert.True(a >= 0, $"yaw {tile.Transform.LocalEulerAngles.Y}");
            Assert.Equal(row.outMap[a], tile.outMapVec);
            seen.Add(row.outRotate[a]);
        }

        Assert.Equal(yaws.ToHashSet(), seen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ChooseRotateRandom_WithNoRowForTheEntryKeepsYawZeroAndItsOwnExit()
    {
        Resources.Register(Map.StraightTablePath, () =>
        {
            GameObject go = RoadMapDirections.BuildTable(false);
            // Only the first row stays, so the entry (1, 0) asked for below finds no match.
            go.GetComponent<Map>()!.mapDatas = go.GetComponent<Map>()!.mapDatas[..1];
            return go;
        });
        RoadTileKit.Loader(RoadTileKit.Straight);
        Map tile = EngineObject.Instantiate(Resources.Load("TestRoad/Straight")!).GetComponent<Map>()!;

        tile.ChooseRotateRandom(new Vector2(1f, 0f));

        Assert.Equal(0f, tile.Transform.LocalEulerAngles.Y);
        Assert.Equal(new Vector2(0f, 1f), tile.outMapVec);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tile_BatchesItsMeshesHalfASecondAfterItsFirstFrameWhenAsked(bool combine)
    {
        RoadTileKit.Loader(RoadTileKit.Straight);
        GameObject tile = EngineObject.Instantiate(Resources.Load("TestRoad/Straight")!);
        tile.GetComponent<Map>()!.combineObjects = combine;
        MeshRenderer renderer = tile.GetComponentInChildren<MeshRenderer>()!;

        // The two steps bracket the half second: 0.45 s is still too early, and 0.55 s in total is
        // past it.
        EngineRuntime.StepSeconds(0.45f);
        Assert.False(renderer.IsStaticBatched);
        EngineRuntime.StepSeconds(0.1f);

        Assert.Equal(combine, renderer.IsStaticBatched);
    }

    [Fact]
    public void StopChoice_KeepsOneStopAtTheRootSwitchedOnAndDestroysTheOthers()
    {
        var holder = new GameObject("Stops");
        // The holder stays off while the list is filled. On an active holder the choice runs as
        // soon as the component is added, as the test with no stops shows, and it would find the
        // list empty.
        holder.SetActive(false);
        RandomStopPosition choice = holder.AddComponent<RandomStopPosition>();
        var stops = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var stop = new GameObject("Stop" + i);
            stop.Transform.SetParent(holder.Transform, false);
            stop.Transform.LocalPosition = new Vector3(10f * i, 0f, 0f);
            // Stops start switched off, so an active survivor proves that the choice switched it
            // on.
            stop.SetActive(false);
            stops.Add(stop);
            choice.stopPoints.Add(stop);
        }

        // The stops have local Z 0, so a kept stop at Z 100 without a parent shows that detaching
        // preserved its world position.
        holder.Transform.Position = new Vector3(0f, 0f, 100f);
        holder.SetActive(true);
        EngineRuntime.Step();

        GameObject kept = Assert.Single(stops, s => s.IsAlive);
        Assert.Null(kept.Transform.Parent);
        Assert.True(kept.ActiveSelf);
        Assert.Equal(100f, kept.Transform.Position.Z, 3);
        Assert.Empty(choice.stopPoints);
    }

    [Fact]
    public void StopChoice_WithNoStopsSaysSo()
    {
        new GameObject("Stops").AddComponent<RandomStopPosition>();

        Assert.Contains(Errors, e => e.Contains("no stop to choose from"));
    }
}
