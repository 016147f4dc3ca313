/*
 * Checks the pure formulas behind steering, leaning and top speed in VehicleMath, with no engine
 * running. Most cases are tables of inputs and results worked out by hand, with the ends of each
 * range and the zero inputs that would otherwise divide by zero; the Ackermann test checks the
 * geometry instead.
 */
namespace Parkline.Engine.Tests.Vehicles;

public class VehicleMathTests
{
    [Theory]
    [InlineData(0f, 90f, 35f)]
    [InlineData(45f, 90f, 21.5f)]
    [InlineData(-45f, 90f, 21.5f)]
    [InlineData(90f, 90f, 8f)]
    [InlineData(200f, 90f, 8f)]
    [InlineData(45f, 0f, 35f)]
    public void SteerLimit_NarrowsLinearlyFromTheStandingLockToTheTopSpeedLock(float speed, float topSpeed, float expected)
    {
        // Halfway to the top speed the limit is 35 - 0.5 * (35 - 8) = 21.5 degrees; past it the
        // limit stays at 8, and a top speed of zero gives the full 35.
        Assert.Equal(expected, VehicleMath.SteerLimit(speed, topSpeed, 35f, 8f), 4);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    [InlineData(5f)]
    [InlineData(35f)]
    public void Ackermann_TheInnerWheelSteersMoreAndBothRollRoundOneCentre(float steer)
    {
        const float wheelbase = 2.5f, halfTrack = 0.8f;
        float left = VehicleMath.Ackermann(steer, wheelbase, -halfTrack);
        float right = VehicleMath.Ackermann(steer, wheelbase, halfTrack);
        // Positive steer turns right, which makes the right wheel the inner one.
        float inner = steer > 0f ? right : left, outer = steer > 0f ? left : right;
        Assert.True(MathF.Abs(inner) > MathF.Abs(steer) && MathF.Abs(outer) < MathF.Abs(steer), $"inner {inner}, outer {outer}");
        Assert.Equal(MathF.Sign(steer), MathF.Sign(inner));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(outer));
        // Gives the sideways position of the turning centre as seen from one wheel. At 20 degrees
        // the left wheel gets about 18.1 and the right 22.4, and both place it 6.87 m to the
        // right.
        static float Centre(float angle, float offset) => wheelbase / MathF.Tan(angle * MathF.PI / 180f) + offset;
        Assert.Equal(Centre(left, -halfTrack), Centre(right, halfTrack), 3);
    }

    [Theory]
    [InlineData(0f, 2.5f)]
    [InlineData(20f, 0f)]
    public void Ackermann_NoAngleOrNoWheelbaseLeavesTheAngle(float steer, float wheelbase)
    {
        Assert.Equal(steer, VehicleMath.Ackermann(steer, wheelbase, 0.8f));
    }

    [Theory]
    [InlineData(10f, 0.5f, 27.76f)] // tan(lean) = 10 * 0.5 / 9.5
    [InlineData(10f, -0.5f, -27.76f)] // turning left leans left
    [InlineData(10f, 2f, 40f)] // capped at the greatest lean
    [InlineData(0f, 1f, 0f)]
    public void BalancedLean_MatchesGravityAgainstTheTurn(float speed, float yawRate, float expected)
    {
        // The capped case would balance at about 64.6 degrees, from 10 * 2 / 9.5.
        Assert.Equal(expected, VehicleMath.BalancedLean(speed, yawRate, 9.5f, 40f), 1);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(81f, 1f)]
    [InlineData(85.5f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(120f, 0f)]
    public void TopSpeedFade_GivesFullTorqueUntilNinetyPercentAndNoneAtTheTop(float speed, float expected)
    {
        // The fade covers the last tenth, 81 to 90, so 85.5 lies halfway and gives 0.5.
        Assert.Equal(expected, VehicleMath.TopSpeedFade(speed, 90f), 4);
    }

    [Fact]
    public void TopSpeedFade_ATopSpeedOfZeroNeverDrives()
    {
        Assert.Equal(0f, VehicleMath.TopSpeedFade(0f, 0f));
    }
}
