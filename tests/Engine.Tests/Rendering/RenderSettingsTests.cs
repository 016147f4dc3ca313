/*
 * Compares RenderSettings.FogFactor with strengths worked out by hand, from 0 for no fog to 1 for
 * full fog, and checks that the Fog switch overrides the rest.
 */
namespace Parkline.Engine.Tests;

/// <summary>Fog strength by distance for each fog mode.</summary>
[Collection("Runtime")]
public sealed class RenderSettingsTests : EngineTestBase
{
    /// <summary>
    /// Linear at 60 is (60 - 20) / (100 - 20) = 0.5, held within 0 and 1 outside that range.
    /// Exponential at 20 is 1 - e^-(0.05 x 20) = 0.632; squared at 10 it is 1 - e^-(0.5 x 0.5) =
    /// 0.221.
    /// </summary>
    public static TheoryData<FogMode, float, float> FogCases => new()
    {
        // mode, distance, expected strength (start 20, end 100, density 0.05)
        { FogMode.Linear, 0f, 0f },
        { FogMode.Linear, 20f, 0f },
        { FogMode.Linear, 60f, 0.5f },
        { FogMode.Linear, 100f, 1f },
        { FogMode.Linear, 500f, 1f },
        { FogMode.Exponential, 0f, 0f },
        { FogMode.Exponential, 20f, 0.6321206f },
        { FogMode.ExponentialSquared, 10f, 0.2211992f },
        { FogMode.ExponentialSquared, 20f, 0.6321206f },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void FogFactor_FollowsTheMode(FogMode mode, float distance, float expected)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 100f;
        RenderSettings.FogDensity = 0.05f;

        Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
    }

    [Fact]
    public void FogFactor_IsZeroEverywhereWithFogOff()
    {
        RenderSettings.Fog = false;

        Assert.Equal(0f, RenderSettings.FogFactor(1e6f));
    }
}
