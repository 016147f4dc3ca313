using System.Numerics;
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
    public static AnimatorController Controller => controller ??= Steering("Driver", "", Pose);

    /// <summary>
    /// The rider's steering poses under the same three state names: only the rider's upper part
    /// rolls into the turn, so the humanoid body below keeps its own animator for the stunts.
    /// </summary>
    public static AnimatorController RiderController => riderController ??= Steering("RiderSteering", "Rider", Roll);

    // The three steering states, each holding the pose for its side: 0 straight, -1 into a left turn, +1 into a right one.
    private static AnimatorController Steering(string name, string clipHead, Func<string, float, AnimationClip> pose)
    {
        var c = new AnimatorController(name);
        c.AddState(DriverMan.IdleState, pose(clipHead + "Idle", 0f));
        c.AddState(DriverMan.TurnLeftState, pose(clipHead + "TurnLeft", -1f));
        c.AddState(DriverMan.TurnRightState, pose(clipHead + "TurnRight", 1f));
        return c;
    }

    private static AnimationClip Roll(string name, float side)
    {
        var clip = new AnimationClip(name) { Loop = true };
        Hold(clip, VehicleRiders.LeanPath, new Vector3(0f, 0f, -8f * side));
        return clip;
    }

    // Leaning into the turn: the body rolls to the inside and the head looks where it goes.
    private static AnimationClip Pose(string name, float side)
    {
        var clip = new AnimationClip(name) { Loop = true };
        Hold(clip, VehicleRiders.TorsoPath, new Vector3(0f, 0f, -10f * side));
        Hold(clip, VehicleRiders.HeadPath, new Vector3(0f, 18f * side, 0f));
        return clip;
    }

    // The same turn at both ends of the one-second loop.
    private static void Hold(AnimationClip clip, string path, Vector3 euler)
    {
        clip.AddEulerKey(path, 0f, euler);
        clip.AddEulerKey(path, 1f, euler);
    }
}
