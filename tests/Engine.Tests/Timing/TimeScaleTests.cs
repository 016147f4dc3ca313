/*
 * Checks which clock each kind of wait follows and on exactly which frame it ends. A test starts
 * one wait, either a named invocation or a routine that yields an instruction, and both raise the
 * Beeps counter of the same Horn, so one assertion serves all kinds. Frames are 1/60 s of real
 * time; the time scale changes only how much game time each of them brings.
 */
using System.Collections;

namespace Parkline.Engine.Tests;

/// <summary>
/// Which waits and invocations come due under a time scale: game-time ones follow the scaled clock
/// (and never fire at 0), real-time ones and frame waits do not care.
/// </summary>
[Collection("Runtime")]
public sealed class TimeScaleTests : EngineTestBase
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum WaitKind
    {
        Invoke,
        InvokeRealtime,
        WaitForSeconds,
        WaitForSecondsRealtime,
        YieldNull,
        WaitUntilTrue,
        WaitForEndOfFrame,
    }

    /// <summary>
    /// Half a second of real time is 30 frames at any scale. For game time it is 30 frames at scale
    /// 1, 60 at 0.5, 15 at 2, and never at 0, so the frame counts are chosen on either side of
    /// those. The frame waits have no length and end within one frame even when time stands still.
    /// </summary>
    [Theory]
    [InlineData(0f, WaitKind.Invoke, 120, false)]
    [InlineData(0f, WaitKind.InvokeRealtime, 40, true)]
    [InlineData(0f, WaitKind.WaitForSeconds, 120, false)]
    [InlineData(0f, WaitKind.WaitForSecondsRealtime, 40, true)]
    [InlineData(0f, WaitKind.YieldNull, 1, true)]
    [InlineData(0f, WaitKind.WaitUntilTrue, 1, true)]
    [InlineData(0f, WaitKind.WaitForEndOfFrame, 1, true)]
    [InlineData(1f, WaitKind.Invoke, 20, false)]
    [InlineData(1f, WaitKind.Invoke, 40, true)]
    [InlineData(1f, WaitKind.WaitForSeconds, 20, false)]
    [InlineData(1f, WaitKind.WaitForSeconds, 40, true)]
    [InlineData(0.5f, WaitKind.Invoke, 40, false)]
    [InlineData(0.5f, WaitKind.Invoke, 70, true)]
    [InlineData(0.5f, WaitKind.WaitForSeconds, 40, false)]
    [InlineData(0.5f, WaitKind.WaitForSeconds, 70, true)]
    [InlineData(0.5f, WaitKind.InvokeRealtime, 40, true)]
    [InlineData(0.5f, WaitKind.WaitForSecondsRealtime, 20, false)]
    [InlineData(0.5f, WaitKind.WaitForSecondsRealtime, 40, true)]
    [InlineData(2f, WaitKind.WaitForSeconds, 20, true)]
    [InlineData(2f, WaitKind.Invoke, 10, false)]
    public void HalfASecondWait_HasFiredAfterSoManyFrames(float timeScale, WaitKind kind, int frames, bool fired)
    {
        var go = Make("Clock");
        var horn = go.AddComponent<Horn>();
        var runner = go.AddComponent<Runner>();
        Time.TimeScale = timeScale;

        switch (kind)
        {
            case WaitKind.Invoke:
                horn.Invoke("Beep", 0.5f);
                break;
            case WaitKind.InvokeRealtime:
                horn.InvokeRealtime("Beep", 0.5f);
                break;
            // Every other kind is something a routine yields.
            default:
                runner.Run(WaitThenBeep(Wait(kind), horn));
                break;
        }

        EngineRuntime.Step(frames);

        Assert.Equal(fired ? 1 : 0, horn.Beeps);
    }

    /// <summary>
    /// Frame numbers are seconds times 60, with no frame of grace. The float 0.1f is slightly more
    /// than 0.1, so a plain comparison with six frames of 1/60 s could end the wait on frame 7;
    /// these rows demand frame 6.
    /// </summary>
    [Theory]
    [InlineData(WaitKind.Invoke, 0.1f, 6)]
    [InlineData(WaitKind.InvokeRealtime, 0.1f, 6)]
    [InlineData(WaitKind.WaitForSeconds, 0.1f, 6)]
    [InlineData(WaitKind.WaitForSecondsRealtime, 0.1f, 6)]
    [InlineData(WaitKind.InvokeRealtime, 0.3f, 18)]
    [InlineData(WaitKind.WaitForSecondsRealtime, 0.3f, 18)]
    [InlineData(WaitKind.InvokeRealtime, 1f, 60)]
    [InlineData(WaitKind.WaitForSecondsRealtime, 2.3f, 138)]
    [InlineData(WaitKind.Invoke, 2.3f, 138)]
    public void AWait_EndsOnTheFirstFrameThatReachesIt(WaitKind kind, float seconds, int expectedFrame)
    {
        var go = Make("Clock");
        var horn = go.AddComponent<Horn>();
        int firedOn = -1;
        switch (kind)
        {
            case WaitKind.Invoke:
                horn.Invoke("Beep", seconds);
                break;
            case WaitKind.InvokeRealtime:
                horn.InvokeRealtime("Beep", seconds);
                break;
            default:
                go.AddComponent<Runner>().Run(WaitThenBeep(kind == WaitKind.WaitForSeconds ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds), horn));
                break;
        }

        // Runs up to five frames past the expected one, so a late wait is reported with the frame
        // it fired on, while -1 means that it did not fire in that span.
        for (int frame = 1; frame <= expectedFrame + 5 && firedOn < 0; frame++)
        {
            EngineRuntime.Step(1);
            if (horn.Beeps > 0)
                firedOn = frame;
        }

        Assert.Equal(expectedFrame, firedOn);
    }

    /// <summary>
    /// Kinds without an entry of their own, YieldNull among them, give null, which a routine takes
    /// as a wait of one frame.
    /// </summary>
    private static object? Wait(WaitKind kind) => kind switch
    {
        WaitKind.WaitForSeconds => new WaitForSeconds(0.5f),
        WaitKind.WaitForSecondsRealtime => new WaitForSecondsRealtime(0.5f),
        WaitKind.WaitUntilTrue => new WaitUntil(() => true),
        WaitKind.WaitForEndOfFrame => WaitForEndOfFrame.Instance,
        _ => null,
    };

    /// <summary>
    /// Raises the counter directly instead of scheduling a call, so nothing but the yielded wait
    /// can delay it.
    /// </summary>
    private static IEnumerator WaitThenBeep(object? wait, Horn horn)
    {
        yield return wait;
        horn.Beeps++;
    }
}
