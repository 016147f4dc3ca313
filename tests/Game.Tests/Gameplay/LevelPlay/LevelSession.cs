using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// The real "ingame" scene, loaded by name after the game's content is registered, for one level of
/// one mode with one vehicle; plus the few ways a player acts on it (the throttle and steering axes,
/// the hand brake), places on its road-tile map, and the autopilot that drives the road to the goal.
/// </summary>
internal sealed class LevelSession
{
    public const string Throttle = "Vertical";
    public const string Steering = "Horizontal";
    public const string HandBrake = "Jump";

    private RoadMapPath? path;

    private LevelSession(CarParkGameRule rule) => Rule = rule;

    public CarParkGameRule Rule { get; }

    public CarParkUICtrl Ui => Rule.uiCtrl!;

    public SavemePanel Panel => Rule.savemePanel!;

    public WheelVehicleController Car => Rule.userCar!;

    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    /// <summary>The bay the level is won in (a bus stop's bay is not it).</summary>
    public ParkArea Bay => GoalBay()!;

    /// <summary>The bus stops of the level, in no particular order.</summary>
    public List<BusParkMission> Stops => EngineObject.FindObjectsOfType<BusParkMission>();

    private static ParkArea? GoalBay() =>
        EngineObject.FindObjectsOfType<ParkArea>().FirstOrDefault(b => b.GetComponent<BusParkMission>() is null);

    /// <summary>Registers the content (as the game does), picks the level and loads "ingame" by name.</summary>
    public static LevelSession Load(ModeTypes mode, int level, string car = "car1", AdsMode ads = AdsMode.None)
    {
        RegisterContent();
        AdSimulator.Mode = ads;
        ModeInfo.GetSington().nowModeType = mode;
        Main main = Main.Sington();
        main.nowlevel = level;
        main.nowcar = car;
        // Every way out of a level puts the game speed back first; a test loading again does the same.
        TimeManager.scale = 1f;
        SceneManager.LoadScene("ingame");
        CarParkGameRule rule = CarParkGameRule.single ?? throw new InvalidOperationException("The scene has no level rule.");
        return new LevelSession(rule);
    }

    /// <summary>What the game registers, and nothing more: the level's scene and templates come from the game's own list.</summary>
    public static void RegisterContent() => GameContent.Register();

    /// <summary>Mission level 1 opens "Tip1" 0.3 s in and holds game time; this waits for it and closes it as a tap would.</summary>
    public Tip DismissTip()
    {
        EngineRuntime.StepSeconds(1.5);
        Tip tip = EngineObject.FindObjectOfType<Tip>() ?? throw new InvalidOperationException("No tip is up.");
        EngineObject.Destroy(tip.GameObject);
        TimeManager.scale = 1f;
        EngineRuntime.Step();
        return tip;
    }

    /// <summary>Waits as long as a level's tip takes to open and closes it when one did (as a tap would).</summary>
    public void DismissTipIfAny()
    {
        EngineRuntime.StepSeconds(1.5);
        if (EngineObject.FindObjectOfType<Tip>() is not { } tip)
            return;
        EngineObject.Destroy(tip.GameObject);
        TimeManager.scale = 1f;
        EngineRuntime.Step();
    }

    /// <summary>Steps through the countdown until control has come (3.9 s plus a little).</summary>
    public void PastCountdown() => EngineRuntime.StepSeconds(4.2);

    public static void Drive(float throttle, float steer = 0f, bool handBrake = false)
    {
        Input.SetVirtualAxis(Throttle, throttle == 0f ? null : throttle);
        Input.SetVirtualAxis(Steering, steer == 0f ? null : steer);
        Input.SetVirtualButton(HandBrake, handBrake);
    }

    /// <summary>Puts the vehicle at <paramref name="at"/>, facing +Z (along the start tile's road), at rest.</summary>
    public void Place(Vector3 at) => Place(at, Vector3.UnitZ);

    /// <summary>Puts the vehicle at <paramref name="at"/>, facing <paramref name="facing"/> (horizontal), at rest.</summary>
    public void Place(Vector3 at, Vector3 facing)
    {
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
        Body.Position = at;
    }

    /// <summary>The level's road-tile map (the rule builds the level on its first frame: this steps that far when it must).</summary>
    public RoadMapCreator Road
    {
        get
        {
            RoadMapCreator? road = EngineObject.FindObjectOfType<RoadMapCreator>();
            for (int i = 0; i < 3 && road is null; i++)
            {
                EngineRuntime.Step();
                road = EngineObject.FindObjectOfType<RoadMapCreator>();
            }

            return road ?? throw new InvalidOperationException("The level has no road-tile map.");
        }
    }

    /// <summary>The centre line of the level's road.</summary>
    public RoadMapPath Path => path ??= RoadMapPath.Of(Road) ?? throw new InvalidOperationException("The level's road-tile map has no readable layout.");

    /// <summary>The autopilot once <see cref="Engage"/> has put it on the vehicle.</summary>
    public RoadMapAutopilot? Autopilot { get; private set; }

    /// <summary>Steps until the road has placed every tile (one a frame) and one frame more.</summary>
    public void WaitForTiles()
    {
        RoadMapCreator road = Road;
        int tiles = road.mapsName.Count + 2;
        for (int i = 0; i < tiles + 10 && road.Transform.ChildCount < tiles; i++)
            EngineRuntime.Step();
        if (road.Transform.ChildCount < tiles)
            throw new InvalidOperationException($"The road placed {road.Transform.ChildCount} of its {tiles} tiles.");
        EngineRuntime.Step();
    }

    /// <summary>The point <paramref name="distance"/> metres along the road, <paramref name="right"/> metres to its right, at <paramref name="height"/>.</summary>
    public Vector3 OnRoad(float distance, float right = 0f, float height = 1f)
    {
        Vector3 at = Path.PointAt(distance);
        Vector3 dir = Path.DirectionAt(distance);
        return new Vector3(at.X + dir.Z * right, height, at.Z - dir.X * right);
    }

    /// <summary>Puts the vehicle <paramref name="distance"/> metres along the road, facing along it, at rest.</summary>
    public void PlaceOnRoad(float distance, float right = 0f, float height = 1f) =>
        Place(OnRoad(distance, right, height), Path.DirectionAt(distance));

    /// <summary>The way the road runs through the bay (the way a vehicle parks in it).</summary>
    public Vector3 BayDirection => Path.DirectionAt(Path.Project(Bay.Transform.Position));

    /// <summary>Puts the vehicle at rest in the bay's middle, <paramref name="along"/> metres further along the road, <paramref name="height"/> up, facing along the road.</summary>
    public void PlaceInBay(float along = 0f, float height = 0.8f) =>
        Place(Bay.Transform.Position + BayDirection * along + new Vector3(0f, height, 0f), BayDirection);

    /// <summary>The dead zone in the pit of the level's first Pit tile (built by now).</summary>
    public DeadZone PitZone() =>
        PitZones() is { Length: > 0 } zones ? zones[0] : throw new InvalidOperationException("The level has no pit tile built.");

    /// <summary>The dead zones in the pits of the level's Pit tiles (built by now), in road order.</summary>
    public DeadZone[] PitZones()
    {
        string pit = RoadMapTiles.NameOf(RoadMapTiles.Pit);
        Transform road = Road.Transform;
        var zones = new List<DeadZone>();
        foreach (DeadZone zone in EngineObject.FindObjectsOfType<DeadZone>())
        {
            for (Transform? t = zone.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.Name == pit && t.Parent == road)
                {
                    zones.Add(zone);
                    break;
                }
            }
        }

        return [.. zones.OrderBy(z => Path.Project(z.Transform.Position))];
    }

    /// <summary>The first Mission level whose road holds the tile <paramref name="tile"/> (a tile path).</summary>
    public static int FirstMissionLevelWith(string tile)
    {
        RegisterContent();
        string name = RoadMapTiles.NameOf(tile);
        for (int n = 1; n <= 40; n++)
        {
            GameObject? level = Resources.Load(LevelTemplates.PathPrefix + Main.MissionLevelKeyHead + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (level?.GetComponentInChildren<RoadMapCreator>(includeInactive: true) is { } road && road.mapsName.Contains(name))
                return n;
        }

        throw new InvalidOperationException("No Mission level has a " + name + " tile.");
    }

    /// <summary>Puts the autopilot on the vehicle (it drives from the next physics step).</summary>
    public RoadMapAutopilot Engage()
    {
        Autopilot = Car.GetComponent<RoadMapAutopilot>() ?? Car.GameObject.AddComponent<RoadMapAutopilot>();
        return Autopilot;
    }

    /// <summary>
    /// Lets the autopilot drive the level to its goal (stopping in the bay and holding still in a
    /// Mission, through the finish in Career); answers the seconds it took to win, or fails, saying
    /// where the vehicle stands and why it stopped, when the run failed or did not win within
    /// <paramref name="limit"/>.
    /// </summary>
    public double DriveToWin(double limit = 60.0)
    {
        RoadMapAutopilot pilot = Engage();
        double t = 0;
        while (!Rule.isWin && !Rule.isFail && t < limit)
        {
            EngineRuntime.Step();
            t += 1.0 / 60.0;
        }

        if (!Rule.isWin)
        {
            string why = Rule.isFail ? "the run failed" + (Ui.infoText?.Value is { Length: > 0 } info ? " (" + info + ")" : "") : $"no win in {limit:F0} s";
            string bay = GoalBay() is { } b ? (b.succeed ? ", the bay completed" : ", the bay not completed") : "";
            throw new InvalidOperationException($"{why} after {t:F1} s of driving ({Rule.time:F1} s left on the clock): the vehicle is {(pilot.IsAlive ? pilot.Describe() : "gone")}{bay}.");
        }

        return t;
    }

    /// <summary>The display's tween group <paramref name="group"/> (the first one).</summary>
    public static OldTween Group(string group) => LevelProbe.Group(group);

    /// <summary>The index of the one fail reason shown, or -1.</summary>
    public int ShownFailReason() => LevelProbe.ShownFailReason(Ui);
}
