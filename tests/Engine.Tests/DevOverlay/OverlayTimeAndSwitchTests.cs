/*
 * Sets the overlay's time scale, advert mode and gizmo switches on the model and reads them back
 * from the engine's own Time, AdSimulator and Gizmos, so the model cannot merely keep a private
 * copy. The last test feeds SampleFrame one call per engine step to build up the frame time shown.
 */
namespace Parkline.Engine.Tests;

/// <summary>The overlay's game tab through its model: time scale, advert mode, gizmo switches, frame and physics times.</summary>
[Collection("Runtime")]
public sealed class OverlayTimeAndSwitchTests : EngineTestBase
{
    private readonly DevOverlayModel model = new();

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(9f, DevOverlayModel.MaxTimeScale)]
    [InlineData(-1f, 0f)]
    public void SettingTheTimeScale_SetsGameTimesScale_WithinTheOverlaysRange(float asked, float scale)
    {
        // Requests outside the range are clamped, not refused: 9 becomes MaxTimeScale and -1
        // becomes 0.
        model.TimeScale = asked;

        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(scale.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), model.TimeScaleText);
    }

    [Fact]
    public void ATimeScaleThatIsNotANumber_IsRefusedAndLogged()
    {
        model.TimeScale = 2f;
        // NaN cannot be clamped, since every ordering comparison with it is false, so it is
        // refused and the earlier 2 stays.
        model.TimeScale = float.NaN;

        Assert.Equal(2f, Time.TimeScale);
        AssertLoggedError("time scale NaN refused");
    }

    [Fact]
    public void TheTimeScale_SlowsGameTimeAsItShould()
    {
        model.TimeScale = 0.5f;
        EngineRuntime.StepSeconds(1.0);

        // One second of stepping at half speed gives 0.5 s of game time, compared to two decimals.
        Assert.Equal(0.5f, Time.GameTime, 2);
    }

    [Fact]
    public void TheAdvertModeAndGizmoSwitches_AreTheEnginesOwn()
    {
        model.AdMode = AdsMode.Slow;
        model.ShowColliders = true;
        model.ShowSplines = true;

        Assert.Equal(AdsMode.Slow, AdSimulator.Mode);
        Assert.True(Gizmos.ShowColliders && Gizmos.ShowSplines);
    }

    [Fact]
    public void TheFrameTime_IsShownFromTheRealFrameLength()
    {
        for (int i = 0; i < 40; i++)
        {
            EngineRuntime.Step();
            model.SampleFrame();
        }

        // A sixtieth of a second is 16.67 ms, which the text rounds to 16.7.
        Assert.Equal(1000f / 60f, model.FrameMilliseconds, 1);
        Assert.Equal("Frame: 16.7 ms (60 fps)", model.FrameText);
        Assert.StartsWith("Physics step: ", model.PhysicsText);
    }
}
