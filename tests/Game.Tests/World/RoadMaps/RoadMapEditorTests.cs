/*
 * Runs RoadMapCreator commands through EditBatch on a level saved in a temporary file, then loads
 * that file again to see what was kept. LevelFile writes the starting level, Edit runs one command
 * on its "Road" object, and Read loads the creator afresh. State passes between these steps
 * through the file, so a value that isn't saved is lost before the checks. One test also plays the
 * saved level.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>The creator's editor commands run as batch edits on a level file, and the built road played from that file.</summary>
[Collection("Runtime")]
public sealed class RoadMapEditorTests : GameTestBase
{
    private static readonly RoadTileKit.TileKind[] Tiles = [RoadTileKit.Straight, RoadTileKit.Corner];

    /// <summary>
    /// Saves a "Level" root with the creator as its child, after setUp has filled it in. The live
    /// copy is destroyed at once, so later steps can only see what the file holds.
    /// </summary>
    private string LevelFile(Action<RoadMapCreator> setUp)
    {
        RoadMapLoader loader = RoadTileKit.Loader(Tiles);
        var root = new GameObject("Level");
        RoadMapCreator creator = RoadTileKit.Creator(loader);
        creator.Transform.SetParent(root.Transform, false);
        setUp(creator);
        // The test's own data folder goes with the test.
        string file = Path.Combine(DataFolder, "Level.json");
        Assert.True(TemplateFile.Save(root, file));
        EngineObject.DestroyImmediate(root);
        return file;
    }

    /// <summary>
    /// Parses real command-line arguments but runs the edit in this process. A parse error throws,
    /// while a failed edit comes back as its exit code and error text. The callback makes the tile
    /// loader for the run.
    /// </summary>
    private (int Code, string Error) Edit(string file, string command, int seed = 0)
    {
        HostOptions options = HostOptions.Parse(["--edit", file, "--object", "Road", "--command", command, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)], out string? parseError)
            ?? throw new InvalidOperationException(parseError);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = EditBatch.Run(options, () => RoadTileKit.Loader(Tiles), output, error);
        return (code, error.ToString());
    }

    /// <summary>
    /// Finds "Road" as a child of the loaded root, the same name that Edit passes as --object; both
    /// must change together.
    /// </summary>
    private static RoadMapCreator Read(string file) => TemplateFile.Load(file)!.Transform.Find("Road")!.GameObject.GetComponent<RoadMapCreator>()!;

    [Fact]
    public void EditorBuild_MakesStartTilesAndEndAtOnceAndSavesThemInRoadOrder()
    {
        string file = LevelFile(c => RoadTileKit.Layout(c, [("Straight", 0, 1, 0f), ("Corner", 0, 2, 0f), ("Straight", 1, 2, 90f)], (2, 2, 270f)));

        Assert.Equal(0, Edit(file, "CreatLevel").Code);
        // The second run starts from a file that already holds the built road. Five children
        // afterwards, not ten, show that building replaces the earlier tiles.
        Assert.Equal(0, Edit(file, "CreatLevel").Code);

        RoadMapCreator creator = Read(file);
        Assert.Equal(["Start", "Straight", "Corner", "Straight", "End"], creator.loadmap.Select(m => m!.GameObject.Name));
        Assert.Equal(5, creator.Transform.ChildCount);
        Assert.All(creator.loadmap, m => Assert.Same(creator.Transform, m!.Transform.Parent));
        // The corner at (0, 2) turns the road east, through (1, 2), so the end stands at (2, 2).
        Assert.Equal(RoadTileKit.Cell(2, 2), creator.loadmap[^1]!.Transform.LocalPosition);
    }

    [Fact]
    public void EditorBuild_SavedWithTheLevelIsReplacedWhenTheLevelPlays()
    {
        string file = LevelFile(c =>
        {
            c.autoCreat = true;
            RoadTileKit.Layout(c, [("Straight", 0, 1, 0f), ("Straight", 0, 2, 0f)], (0, 3, 180f));
        });
        Assert.Equal(0, Edit(file, "CreatLevel").Code);
        SavemePanel panel = RoadTileKit.Panel();

        GameObject level = EngineObject.Instantiate(TemplateFile.Load(file)!);
        EngineRuntime.Step(4);

        RoadMapCreator creator = level.Transform.Find("Road")!.GameObject.GetComponent<RoadMapCreator>()!;
        // The file already holds two built straights and a start, and autoCreat builds them again
        // in play. Saved tiles left standing beside the new ones would give four straights and two
        // starts.
        Assert.Equal(2, RoadTileKit.Tiles(creator, "Straight").Count);
        Assert.Single(RoadTileKit.Tiles(creator, RoadMapCreator.StartName));
        Assert.Equal(3, panel.safePints2.Count);
    }

    [Fact]
    public void Generator_AsABatchEditLaysTheSameRoadForTheSameSeed()
    {
        string file = LevelFile(c => (c.easyCount, c.mediumCount) = (3, 2));
        string? first = null;
        // A seed whose road runs into itself is refused, so seeds are tried until one succeeds.
        // The same seed is then run on the file it has just changed, so equal text also shows that
        // the previous road doesn't influence the next.
        for (int seed = 1; seed <= 40 && first is null; seed++)
        {
            if (Edit(file, "CrearWorld", seed).Code == 0)
                first = File.ReadAllText(file);
            else
                continue;

            Assert.Equal(0, Edit(file, "CrearWorld", seed).Code);
            Assert.Equal(first, File.ReadAllText(file));
        }

        Assert.NotNull(first);
        RoadMapCreator creator = Read(file);
        Assert.Equal(5, creator.mapsName.Count);
        // Three easy and two medium tiles make five names; loadmap also holds the start and the
        // end.
        Assert.Equal(7, creator.loadmap.Count);
        Assert.NotNull(RoadMapPath.Of(creator));
    }

    [Fact]
    public void Generator_AsABatchEditThatRefusesLeavesTheFileAsItWas()
    {
        string file = LevelFile(c => c.easyCount = -1);
        string before = File.ReadAllText(file);

        (int code, string error) = Edit(file, "CrearWorld", 5);

        Assert.Equal(EditBatch.Failed, code);
        Assert.Contains("a count is negative", error);
        Assert.Equal(before, File.ReadAllText(file));
    }
}
