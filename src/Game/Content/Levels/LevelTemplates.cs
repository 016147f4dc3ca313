using System.Globalization;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Registers the hand-built level templates "Level/Level1" to "Level/Level3" and
/// "Level/ChallengeLevel1", and stand-ins on their roads for the other levels of the tables. Each is a straight road: the start, a pit on one side, the parking bay and the finish gate over it. Park in the bay and
/// hold still for two seconds: the finish opens around the parked vehicle and the level is won.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The folder of the level templates.</summary>
    public const string PathPrefix = "Level/";

    /// <summary>The layouts, by row key.</summary>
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
    /// Stand-ins for the levels whose own roads are not built yet, so every level of the tables can be
    /// entered and won: Mission level n takes the road of level 1, 2 or 3 in turn, the later Career
    /// levels the road of the first. The road-tile maps will replace them.
    /// </summary>
    public static IReadOnlyList<LevelLayout> StandIns { get; } = BuildStandIns();

    /// <summary>Registers the templates; safe to call again after an engine reset.</summary>
    public static void Register()
    {
        foreach (LevelLayout layout in Layouts)
            RegisterLayout(layout);
        foreach (LevelLayout layout in StandIns)
            RegisterLayout(layout);
    }

    private static void RegisterLayout(LevelLayout layout) =>
        Resources.Register(PathPrefix + layout.Name, () => LevelBuilder.Build(layout));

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
