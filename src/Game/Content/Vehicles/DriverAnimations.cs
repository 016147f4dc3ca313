using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>The driver's and rider's three steering poses (idle, leaning into a left or right turn), shared by every vehicle of a kind.</summary>
internal static class DriverAnimations
{
    private static AnimatorController? controller;
    private static AnimatorController? riderController;

    static DriverAnimations() => EngineRuntime.RegisterReset(static () => controller = riderController = null);

    /// <summary>The shared controller with the states "IdleDrive", "DriveTurnLeft" and "DriveTurnRight".</summary>
    public static AnimatorController Controller => controller ??= Build();

    /// <summary>
    /// The rider's steering poses under the same three state names: only the rider's upper part
    /// rolls into the turn, so the humanoid body below keeps its own animator for the stunts.
    /// </summary>
    public static AnimatorController RiderController => riderController ??= BuildRider();

    private static AnimatorController BuildRider()
    {
        var c = new AnimatorController("RiderSteering");
        c.AddState(DriverMan.IdleState, Roll("RiderIdle", 0f));
        c.AddState(DriverMan.TurnLeftState, Roll("RiderTurnLeft", -1f));
        c.AddState(DriverMan.TurnRightState, Roll("RiderTurnRight", 1f));
        return c;
    }

    private static AnimationClip Roll(string name, float side)
    {
        var clip = new AnimationClip(name) { Loop = true };
        clip.AddEulerKey(VehicleRiders.LeanPath, 0f, new System.Numerics.Vector3(0f, 0f, -8f * side));
        clip.AddEulerKey(VehicleRiders.LeanPath, 1f, new System.Numerics.Vector3(0f, 0f, -8f * side));
        return clip;
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Driver");
        c.AddState(DriverMan.IdleState, Pose("Idle", 0f));
        c.AddState(DriverMan.TurnLeftState, Pose("TurnLeft", -1f));
        c.AddState(DriverMan.TurnRightState, Pose("TurnRight", 1f));
        return c;
    }

    // Leaning into the turn: the body rolls to the inside and the head looks where it goes.
    private static AnimationClip Pose(string name, float side)
    {
        var clip = new AnimationClip(name) { Loop = true };
        for (int i = 0; i <= 1; i++)
        {
            float t = i * 1f;
            clip.AddEulerKey(VehicleRiders.TorsoPath, t, new System.Numerics.Vector3(0f, 0f, -10f * side));
            clip.AddEulerKey(VehicleRiders.HeadPath, t, new System.Numerics.Vector3(0f, 18f * side, 0f));
        }

        return clip;
    }
}
