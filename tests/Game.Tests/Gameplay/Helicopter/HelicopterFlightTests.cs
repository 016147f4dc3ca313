/*
 * Exercises a helicopter made from the registered template above a flat ground box. Each test
 * takes its starting point from a helper: Standing lets the machine settle on the ground, Airborne
 * powers it up quickly and stills it at a chosen height. The test then sets virtual axes, steps
 * the engine and reads state, power and transform. An axis keeps its value until it is set again,
 * so a stick stays held across steps and has to be zeroed to release it.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using State = Parkline.Gameplay.Helicopter.HelicoperState;

namespace Parkline.Game.Tests.Gameplay.Helicopter;

/// <summary>The helicopter powers up on the ground, takes off, climbs, turns, flies forward and sideways, and lands.</summary>
[Collection("Runtime")]
public sealed class HelicopterFlightTests : GameTestBase
{
    public HelicopterFlightTests()
    {
        // The template has to be registered before Spawn runs, since Spawn loads it by path and
        // relies on getting a result.
        HelicopterTemplates.Register();
        var ground = new GameObject("Ground");
        // A box one unit high centred at -0.5 has its top face at y = 0, so a height in these
        // tests is a height above the ground.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    private static Parkline.Gameplay.Helicopter Spawn(float height)
    {
        GameObject copy = EngineObject.Instantiate(Resources.Load(HelicopterTemplates.Path)!, new Vector3(0f, height, 0f), Quaternion.Identity);
        return copy.GetComponent<Parkline.Gameplay.Helicopter>()!;
    }

    private static Parkline.Gameplay.Helicopter Standing()
    {
        // Starts 0.05 above its resting height and waits a second, so it has come to rest before
        // the test acts.
        Parkline.Gameplay.Helicopter heli = Spawn(HelicopterTemplates.SkidDepth + 0.05f);
        EngineRuntime.StepSeconds(1);
        return heli;
    }

    // Hovering at a height, still: powered up quickly, then stopped where it is.
    private static Parkline.Gameplay.Helicopter Airborne(float height)
    {
        Parkline.Gameplay.Helicopter heli = Spawn(height);
        // At the default rate a full power-up takes ten seconds; this rate gets it done within the
        // three steps below.
        heli.powerSpeed = 100f;
        Input.SetVirtualAxis("LeftVertical", -1f);
        EngineRuntime.Step(3);
        Input.SetVirtualAxis("LeftVertical", 0f);
        Assert.Equal(State.Fly, heli.state);
        // The short climb leaves some speed and extra height. Clearing both makes any later
        // movement start from rest at the height asked for.
        heli.rigibody!.Velocity = Vector3.Zero;
        heli.rigibody.AngularVelocity = Vector3.Zero;
        heli.rigibody.Position = new Vector3(0f, height, 0f);
        EngineRuntime.Step();
        return heli;
    }

    [Fact]
    public void AFullPowerUpAtTheDefaultRateTakesTenSecondsThenItLiftsOff()
    {
        Parkline.Gameplay.Helicopter heli = Standing();
        float groundY = heli.Transform.Position.Y;
        Input.SetVirtualAxis("LeftVertical", -1f);

        // The default rate is 0.1 a second: 5 s gives 0.5, 9.9 s gives 0.99 and is still Land, and
        // 10.1 s has passed the full value, where the power is held at exactly 1.
        EngineRuntime.StepSeconds(5);
        Assert.Equal(0.5f, heli.powerValue, 2);
        Assert.Equal(State.Land, heli.state);
        Assert.Equal(groundY, heli.Transform.Position.Y, 2);

        EngineRuntime.StepSeconds(4.9);
        Assert.Equal(State.Land, heli.state);

        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(State.Fly, heli.state);
        Assert.Equal(1f, heli.powerValue);
        Assert.False(heli.rigibody!.UseGravity);

        EngineRuntime.StepSeconds(1);
        Assert.True(heli.Transform.Position.Y > groundY + 5f, $"climbed only to {heli.Transform.Position.Y}");
    }

    [Fact]
    public void ReleasedOnTheGroundThePowerRunsDown()
    {
        Parkline.Gameplay.Helicopter heli = Standing();
        Input.SetVirtualAxis("LeftVertical", -1f);
        EngineRuntime.StepSeconds(3);
        Input.SetVirtualAxis("LeftVertical", 0f);

        // Three seconds up give 0.3 and two seconds down leave 0.1, so the power falls as fast as
        // it rises.
        EngineRuntime.StepSeconds(2);

        Assert.Equal(0.1f, heli.powerValue, 2);
        Assert.Equal(State.Land, heli.state);
    }

    [Fact]
    public void NothingHappensWhileItCannotBeUsed()
    {
        Parkline.Gameplay.Helicopter heli = Standing();
        heli.isCanUse = false;
        Input.SetVirtualAxis("LeftVertical", -1f);

        // Held this long at the default rate, the stick would otherwise bring the power to 0.2.
        EngineRuntime.StepSeconds(2);

        Assert.Equal(0f, heli.powerValue);
    }

    [Fact]
    public void ClimbingIsCappedAtTheTopSpeed()
    {
        Parkline.Gameplay.Helicopter heli = Airborne(20f);
        Input.SetVirtualAxis("LeftVertical", -1f);

        EngineRuntime.StepSeconds(1);

        // More than 7 units gained in a second proves a real climb, so the speed limit below is
        // not met merely by standing still.
        Assert.True(heli.Transform.Position.Y > 27f, $"at {heli.Transform.Position.Y}");
        // The cap acts before the step's own push: at most one step of acceleration above it.
        Assert.True(heli.rigibody!.Velocity.Length() <= heli.maxSpeed + heli.upAcceleration * 0.02f + 0.01f);
    }

    /// <summary>
    /// LeftVertical is the axis with the reversed sign: -1 goes up and 1 goes down.
    /// </summary>
    public static TheoryData<string, float, Vector3> Directions => new()
    {
        // axis, value, where the helicopter goes
        { "Vertical", 1f, Vector3.UnitZ },
        { "Vertical", -1f, -Vector3.UnitZ },
        { "Horizontal", 1f, Vector3.UnitX },
        { "Horizontal", -1f, -Vector3.UnitX },
        { "LeftVertical", -1f, Vector3.UnitY },
        { "LeftVertical", 1f, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheSticksFlyItAlongTheRootsAxes(string axis, float value, Vector3 direction)
    {
        Parkline.Gameplay.Helicopter heli = Airborne(30f);
        Vector3 start = heli.Transform.Position;
        Input.SetVirtualAxis(axis, value);

        EngineRuntime.StepSeconds(0.5);

        Vector3 moved = heli.Transform.Position - start;
        // The dot product is the distance along the expected direction, and what remains after
        // removing that part is drift. A move of (0.1, 0, 4) against UnitZ gives 4 and 0.1, which
        // passes both limits.
        Assert.True(Vector3.Dot(moved, direction) > 3f, $"moved {moved}");
        Assert.True((moved - Vector3.Dot(moved, direction) * direction).Length() < 0.5f, $"drifted {moved}");
        Assert.Equal(State.Fly, heli.state);
    }

    /// <summary>
    /// The lean closes in on 30 degrees by a fixed share per physics step, 2% forward and 4%
    /// sideways, over the 50 steps of 0.02 s in a second. Forward gives 30 * (1 - 0.364), about
    /// 19.1 degrees. Sideways gives about 26.1, which reads as 333.9 when the lean is negative.
    /// </summary>
    public static TheoryData<string, float, float, float> Leans => new()
    {
        // axis, value, lean about x and about z after a second (degrees, 0 to 360)
        { "Vertical", 1f, 30f * (1f - MathF.Pow(0.98f, 50f)), 0f },
        { "Horizontal", 1f, 0f, 360f - 30f * (1f - MathF.Pow(0.96f, 50f)) },
        { "Horizontal", -1f, 0f, 30f * (1f - MathF.Pow(0.96f, 50f)) },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void TheBodyModelLeansIntoTheMotion_TheRootStaysLevel(string axis, float value, float leanX, float leanZ)
    {
        Parkline.Gameplay.Helicopter heli = Airborne(30f);
        // The angles in Leans count from zero, so bodyAngle is cleared before the stick moves.
        heli.bodyAngle = Vector3.Zero;
        Input.SetVirtualAxis(axis, value);

        EngineRuntime.StepSeconds(1);

        Vector3 lean = heli.body!.LocalEulerAngles;
        Assert.Equal(leanX, lean.X, 0);
        Assert.Equal(leanZ, lean.Z, 0);
        Vector3 root = heli.Transform.EulerAngles;
        // Euler angles run from 0 to 360, so a tilt of -1 reads as 359. Taking the smaller of the
        // angle and its complement treats both sides alike.
        Assert.True(MathF.Min(root.X, 360f - root.X) < 2f && MathF.Min(root.Z, 360f - root.Z) < 2f, $"root turned to {root}");
    }

    [Fact]
    public void TheLeftStickTurnsIt()
    {
        Parkline.Gameplay.Helicopter heli = Airborne(30f);
        Input.SetVirtualAxis("LeftHorizontal", 1f);

        EngineRuntime.StepSeconds(1);
        float yaw = heli.Transform.EulerAngles.Y;

        Assert.InRange(yaw, 5f, 90f);
        Input.SetVirtualAxis("LeftHorizontal", -1f);
        EngineRuntime.StepSeconds(2);
        // The heading may have come back part of the way or passed zero, where -10 reads as 350,
        // so either outcome counts as turning left.
        Assert.True(heli.Transform.EulerAngles.Y > 270f || heli.Transform.EulerAngles.Y < yaw);
    }

    [Fact]
    public void SinkingInTheAirOnlySinks_WithinReachOfTheGroundItLands()
    {
        Parkline.Gameplay.Helicopter heli = Airborne(8f);
        // A belly pod right under the origin, within the probe's reach: its own parts are not ground.
        var pod = new GameObject("BellyPod");
        pod.Transform.SetParent(heli.Transform, false);
        // The pod is 0.2 high, so it spans 0.6 to 0.8 below the root.
        pod.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        pod.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.6f);
        Input.SetVirtualAxis("LeftVertical", 1f);

        // After 0.2 s the ground is still far below, so staying in Fly shows that the pod was not
        // taken for ground.
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(State.Fly, heli.state);
        Assert.True(heli.Transform.Position.Y < 8f);

        EngineRuntime.StepSeconds(2);
        Assert.Equal(State.Land, heli.state);
        Assert.True(heli.rigibody!.UseGravity);
        // With the stick released, a further second lets gravity rest the skids on the ground and
        // the body's bob run down to zero.
        Input.SetVirtualAxis("LeftVertical", 0f);
        EngineRuntime.StepSeconds(1);
        Assert.InRange(heli.Transform.Position.Y, HelicopterTemplates.SkidDepth - 0.05f, HelicopterTemplates.SkidDepth + 0.05f);
        Assert.Empty(Errors);
        Assert.Equal(0f, heli.body!.LocalPosition.Y, 3);
    }

    [Fact]
    public void TheBodyBobsWhileFlying()
    {
        Parkline.Gameplay.Helicopter heli = Airborne(30f);

        // The window has to be long enough for the bob to reach both ends, 0 and 0.5, since only
        // the extremes are compared.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            EngineRuntime.Step();
            float y = heli.body!.LocalPosition.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }

        Assert.Equal(0.5f, highest, 1);
        Assert.Equal(0f, lowest, 1);
    }

    /// <summary>
    /// The expected change per physics step is (roll - 180) * 0.0001, so a roll of 90 gives -0.009
    /// and 270 gives +0.009. The push is zero at 180 and changes sign there.
    /// </summary>
    public static TheoryData<float, float> Levelling => new()
    {
        // roll in degrees, change of the angular velocity about the forward axis in one step
        { 0f, -180f * 0.0001f },
        { 90f, -90f * 0.0001f },
        { 180f, 0f },
        { 270f, 90f * 0.0001f },
    };

    [Theory]
    [MemberData(nameof(Levelling))]
    public void TheLevellingPushesHardestWhenLevelAndNotAtAllUpsideDown(float roll, float change)
    {
        Parkline.Gameplay.Helicopter heli = Airborne(60f);
        Rigidbody body = heli.rigibody!;
        // Drag would take away part of the small change being measured, and leftover spin would
        // add to it, so both are zeroed.
        body.AngularDrag = 0f;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        body.AngularVelocity = Vector3.Zero;

        EngineRuntime.Frame(0.02);

        // The change in the table is for one physics step, so it is scaled by the number of steps
        // this frame ran.
        float steps = EngineRuntime.LastFixedSteps;
        Assert.Equal(change * steps, Vector3.Dot(body.AngularVelocity, heli.Transform.Forward), 3);
    }
}
