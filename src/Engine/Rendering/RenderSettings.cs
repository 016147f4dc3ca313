namespace Parkline.Engine;

/// <summary>
/// The look of the whole scene: ambient light, distance fog and the sky behind everything (a
/// gradient of two colours, or a sky material). Each map sets these when it loads;
/// <see cref="EngineRuntime.Reset"/> puts them back to the defaults. The reflection values are kept
/// for scene data to read back; the lit shader draws no reflections.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        RenderRegistry.EnsureResetRegistered();
        ResetToDefaults();
    }

    /// <summary>The flat ambient light, the same as <see cref="AmbientSkyColor"/>.</summary>
    public static Color AmbientColor
    {
        get => AmbientSkyColor;
        set => AmbientSkyColor = value;
    }

    /// <summary>The same as <see cref="AmbientSkyColor"/>.</summary>
    public static Color AmbientLight
    {
        get => AmbientSkyColor;
        set => AmbientSkyColor = value;
    }

    /// <summary>Where the ambient light comes from.</summary>
    public static AmbientMode AmbientMode { get; set; }

    /// <summary>The ambient light from above (and from every side in <see cref="AmbientMode.Flat"/>).</summary>
    public static Color AmbientSkyColor { get; set; }

    /// <summary>The ambient light from the sides (<see cref="AmbientMode.Trilight"/>).</summary>
    public static Color AmbientEquatorColor { get; set; }

    /// <summary>The ambient light from below (<see cref="AmbientMode.Trilight"/>).</summary>
    public static Color AmbientGroundColor { get; set; }

    /// <summary>
    /// The sky material, or null for the gradient of <see cref="SkyTopColor"/> and
    /// <see cref="SkyBottomColor"/>. A <see cref="SurfaceShader.SkyGradientName"/> material gives its
    /// <c>"_TopColor"</c> and <c>"_HorizonColor"</c>; a <see cref="SurfaceShader.SkyPanoramaName"/> one wraps
    /// its <c>"_MainTex"</c> once around the horizon, turned by <c>"_Rotation"</c> degrees and tinted by <c>"_Tint"</c>.
    /// </summary>
    public static Material? Skybox { get; set; }

    /// <summary>What shiny surfaces reflect by default (kept as a value).</summary>
    public static DefaultReflectionMode DefaultReflectionMode { get; set; }

    /// <summary>The reflection texture of <see cref="DefaultReflectionMode.Custom"/> (kept as a value).</summary>
    public static Texture? CustomReflection { get; set; }

    /// <summary>How strong reflections are, 0 to 1 (kept as a value).</summary>
    public static float ReflectionIntensity { get; set; }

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

    /// <summary>A clear midday: soft grey-blue flat ambient light, no fog, a blue sky fading to pale at the horizon, no sky material.</summary>
    public static void ResetToDefaults()
    {
        AmbientMode = AmbientMode.Flat;
        AmbientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        AmbientEquatorColor = new Color(0.45f, 0.48f, 0.52f);
        AmbientGroundColor = new Color(0.3f, 0.28f, 0.26f);
        Skybox = null;
        DefaultReflectionMode = DefaultReflectionMode.Skybox;
        CustomReflection = null;
        ReflectionIntensity = 1f;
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

    /// <summary>
    /// The sky's colours at the top of the view and at the horizon: from a gradient sky material when
    /// there is one (times its <c>"_Exposure"</c> when set above 0), else from <see cref="SkyTopColor"/>
    /// and <see cref="SkyBottomColor"/>. A panorama sky gives its tint for both.
    /// </summary>
    public static void GetSkyColors(out Color top, out Color horizon)
    {
        Material? sky = Skybox;
        if (sky is not null && sky.Shader == SurfaceShader.SkyGradient)
        {
            float exposure = sky.GetFloat(MaterialProperty.Exposure);
            float k = exposure > 0f ? exposure : 1f;
            top = Scaled(sky.GetColor(MaterialProperty.TopColor), k);
            horizon = Scaled(sky.GetColor(MaterialProperty.HorizonColor), k);
            return;
        }

        if (sky is not null && sky.Shader == SurfaceShader.SkyPanorama)
        {
            top = horizon = sky.GetColor(MaterialProperty.Tint);
            return;
        }

        top = SkyTopColor;
        horizon = SkyBottomColor;
    }

    /// <summary>
    /// The ambient light reaching a surface facing <paramref name="normalY"/> (−1 down to +1 up),
    /// intensity included, as the lit shader computes it for the current mode.
    /// </summary>
    public static Color AmbientFor(float normalY)
    {
        Color sky, equator, ground;
        switch (AmbientMode)
        {
            case AmbientMode.Trilight:
                sky = AmbientSkyColor;
                equator = AmbientEquatorColor;
                ground = AmbientGroundColor;
                break;
            case AmbientMode.Skybox:
                GetSkyColors(out sky, out equator);
                ground = equator;
                break;
            default:
                return AmbientSkyColor * AmbientIntensity;
        }

        float y = Math.Clamp(normalY, -1f, 1f);
        Color c = y >= 0f ? Color.Lerp(equator, sky, y) : Color.Lerp(equator, ground, -y);
        return c * AmbientIntensity;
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

    private static Color Scaled(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
