/*
 * Checks the Braking and TopSpeed properties of WheelVehicleController on spawned vehicles. The
 * hand-brake tests set values and read them back without stepping a frame, while the foot-brake
 * and speed tests need ground, held controls and time. Top speed comes from the vehicle's CarData
 * row, so that row has to be changed before the vehicle is spawned.
 */
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Controller;

/// <summary>The vehicle controller's words as the level, the stunt code and the graph tasks use them, on a real vehicle.</summary>
[Collection("Runtime")]
public sealed class WheelControllerWordsTests : VehicleTestBase
{
    /// <summary>
    /// The limit itself does not count: 0.1 reads false and 0.11 true.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    [InlineData(1f, true)]
    public void Braking_ReadsTrueWhileTheHandBrakeExceedsATenth(float handBrake, bool braking)
    {
        GameObject car = Spawn("car1");
        WheelVehicleController c = Controller(car);
        c.AIDriven = true;
        c.HandBrakeInput = handBrake;

        Assert.Equal(braking, c.Braking);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void WritingBraking_SetsTheHandBrakeToOneOrZero(bool value, float handBrake)
    {
        GameObject car = Spawn("car2");
        WheelVehicleController c = Controller(car);
        c.AIDriven = true;
        // Starting from 0.5 makes both rows a real change, since neither 1 nor 0 is there
        // beforehand.
        c.HandBrakeInput = 0.5f;

        c.Braking = value;

        Assert.Equal(handBrake, c.HandBrakeInput);
        Assert.Equal(value, c.Braking);
    }

    [Fact]
    public void Braking_ReadsTrueWhileTheFootBrakeIsPressedAgainstTheMotion()
    {
        Ground();
        GameObject car = Spawn("car4");
        EngineRuntime.StepSeconds(1f);
        // The vehicle must be rolling forward first, because a backward throttle brakes only
        // against the motion.
        Hold(1f);
        EngineRuntime.StepSeconds(2f);
        Assert.False(Controller(car).Braking);

        Hold(-1f);
        // Three frames are too few to stop, so the pedal still opposes the motion when Braking is
        // read. The hand brake staying at 0 shows which brake caused it.
        EngineRuntime.Step(3);

        Assert.True(Controller(car).Braking);
        Assert.Equal(0f, Controller(car).HandBrakeInput);
    }

    /// <summary>
    /// For example, car1 at level 3 gives 36 + 2.4 × 3 = 43.2, and car13 at level 5 gives 50 + 4 ×
    /// 5 = 70.
    /// </summary>
    [Theory]
    [InlineData("car1", 0, 36f)]
    [InlineData("car1", 3, 36f + 2.4f * 3f)]
    [InlineData("car5", 2, 52f + 3.6f * 2f)]
    [InlineData("car13", 5, 50f + 4f * 5f)]
    public void TopSpeed_IsTheRowsSpeedPlusItsGainPerUpgradeLevel(string key, int nowLevel, float expected)
    {
        var row = Parkline.Core.GameDataExtensions.TryGetCustom<Parkline.Core.CarData>(key)!;
        row.nowLevel = nowLevel;
        Ground();
        GameObject car = Spawn(key);

        EngineRuntime.StepSeconds(0.2f);

        Assert.Equal(expected, Controller(car).TopSpeed, 3);
        // The graph's "Old Speed" has to agree with the controller, upgrades included.
        Assert.Equal(expected, Board(car).GetValue<float>("Old Speed"), 3);
    }

    [Fact]
    public void TheTopSpeed_HoldsTheVehicleBackOnALongStraight()
    {
        Ground(2000f);
        GameObject car = Spawn("car1");
        EngineRuntime.StepSeconds(0.5f);
        Hold(1f);
        // Long enough to level off; at the upper bound of 12.5 m/s this covers at most 250 m.
        EngineRuntime.StepSeconds(20f);

        // 36 speed units are 12 m/s; the motor fades out there.
        Assert.InRange(ForwardSpeed(car), 10f, 12.5f);
    }
}
