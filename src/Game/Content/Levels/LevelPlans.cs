using Parkline.Core;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// The plans of the 44 levels of the tables: the 40 Mission levels on the Mission tile set and the 4
/// Career levels on the stunt roads. Mission roads grow from one straight tile to ten over the four
/// maps, with more turns and, from the teens on, hazards (pits, the rock bridge, fire runs), while
/// the time allowed per metre shrinks; the level names are kept where it is cheap (a row of cash on
/// "Coin Street", crates on the cargo levels, bus stops in the right-hand lane of the stop levels'
/// straights, crushable props on the roadworks, the bridge and boulders on "Falling Rocks", traffic
/// setting off with the vehicle on the long opening straight of "Rush Hour"; "Party Stops" is one straight, so that the party bus makes its
/// stops within the clock). Every map has its decor beside the road (street lamps in the city
/// and the harbour, windmills and spinning signs in the canyon and the snow, billboards at the
/// harbour, birds, chevron boards on the bends to the right, a turning sky, an arch on the finales);
/// from the second half of each map on, and more on the later maps, the world props make the roads
/// harder: air-lift fans, sleeping barrels in one lane, boulders rolling down the other, moving
/// platforms and a ghost racing the vehicle. Nitro lies only on Mission roads and fuel cans only on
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

    /// <summary>The world props and decor placed along the roads.</summary>
    public const string Fan = WorldPropTemplates.Fan, TrafficLane = WorldPropTemplates.TrafficLane, GhostCar = WorldPropTemplates.GhostCar,
        Boulder = WorldPropTemplates.Boulder, Barrels = WorldPropTemplates.Barrels, Platform = WorldPropTemplates.Platform,
        Lamp = DecorTemplates.Lamp, Arrow = DecorTemplates.Arrow, Windmill = DecorTemplates.Windmill, FanSign = DecorTemplates.FanSign,
        Birds = DecorTemplates.Birds, ColorGate = DecorTemplates.ColorGate, Billboard = DecorTemplates.Billboard, SkyTurner = DecorTemplates.SkyTurner;

    /// <summary>How far right of the centre line a bus stop's bay lies: in the right-hand lane, where the bus pulls in.</summary>
    public const float StopOffset = PickupTemplates.BusStopLaneOffset;

    /// <summary>How far beside the centre line a rolling boulder starts and sleeping barrels lie: in one lane, leaving the other to pass in.</summary>
    public const float HazardLane = 3.5f;

    /// <summary>The pace of a ghost's run, m/s: a little under the starter car's top speed, so a clean drive beats it.</summary>
    public const float GhostPace = 10.5f;

    /// <summary>How far beside the centre line the spectators stand.</summary>
    public const float CrowdOffset = 11.5f;

    private static readonly string[] None = [];

    /// <summary>Every plan: the Mission levels 1 to 40 in order, then the Career levels 1 to 4.</summary>
    public static IReadOnlyList<LevelPlan> All { get; } =
    [
        // Map 1, the city: no hazards; one tile to four.
        M("Level1", 1000, 1, 0, 0, 0, None, Stars(), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level2", 2000, 0, 1, 0, 0, [Humps], Stars(), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level3", 3007, 0, 2, 0, 2, None, Stars(), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level4", 4000, 1, 1, 0, 1, None, Stars(), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level5", 5000, 2, 0, 0, 0, None, Stars(), Row(Cash, 14, 0.05f, 0.95f, -3f), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level6", 6006, 1, 2, 0, 2, None, Stars(), Wall(0.35f), Wall(0.7f), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level7", 7000, 1, 0, 0, 0, None, Stars(), Stops(2, 0.2f, 0.8f), Lamps(-9f), Flocks(), Arrows(), Sky()),
        M("Level8", 8001, 2, 1, 0, 1, None, Stars(), Row(Nos, 2, 0.3f, 0.7f, -3f), Oncoming(2, 0.5f, 0.95f), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level9", 9002, 2, 1, 0, 1, None, Stars(), Slalom(Crushable, 6, 0.25f, 0.75f), Drums(1, 0.6f, 0.6f), Lamps(), Flocks(), Arrows(), Sky()),
        M("Level10", 10001, 2, 2, 0, 2, None, Stars(), Row(Cash, 8, 0.05f, 0.4f, -3f), Wall(0.65f), Row(Nos, 1, 0.3f, 0.3f, 3f), Drums(1, 0.55f, 0.55f), Fans(1, 0.88f, 0.88f), Gate(), Lamps(), Flocks(), Arrows(), Sky()),

        // Map 2, the canyon: the first hazards; four tiles to six.
        M("Level11", 11006, 2, 2, 0, 2, None, Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level12", 12002, 1, 3, 0, 1, [Humps], Stars(), Row(Cash, 6, 0.6f, 0.95f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level13", 13010, 1, 3, 1, 3, None, Stars(), Slalom(Crushable, 6, 0.2f, 0.8f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level14", 14001, 1, 2, 1, 2, None, Stars(), Row(Nos, 1, 0.4f, 0.4f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level15", 15003, 2, 2, 1, 2, None, Stars(), Row(Cash, 20, 0.05f, 0.95f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level16", 16000, 1, 3, 1, 2, None, Stars(), Wall(0.3f), Wall(0.65f), Wall(0.95f), Fans(1, 0.6f, 0.6f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level17", 17022, 2, 2, 1, 2, None, Stars(), Stops(2, 0.3f, 0.7f), Row(Nos, 2, 0.2f, 0.8f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level18", 18181, 1, 3, 2, 3, [Bridge], Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f), Boulders(2, 0.5f, 0.95f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level19", 19001, 1, 3, 2, 3, [Pit], Stars(), Row(Cash, 8, 0.55f, 0.95f, -3f), Fans(1, 0.55f, 0.55f), Drums(1, 0.8f, 0.8f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level20", 20001, 2, 2, 2, 2, None, Stars(), Row(Cash, 8, 0.05f, 0.4f, -3f), Wall(0.6f), Row(Nos, 2, 0.3f, 0.8f, 3f), Boulders(1, 0.7f, 0.7f), Fans(1, 0.52f, 0.52f), Ghost(), Gate(), Mills(), Spinners(), Flocks(), Arrows(), Sky()),

        // Map 3, the snow: two or three hazards; six tiles to eight.
        M("Level21", 21017, 2, 3, 1, 3, None, Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level22", 22000, 1, 3, 2, 2, [Humps], Stars(), Row(Cash, 8, 0.1f, 0.45f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level23", 23077, 1, 4, 2, 4, None, Stars(), Slalom(Crushable, 8, 0.2f, 0.8f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level24", 24022, 2, 3, 2, 3, None, Stars(), Row(Nos, 2, 0.3f, 0.7f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level25", 25008, 2, 3, 2, 3, None, Stars(), Row(Cash, 24, 0.05f, 0.95f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level26", 26003, 1, 4, 2, 3, None, Stars(), Wall(0.3f), Wall(0.6f), Wall(0.9f), Boulders(1, 0.6f, 0.6f), Fans(1, 0.8f, 0.8f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level27", 27035, 2, 3, 2, 3, None, Stars(), Stops(4, 0.1f, 0.9f), Row(Nos, 1, 0.4f, 0.4f, -3f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level28", 28053, 1, 4, 3, 4, None, Stars(), Slalom(Crushable, 6, 0.3f, 0.7f), Row(Nos, 2, 0.1f, 0.9f, -3f), Boulders(3, 0.35f, 0.9f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level29", 29007, 2, 3, 3, 3, [FireRun], Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f), Fans(1, 0.52f, 0.52f), Drums(1, 0.75f, 0.75f), Platforms(1, 0.55f, 0.55f), Mills(), Spinners(), Flocks(), Arrows(), Sky()),
        M("Level30", 30299, 1, 4, 3, 4, [Bridge], Stars(), Row(Cash, 10, 0.05f, 0.4f, -3f), Wall(0.6f), Row(Nos, 2, 0.3f, 0.8f, 3f), Boulders(1, 0.3f, 0.3f), Fans(2, 0.68f, 0.9f), Ghost(), Gate(), Mills(), Spinners(), Flocks(), Arrows(), Sky()),

        // Map 4, the harbour: three to five hazards; eight tiles to ten.
        M("Level31", 31029, 2, 3, 3, 3, None, Stars(), Row(Nos, 2, 0.25f, 0.75f, -3f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level32", 32001, 1, 4, 3, 3, [Humps], Stars(), Row(Cash, 10, 0.1f, 0.45f, -3f), Row(Nos, 1, 0.7f, 0.7f, -3f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level33", 33122, 1, 5, 3, 5, None, Stars(), Wall(0.3f), Wall(0.65f), Wall(0.95f), Row(Nos, 2, 0.1f, 0.9f, -3f), Fans(1, 0.6f, 0.6f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level34", 34097, 2, 4, 3, 4, None, Stars(), Row(Nos, 2, 0.3f, 0.7f, -3f), Drums(1, 0.5f, 0.5f), Boulders(1, 0.85f, 0.85f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level35", 35023, 2, 4, 3, 4, None, Stars(), Row(Cash, 28, 0.05f, 0.95f, -3f), Row(Nos, 1, 0.6f, 0.6f, 3f), Ghost(), Fans(2, 0.52f, 0.78f), Platforms(1, 0.7f, 0.7f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level36", 36085, 1, 4, 4, 4, None, Stars(), Wall(0.25f), Wall(0.6f), Wall(0.9f), Row(Nos, 1, 0.4f, 0.4f, -3f), Boulders(1, 0.6f, 0.6f), Fans(1, 0.75f, 0.75f), Drums(1, 0.8f, 0.8f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level37", 37024, 1, 4, 4, 4, None, Stars(), Stops(3, 0.1f, 0.9f), Row(Nos, 2, 0.3f, 0.7f, -3f), Lamps(-9f), Flocks(), Boards(), Arrows(), Sky()),
        M("Level38", 38021, 1, 5, 4, 5, None, Stars(), Slalom(Crushable, 8, 0.2f, 0.8f), Row(Nos, 2, 0.1f, 0.9f, -3f), Fans(2, 0.45f, 0.75f), Drums(1, 0.9f, 0.9f), Oncoming(3, 0.4f, 0.95f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level39", 39030, 1, 4, 5, 4, [Pit], Stars(), Row(Cash, 10, 0.55f, 0.95f, -3f), Row(Nos, 2, 0.2f, 0.45f, -3f), Boulders(1, 0.4f, 0.4f), Fans(1, 0.7f, 0.7f), Lamps(), Flocks(), Boards(), Arrows(), Sky()),
        M("Level40", 40052, 0, 5, 5, 5, [Bridge, FireRun], Stars(), Row(Cash, 10, 0.05f, 0.4f, -3f), Wall(0.6f), Row(Nos, 3, 0.2f, 0.9f, 3f), Ghost(), Fans(2, 0.4f, 0.7f), Drums(2, 0.63f, 0.82f), Gate(), Lamps(), Flocks(), Boards(), Arrows(), Sky()),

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

    // Bays in the right-hand lane of the straights, where the bus can stop and pull out again.
    private static LevelPlacement Stops(int count, float from, float to) => new(BusStop, count, from, to, StopOffset, StraightOnly: true);

    // Street lamps along one side, their arms over the road.
    private static LevelPlacement Lamps(float side = 9f) => new(Lamp, 12, 0.02f, 0.98f, side, FaceRoad: true);

    // Flocks rising from high up beside the road.
    private static LevelPlacement Flocks() => new(Birds, 2, 0.2f, 0.8f, -18f, Height: 12f);

    // Windmills out in the fields, rotors towards the road.
    private static LevelPlacement Mills() => new(Windmill, 3, 0.1f, 0.9f, -30f, FaceRoad: true, Turn: 180f);

    // Spinning signs on the verge.
    private static LevelPlacement Spinners() => new(FanSign, 3, 0.25f, 0.85f, 12f);

    // Billboards across the fields, boards towards the road.
    private static LevelPlacement Boards() => new(Billboard, 2, 0.3f, 0.7f, -20f, FaceRoad: true, Turn: 180f);

    // A chevron board on the outside of every bend to the right, where the bend begins.
    private static LevelPlacement Arrows() => new(Arrow, 1, 0.12f, 0.12f, -10.5f, RightBends: true);

    // The sky turning slowly overhead.
    private static LevelPlacement Sky() => new(SkyTurner, 1, 0f, 0f, -20f);

    // The finale's glowing arch just past the start.
    private static LevelPlacement Gate() => new(ColorGate, 1, 0f, 0f, StraightOnly: true);

    // Traffic coming the other way in the left-hand lane, setting off from its places down the road
    // towards the start as the level begins.
    private static LevelPlacement Oncoming(int count, float from, float to) => new(TrafficLane, count, from, to, -HazardLane, Oncoming: true);

    // Air-lift fans set in the road.
    private static LevelPlacement Fans(int count, float from, float to) => new(Fan, count, from, to);

    // Sleeping barrels in the right-hand lane, to be passed in the left one.
    private static LevelPlacement Drums(int count, float from, float to) => new(Barrels, count, from, to, HazardLane);

    // Boulders waiting in the left-hand lane of a straight, turned to roll back down it at the vehicle.
    private static LevelPlacement Boulders(int count, float from, float to) => new(Boulder, count, from, to, -HazardLane, Turn: 180f, StraightOnly: true);

    // Moving platforms on the straights, with the road ahead to travel on.
    private static LevelPlacement Platforms(int count, float from, float to) => new(Platform, count, from, to, StraightOnly: true);

    // A ghost racing the vehicle in the left-hand lane.
    private static LevelPlacement Ghost() => new(GhostCar, 1, 0f, 0f, -3f, Pace: GhostPace);

    // Three crates across the road to knock through.
    private static LevelPlacement Wall(float at) => new(Crate, 1, at, at, 0f, Across: 3);

    // Props in the lanes, left and right in turn.
    private static LevelPlacement Slalom(string template, int count, float from, float to) =>
        new(template, count, from, to, 3f, Alternate: true);
}
