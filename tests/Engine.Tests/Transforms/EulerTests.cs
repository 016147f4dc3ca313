/*
 * Checks the conversion between Euler angles and quaternions in both directions, along with the
 * helpers that wrap an angle and find the shorter turn. One group of tests fixes the convention by
 * turning axes, and the others convert angles to a quaternion and back. Where angles have a single
 * reading, the numbers themselves are compared; elsewhere only the rotation must match, since
 * different angles can describe the same one. No engine state is touched, so the class needs
 * neither the test base nor the shared collection.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Euler angles: roll, then pitch, then yaw, in degrees, read back made positive. Pure maths.</summary>
public sealed class EulerTests
{
    /// <summary>
    /// The row of three nineties traces as follows: roll takes +X to +Y, pitch takes +Y to +Z, and
    /// yaw takes +Z to +X. Any other order ends elsewhere. A positive pitch turns forward
    /// downwards, and a positive yaw turns it towards +X.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float> TurnCases => new()
    {
        // pitch, yaw, roll, then a local axis and where it must point in the parent's space.
        { 0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f },
        { 0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f },
        { 0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f },
        { 90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f },
        { -90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f },
        { 0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f },
        { 0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f },
        { 0f, 30f, 0f, 0f, 0f, 1f, 0.5f, 0f, 0.8660254f },
        // Roll first, then pitch, then yaw: a rolled, pitched and yawed right axis.
        { 90f, 90f, 90f, 1f, 0f, 0f, 1f, 0f, 0f },
        { 0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f },
        { 90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f },
    };

    /// <summary>
    /// Each angle lies from 0 up to 360 and each pitch within 90 degrees of level (0 to 90 or 270
    /// to 360). Outside those ranges the same rotation would have another reading and the numbers
    /// could not be compared.
    /// </summary>
    public static TheoryData<float, float, float> RoundTripCases => new()
    {
        { 0f, 0f, 0f },
        { 10f, 20f, 30f },
        { 45f, 0f, 0f },
        { 0f, 270f, 0f },
        { 80f, 135f, 200f },
        { 350f, 10f, 5f },
        { 300f, 300f, 300f },
        { 0f, 0f, 359f },
        { 89f, 45f, 0f },
    };

    /// <summary>
    /// These do not come back as the same numbers. A pitch of 120 with yaw 30 and roll 10 is the
    /// same rotation as 60, 210, 190, and at a pitch of exactly 90 yaw and roll turn about one
    /// axis, so only their combination is fixed.
    /// </summary>
    public static TheoryData<float, float, float> AnyAngleCases => new()
    {
        { 120f, 30f, 10f },
        { -45f, -45f, -45f },
        { 720f, 400f, -30f },
        { 90f, 30f, 40f },
        { -90f, 30f, 40f },
        { 180f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void ToQuaternion_TurnsLocalAxesAsTheConventionsSay(float pitch, float yaw, float roll, float ax, float ay, float az, float ex, float ey, float ez)
    {
        Quaternion q = Euler.ToQuaternion(pitch, yaw, roll);

        AssertClose(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(ax, ay, az), q));
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void FromQuaternion_GivesBackTheAnglesMadePositive(float pitch, float yaw, float roll)
    {
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(pitch, yaw, roll));

        Assert.Equal(pitch, back.X, 2);
        Assert.Equal(yaw, back.Y, 2);
        Assert.Equal(roll, back.Z, 2);
    }

    [Theory]
    [MemberData(nameof(AnyAngleCases))]
    public void FromQuaternion_OfAnyAngles_GivesPositiveAnglesForTheSameRotation(float pitch, float yaw, float roll)
    {
        Quaternion q = Euler.ToQuaternion(pitch, yaw, roll);

        Vector3 back = Euler.FromQuaternion(q);

        // The upper bound lies just below 360, so a full turn has to be given as 0.
        foreach (float a in new[] { back.X, back.Y, back.Z })
            Assert.InRange(a, 0f, 359.9999f);
        Quaternion again = Euler.ToQuaternion(back);
        // The absolute value is needed because a quaternion and its negation are the same
        // rotation. A dot product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{pitch},{yaw},{roll} read back as {back}, a different rotation");
    }

    public static TheoryData<float, float, float> NearlyStraightUpOrDownCases => new()
    {
        { 89.5f, 30f, 40f },
        { 89.8f, 30f, 40f },
        { 89.9f, 200f, 120f },
        { 270.2f, 30f, 40f },
        { 270.1f, 10f, 300f },
    };

    [Theory]
    [MemberData(nameof(NearlyStraightUpOrDownCases))]
    public void FromQuaternion_NearlyStraightUpOrDown_GivesBackTheAnglesAndKeepsTheRoll(float pitch, float yaw, float roll)
    {
        // A nose a fraction of a degree off vertical still has one yaw and one roll: a camera that
        // reads its angles, changes one and writes them back must not lose its roll.
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(pitch, yaw, roll));

        // The float argument is a tolerance in degrees, unlike the whole number in the round-trip
        // test, which counts decimal places.
        Assert.Equal(pitch, back.X, 0.01f);
        Assert.Equal(yaw, back.Y, 0.01f);
        Assert.Equal(roll, back.Z, 0.01f);
    }

    /// <summary>
    /// Sweeps the pitch towards vertical from both sides and keeps the worst case, so that a
    /// failure names the angles to look at. The distance shrinks tenfold every ten values of k,
    /// from 1 degree at k = 0 to 0.001 at k = 30.
    /// </summary>
    [Fact]
    public void FromQuaternion_AroundStraightUpAndDown_ReadsBackTheSameRotationToAHundredthOfADegree()
    {
        var worst = (Error: 0.0, Pitch: 0f, Yaw: 0f, Roll: 0f);
        foreach (float sign in new[] { 1f, -1f })
        {
            for (int k = 0; k <= 60; k++)
            {
                // From a degree off vertical to vertical itself, closer and closer.
                float pitch = sign * (90f - MathF.Pow(10f, -k / 10f));
                // The last value is set to vertical outright instead of relying on the subtraction
                // to round there.
                if (k == 60)
                    pitch = sign * 90f;
                foreach ((float yaw, float roll) in new[] { (30f, 40f), (200f, 120f), (350f, 275f) })
                {
                    Quaternion q = Euler.ToQuaternion(pitch, yaw, roll);
                    double error = AngleBetween(q, Euler.ToQuaternion(Euler.FromQuaternion(q)));
                    if (error > worst.Error)
                        worst = (error, pitch, yaw, roll);
                }
            }
        }

        Assert.True(worst.Error < 0.01, $"({worst.Pitch}, {worst.Yaw}, {worst.Roll}) read back {worst.Error:F4} degrees away");
    }

    /// <summary>
    /// The last two rows are the delicate ones. Adding 360 to -0.00001 in float rounds to 360
    /// itself, which lies outside the range, so the result has to be brought to 0; a value a hair
    /// below 360 is expected to read as 0 too.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.00001f, 0f)]
    [InlineData(359.99995f, 0f)]
    public void Positive_BringsAnglesIntoZeroToThreeSixty(float angle, float expected)
    {
        Assert.Equal(expected, Euler.Positive(angle), 3);
    }

    /// <summary>
    /// The sign gives the direction: from 350 to 10 is +20 and back is -20. A half turn comes out
    /// as +180, and whole turns in the input drop out, so -720 to 45 is 45.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_IsTheTurnTheShorterWayRound(float from, float to, float expected)
    {
        Assert.Equal(expected, Euler.DeltaAngle(from, to), 3);
    }

    /// <summary>The angle in degrees between two rotations, worked out in double so that float rounding does not hide it.</summary>
    private static double AngleBetween(Quaternion a, Quaternion b)
    {
        // The straight-line distance between the two quaternions as points, with s choosing b or
        // its negation. The nearer of the two counts, as both stand for the same rotation.
        double Distance(float s) => Math.Sqrt(Square(a.X - s * b.X) + Square(a.Y - s * b.Y) + Square(a.Z - s * b.Z) + Square(a.W - s * b.W));
        double chord = Math.Min(Distance(1f), Distance(-1f));
        // For unit quaternions the chord is twice the sine of a quarter of the rotation angle.
        // Half a turn apart gives a chord of 1.414, whose half has an arcsine of 45 degrees, and
        // four times that is 180. An arccosine of the dot product would be far less exact for tiny
        // angles, where the dot is almost 1.
        return 4.0 * Math.Asin(Math.Min(1.0, chord / 2.0)) * 180.0 / Math.PI;
    }

    private static double Square(double v) => v * v;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
