/*
 * Loads the real level scene and measures what surrounds the road: the camera's range and fog, the
 * far ground, and the mesh that fills the free cells around the tiles. Enter sets the global mode
 * and level, loads the scene and steps the runtime, after which the tests look objects up by name
 * and compare their geometry with the road's cells. The last test skips Enter and puts a lone
 * surround into a runtime without a road.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>The level scene around kilometres of road: how far the camera sees, and ground to the horizon with no cliff at the tiles' edges.</summary>
[Collection("Runtime")]
public sealed class LevelSceneTests : GameTestBase
{
    [Fact]
    public void TheCamera_SeesToTheFogsEnd_AndTheFarGroundReachesPastTheClipAroundTheWidestRoad()
    {
        RoadMapCreator road = Enter(ModeTypes.Mission, LevelTemplates.MissionLevels);

        Camera camera = Camera.Main!;
        // Fog has to be complete no later than the far clip plane, otherwise things would vanish
        // at the clip while still partly visible.
        Assert.InRange(RenderSettings.FogEnd, RenderSettings.FogStart + 1f, camera.FarClipPlane);
        // The background views stand up to 450 m ahead of the camera.
        Assert.True(camera.FarClipPlane >= 450f);
        Bounds ground = Find("Far ground").GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(ground.Max.Y < -8f, "the far ground would cover the pits");
        // One level is loaded, but the ground is held against the road cells of all the plans.
        // From a cell's outer edge, half a tile from its centre, the camera can see a further
        // FarClipPlane, so the ground must reach that far on each side.
        foreach ((int x, int y) in LevelPlans.All.SelectMany(p => LevelContentMaker.CellsOf(LevelFiles.Road(LevelFiles.Load(p.Key)))))
        {
            float reach = RoadMapCreator.TileSize / 2f + camera.FarClipPlane;
            Assert.True(ground.Min.X <= x * RoadMapCreator.TileSize - reach && ground.Max.X >= x * RoadMapCreator.TileSize + reach, $"cell ({x}, {y})");
            Assert.True(ground.Min.Z <= y * RoadMapCreator.TileSize - reach && ground.Max.Z >= y * RoadMapCreator.TileSize + reach, $"cell ({x}, {y})");
        }

        Assert.NotNull(road);
    }

    [Theory]
    [InlineData(ModeTypes.Mission, 19)]
    [InlineData(ModeTypes.Career, 4)]
    public void TheSurround_CoversEveryFreeCellAroundTheRoad_AndNoTile(ModeTypes mode, int level)
    {
        RoadMapCreator road = Enter(mode, level);
        LevelSurround surround = Find(IngameSceneBuilder.SurroundName).GetComponent<LevelSurround>()!;

        Mesh mesh = surround.Built!.Mesh!;
        var covered = new HashSet<(int, int)>();
        Vector3[] v = mesh.Vertices;
        // The mesh holds four vertices of its own for each square, so the mean of each four is a
        // cell's centre. Add answers false for a cell already in the set, which makes a square
        // laid twice fail the test.
        for (int i = 0; i < v.Length; i += 4)
        {
            Vector3 centre = (v[i] + v[i + 1] + v[i + 2] + v[i + 3]) / 4f;
            Assert.Equal(surround.height, centre.Y, 4);
            Assert.True(covered.Add(((int)MathF.Round(centre.X / RoadMapCreator.TileSize), (int)MathF.Round(centre.Z / RoadMapCreator.TileSize))));
        }

        List<(int X, int Y)> tiles = LevelContentMaker.CellsOf(road);
        var expected = new HashSet<(int, int)>();
        // The expected area is the tiles' bounding rectangle widened by the margin, less the tiles
        // themselves. Tiles from x 0 to 2 with a margin of 3 would give x from -3 to 5.
        for (int x = tiles.Min(c => c.X) - surround.margin; x <= tiles.Max(c => c.X) + surround.margin; x++)
        {
            for (int y = tiles.Min(c => c.Y) - surround.margin; y <= tiles.Max(c => c.Y) + surround.margin; y++)
                expected.Add((x, y));
        }

        expected.ExceptWith(tiles.Select(t => (t.X, t.Y)));
        Assert.Equal(expected.Order(), covered.Order());
        // Once built, the surround switches itself off.
        Assert.False(surround.Enabled);
    }

    [Fact]
    public void TheSurround_InASceneWithoutARoad_StopsLookingAndLaysNothing()
    {
        var go = new GameObject("Surround");
        LevelSurround surround = go.AddComponent<LevelSurround>();

        // Runs one frame more than the surround is allowed to look, so the frame in which it gives
        // up is included.
        for (int i = 0; i < surround.lookFrames + 1; i++)
            EngineRuntime.Step();

        Assert.False(surround.Enabled);
        Assert.Null(surround.Built);
        Assert.Equal(0, go.Transform.ChildCount);
    }

    /// <summary>
    /// Mode and level are set before the load so that the scene is built for them. The steps after
    /// it let the new scene's components run, and the surround test reads its finished mesh
    /// straight afterwards.
    /// </summary>
    private static RoadMapCreator Enter(ModeTypes mode, int level)
    {
        GameContent.Register();
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = mode;
        Main.Sington().nowlevel = level;
        SceneManager.LoadScene(GameContent.IngameScene);
        EngineRuntime.Step();
        EngineRuntime.Step();
        return EngineObject.FindObjectOfType<RoadMapCreator>()!;
    }

    /// <summary>
    /// Throws with the missing name, so a renamed object fails clearly rather than as a null
    /// reference.
    /// </summary>
    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("No " + name);
}
