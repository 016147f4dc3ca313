/*
 * Checks WheelMath.Solve, which turns load, ground speeds, motor and brake torque into the tyre's
 * forces, slip and spin for one step. The tests call it through one helper that fixes the load,
 * mass share, radius and step length, so each case names just the inputs it varies. No engine runs
 * here; the expected forces follow by hand from those constants.
 */
namespace Parkline.Engine.Tests.Vehicles;

/// <summary>One tyre for one 0.02 s step, carrying 3000 N of a 300 kg share on road tyres.</summary>
public class TyreForceTests
{
    private const float Load = 3000f;
    private const float Share = 300f;
    private const float Dt = 0.02f;
    private const float Radius = 0.35f;

    /// <summary>
    /// The same mass share serves both directions, and both friction curves are the defaults, so
    /// expected values hold only for these curves.
    /// </summary>
    private static TyreForce Solve(float vLong, float vLat, float motor = 0f, float brake = 0f, float load = Load) =>
        WheelMath.Solve(load, vLong, vLat, motor, brake, Radius, Share, Share, Dt, WheelFrictionCurve.DefaultForward, WheelFrictionCurve.DefaultSideways, 0f);

    [Fact]
    public void Solve_AStandingTyreNeverPushesHarderThanStoppingItsDriftTakes()
    {
        TyreForce t = Solve(0f, 0.01f);
        // Stopping 300 kg drifting at 0.01 m/s within the step takes 150 N; the curve alone would give more.
        Assert.Equal(-150f, t.Lateral, 3);
        Assert.Equal(0f, t.Longitudinal);
    }

    [Fact]
    public void Solve_ABrakedTyreStandingStillDoesNothing()
    {
        // Without motion the brake has nothing to oppose; a force here would push a parked vehicle
        // away.
        TyreForce t = Solve(0f, 0f, brake: 2000f);
        Assert.Equal(0f, t.Longitudinal);
        Assert.Equal(0f, t.Lateral);
        Assert.False(t.Locked);
    }

    [Fact]
    public void Solve_DriveWithinTheGripReachesTheGroundWhole()
    {
        // 350 / 0.35 = 1000 N at the ground, well inside the 3000 N of grip, so none of it is lost
        // to spin.
        TyreForce t = Solve(5f, 0f, motor: 350f);
        Assert.Equal(1000f, t.Longitudinal, 2);
        Assert.InRange(t.ForwardSlip, 0.01f, 0.4f);
        Assert.True(t.AngularVelocity > 5f / Radius, "a driving wheel turns a little faster than it rolls");
    }

    [Fact]
    public void Solve_MoreTorqueThanGripSpinsTheWheelAndGripsLess()
    {
        TyreForce t = Solve(5f, 0f, motor: 2100f); // 6000 N asked of 3000 N of grip
        Assert.True(t.ForwardSlip > 0.4f, $"slip {t.ForwardSlip}");
        Assert.InRange(t.Longitudinal, 1f, 2999f);
        Assert.False(t.Locked);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(10f, 2f)]
    [InlineData(-8f, 3f)]
    public void Solve_ABrakeStrongerThanTheGripLocksTheWheelAndSlidesAgainstTheMotion(float vLong, float vLat)
    {
        // 5000 / 0.35 is about 14300 N of braking against 3000 N of grip, so the wheel must lock.
        TyreForce t = Solve(vLong, vLat, brake: 5000f);
        Assert.True(t.Locked);
        Assert.Equal(-1f, t.ForwardSlip);
        Assert.Equal(0f, t.AngularVelocity);
        // At 10 m/s forward and 2 m/s sideways the speed is 10.2 m/s, so the 1500 N of sliding
        // grip splits into about -1471 N and -294 N.
        float speed = MathF.Sqrt(vLong * vLong + vLat * vLat);
        // Sliding grip: the forward curve's asymptote, 0.5 of the load, straight against the motion.
        Assert.Equal(-0.5f * Load * vLong / speed, t.Longitudinal, 1);
        Assert.Equal(-0.5f * Load * vLat / speed, t.Lateral, 1);
    }

    [Fact]
    public void Solve_BelowTheLockingSpeedTheBrakeHoldsInsteadOfLocking()
    {
        TyreForce t = Solve(0.3f, 0f, brake: 5000f);
        Assert.False(t.Locked);
        Assert.True(t.Longitudinal < 0f);
    }

    [Fact]
    public void Solve_DriveAndCorneringShareTheGrip()
    {
        TyreForce cornering = Solve(10f, 3f);
        TyreForce both = Solve(10f, 3f, motor: 1000f);
        // Dividing by the load turns each force into a share of the grip, so the squares may add
        // up to 1 at most; 1e-4 allows for rounding.
        float ex = both.Longitudinal / Load, ey = both.Lateral / Load;
        Assert.True(ex * ex + ey * ey <= 1f + 1e-4f, "the forces together stay inside the grip ellipse");
        Assert.True(MathF.Abs(both.Lateral) < MathF.Abs(cornering.Lateral), "driving hard leaves less grip for the corner");
        // The torque asks for 1000 / 0.35 = 2857 N, which would fit the grip alone but not beside
        // the cornering force.
        Assert.True(both.Longitudinal < 1000f / Radius);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Solve_AnUnloadedTyreGivesNoForceAndRollsWithTheGround(float load)
    {
        // The 500 of motor torque must have no effect: the wheel just rolls at 7 / 0.35 = 20
        // rad/s, even when the load is NaN.
        TyreForce t = Solve(7f, 2f, motor: 500f, load: load);
        Assert.Equal(0f, t.Longitudinal);
        Assert.Equal(0f, t.Lateral);
        Assert.Equal(7f / Radius, t.AngularVelocity, 3);
    }
}
