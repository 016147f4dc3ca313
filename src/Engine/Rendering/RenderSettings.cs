namespace Parkline.Engine;

/// <summary>
/// The look of the whole scene: ambient light, distance fog and the sky gradient behind everything.
/// Each map sets these when it loads; <see cref="EngineRuntime.Reset"/> puts them back to the defaults.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        RenderRegistry.EnsureResetRegistered();
        ResetToDefaults();
    }

    /// <summary>The light that reaches every surface from all sides.</summary>
    public static Color AmbientColor { get; set; }

    /// <summary>Multiplies <see cref="AmbientColor"/>.</summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>True to blend distant surfaces into <see cref="FogColor"/>.</summary>
    public static bool Fog { get; set; }

    /// <summary>The colour far surfaces fade to (match it to the sky's horizon).</summary>
    public static Color FogColor { get; set; }

    /// <summary>How the fog thickens.</summary>
    public static FogMode FogMode { get; set; }

    /// <summary>Linear fog: the distance where it begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>Linear fog: the distance where it hides everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>Exponential fog: how thick it is per metre.</summary>
    public static float FogDensity { get; set; }

    /// <summary>The sky at the top of the screen.</summary>
    public static Color SkyTopColor { get; set; }

    /// <summary>The sky at the bottom of the screen (the horizon).</summary>
    public static Color SkyBottomColor { get; set; }

    /// <summary>A clear midday: soft grey-blue ambient light, no fog, a blue sky fading to pale at the horizon.</summary>
    public static void ResetToDefaults()
    {
        AmbientColor = new Color(0.55f, 0.6f, 0.7f);
        AmbientIntensity = 0.6f;
        Fog = false;
        FogColor = new Color(0.78f, 0.85f, 0.92f);
        FogMode = FogMode.Linear;
        FogStart = 50f;
        FogEnd = 300f;
        FogDensity = 0.01f;
        SkyTopColor = new Color(0.33f, 0.58f, 0.9f);
        SkyBottomColor = new Color(0.78f, 0.85f, 0.92f);
    }

    /// <summary>The fog's strength at <paramref name="distance"/>: 0 clear, 1 fully fogged (0 when fog is off).</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog)
            return 0f;
        distance = MathF.Max(0f, distance);
        float f = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (distance - FogStart) / (FogEnd - FogStart) : (distance >= FogEnd ? 1f : 0f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}
