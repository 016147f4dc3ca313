using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Bench;

/// <summary>
/// Drives the level's vehicle as a careful player would: straight up the road at a steady speed,
/// braking into the parking bay and holding still there with the hand brake until the level is won.
/// </summary>
internal sealed class LevelBenchDriver : Behaviour
{
    private const float Cruise = 9f;

    private ParkArea? bay;

    protected override void Start() => bay = FindObjectOfType<ParkArea>();

    protected override void Update()
    {
        CarParkGameRule? rule = CarParkGameRule.single;
        WheelVehicleController? car = rule?.userCar;
        Rigidbody? body = car?.Body;
        if (rule is null || car is null || body is null || bay is null || rule.isWin)
        {
            Hold(0f, 0f, false);
            return;
        }

        Vector3 p = car.Transform.Position;
        float speed = Vector3.Dot(body.Velocity, car.Transform.Forward);
        float steer = Math.Clamp(-p.X * 0.4f, -1f, 1f);
        float remaining = bay.Transform.Position.Z - p.Z;
        float wanted = MathF.Min(Cruise, MathF.Sqrt(3f * MathF.Max(0f, remaining)));
        if (remaining < 0.4f && speed < 0.8f)
            Hold(0f, 0f, true);
        else if (speed < wanted - 0.3f)
            Hold(1f, steer, false);
        else if (speed > wanted + 0.6f)
            Hold(-1f, steer, false);
        else
            Hold(0f, steer, false);
    }

    private static void Hold(float throttle, float steer, bool handBrake)
    {
        Input.SetVirtualAxis("Vertical", throttle == 0f ? null : throttle);
        Input.SetVirtualAxis("Horizontal", steer == 0f ? null : steer);
        Input.SetVirtualButton("Jump", handBrake);
    }
}
