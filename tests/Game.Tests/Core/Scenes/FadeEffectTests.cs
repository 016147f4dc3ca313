/*
 * Exercises the black fade through its static entry points, stepping engine time by hand and
 * reading the outcome from the scene manager, the fader's alpha and a counting receiver. A fade
 * runs in three stretches: to black, a hold at full black, and back to clear; the message or scene
 * load happens once black is reached. FadeEffect.single holds the running fade and is null again
 * when it ends, and a request made meanwhile is dropped rather than queued. The constructor
 * registers two marker scenes and starts in Road, so a scene change shows in the active scene's
 * name.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Scenes;

/// <summary>The black fade: a message under the black, a scene change under the black, one fade at a time.</summary>
[Collection("Runtime")]
public sealed class FadeEffectTests : GameTestBase
{
    public FadeEffectTests()
    {
        SceneTemplates.Register();
        SceneManager.Register("Road", static () => _ = new GameObject("Road marker"));
        SceneManager.Register("Garage", static () => _ = new GameObject("Garage marker"));
        SceneManager.LoadScene("Road");
    }

    [Fact]
    public void DoFade_SendsTheMessageWhenBlackThenFadesBackOnUnscaledTime()
    {
        // Game time is frozen for the whole test, so the fade can only advance on unscaled time.
        Time.TimeScale = 0f;
        var camera = new GameObject("Camera rig");
        CutReceiver receiver = camera.AddComponent<CutReceiver>();

        // Timeline: black at 0.5 s, held until 0.7 s, clear at 1.2 s. The steps below stop at
        // 0.25, 0.55, 0.7 and 1.3 s, which gives half alpha, one cut, still black, and gone.
        FadeEffect.DoFade(0.5f, camera, "Cut", 0.2f);
        // The reference is kept because the static field is null once the fade ends, and IsAlive
        // is checked after that.
        FadeEffect fade = FadeEffect.single!;
        EngineRuntime.StepSeconds(0.25);
        Assert.Equal(0.5f, fade.fader!.Color.A, 0.05f);
        Assert.Equal(0, receiver.Cuts);

        EngineRuntime.StepSeconds(0.3);
        Assert.Equal(1, receiver.Cuts);
        Assert.Equal(1f, fade.fader!.Color.A, 0.01f);

        EngineRuntime.StepSeconds(0.15);
        Assert.Equal(1f, fade.fader!.Color.A, 0.01f);

        EngineRuntime.StepSeconds(0.6);
        Assert.Null(FadeEffect.single);
        Assert.False(fade.IsAlive);
        Assert.Equal(1, receiver.Cuts);
    }

    [Fact]
    public void DoFade_WhoseTargetWentDuringTheFadeIn_SendsNothingAndStillFadesOut()
    {
        var rider = new GameObject("Rider");
        rider.AddComponent<CutReceiver>();
        FadeEffect.DoFade(0.5f, rider, "Cut", 0f);

        EngineRuntime.StepSeconds(0.2);
        // Destroyed at 0.2 s, before black at 0.5 s, so the message finds its target gone.
        EngineObject.Destroy(rider);
        EngineRuntime.StepSeconds(1.2);

        Assert.Null(FadeEffect.single);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DoFade_WhileAFadeRuns_IsIgnored()
    {
        var first = new GameObject("First");
        CutReceiver a = first.AddComponent<CutReceiver>();
        var second = new GameObject("Second");
        CutReceiver b = second.AddComponent<CutReceiver>();

        FadeEffect.DoFade(0.3f, first, "Cut", 0f);
        FadeEffect.DoFade(0.3f, second, "Cut", 0f);
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(1, a.Cuts);
        Assert.Equal(0, b.Cuts);
    }

    [Fact]
    public void DoChangeScene_LoadsUnderTheBlackAndBackLastSceneReturns()
    {
        FadeEffect.DoChangeScene("Garage", 0.5f, 0.2f);
        Assert.Equal("Road", FadeEffect.LastSceneName);

        // Stops at 0.45 s and then 0.55 s, on either side of black at 0.5 s.
        EngineRuntime.StepSeconds(0.45);
        Assert.Equal("Road", SceneManager.ActiveScene.Name);
        EngineRuntime.StepSeconds(0.1);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Assert.NotNull(FadeEffect.single);
        EngineRuntime.StepSeconds(0.8);
        Assert.Null(FadeEffect.single);

        FadeEffect.BackLastScene(0.5f, 0.2f);
        EngineRuntime.StepSeconds(1.4);

        Assert.Equal("Road", SceneManager.ActiveScene.Name);
        Assert.Equal("Garage", FadeEffect.LastSceneName);
    }

    [Fact]
    public void DoChangeScene_WhileAMessageFadeRuns_IsIgnored()
    {
        FadeEffect.DoFade(0.3f, null, "", 0f);
        FadeEffect.DoChangeScene("Garage", 0.3f, 0f);

        EngineRuntime.StepSeconds(1.0);

        Assert.Equal("Road", SceneManager.ActiveScene.Name);
    }

    private sealed class CutReceiver : Behaviour
    {
        public int Cuts { get; private set; }

        public void Cut() => Cuts++;
    }
}
