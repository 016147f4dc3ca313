/*
 * Sets the static RenderSettings and QualitySettings and reads back what a renderer would ask for:
 * sky colours, ambient light for a normal, and the quality level. As this state is shared by the
 * whole process, the class belongs to the "Runtime" collection, whose tests xUnit does not run
 * side by side. Refused levels and failing listeners are checked through the error log, because
 * the calls themselves do not throw.
 */
namespace Parkline.Engine.Tests;

/// <summary>Sky colours from the sky material, ambient light by mode, the quality level, and the reset that puts them back.</summary>
[Collection("Runtime")]
public sealed class RenderLookTests : EngineTestBase
{
    [Fact]
    public void ASkyGradientMaterial_GivesTheSkyColoursTimesItsExposure()
    {
        var sky = new Material(SurfaceShader.SkyGradient, "Dusk");
        sky.SetColor("_TopColor", new Color(0.2f, 0.1f, 0.4f));
        sky.SetColor("_HorizonColor", new Color(0.4f, 0.3f, 0.2f));
        // Each channel is doubled, for example 0.3 to 0.6. Doubling a float is exact, so the
        // colours can be compared without a tolerance.
        sky.SetFloat("_Exposure", 2f);
        RenderSettings.Skybox = sky;

        RenderSettings.GetSkyColors(out Color top, out Color horizon);

        Assert.Equal(new Color(0.4f, 0.2f, 0.8f), top);
        Assert.Equal(new Color(0.8f, 0.6f, 0.4f), horizon);
    }

    [Fact]
    public void WithoutASkyMaterial_TheSkyIsTheTwoSettingsColours()
    {
        // No skybox is assigned here, so the test counts on Skybox being null when it starts. The
        // bottom colour comes back as the horizon.
        RenderSettings.SkyTopColor = Color.Blue;
        RenderSettings.SkyBottomColor = Color.White;
        RenderSettings.GetSkyColors(out Color top, out Color horizon);
        Assert.Equal(Color.Blue, top);
        Assert.Equal(Color.White, horizon);
    }

    /// <summary>
    /// Flat gives the sky colour for any normal: 1 x 0.5 = 0.5. Trilight at y = 0.5 is halfway from
    /// equator to sky, 0.8, and times 0.5 gives 0.4.
    /// </summary>
    public static TheoryData<AmbientMode, float, float> Ambient => new()
    {
        // mode, normal's y, red of the ambient light at intensity 0.5 (sky 1, equator 0.6, ground 0.2 in red)
        { AmbientMode.Flat, -1f, 0.5f },
        { AmbientMode.Flat, 1f, 0.5f },
        { AmbientMode.Trilight, 1f, 0.5f },
        { AmbientMode.Trilight, 0f, 0.3f },
        { AmbientMode.Trilight, -1f, 0.1f },
        { AmbientMode.Trilight, 0.5f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Ambient))]
    public void AmbientLight_BlendsSkyEquatorAndGroundByTheNormalInTrilight(AmbientMode mode, float normalY, float red)
    {
        RenderSettings.AmbientMode = mode;
        RenderSettings.AmbientSkyColor = new Color(1f, 0f, 0f);
        RenderSettings.AmbientEquatorColor = new Color(0.6f, 0f, 0f);
        RenderSettings.AmbientGroundColor = new Color(0.2f, 0f, 0f);
        RenderSettings.AmbientIntensity = 0.5f;

        Assert.Equal(red, RenderSettings.AmbientFor(normalY).R, 4);
    }

    [Fact]
    public void Reset_PutsBackTheLookAndTheQualityLevel()
    {
        RenderSettings.Skybox = new Material(SurfaceShader.SkyGradient, "Sky");
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.ReflectionIntensity = 0.2f;
        // Level 0 differs from the default level, as do the other values set here, so finding the
        // defaults afterwards proves that Reset wrote them.
        QualitySettings.SetQualityLevel(0);

        EngineRuntime.Reset();

        Assert.Null(RenderSettings.Skybox);
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.Equal(1f, RenderSettings.ReflectionIntensity);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        Assert.Equal("High", QualitySettings.Names[QualitySettings.GetQualityLevel()]);
    }

    [Fact]
    public void QualityLevel_OutsideTheNamesIsRefusedWithAnError()
    {
        // A valid level comes first, so the final 2 shows that both refused calls, by number and
        // by name, left it alone.
        QualitySettings.SetQualityLevel(2);
        QualitySettings.SetQualityLevel(99);
        QualitySettings.SetQualityLevel("Potato");

        Assert.Equal(2, QualitySettings.GetQualityLevel());
        AssertLoggedError("no quality level 99");
        AssertLoggedError("Potato");
    }

    [Fact]
    public void QualityLevel_ByNameIgnoresCaseAndTellsListeners()
    {
        // No level has the index -1, so a 0 can only come from the listener.
        int heard = -1;
        QualitySettings.LevelChanged += Listener;
        try
        {
            QualitySettings.SetQualityLevel("very low");
        }
        finally
        {
            // The event is static: a listener left on it would go on being called by later tests.
            QualitySettings.LevelChanged -= Listener;
        }

        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0, heard);

        void Listener(int level) => heard = level;
    }

    [Fact]
    public void QualityLevel_AListenerThatFails_IsLoggedAndTheOthersStillHear()
    {
        int heard = -1;
        // The failing listener has to come first. A plain call of a multicast delegate stops at
        // the first exception, so the second listener hears the level only if each one is called
        // on its own.
        QualitySettings.LevelChanged += Failing;
        QualitySettings.LevelChanged += Listener;
        try
        {
            QualitySettings.SetQualityLevel(0);
        }
        finally
        {
            QualitySettings.LevelChanged -= Failing;
            QualitySettings.LevelChanged -= Listener;
        }

        Assert.Equal(0, heard);
        AssertLoggedError("quality level listener failed");

        static void Failing(int level) => throw new InvalidOperationException("broken listener");
        void Listener(int level) => heard = level;
    }
}
