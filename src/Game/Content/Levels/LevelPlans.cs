using Parkline.Core;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// The plans of the 44 levels of the tables: the 40 Mission levels on the Mission tile set and the 4
/// Career levels on the stunt roads. Mission roads grow from one straight tile to ten over the four
/// maps, with more turns and, from the teens on, hazards (pits, the rock bridge, fire runs), while
/// the time allowed per metre shrinks; the level names are kept where it is cheap (a row of cash on
/// "Coin Street", crates on the cargo levels, bus stops on the stop levels, crushable props on the
/// roadworks, the bridge on "Falling Rocks"). Nitro lies only on Mission roads and fuel cans only on
/// Career roads (each kind removes itself in the other mode). Each seed is the first, from a start of
/// the plan's own (a thousand apart in table order, so that levels asking for the same tiles get
/// different roads), whose draw fits the plan: no tile on another or beside a tile it does not join,
/// and the turns and tiles asked for. A change to a plan, to the tile sets or to the generator means
/// searching again and making the files again.
/// </summary>
public static class LevelPlans
{
    /// <summary>The tile set of the Mission roads.</summary>
    public const string MissionLoader = RoadMapTiles.MissionTiles;

    /// <summary>The tile set of the Career stunt roads.</summary>
    public const string StuntLoader = RoadMapTiles.StuntTiles;

    /// <summary>Tile names a plan may ask for (the tile templates' object names).</summary>
    public const string Humps = "Humps", Pit = "Pit", Bridge = "Bridge", FireRun = "FireRun", StuntJump = "StuntJump", StuntBigJump = "StuntBigJump";

    /// <summary>The templates placed along the roads.</summary>
    public const string Star = PickupTemplates.Star, Cash = PickupTemplates.Cash, Nos = PickupTemplates.Nos, Oil = PickupTemplates.Oil,
        Crate = PickupTemplates.Crate, Crushable = PickupTemplates.Crushable, BusStop = PickupTemplates.BusStop, Audience = PickupTemplates.Audience;

    /// <summary>How far beside the centre line a bus stop stands: off the road, short of the out-of-bounds strips.</summary>
    public const float StopOffset = 10f;

    /// <summary>How far beside the centre line the spectators stand.</summary>
    public const float CrowdOffset = 11.5f;

    private static readonly string[] None = [];

    /// <summary>Every plan: the Mission levels 1 to 40 in order, then the Career levels 1 to 4.</summary>
    public static IReadOnlyList<LevelPlan> All { get; } =
    [
        // Map 1, the city: no hazards; one tile to four.
        M("Level1", 1000, 1, 0, 0, 0, None, Stars()),
        M("Level2", 2000, 0, 1, 0, 0, [Humps], Stars()),
        M("Level3", 3007, 0, 2, 0, 2, None, Stars()),
        M("Level4", 4000, 1, 1, 0, 1, None, Stars()),
        M("Level5", 5000, 2, 0, 0, 0, None, Stars(), Row(Cash, 14, 0.05f, 0.95f, -3f)),
        M("Level6", 6006, 1, 2, 0, 2, None, Stars(), Wall(0.35f), Wall(0.7f)),
        M("Level7", 7001, 1, 2, 0, 1, None, Stars(), Stops(3, 0.1f, 0.9f)),
        M("Level8", 8001, 2, 1, 0, 1, None, Stars(), Row(Nos, 2, 0.3f, 0.7f, -3f)),
        M("Level9", 9002, 2, 1, 0, 1, None, Stars(), Slalom(Crushable, 6, 0.25f, 0.75f)),
        M("Level10", 10001, 2, 2, 0, 2, None, Stars(), Row(Cash, 8, 0.05f, 0.4f, -3f), Wall(0.65f), Row(Nos, 1, 0.3f, 0.3f, 3f)),

        // Map 2, the canyon: the first hazards; four tiles to six.
        M("Level11", 11006, 2, 2, 0, 2, None, Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f)),
        M("Level12", 12002, 1, 3, 0, 1, [Humps], Stars(), Row(Cash, 6, 0.6f, 0.95f, -3f)),
        M("Level13", 13010, 1, 3, 1, 3, None, Stars(), Slalom(Crushable, 6, 0.2f, 0.8f)),
        M("Level14", 14001, 1, 2, 1, 2, None, Stars(), Row(Nos, 1, 0.4f, 0.4f, -3f)),
        M("Level15", 15003, 2, 2, 1, 2, None, Stars(), Row(Cash, 20, 0.05f, 0.95f, -3f)),
        M("Level16", 16000, 1, 3, 1, 2, None, Stars(), Wall(0.3f), Wall(0.65f), Wall(0.95f)),
        M("Level17", 17022, 2, 2, 1, 2, None, Stars(), Stops(2, 0.3f, 0.7f), Row(Nos, 2, 0.2f, 0.8f, -3f)),
        M("Level18", 18181, 1, 3, 2, 3, [Bridge], Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f)),
        M("Level19", 19001, 1, 3, 2, 3, [Pit], Stars(), Row(Cash, 8, 0.55f, 0.95f, -3f)),
        M("Level20", 20001, 2, 2, 2, 2, None, Stars(), Row(Cash, 8, 0.05f, 0.4f, -3f), Wall(0.6f), Row(Nos, 2, 0.3f, 0.8f, 3f)),

        // Map 3, the snow: two or three hazards; six tiles to eight.
        M("Level21", 21017, 2, 3, 1, 3, None, Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f)),
        M("Level22", 22000, 1, 3, 2, 2, [Humps], Stars(), Row(Cash, 8, 0.1f, 0.45f, -3f)),
        M("Level23", 23077, 1, 4, 2, 4, None, Stars(), Slalom(Crushable, 8, 0.2f, 0.8f)),
        M("Level24", 24022, 2, 3, 2, 3, None, Stars(), Row(Nos, 2, 0.3f, 0.7f, -3f)),
        M("Level25", 25008, 2, 3, 2, 3, None, Stars(), Row(Cash, 24, 0.05f, 0.95f, -3f)),
        M("Level26", 26003, 1, 4, 2, 3, None, Stars(), Wall(0.3f), Wall(0.6f), Wall(0.9f)),
        M("Level27", 27035, 2, 3, 2, 3, None, Stars(), Stops(4, 0.1f, 0.9f), Row(Nos, 1, 0.4f, 0.4f, -3f)),
        M("Level28", 28053, 1, 4, 3, 4, None, Stars(), Slalom(Crushable, 6, 0.3f, 0.7f), Row(Nos, 2, 0.1f, 0.9f, -3f)),
        M("Level29", 29007, 2, 3, 3, 3, [FireRun], Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f)),
        M("Level30", 30299, 1, 4, 3, 4, [Bridge], Stars(), Row(Cash, 10, 0.05f, 0.4f, -3f), Wall(0.6f), Row(Nos, 2, 0.3f, 0.8f, 3f)),

        // Map 4, the harbour: three to five hazards; eight tiles to ten.
        M("Level31", 31029, 2, 3, 3, 3, None, Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f)),
        M("Level32", 32001, 1, 4, 3, 3, [Humps], Stars(), Row(Cash, 10, 0.1f, 0.45f, -3f), Row(Nos, 1, 0.7f, 0.7f, -3f)),
        M("Level33", 33122, 1, 5, 3, 5, None, Stars(), Wall(0.3f), Wall(0.65f), Wall(0.95f), Row(Nos, 2, 0.1f, 0.9f, -3f)),
        M("Level34", 34097, 2, 4, 3, 4, None, Stars(), Row(Nos, 2, 0.3f, 0.7f, -3f)),
        M("Level35", 35023, 2, 4, 3, 4, None, Stars(), Row(Cash, 28, 0.05f, 0.95f, -3f), Row(Nos, 1, 0.6f, 0.6f, 3f)),
        M("Level36", 36085, 1, 4, 4, 4, None, Stars(), Wall(0.25f), Wall(0.6f), Wall(0.9f), Row(Nos, 1, 0.4f, 0.4f, -3f)),
        M("Level37", 37024, 1, 4, 4, 4, None, Stars(), Stops(4, 0.1f, 0.9f), Row(Nos, 2, 0.3f, 0.7f, -3f)),
        M("Level38", 38021, 1, 5, 4, 5, None, Stars(), Slalom(Crushable, 8, 0.2f, 0.8f), Row(Nos, 2, 0.1f, 0.9f, -3f)),
        M("Level39", 39030, 1, 4, 5, 4, [Pit], Stars(), Row(Cash, 10, 0.55f, 0.95f, -3f), Row(Nos, 2, 0.2f, 0.45f, -3f)),
        M("Level40", 40052, 0, 5, 5, 5, [Bridge, FireRun], Stars(), Row(Cash, 10, 0.05f, 0.4f, -3f), Wall(0.6f), Row(Nos, 3, 0.2f, 0.9f, 3f)),

        // The Career stunt runs: longer, with jumps, cash to collect and fuel cans to keep going.
        C("ChallengeLevel1", 41003, 2, 3, 1, 1, [StuntJump, StuntBigJump], Row(Cash, 12, 0.05f, 0.95f), Row(Oil, 2, 0.35f, 0.75f, 3f)),
        C("ChallengeLevel2", 42009, 2, 4, 1, 2, [StuntJump], Row(Cash, 14, 0.05f, 0.95f), Row(Oil, 2, 0.3f, 0.7f, 3f)),
        C("ChallengeLevel3", 43006, 2, 4, 2, 2, [StuntJump], Row(Cash, 16, 0.05f, 0.95f), Row(Oil, 3, 0.25f, 0.85f, 3f)),
        C("ChallengeLevel4", 44002, 2, 5, 2, 2, [StuntJump], Row(Cash, 18, 0.05f, 0.95f), Row(Oil, 3, 0.2f, 0.9f, 3f)),
    ];

    /// <summary>The plan of the level row <paramref name="key"/>, or null.</summary>
    public static LevelPlan? Find(string key)
    {
        foreach (LevelPlan plan in All)
        {
            if (string.Equals(plan.Key, key, StringComparison.Ordinal))
                return plan;
        }

        return null;
    }

    /// <summary>True for a plan on the Career stunt roads.</summary>
    public static bool IsCareer(LevelPlan plan) => plan.Key.StartsWith(Main.ChallengeLevelKeyHead, StringComparison.Ordinal);

    private static LevelPlan M(string key, int seed, int easy, int medium, int hard, int turns, string[] needs, params LevelPlacement[] placements) =>
        new(key, seed, MissionLoader, easy, medium, hard, turns, needs, placements);

    // Spectators line both sides of the jumps on every stunt run.
    private static LevelPlan C(string key, int seed, int easy, int medium, int hard, int turns, string[] needs, params LevelPlacement[] placements) =>
        new(key, seed, StuntLoader, easy, medium, hard, turns, needs,
        [
            .. placements,
            new LevelPlacement(Audience, 6, 0.05f, 0.95f, CrowdOffset, OnFeatures: true, FaceRoad: true),
            new LevelPlacement(Audience, 6, 0.05f, 0.95f, -CrowdOffset, OnFeatures: true, FaceRoad: true),
        ]);

    // Three stars on the centre line: early, halfway and late.
    private static LevelPlacement Stars() => new(Star, 3, 0.15f, 0.85f);

    private static LevelPlacement Row(string template, int count, float from, float to, float offset = 0f) =>
        new(template, count, from, to, offset);

    // Shelters on the right, open to the road.
    private static LevelPlacement Stops(int count, float from, float to) => new(BusStop, count, from, to, StopOffset, FaceRoad: true);

    // Three crates across the road to knock through.
    private static LevelPlacement Wall(float at) => new(Crate, 1, at, at, 0f, Across: 3);

    // Props in the lanes, left and right in turn.
    private static LevelPlacement Slalom(string template, int count, float from, float to) =>
        new(template, count, from, to, 3f, Alternate: true);
}
