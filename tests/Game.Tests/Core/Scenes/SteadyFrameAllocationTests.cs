/*
 * Guards the menu scenes against garbage: each scene is loaded, given time to finish its opening
 * work, and then run for 120 frames during which the thread's allocation count must not change.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Scenes;

/// <summary>The menu scenes once they have settled: a frame of them allocates nothing.</summary>
[Collection("Runtime")]
public sealed class SteadyFrameAllocationTests : GameTestBase
{
    public SteadyFrameAllocationTests() => GameContent.Register();

    [Theory]
    [InlineData(GameContent.CoverScene)]
    [InlineData(GameContent.LoadingScene)]
    [InlineData(GameContent.GateScene)]
    [InlineData(GameContent.HelpScene)]
    public void ASettledMenuScene_AllocatesNothingPerFrame(string scene)
    {
        Device.LanguageOverride = "zh-Hans";
        SceneManager.LoadScene(scene);
        if (EngineObject.FindObjectOfType<Loading>() is { } loading)
        {
            // The timed mode keeps the bar moving for the whole measurement.
            loading.isAsync = false;
            // About 3.5 s pass in the test, so a 60 s bar never fills and never leaves the scene.
            loading.keepTime = 60f;
        }

        EngineRuntime.Step();

        // On a scene with a settings panel, the open panel and an extra registered sound source
        // are measured too.
        if (EngineObject.FindObjectsOfType<SoundSetting>().FirstOrDefault(s => s.sound is not null) is { } panel)
        {
            panel.OnOpenSetting();
            SoundSetting.AdditionSoundAudio(new GameObject("Engine").AddComponent<AudioSource>(), true);
        }

        EngineRuntime.StepSeconds(1.5);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);

        // The counter covers this thread only and never falls after a collection, so any
        // allocation in the 120 frames shows up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
