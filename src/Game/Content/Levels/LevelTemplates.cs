using System.Globalization;
using Parkline.Core;

namespace Parkline.Content;

/// <summary>
/// The level templates: every level of the tables is a template file "Level/" + its row key
/// (content/Level/*.json, made by <see cref="LevelContentMaker"/> from <see cref="LevelPlans"/>), a
/// road-tile map the level rebuilds when it runs. Nothing is registered in code any more: a code
/// builder would outrank the file of the same path, so the file is what "Level/Level1" loads. The
/// measurements of the earlier hand-built straight roads stay for what still reads them.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The folder of the level templates.</summary>
    public const string PathPrefix = "Level/";

    /// <summary>The earlier hand-built straight roads' measurements, by row key (no longer registered).</summary>
    public static IReadOnlyList<LevelLayout> Layouts { get; } =
    [
        new("Level1", RoadLength: 110f, RoadWidth: 12f, PitSide: -1, PitStart: 35f, PitLength: 16f, Humps: [], BayStart: 80f, Checkpoints: [0f, 30f, 60f]),
        new("Level2", RoadLength: 140f, RoadWidth: 12f, PitSide: 1, PitStart: 40f, PitLength: 18f, Humps: [55f], BayStart: 110f, Checkpoints: [0f, 35f, 90f]),
        new("Level3", RoadLength: 170f, RoadWidth: 10f, PitSide: -1, PitStart: 60f, PitLength: 20f, Humps: [35f, 95f], BayStart: 140f, Checkpoints: [0f, 25f, 80f, 125f]),
        new("ChallengeLevel1", RoadLength: 200f, RoadWidth: 12f, PitSide: 1, PitStart: 70f, PitLength: 24f, Humps: [30f, 110f], BayStart: 170f, Checkpoints: [0f, 60f, 95f, 150f]),
    ];

    /// <summary>The last Mission level.</summary>
    public const int MissionLevels = 40;

    /// <summary>The last Career level.</summary>
    public const int CareerLevels = 4;

    /// <summary>
    /// The earlier stand-ins on those roads for the other levels (Mission level n on the road of level
    /// 1, 2 or 3 in turn, the later Career levels on the first's); no longer registered.
    /// </summary>
    public static IReadOnlyList<LevelLayout> StandIns { get; } = BuildStandIns();

    /// <summary>
    /// Registers nothing: the levels are files, read by the template file loader on first use. Kept
    /// so that the game's content list still names the levels in their place.
    /// </summary>
    public static void Register()
    {
    }

    private static LevelLayout[] BuildStandIns()
    {
        const int handBuiltMission = 3;
        var list = new List<LevelLayout>();
        for (int n = handBuiltMission + 1; n <= MissionLevels; n++)
            list.Add(Layouts[(n - 1) % handBuiltMission] with { Name = Main.MissionLevelKeyHead + n.ToString(CultureInfo.InvariantCulture) });
        LevelLayout career = Layouts[handBuiltMission];
        for (int n = 2; n <= CareerLevels; n++)
            list.Add(career with { Name = Main.ChallengeLevelKeyHead + n.ToString(CultureInfo.InvariantCulture) });
        return [.. list];
    }
}
