using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Registers the hand-built level templates "Level/Level1" to "Level/Level3" and
/// "Level/ChallengeLevel1". Each is a straight road: the start, a pit on one side, the parking bay and the finish gate over it. Park in the bay and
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

    /// <summary>Registers the templates; safe to call again after an engine reset.</summary>
    public static void Register()
    {
        foreach (LevelLayout layout in Layouts)
        {
            LevelLayout l = layout;
            Resources.Register(PathPrefix + l.Name, () => LevelBuilder.Build(l));
        }
    }
}
