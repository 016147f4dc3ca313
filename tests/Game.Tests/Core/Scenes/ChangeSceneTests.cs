/*
 * Drives ChangeScene.StartChange through its whole course: a cover fades in, the scene is loaded
 * under full cover, the cover fades out and the changer removes itself. The second argument is the
 * fade speed in opacity per second, so a change at speed 2 takes half a second each way. The
 * constructor registers the cover's template and three marker scenes and starts in From. Tests
 * then step the clock and look at the active scene, the changer and the log.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Scenes;

/// <summary>The scene changer: its fade on real time, one change at a time, and what it clears when it loads.</summary>
[Collection("Runtime")]
public sealed class ChangeSceneTests : GameTestBase
{
    public ChangeSceneTests()
    {
        SceneTemplates.Register();
        SceneManager.Register("From", static () => _ = new GameObject("From marker"));
        SceneManager.Register("To", static () => _ = new GameObject("To marker"));
        SceneManager.Register("Other", static () => _ = new GameObject("Other marker"));
        SceneManager.LoadScene("From");
    }

    /// <summary>
    /// Looked up afresh on each use and null once the changer has removed itself, which is how the
    /// tests recognise the end of a change.
    /// </summary>
    private static ChangeScene? Changer => GameObject.Find(ChangeScene.ObjectName)?.GetComponent<ChangeScene>();

    public static TheoryData<double, float, string, bool> FrozenTimeline => new()
    {
        // real seconds after the request, cover opacity, active scene, changer still there
        { 0.25, 0.5f, "From", true },
        { 0.45, 0.9f, "From", true },
        { 0.55, 0.9f, "To", true },
        { 0.75, 0.5f, "To", true },
        { 1.05, 0f, "To", false },
    };

    [Theory]
    [MemberData(nameof(FrozenTimeline))]
    public void StartChange_FadesOnRealTimeWhileGameTimeIsFrozen(double seconds, float alpha, string scene, bool changerLeft)
    {
        var pause = new GameObject("Pause menu");
        // The holder of the freeze has to survive the scene load, or time might not stay frozen
        // through the second half of the fade.
        EngineObject.DontDestroyOnLoad(pause);
        TimeManager.FreezeTime(pause);
        EngineRuntime.Step();

        Assert.True(ChangeScene.StartChange("To", 2f));
        // At speed 2 the cover reaches 0.25 * 2 = 0.5 after a quarter second and is full at 0.5,
        // when the scene loads. At 0.55 it is back to 1 - 0.05 * 2 = 0.9, and at 1.0 it is gone.
        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(changerLeft, Changer is not null);
        if (Changer is { } changer)
        {
            // At speed 2 a tolerance of 0.05 equals 0.025 seconds, a frame and a half.
            Assert.Equal(alpha, changer.nowalpha, 0.05f);
            Assert.Equal(alpha, changer.cover!.Color.A, 0.05f);
        }
    }

    [Fact]
    public void StartChange_TwiceInOneFrame_RunsOnlyTheFirst()
    {
        Assert.True(ChangeScene.StartChange("To", 2f));
        // False tells the caller that its request was dropped; it is not queued, as the log check
        // below confirms.
        Assert.False(ChangeScene.StartChange("Other", 2f));
        Assert.Single(EngineObject.FindObjectsOfType<ChangeScene>());

        EngineRuntime.StepSeconds(1.2);

        Assert.Equal("To", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Logged, e => e.Message == "Scene: Other");
        Assert.Equal("From", ChangeScene.lastSceneName);
        Assert.Null(Changer);
    }

    [Fact]
    public void StartChange_AfterTheFirstEnded_RunsAgain()
    {
        ChangeScene.StartChange("To", 5f);
        // At speed 5 each fade takes 0.2 seconds, so the first change is over after 0.4 and no
        // longer blocks a new one.
        EngineRuntime.StepSeconds(0.5);

        Assert.True(ChangeScene.StartChange("Other", 5f));
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal("Other", SceneManager.ActiveScene.Name);
        Assert.Equal("To", ChangeScene.lastSceneName);
    }

    [Fact]
    public void StartChange_KillsEveryRunningTweenWhenItLoads()
    {
        float value = 0f;
        bool completed = false;
        // Linear from 0 to 100 in 10 seconds, so the value grows by 10 a second and stands near 5
        // when the scene loads at 0.5 seconds.
        Tweens.To(() => value, v => value = v, 100f, 10f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => completed = true);
        ChangeScene.StartChange("To", 2f);

        EngineRuntime.StepSeconds(0.55);
        float atLoad = value;
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal("To", SceneManager.ActiveScene.Name);
        Assert.InRange(atLoad, 4f, 7f);
        // Equal to the last digit after another second, so the tween has stopped; completed
        // staying false shows it was killed and not run to its end.
        Assert.Equal(atLoad, value);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void StartChange_WithASpeedThatNeverFades_SaysSoAndStillChanges(float speed)
    {
        // A cover that never moves would take every touch for the rest of the run.
        Assert.True(ChangeScene.StartChange("To", speed));

        // None of the three speeds can raise the opacity to full, so the change has to finish by
        // some way other than the fade.
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal("To", SceneManager.ActiveScene.Name);
        Assert.Null(Changer);
        Assert.Contains(Errors, m => m.Contains("ChangeScene") && m.Contains("To"));
    }

    [Fact]
    public void StartChange_ToAnUnknownScene_LogsTheEngineErrorAndStillUncoversTheScreen()
    {
        ChangeScene.StartChange("Nowhere", 2f);

        // Just past the full second that both fades take at speed 2, so the cover must have gone
        // although no scene was loaded.
        EngineRuntime.StepSeconds(1.1);

        Assert.Equal("From", SceneManager.ActiveScene.Name);
        Assert.Null(Changer);
        Assert.Contains(Errors, m => m.Contains("Nowhere"));
    }

    [Fact]
    public void StartChange_WithoutItsTemplate_LoadsTheSceneAtOnceAndSaysWhy()
    {
        // The reset discards the template registered in the constructor, and only the scenes are
        // registered again.
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        SceneManager.Register("From", static () => { });
        SceneManager.Register("To", static () => { });
        SceneManager.LoadScene("From");

        Assert.True(ChangeScene.StartChange("To", 2f));

        // No frame is stepped after StartChange, so the load has to happen inside the call.
        Assert.Equal("To", SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("template") && m.Contains(ChangeScene.ObjectName));
    }

    [Fact]
    public void TheCover_IsDrawnAboveEveryOtherCanvasAndTakesThePointer()
    {
        var screen = new GameObject("Screen", typeof(RectTransform), typeof(Canvas));
        // A high sort order for an ordinary screen, which the cover still has to beat.
        screen.GetComponent<Canvas>()!.SortOrder = 30000;
        ChangeScene.StartChange("To", 2f);
        EngineRuntime.Step();

        Canvas.RebuildDrawLists();
        // The draw order runs from back to front, so the last entry is the canvas on top.
        Assert.Equal(ChangeScene.ObjectName, Canvas.DrawOrder[^1].GameObject.Name);
        Assert.True(Changer!.cover!.RaycastTarget);
    }
}
