/*
 * Checks what LevelContentMaker refuses, and that a refusal comes back as a null result with a
 * reason text rather than as an exception. Cell lists go straight to CheckCells, while whole plans
 * are looked up by key, altered through a copy and passed to Make. The seed tests run
 * LevelSeedSearch over a range of seeds and compare or reuse what it finds. GameContent.Register
 * has to run before a plan can get as far as its own fault, since the maker looks up loaders, tile
 * sets and templates by name.
 */
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>What the maker refuses: roads over themselves or beside themselves, draws that miss what the plan asks for, missing content.</summary>
[Collection("Runtime")]
public sealed class LevelMakerTests : GameTestBase
{
    /// <summary>
    /// A null fault means the road is accepted. Otherwise the whole text must match, so the rows
    /// also fix which fault is named when a road has several. In the U-turn tiles 1 and 4 lie side
    /// by side as well as 0 and 5, and the pair with the lower first tile is named. In the road
    /// back into the start tile 3 lies beside tile 0, yet the shared cell is what gets reported.
    /// </summary>
    public static TheoryData<string, (int, int)[], string?> Roads => new()
    {
        { "straight up", [(0, 0), (0, 1), (0, 2)], null },
        { "a right and a left turn", [(0, 0), (0, 1), (1, 1), (1, 2), (1, 3)], null },
        { "corners that only touch at a corner", [(0, 0), (0, 1), (1, 1), (1, 2), (2, 2), (2, 3)], null },
        { "a gap between two tiles", [(0, 0), (0, 2), (0, 3)], "tiles 0 (0, 0) and 1 (0, 2) do not join" },
        { "a diagonal step", [(0, 0), (1, 1)], "tiles 0 (0, 0) and 1 (1, 1) do not join" },
        { "back into the start", [(0, 0), (0, 1), (1, 1), (1, 0), (0, 0)], "tiles 0 and 4 both lie in the cell (0, 0)" },
        { "a U-turn beside itself", [(0, 0), (0, 1), (0, 2), (1, 2), (1, 1), (1, 0)], "tiles 0 (0, 0) and 5 (1, 0) lie side by side but are not joined" },
        { "the end beside the start", [(0, 0), (0, 1), (1, 1), (1, 0)], "tiles 0 (0, 0) and 3 (1, 0) lie side by side but are not joined" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void CheckCells_AcceptsARoadThatOnlyJoinsItsNeighboursAndNamesTheFirstFaultOfAnother(string road, (int, int)[] cells, string? fault)
    {
        Assert.True(road.Length > 0);
        Assert.Equal(fault, LevelContentMaker.CheckCells(cells.Select(c => (c.Item1, c.Item2)).ToList()));
    }

    /// <summary>
    /// Gathers the plans whose seed disagrees instead of stopping at the first, so one failing run
    /// lists them together.
    /// </summary>
    [Fact]
    public void EveryPlansSeed_IsTheFirstFromItsOwnStartWhoseDrawMakesItsLevel()
    {
        GameContent.Register();
        var moved = new List<string>();
        foreach (LevelPlan plan in LevelPlans.All)
        {
            int start = LevelSeedSearch.StartOf(plan);
            // A thousand tries cover start to start + 999, the range the message prints. Null
            // means no seed in it made the level, and since null differs from any seed it is
            // listed as well.
            int? first = LevelSeedSearch.FirstMade(plan, start, tries: 1000);
            if (first != plan.Seed)
                moved.Add($"{plan.Key}: {plan.Seed} -> {first?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none in " + start + ".." + (start + 999)}");
        }

        // The seeds to put in the plans (then make the level files again).
        Assert.Empty(moved);
    }

    [Fact]
    public void ASeedWhoseRoadRunsBesideItself_IsRefusedWithTheCellsNamed()
    {
        GameContent.Register();
        LevelPlan plan = LevelFiles.Plan("Level40");
        // Searches seeds 1 to 2000 for one that fails this way instead of naming a number, so a
        // change to how roads are drawn does not by itself break the test.
        int? seed = LevelSeedSearch.First(plan, static (_, error) => error?.Contains("side by side", StringComparison.Ordinal) == true, from: 1, tries: 2000);
        Assert.NotNull(seed);

        GameObject? made = LevelContentMaker.Make(plan with { Seed = seed.Value }, out string? why);

        Assert.Null(made);
        Assert.Contains($"seed {seed}: tiles ", why, StringComparison.Ordinal);
        Assert.Contains("lie side by side but are not joined", why, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils one plan and gives a part of the reason expected. The with expression
    /// returns a copy, so the shared plan in LevelPlans keeps its values for other tests. A
    /// placement of (Star, 2, 0.8, 0.2) is refused because its range runs backwards.
    /// </summary>
    public static TheoryData<string, Func<LevelPlan, LevelPlan>, string> WrongPlans => new()
    {
        { "Level3", p => p with { Turns = 0 }, "the layout turns 2 times where the plan asks for 0" },
        { "Level1", p => p with { Needs = [LevelPlans.Bridge] }, "the layout holds no 'Bridge' tile" },
        { "Level1", p => p with { Loader = "RoadMap/NoSuchTiles" }, "the tile set 'RoadMap/NoSuchTiles' is missing" },
        { "Level1", p => p with { Placements = [new LevelPlacement("Pickups/NoSuchThing", 1, 0f, 1f)] }, "the template 'Pickups/NoSuchThing' is missing" },
        { "Level1", p => p with { Placements = [new LevelPlacement(LevelPlans.Star, 0, 0f, 1f)] }, "asks for 0 x 1" },
        { "Level1", p => p with { Placements = [new LevelPlacement(LevelPlans.Star, 2, 0.8f, 0.2f)] }, "between 0.8 and 0.2" },
        // A Mission road has no jumps for spectators to stand beside.
        { "Level1", p => p with { Placements = [new LevelPlacement(LevelPlans.Audience, 2, 0f, 1f, 12f, OnFeatures: true)] }, "has no feature tiles" },
        // More tiles than the generator draws: it refuses before laying anything.
        { "Level1", p => p with { Easy = RoadMapCreator.Draws + 1 }, "the generator 'CrearWorld' failed" },
    };

    [Theory]
    [MemberData(nameof(WrongPlans))]
    public void APlanThatCannotBeMadeAsAsked_IsRefusedWithTheReasonAndWritesNothing(string key, Func<LevelPlan, LevelPlan> spoil, string reason)
    {
        GameContent.Register();
        LevelPlan plan = spoil(LevelFiles.Plan(key));

        GameObject? made = LevelContentMaker.Make(plan, out string? why);
        // MakeText gets the same spoilt plan and must give the very same reason as Make.
        string? text = LevelContentMaker.MakeText(plan, out string? textWhy);

        Assert.Null(made);
        Assert.Null(text);
        Assert.StartsWith(key + ": ", why, StringComparison.Ordinal);
        Assert.Contains(reason, why, StringComparison.Ordinal);
        Assert.Equal(why, textWhy);
        // Made inside a template build: nothing of the refused level reached the scene.
        Assert.Null(EngineObject.FindObjectOfType<RoadMapCreator>(includeInactive: true));
    }

    /// <summary>
    /// The rest of the plan is Level1's own, so the key is the only thing changed: it holds a
    /// folder separator or a colon, or is empty or blank.
    /// </summary>
    [Theory]
    [InlineData("../Level1")]
    [InlineData("Level/Level1")]
    [InlineData("Bad:Key")]
    [InlineData("C:\\Level1")]
    [InlineData("")]
    [InlineData(" ")]
    public void APlanWhoseKeyIsNoPlainFileName_IsRefusedWithTheReasonRatherThanThrowing(string key)
    {
        GameContent.Register();
        LevelPlan plan = LevelFiles.Plan("Level1") with { Key = key };

        GameObject? made = LevelContentMaker.Make(plan, out string? why);

        Assert.Null(made);
        Assert.Contains("is no plain file name", why, StringComparison.Ordinal);
        Assert.Null(EngineObject.FindObjectOfType<RoadMapCreator>(includeInactive: true));
    }

    /// <summary>
    /// A blank folder counts as none. No content is registered here either, so the single error
    /// shows that the run stops before it tries the plans, which would report one error apiece.
    /// </summary>
    [Fact]
    public void MakeAll_WithoutAFolder_WritesNothingAndFails()
    {
        Assert.Equal(1, LevelContentMaker.MakeAll(" "));
        Assert.Single(Errors);
    }

    /// <summary>
    /// Must not call GameContent.Register: the missing loaders are what makes the plans fail. One
    /// error per plan shows that a failure does not end the run early.
    /// </summary>
    [Fact]
    public void MakeAll_WithoutTheGamesContent_FailsEveryPlanAndLeavesTheFolderEmpty()
    {
        using var folder = new TempFolder();

        int code = LevelContentMaker.MakeAll(folder.Path);

        Assert.Equal(1, code);
        Assert.Equal(LevelPlans.All.Count, Errors.Count(e => e.Contains("is missing or has no road-map loader", StringComparison.Ordinal)));
        // Passes when the level folder was never created or holds no files. The existence test
        // comes first because EnumerateFiles throws on a missing directory.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, LevelContentMaker.LevelFolder)) && Directory.EnumerateFiles(Path.Combine(folder.Path, LevelContentMaker.LevelFolder)).Any());
    }
}
