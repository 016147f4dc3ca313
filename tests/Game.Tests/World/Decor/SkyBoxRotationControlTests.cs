/*
 * Checks that a SkyBoxRotationControl turns a sky material by speed times elapsed seconds,
 * wrapping at 360, and restores the starting angle when it lets the material go. Each test makes a
 * sky with a known _Rotation, lets the engine clock run and reads the angle back from that same
 * material. The cases cover destroying the turner, changing the scene's sky under it, and a turner
 * disabled before it ever ran.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The sky turns slowly and the shared sky material gets its own angle back, but only an angle that was read.</summary>
[Collection("Runtime")]
public sealed class SkyBoxRotationControlTests : GameTestBase
{
    private static Material Sky(float angle, string name = "Sky")
    {
        var sky = new Material(SurfaceShader.Find("Sky/Panorama"), name);
        sky.SetFloat("_Rotation", angle);
        return sky;
    }

    [Fact]
    public void ASkyAt350TurnedAt20ASecond_Reads10ASecondLater_AndGets350BackWhenTheTurnerGoes()
    {
        Material sky = Sky(350f);
        SkyBoxRotationControl turner = new GameObject("Turner").AddComponent<SkyBoxRotationControl>();
        turner.skybox = sky;
        turner.speed = 20f;

        EngineRuntime.StepSeconds(1.0);

        // 350 + 20 * 1 = 370, which wraps to 10; one decimal place leaves room for rounding over
        // the many small steps.
        Assert.Equal(10f, sky.GetFloat("_Rotation"), 1);
        EngineObject.Destroy(turner.GameObject);
        EngineRuntime.Step(1);
        Assert.Equal(350f, sky.GetFloat("_Rotation"));
    }

    [Fact]
    public void FollowingTheScenesSky_TurnsTheNewSkyAndGivesTheOldOneItsAngleBack()
    {
        Material first = Sky(30f, "First"), second = Sky(100f, "Second");
        RenderSettings.Skybox = first;
        SkyBoxRotationControl turner = new GameObject("Turner").AddComponent<SkyBoxRotationControl>();
        turner.detectRenderSettingSkybox = true;
        turner.speed = 10f;
        EngineRuntime.StepSeconds(1.0);
        Assert.NotEqual(30f, first.GetFloat("_Rotation"));

        RenderSettings.Skybox = second;
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(30f, first.GetFloat("_Rotation"));
        Assert.Equal(110f, second.GetFloat("_Rotation"), 0);
    }

    [Fact]
    public void ATurnerThatNeverReadTheAngle_WritesNothingBack_WhenItSwitchesOrGoes()
    {
        Material first = Sky(123f, "First"), second = Sky(45f, "Second");
        SkyBoxRotationControl turner = new GameObject("Turner").AddComponent<SkyBoxRotationControl>();
        // Disabled before any step, so no angle has been read; writing back an unread value would
        // overwrite the 123 or the 45.
        turner.Enabled = false;
        turner.skybox = first;

        turner.ChangeSkyBox(second);
        EngineObject.DestroyImmediate(turner.GameObject);

        Assert.Equal(123f, first.GetFloat("_Rotation"));
        Assert.Equal(45f, second.GetFloat("_Rotation"));
    }
}
