using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>The four ways a rotation tween can turn toward its angles.</summary>
[Collection("Runtime")]
public sealed class RotationTweenTests : EngineTestBase
{
    private static Vector3 Yaw(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    public static TheoryData<RotateMode, float, double, float> YawCases => new()
    {
        // The shortest way from 0 to 270 is back through 315.
        { RotateMode.Fast, 270f, 0.5, 315f },
        // As numbers, halfway from 0 to 270 is 135.
        { RotateMode.FastBeyond360, 270f, 0.5, 135f },
        // 720 as numbers turns twice: a quarter of the way is a half turn.
        { RotateMode.FastBeyond360, 720f, 0.25, 180f },
        { RotateMode.LocalAxisAdd, 360f, 0.25, 90f },
        { RotateMode.WorldAxisAdd, 360f, 0.75, 270f },
        { RotateMode.LocalAxisAdd, 360f, 1.0, 0f },
    };

    [Theory]
    [MemberData(nameof(YawCases))]
    public void YawTween_AtATime_FacesTheExpectedWay(RotateMode mode, float endYaw, double seconds, float expectedYaw)
    {
        var car = Make("Car").Transform;
        car.TweenRotate(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);

        EngineRuntime.StepSeconds(seconds);

        TweenAssert.Near(Yaw(expectedYaw), car.Forward);
    }

    [Fact]
    public void AddingAboutOwnAxes_DiffersFromAddingAboutWorldAxes_OnATiltedObject()
    {
        var own = Make("Own").Transform;
        var world = Make("World").Transform;
        // Pitched nose-down by 90 degrees: forward points down, up points forward.
        own.Rotation = world.Rotation = Euler.ToQuaternion(90f, 0f, 0f);
        own.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f, RotateMode.LocalAxisAdd);
        world.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f, RotateMode.WorldAxisAdd);

        EngineRuntime.StepSeconds(1);

        // About its own up axis the nose swings sideways; about world up it keeps pointing down.
        TweenAssert.Near(new Vector3(1f, 0f, 0f), own.Forward);
        TweenAssert.Near(new Vector3(0f, -1f, 0f), world.Forward);
    }

    [Fact]
    public void EndlessIncrementalSpin_KeepsTurningPastEachPass()
    {
        var wheel = Make("Wheel").Transform;
        wheel.TweenLocalRotate(new Vector3(0f, 90f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        EngineRuntime.StepSeconds(2.5);

        TweenAssert.Near(Yaw(225f), wheel.Forward);
    }

    [Fact]
    public void EulerAnglesTween_MovesTheLocalAnglesAsNumbers()
    {
        var pointer = Make("Pointer").Transform;
        pointer.TweenEulerAngles(new Vector3(0f, 0f, 540f), 1f).SetEase(Ease.Linear);

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(270f, pointer.LocalEulerAngles.Z, 2);
    }
}
