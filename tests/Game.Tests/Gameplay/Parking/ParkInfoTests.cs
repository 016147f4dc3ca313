/*
 * Checks the bar's fill on a bar made straight from the template, then a bay whose template yields
 * no bar. Both tests go through the resource registry, where a later registration of a path
 * replaces the earlier one.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>The "ParkInfo" bar template and its fill.</summary>
[Collection("Runtime")]
public sealed class ParkInfoTests : GameTestBase
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void SetBar_ShowsTheShareWithinZeroToOne(float value, float fill)
    {
        ParkingTemplates.Register();
        GameObject bar = EngineObject.Instantiate(Resources.Load(ParkingTemplates.ParkInfoPath)!);
        ParkInfo info = bar.GetComponent<ParkInfo>()!;

        // Shares outside the range are clamped, so 1.7 fills to 1 and -0.3 to 0, and NaN gives an
        // empty bar.
        info.SetBar(value);

        Assert.Equal(fill, info.bar!.FillAmount);
        Assert.Equal(ImageType.Filled, info.bar.Type);
        Assert.NotNull(bar.GetComponent<Canvas>());
    }

    [Fact]
    public void ABayWhoseBarTemplateIsMissing_HoldsAndCompletesWithOneError()
    {
        var bay = new BayFixture();
        // Must come after the fixture, whose constructor registers the real template under the
        // same path.
        Resources.Register(ParkingTemplates.ParkInfoPath, static () => new GameObject("Not a bar"));

        EngineRuntime.StepSeconds(2.2f);

        Assert.True(bay.Area.succeed);
        // One error for the whole 2.2 s, not one for each frame without a bar.
        Assert.Single(Errors, e => e.Contains("ParkInfo", StringComparison.Ordinal));
    }
}
