using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

/// <summary>The smallest worlds the vehicle tests drive in: flat static ground and helpers to run and watch a vehicle.</summary>
internal static class VehicleWorld
{
    /// <summary>A static box 3 km square (room for half a minute at top speed) whose top is at y = 0.</summary>
    public static BoxCollider FlatGround()
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3000f, 1f, 3000f);
        return box;
    }

    /// <summary>A vehicle of <paramref name="kind"/> on flat ground, driven by the game's code (no player input), settled on its wheels.</summary>
    public static VehicleRig SettledVehicle(VehicleKind kind, float yaw = 0f)
    {
        FlatGround();
        VehicleRig rig = VehicleBuilder.Build(kind, Vector3.Zero, yaw);
        rig.Controller.AIDriven = true;
        EngineRuntime.StepSeconds(2.0);
        return rig;
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public static void Run(double seconds, Action? each = null)
    {
        int frames = (int)Math.Ceiling(seconds / EngineRuntime.HeadlessFrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            EngineRuntime.Step();
            each?.Invoke();
        }
    }

    /// <summary>Runs like <see cref="Run"/> and returns how far the vehicle turned, degrees (positive to the right), counting whole circles.</summary>
    public static float RunTurning(VehicleRig rig, double seconds, Action? each = null)
    {
        float turned = 0f, last = Heading(rig);
        Run(seconds, () =>
        {
            float now = Heading(rig);
            float d = now - last;
            d -= 360f * MathF.Round(d / 360f);
            turned += d;
            last = now;
            each?.Invoke();
        });
        return turned;
    }

    /// <summary>The vehicle's heading in degrees, 0 along +Z, positive turning towards +X.</summary>
    public static float Heading(VehicleRig rig)
    {
        Vector3 f = rig.Root.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>How upright the vehicle stands: 1 level, 0 on its side, -1 on its roof.</summary>
    public static float Uprightness(VehicleRig rig) => rig.Root.Transform.Up.Y;

    /// <summary>The vehicle's speed in metres per second.</summary>
    public static float Speed(VehicleRig rig) => rig.Body.Velocity.Length();
}
