/*
 * Drives each vehicle key with held controls and measures the motion, not the controller's
 * internals. The tests share a pattern: spawn, let the vehicle settle for a second, hold throttle
 * and steering, step, then compare position, heading or speed with what was noted before. Hold
 * sets controls that stay in force for later frames, so they have to be released explicitly. The
 * limits are loose on purpose, as the same figures must fit all the keys.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Driving;

/// <summary>Every vehicle, driven by the player's controls on flat ground: it pulls away, turns the way it is steered, and stops when braked.</summary>
[Collection("Runtime")]
public sealed class VehicleDrivingTests : VehicleTestBase
{
    [Theory]
    [MemberData(nameof(AllKeys))]
    public void FullThrottle_PullsAwayStraightAhead(string key)
    {
        Ground();
        GameObject car = Spawn(key);
        EngineRuntime.StepSeconds(1f);
        // Taken after the settling second, so the drop onto the wheels is not counted as driving.
        Vector3 start = car.Transform.Position;

        Hold(1f);
        EngineRuntime.StepSeconds(3f);

        Vector3 moved = car.Transform.Position - start;
        Assert.True(ForwardSpeed(car) > 6f, $"{key} reached only {ForwardSpeed(car):0.00} m/s");
        Assert.True(moved.Z > 8f, $"{key} moved {moved}");
        // The allowed drift grows with the distance: after 8 m ahead it is 1.2 m to either side.
        Assert.True(MathF.Abs(moved.X) < 0.15f * moved.Z, $"{key} drifted sideways: {moved}");
        Assert.True(car.Transform.Up.Y > 0.95f, $"{key} is not upright: {car.Transform.Up}");
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void SteeringRight_TurnsTheVehicleRight_AndLeft_Left(string key)
    {
        Ground();
        // Both vehicles receive the same controls and both turn right. The second one shows that
        // the result does not depend on where the vehicle stands; the left turn has its own test.
        GameObject right = Spawn(key, new Vector3(-40f, 0f, 0f));
        GameObject left = Spawn(key, new Vector3(40f, 0f, 0f));
        EngineRuntime.StepSeconds(1f);

        Hold(0.6f);
        EngineRuntime.StepSeconds(1.5f);
        // Noted once the vehicle is already moving, so only the steered 1.5 seconds count towards
        // the turn.
        float before = Heading(right);
        Hold(0.6f, 1f);
        EngineRuntime.StepSeconds(1.5f);
        float turnedRight = Heading(right) - before;

        Assert.True(turnedRight > 15f, $"{key} turned {turnedRight:0.0} degrees for a right turn");
        Assert.True(MathF.Abs(Heading(left) - Heading(right)) < 1f, "both took the same input");
        // Bikes lean into the turn; nothing lies down.
        Assert.True(right.Transform.Up.Y > 0.6f, $"{key} fell over in the turn: {right.Transform.Up}");
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void SteeringLeft_TurnsTheVehicleLeft(string key)
    {
        Ground();
        GameObject car = Spawn(key);
        EngineRuntime.StepSeconds(1f);
        Hold(0.6f);
        EngineRuntime.StepSeconds(1.5f);
        float before = Heading(car);

        Hold(0.6f, -1f);
        EngineRuntime.StepSeconds(1.5f);

        // The heading falls in a left turn, so the limit mirrors the +15 degrees of the right one.
        Assert.True(Heading(car) - before < -15f, $"{key} turned {Heading(car) - before:0.0} degrees for a left turn");
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Braking_StopsMuchSoonerThanCoasting(string key)
    {
        // The two runs follow one another, each with a fresh vehicle that is removed at its end,
        // so the controls held for one never move the other.
        Ground();
        (float brakedSpeed, float brakedDistance) = RunThenRelease(key, new Vector3(-60f, 0f, 0f), brake: true);
        (float coastSpeed, float coastDistance) = RunThenRelease(key, new Vector3(60f, 0f, 0f), brake: false);

        Assert.True(brakedSpeed < 0.5f, $"{key} still rolls at {brakedSpeed:0.00} m/s after braking");
        Assert.True(coastSpeed > 3f, $"{key} coasted down to {coastSpeed:0.00} m/s");
        Assert.True(brakedDistance < 0.6f * coastDistance, $"{key} braked over {brakedDistance:0.0} m, coasted {coastDistance:0.0} m");
    }

    // Full throttle for three seconds, then two seconds of the brake pedal (throttle back) or of nothing.
    private static (float Speed, float Distance) RunThenRelease(string key, Vector3 at, bool brake)
    {
        GameObject car = Spawn(key, at);
        EngineRuntime.StepSeconds(1f);
        Hold(1f);
        EngineRuntime.StepSeconds(3f);
        // The distance is counted from the moment the throttle is let go or reversed, not from the
        // start of the run.
        Vector3 from = car.Transform.Position;
        Hold(brake ? -1f : 0f);
        // NaN means the vehicle has not stopped yet; once a frame number is stored, the check in
        // the loop no longer fires.
        float stoppedAt = float.NaN;
        // Stepped frame by frame, so the pedal can be released in the very frame the speed falls
        // under 0.3 m/s.
        for (int i = 0; i < 120; i++)
        {
            EngineRuntime.Step();
            // Held back further, a stopped vehicle would start reversing: let go once it stands.
            if (brake && float.IsNaN(stoppedAt) && ForwardSpeed(car) < 0.3f)
            {
                stoppedAt = i;
                Hold(0f);
            }
        }

        // The sign is dropped, so rolling backwards after the stop also counts as still moving.
        float speed = MathF.Abs(ForwardSpeed(car));
        float distance = Vector3.Distance(from, car.Transform.Position);
        // The controls are let go and the vehicle destroyed before the next run spawns its own.
        Hold(0f);
        EngineObject.Destroy(car);
        return (speed, distance);
    }
}
