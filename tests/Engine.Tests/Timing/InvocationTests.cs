/*
 * Checks method calls scheduled by name on a Horn behaviour, whose Beeps counter shows how often
 * they ran. Each test schedules calls, advances whole frames of 1/60 s with EngineRuntime.Step,
 * then reads the counter, IsInvoking or the logged errors. Nothing runs until a frame is stepped,
 * so the number of frames decides which calls have come due.
 */
namespace Parkline.Engine.Tests;

/// <summary>Named delayed invocations: when they fire, repeating, cancelling, and dying with their object.</summary>
[Collection("Runtime")]
public sealed class InvocationTests : EngineTestBase
{
    /// <summary>
    /// Half a second is 30 frames, so 29 is too early and 31 is enough; 120 shows that a single
    /// call does not repeat. A delay of zero still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, 0)]
    [InlineData(0.5f, 31, 1)]
    [InlineData(0.5f, 120, 1)]
    [InlineData(0f, 1, 1)]
    public void Invoke_CallsTheMethodOnceTheDelayOfGameTimeHasPassed(float delay, int frames, int expectedBeeps)
    {
        var horn = Make("Car").AddComponent<Horn>();

        horn.Invoke("Beep", delay);
        EngineRuntime.Step(frames);

        Assert.Equal(expectedBeeps, horn.Beeps);
    }

    /// <summary>
    /// The calls fall due at 0.5, 0.75 and 1.0 s, which is frames 30, 45 and 60. Each row stops one
    /// frame past a due time, except the first, which stops before any.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(31, 1)]
    [InlineData(46, 2)]
    [InlineData(61, 3)]
    public void InvokeRepeating_FiresAfterTheDelayAndThenEveryRepeatRate(int frames, int expectedBeeps)
    {
        var horn = Make("Car").AddComponent<Horn>();

        horn.InvokeRepeating("Beep", 0.5f, 0.25f);
        EngineRuntime.Step(frames);

        Assert.Equal(expectedBeeps, horn.Beeps);
        Assert.True(horn.IsInvoking("Beep"));
    }

    [Fact]
    public void Invoke_OfAMethodWithAResultOrNoneAtAll_RunsTheFirstAndLogsTheSecond()
    {
        var horn = Make("Car").AddComponent<Horn>();

        horn.Invoke("Toot", 0f);
        horn.Invoke("Honk", 0f);
        horn.Invoke("Tune", 0f);
        EngineRuntime.Step(1);

        Assert.Equal(1, horn.Beeps);
        AssertLoggedError("Horn.Honk");
        AssertLoggedError("Horn.Tune");
    }

    [Fact]
    public void CancelInvoke_ByName_StopsOnlyThatName_AndWithoutANameStopsEverything()
    {
        var horn = Make("Car").AddComponent<Horn>();
        horn.InvokeRepeating("Beep", 0.1f, 0.1f);
        horn.Invoke("Toot", 0.1f);
        Assert.True(horn.IsInvoking());

        horn.CancelInvoke("Beep");

        Assert.False(horn.IsInvoking("Beep"));
        Assert.True(horn.IsInvoking("Toot"));
        // Thirty frames would let a repeat of 0.1 s fire about five times, so a count of 1 can
        // only be the Toot.
        EngineRuntime.Step(30);
        Assert.Equal(1, horn.Beeps);
        Assert.False(horn.IsInvoking());

        horn.InvokeRepeating("Beep", 0.1f, 0.1f);
        horn.Invoke("Toot", 0.1f);
        horn.CancelInvoke();
        EngineRuntime.Step(30);
        Assert.Equal(1, horn.Beeps);
        Assert.False(horn.IsInvoking());
    }

    [Fact]
    public void Invoke_DiesWithItsObject()
    {
        var go = Make("Car");
        var horn = go.AddComponent<Horn>();
        horn.InvokeRepeating("Beep", 0.1f, 0.1f);

        EngineObject.Destroy(go);
        // Gone at once, like the object: nothing is pending any more, even before the frame ends.
        Assert.False(horn.IsInvoking());
        EngineRuntime.Step(30);

        Assert.Equal(0, horn.Beeps);
        Assert.False(horn.IsInvoking());
    }

    [Fact]
    public void Invoke_ThatThrows_IsLoggedAndTheRepeatGoesOn()
    {
        var horn = Make("Car").AddComponent<Horn>();
        // Jam comes due before Beep, so the Beep at 0.05 s shows that an exception does not hold
        // up later calls.
        horn.InvokeRepeating("Jam", 0f, 0.1f);
        horn.Invoke("Beep", 0.05f);

        EngineRuntime.Step(10);

        AssertLoggedError("horn jammed");
        Assert.Equal(1, horn.Beeps);
        Assert.True(horn.IsInvoking("Jam"));
    }
}
