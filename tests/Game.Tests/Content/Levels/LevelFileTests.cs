/*
 * Holds the shipped level files against the plans and the generator that produce them. One test
 * remakes all files in a temporary folder and compares the text, one loads each level and inspects
 * its tree, and one runs the batch edit on a fresh scaffold and compares the resulting road. Each
 * test calls GameContent.Register before it makes or loads anything, and files are written only to
 * temporary folders.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// The shipped level files: each is what the maker makes from its plan today (so none is stale and
/// each can be made again), each holds the root, the start point and the road with its saved layout
/// and nothing the generator built, and the batch edit run on a level's scaffold lays that same layout.
/// </summary>
[Collection("Runtime")]
public sealed class LevelFileTests : GameTestBase
{
    public static TheoryData<string> Keys => LevelFiles.Keys();

    [Fact]
    public void EveryShippedLevelFile_IsWhatTheMakerWritesFromItsPlan()
    {
        GameContent.Register();
        using var folder = new TempFolder();

        int code = LevelContentMaker.MakeAll(folder.Path);

        Assert.Equal(0, code);
        // Stale keys are gathered rather than asserted one by one, so a single failure names all
        // the levels to regenerate.
        var stale = new List<string>();
        foreach (LevelPlan plan in LevelPlans.All)
        {
            string shipped = LevelContentMaker.FilePath(AppPaths.ContentRoot, plan.Key);
            string made = LevelContentMaker.FilePath(folder.Path, plan.Key);
            // A missing file counts as stale, and the comparison is exact, so even a change of
            // whitespace shows up.
            if (!File.Exists(shipped) || File.ReadAllText(made) != File.ReadAllText(shipped))
                stale.Add(plan.Key);
        }

        // Regenerate with the developer tool that runs LevelContentMaker.MakeAll on content/.
        Assert.Empty(stale);
        Assert.Empty(Directory.GetFiles(Path.Combine(folder.Path, LevelContentMaker.LevelFolder), "*.saving"));
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachLevelFile_HoldsItsRootStartPointAndRoadWithTheSavedLayoutOnly(string key)
    {
        GameContent.Register();
        LevelPlan plan = LevelFiles.Plan(key);

        GameObject level = LevelFiles.Load(key);

        Assert.Equal(key, level.Name);
        LevelRoot root = level.GetComponent<LevelRoot>()!;
        // The saved root lists no checkpoints, because the tiles register theirs when the road is
        // rebuilt in the running level.
        Assert.Empty(root.checkpoints);
        Transform start = root.startPoint!;
        Assert.Equal((LevelContentMaker.StartPointName, level.Transform), (start.GameObject.Name, start.Parent));
        Assert.Equal(LevelContentMaker.StartPointPosition, start.LocalPosition);
        Assert.Equal(Quaternion.Identity, start.LocalRotation);

        RoadMapCreator road = LevelFiles.Road(level);
        // Same instance, not equal content: the file must refer to the shared loader resource
        // instead of carrying its own.
        Assert.Same(Resources.Load<RoadMapLoader>(plan.Loader), road.mapLoader);
        Assert.True(road.autoCreat);
        Assert.Equal((plan.Easy, plan.Medium, plan.Hard), (road.easyCount, road.mediumCount, road.hardCount));
        // Name, position and angle are parallel lists with one entry per tile, so a length that
        // differs would pair a tile with the wrong place.
        Assert.Equal(plan.Tiles, road.mapsName.Count);
        Assert.Equal(plan.Tiles, road.mapsPosition.Count);
        Assert.Equal(plan.Tiles, road.mapsAnlge.Count);
        // The file keeps the layout, not the tiles the generator built from it.
        Assert.Equal(0, road.Transform.ChildCount);
        Assert.Empty(road.loadmap);
        // Null means the check found no problem with the cells the layout occupies.
        Assert.Null(LevelContentMaker.CheckCells(LevelContentMaker.CellsOf(road)));
        // The file stores only tile names, so turns are counted by looking up each name's template
        // and reading its is90 flag.
        Assert.Equal(plan.Turns, road.mapsName.Count(n => LevelFiles.Tile(plan, n).is90));
        Assert.All(plan.Needs, need => Assert.Contains(need, road.mapsName));
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheBatchEdit_OnALevelsScaffold_LaysTheSavedLayout(string key)
    {
        GameContent.Register();
        LevelPlan plan = LevelFiles.Plan(key);
        using var folder = new TempFolder();
        string file = folder.File(key + TemplateFile.Extension);
        GameObject scaffold = LevelContentMaker.BuildScaffold(plan, out string? error) ?? throw new InvalidOperationException(error);
        Assert.True(TemplateFile.Save(scaffold, file, out error), error);
        var output = new StringWriter();
        var problems = new StringWriter();

        // The edit saves its result into the same file it opened, which is why the road is loaded
        // from there afterwards. The plan's own seed is passed because the layout depends on it.
        int code = EditBatch.Run(
            new HostOptions { Edit = file, EditObject = LevelContentMaker.RoadName, EditCommand = LevelContentMaker.GeneratorCommand, EditSeed = plan.Seed },
            null,
            output,
            problems);

        Assert.True(code == EditBatch.Succeeded, problems.ToString());
        RoadMapCreator edited = LevelFiles.Road(TemplateFile.Load(file)!);
        RoadMapCreator shipped = LevelFiles.Road(LevelFiles.Load(key));
        // The lists are compared entry by entry, so the tiles must match in order as well as in
        // number.
        Assert.Equal(shipped.mapsName, edited.mapsName);
        Assert.Equal(shipped.mapsPosition, edited.mapsPosition);
        Assert.Equal(shipped.mapsAnlge, edited.mapsAnlge);
        // The start and end tiles are kept outside the lists, so they need their own comparison.
        Assert.Equal((shipped.startMapPosition, shipped.startMapAngle), (edited.startMapPosition, edited.startMapAngle));
        Assert.Equal((shipped.endMapPosition, shipped.endMapAngle), (edited.endMapPosition, edited.endMapAngle));
    }
}
