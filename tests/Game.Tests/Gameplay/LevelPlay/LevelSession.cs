using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// The real "ingame" scene, loaded by name after the game's content is registered, for one level of
/// one mode with one vehicle; plus the few ways a player acts on it (the throttle and steering axes,
/// the hand brake) and a simple autopilot that drives straight into the bay and parks.
/// </summary>
internal sealed class LevelSession
{
    public const string Throttle = "Vertical";
    public const string Steering = "Horizontal";
    public const string HandBrake = "Jump";

    private LevelSession(CarParkGameRule rule) => Rule = rule;

    public CarParkGameRule Rule { get; }

    public CarParkUICtrl Ui => Rule.uiCtrl!;

    public SavemePanel Panel => Rule.savemePanel!;

    public WheelVehicleController Car => Rule.userCar!;

    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public ParkArea Bay => EngineObject.FindObjectOfType<ParkArea>()!;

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

    /// <summary>Steps through the countdown until control has come (3.9 s plus a little).</summary>
    public void PastCountdown() => EngineRuntime.StepSeconds(4.2);

    public static void Drive(float throttle, float steer = 0f, bool handBrake = false)
    {
        Input.SetVirtualAxis(Throttle, throttle == 0f ? null : throttle);
        Input.SetVirtualAxis(Steering, steer == 0f ? null : steer);
        Input.SetVirtualButton(HandBrake, handBrake);
    }

    /// <summary>Puts the vehicle at <paramref name="at"/> on the level's road, facing along it, at rest.</summary>
    public void Place(Vector3 at)
    {
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Body.Rotation = Quaternion.Identity;
        Body.Position = at;
    }

    /// <summary>
    /// Drives straight up the road at a steady speed, brakes into the bay and holds still there;
    /// answers the seconds it took to win, or fails when it has not won within <paramref name="limit"/>.
    /// </summary>
    public double DriveToWin(double limit = 60.0)
    {
        float stopAt = Bay.Transform.Position.Z;
        const float cruise = 9f;
        double t = 0;
        while (!Rule.isWin && t < limit)
        {
            Vector3 p = Car.Transform.Position;
            float speed = Vector3.Dot(Body.Velocity, Car.Transform.Forward);
            // Keep to the middle of the road.
            float steer = Math.Clamp(-p.X * 0.4f, -1f, 1f);
            float remaining = stopAt - p.Z;
            // The speed from which a gentle stop ends at the bay's middle.
            float wanted = MathF.Min(cruise, MathF.Sqrt(2f * 1.5f * MathF.Max(0f, remaining)));
            if (remaining < 0.4f && speed < 0.8f)
                Drive(0f, 0f, handBrake: true);
            else if (speed < wanted - 0.3f)
                Drive(1f, steer);
            else if (speed > wanted + 0.6f)
                Drive(-1f, steer);
            else
                Drive(0f, steer);
            EngineRuntime.Step();
            t += 1.0 / 60.0;
        }

        Drive(0f);
        if (!Rule.isWin)
            throw new InvalidOperationException($"No win in {limit} s: the vehicle stands at {Car.Transform.Position}, the bay {(Bay.succeed ? "completed" : "not completed")}.");
        return t;
    }

    /// <summary>The display's tween group <paramref name="group"/> (the first one).</summary>
    public static OldTween Group(string group) => LevelProbe.Group(group);

    /// <summary>The index of the one fail reason shown, or -1.</summary>
    public int ShownFailReason() => LevelProbe.ShownFailReason(Ui);
}
