/*
 * Checks that AutoRotate adds rotateAngle, in degrees a second, scaled by the length of the frame,
 * with isClockwise choosing the sign. Spinner builds the component, the tests advance the engine
 * by default steps or by frames of a chosen length, and Positive folds the angles read back into
 * one range so that they can be compared. The half-turn test compares quaternions instead, because
 * Euler angles are ambiguous there.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>A spinning decoration turns by time: the same angle a second whatever the frame rate.</summary>
[Collection("Runtime")]
public sealed class AutoRotateTests : GameTestBase
{
    private static AutoRotate Spinner(Vector3 angle, bool clockwise)
    {
        AutoRotate spin = new GameObject("Fan").AddComponent<AutoRotate>();
        spin.rotateAngle = angle;
        spin.isClockwise = clockwise;
        return spin;
    }

    /// <summary>
    /// A 90 degree rate over 1/60 s is 1.5 degrees; the other direction gives -1.5, which Positive
    /// turns into 358.5.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 358.5f)]
    public void OneFrameAtSixtyAFrame_TurnsASixtiethOfTheAngle(bool clockwise, float expectedZ)
    {
        AutoRotate spin = Spinner(new Vector3(0f, 0f, 90f), clockwise);

        EngineRuntime.Step(1);

        Assert.Equal(expectedZ, Positive(spin.Transform.LocalEulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void OneSecond_TurnsTheWholeAngle_AtAnyFrameRate(int framesPerSecond)
    {
        AutoRotate spin = Spinner(new Vector3(0f, 40f, 0f), true);
        // One frame runs before the measurement, and the small turn it makes is cancelled by
        // subtracting it below.
        EngineRuntime.Step(1);
        float before = Positive(spin.Transform.LocalEulerAngles.Y);

        for (int i = 0; i < framesPerSecond; i++)
            EngineRuntime.Frame(1.0 / framesPerSecond);

        Assert.Equal(40f, Positive(spin.Transform.LocalEulerAngles.Y) - before, 1);
    }

    // A decoration wheel turning about its own X axis passes the point where its Euler angles fold
    // over (x 90 reads back as x 90, y 180, z 180): the spin must carry on through it, not stall there.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void TwoSecondsAt90ADegreesASecond_TurnsAHalfTurn_AboutAnyAxis(float x, float y, float z)
    {
        var axis = new Vector3(x, y, z);
        AutoRotate spin = Spinner(axis * 90f, true);

        for (int i = 0; i < 120; i++)
            EngineRuntime.Frame(1.0 / 60.0);

        // 120 frames of 1/60 s at 90 degrees a second make 180 degrees, which is pi radians.
        Quaternion expected = Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        float dot = MathF.Abs(Quaternion.Dot(expected, spin.Transform.LocalRotation));
        Assert.True(dot > 0.999f, $"after 2 s the spin is {spin.Transform.LocalEulerAngles}, not a half turn about {axis}");
    }

    [Fact]
    public void ARotationSetFromOutside_IsWhereTheSpinCarriesOnFrom()
    {
        AutoRotate spin = Spinner(new Vector3(0f, 60f, 0f), true);
        EngineRuntime.Frame(0.25);
        spin.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);

        EngineRuntime.Frame(0.25);

        // 200 plus 60 * 0.25 is 215; a spin that kept a running angle of its own would show 30
        // instead.
        Assert.Equal(215f, Positive(spin.Transform.LocalEulerAngles.Y), 1);
    }

    /// <summary>
    /// The C# remainder keeps the sign of its left operand, so -1.5 stays -1.5 until 360 is added;
    /// the second remainder brings 361.5 back to 1.5.
    /// </summary>
    private static float Positive(float d) => ((d % 360f) + 360f) % 360f;
}
