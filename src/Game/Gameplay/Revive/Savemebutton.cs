using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;

namespace Parkline.Gameplay;

/// <summary>
/// The revive itself: replaces the wrecked vehicle by a fresh one at the checkpoint after the
/// furthest one reached, hands it to the level rule and the follow camera, adds 30 s to the clock
/// and gives control back. With no checkpoint in the level the fresh vehicle stands where the run
/// started.
/// </summary>
public class Savemebutton : Behaviour
{
    /// <summary>Seconds added to the level clock by a revive.</summary>
    public const float AddedSeconds = 30f;

    /// <summary>The current vehicle.</summary>
    public WheelVehicleController? userCar;

    /// <summary>The vehicle's rider object.</summary>
    public GameObject? Driver;

    /// <summary>The chosen respawn position; (0, 0, 0) at start.</summary>
    public Vector3 savePoint;

    private Quaternion saveRotation = Quaternion.Identity;
    private bool hasStartPose;
    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;

    /// <summary>
    /// Picks the respawn pose: the checkpoint the revive panel names, facing the checkpoint's own
    /// heading (a tile road turns each checkpoint along the road; a hand-placed one faces +Z), else the
    /// level's start: the rule's start position or where the first vehicle stood.
    /// </summary>
    public void SavePoint()
    {
        SavemePanel? panel = Panel();
        safePoint? point = Alive(panel) ? panel!.GetRespawnPoint() : null;
        if (point is not null)
        {
            savePoint = point.Transform.Position;
            saveRotation = Heading(point.Transform.Rotation);
            return;
        }

        CarParkGameRule? rule = CarParkGameRule.single;
        if (Alive(rule) && Alive(rule!.startPosition))
        {
            savePoint = rule.startPosition!.Position;
            saveRotation = rule.startPosition.Rotation;
        }
        else
        {
            if (!hasStartPose)
                RememberStartPose();
            savePoint = startPosition;
            saveRotation = startRotation;
        }

        Log.Warning("Revive: the level has no checkpoint to respawn at; the vehicle goes back to the start.");
    }

    /// <summary>The revive: a fresh vehicle at the chosen place, wired to the level, 30 s more on the clock, control on.</summary>
    public void OnSaveMeButton() => TryRevive();

    /// <summary>
    /// The revive of <see cref="OnSaveMeButton"/>; false (logged) when it could not be done, in which
    /// case an open offer ends and the level fails, so nothing is to be paid for it.
    /// </summary>
    public bool TryRevive()
    {
        CarParkGameRule? rule = CarParkGameRule.single;
        if (!Alive(rule))
        {
            Log.Error("Revive refused: the level has no rule to hand the new vehicle to.");
            return false;
        }

        if (!Alive(userCar))
            userCar = rule!.userCar;
        SavePoint();

        // The template comes first: without one the old vehicle is kept and the level ends as it would have.
        GameObject? template = LevelVehicles.LoadPlayerTemplate();
        if (template is null)
        {
            Log.Error("Revive failed: no vehicle template to respawn; the level ends.");
            SavemePanel? panel = Panel();
            if (Alive(panel) && panel!.isShow)
                panel.HidePanel();
            else
                Guard(rule!.ShowFail1, "the fail screen");
            return false;
        }

        GameObject? oldCar = Alive(userCar) ? userCar!.GameObject : null;
        if (oldCar is not null)
            Destroy(oldCar);
        if (Alive(rule!.player) && !ReferenceEquals(rule.player, oldCar))
            Destroy(rule.player!);
        if (Alive(Driver))
            Destroy(Driver!);

        GameObject car = Instantiate(template, savePoint, saveRotation);
        rule.player = car;
        userCar = car.GetComponent<WheelVehicleController>() ?? car.GetComponentInChildren<WheelVehicleController>();
        PartyBus? surface = car.GetComponent<PartyBus>() ?? car.GetComponentInChildren<PartyBus>();
        Driver = surface?.driver;
        rule.userCar = userCar;
        Camera2d? view = rule.followCamera;
        if (Alive(view))
            view!.target = car.Transform;

        Guard(rule.DoStart, "wiring the new vehicle");
        // A vehicle lost in mid-stunt must not hand its stunt mode to the fresh one: heavy gravity, slow
        // motion, a pending stunt call or a stale stunt-area count would all outlive it.
        if (Alive(rule.stuntUIControl))
            Guard(rule.stuntUIControl!.ResetStuntState, "leaving stunt mode");

        rule.isFail = false;
        rule.time += AddedSeconds;
        if (Alive(rule.uiCtrl))
            Guard(rule.uiCtrl!.HideFail, "hiding the fail display");

        if (Alive(view))
        {
            view!.changeSpeed = 1f;
            view.angleSpeed = 1.5f;
            view.autoChange = true;
        }

        TimeManager.scale = 1f;
        if (Alive(userCar))
            userCar!.ControlEnabled = true;
        else
            Log.Error($"Revive: the vehicle template {template.Name} has no vehicle controller; it cannot be driven.");

        if (ModeInfo.GetSington().IsInCareerMode)
            OilAdder.GetSington().RestartGame();
        return true;
    }

    protected override void Start()
    {
        savePoint = Vector3.Zero;
        InvokeRealtime(nameof(TakeUserCar), 1f);
        InvokeRealtime(nameof(TakeDriver), 1.1f);
    }

    private void TakeUserCar()
    {
        CarParkGameRule? rule = CarParkGameRule.single;
        if (!Alive(rule))
            return;
        userCar = rule!.userCar;
        if (!hasStartPose)
            RememberStartPose();
    }

    private void TakeDriver()
    {
        if (!Alive(userCar))
            return;
        PartyBus? surface = userCar!.GetComponent<PartyBus>() ?? userCar.GetComponentInChildren<PartyBus>();
        Driver = surface?.driver;
    }

    // The vehicle stands still at its start through the countdown, so its pose then is the start pose.
    private void RememberStartPose()
    {
        Transform? car = null;
        if (Alive(userCar))
            car = userCar!.Transform;
        else if (CarParkGameRule.single is { } rule && Alive(rule) && Alive(rule.player))
            car = rule.player!.Transform;
        if (car is null)
            return;
        startPosition = car.Position;
        startRotation = car.Rotation;
        hasStartPose = true;
    }

    // Only the heading: a checkpoint tilted with its tile must not stand the new vehicle on its nose.
    private static Quaternion Heading(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f || !float.IsFinite(forward.LengthSquared()))
            return Quaternion.Identity;
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0f, 0f);
    }

    private SavemePanel? Panel()
    {
        SavemePanel? own = GameObject.GetComponentInParent<SavemePanel>();
        return Alive(own) ? own : SavemePanel._instance;
    }

    // The rule and the display belong to other parts of the level; a fault of theirs must not leave the revive half done.
    private static void Guard(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error($"Revive: {what} failed: {e}");
        }
    }
}
