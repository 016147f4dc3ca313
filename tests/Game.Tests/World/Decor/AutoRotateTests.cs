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
        EngineRuntime.Step(1);
        float before = Positive(spin.Transform.LocalEulerAngles.Y);

        for (int i = 0; i < framesPerSecond; i++)
            EngineRuntime.Frame(1.0 / framesPerSecond);

        Assert.Equal(40f, Positive(spin.Transform.LocalEulerAngles.Y) - before, 1);
    }

    private static float Positive(float d) => ((d % 360f) + 360f) % 360f;
}
