/*
 * Tests the developer switcher against three marker scenes, starting in Switcher. A load by name
 * goes either at once or through an asynchronous operation kept in loadingAsync, and the
 * switcher's own update writes that operation's progress to a text and a bar under a root object,
 * or clears and hides them when there is none. Loads report themselves in the error log, which the
 * tests search by the start of the message because it ends in a time that varies.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Scenes;

/// <summary>The developer scene switcher: immediate and held asynchronous loads, and its progress read-out.</summary>
[Collection("Runtime")]
public sealed class SceneLoadingTests : GameTestBase
{
    public SceneLoadingTests()
    {
        // Registration order matters: First gets index 0, which is the scene an empty name leads
        // to.
        SceneManager.Register("First", static () => _ = new GameObject("First marker"));
        SceneManager.Register("Switcher", static () => _ = new GameObject("Switcher marker"));
        SceneManager.Register("Target", static () => _ = new GameObject("Target marker"));
        SceneManager.LoadScene("Switcher");
    }

    [Fact]
    public void ApplicationLoadLevel_Asynchronous_HoldsTheSceneForOneSecondOfRealTimeAndShowsProgress()
    {
        (SceneLoading switcher, Text percent, Image fill) = MakeSwitcher(withProgress: true);
        // With game time frozen, the scene can only be released by real time.
        Time.TimeScale = 0f;

        switcher.ApplicationLoadLevel("Target", switcher.asyncFlag);
        // Half way through the 1 s hold. Progress waits at 0.9 until the scene may activate, so
        // the text reads 90.00% and the bar stands at 0.9.
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal("Switcher", SceneManager.ActiveScene.Name);
        Assert.Equal(0.9f, switcher.loadingAsync!.Progress, 0.001f);
        Assert.Equal("90.00%", percent.Value);
        Assert.Equal(0.9f, fill.FillAmount, 0.001f);
        Assert.True(switcher.loadingProcessInfoRoot!.GameObject.ActiveSelf);

        // Brings the total to 1.1 s, just past the hold.
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal("Target", SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.StartsWith("ApplicationLoadLevel -> name:Target -> isAsync:True-> Time ", StringComparison.Ordinal));
    }

    [Fact]
    public void Update_WithoutALoad_EmptiesAndHidesTheReadOut()
    {
        (SceneLoading switcher, Text percent, Image fill) = MakeSwitcher(withProgress: true);
        // Leftover values are planted so that the empty text and zero fill must come from the
        // update.
        percent.Value = "stale";
        fill.FillAmount = 0.4f;

        EngineRuntime.Step();

        Assert.Equal("", percent.Value);
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(switcher.loadingProcessInfoRoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LoadScene_WithAnEmptyName_LoadsTheFirstSceneOfTheBuild()
    {
        (SceneLoading switcher, _, _) = MakeSwitcher(withProgress: false);

        switcher.LoadScene("");
        EngineRuntime.Step();

        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // No operation is left behind, which confirms the immediate path, as does isAsyncFalse in
        // the message.
        Assert.Null(switcher.loadingAsync);
        Assert.Contains(Errors, m => m.StartsWith("ApplicationLoadLevel -> index0 -> isAsyncFalse Time ", StringComparison.Ordinal));
    }

    [Fact]
    public void Reload_LoadsTheCurrentSceneAgain()
    {
        (SceneLoading switcher, _, _) = MakeSwitcher(withProgress: false);
        // The scene name is the same before and after, so the old marker object is held on to: it
        // must be dead while a new one of the same name exists.
        GameObject before = GameObject.Find("Switcher marker")!;

        switcher.Reload();
        EngineRuntime.Step();

        Assert.Equal("Switcher", SceneLoading.GetCurrentSceneName());
        Assert.False(before.IsAlive);
        Assert.NotNull(GameObject.Find("Switcher marker"));
    }

    /// <summary>
    /// Builds the switcher with its text and bar under a Progress object. Without progress the root
    /// stays null while the text and bar are still assigned, so the tests of immediate loads also
    /// run updates with no root to show or hide.
    /// </summary>
    private static (SceneLoading, Text, Image) MakeSwitcher(bool withProgress)
    {
        var go = new GameObject("Switcher", typeof(RectTransform), typeof(Canvas));
        SceneLoading switcher = go.AddComponent<SceneLoading>();
        var root = new GameObject("Progress", typeof(RectTransform));
        root.Transform.SetParent(go.Transform, false);
        var text = new GameObject("Percent", typeof(RectTransform), typeof(Text));
        text.Transform.SetParent(root.Transform, false);
        var fill = new GameObject("Fill", typeof(RectTransform), typeof(Image));
        fill.Transform.SetParent(root.Transform, false);
        if (withProgress)
            switcher.loadingProcessInfoRoot = root.Transform;
        switcher.loadingPercentText = text.GetComponent<Text>();
        switcher.loadingSprite = fill.GetComponent<Image>();
        return (switcher, switcher.loadingPercentText!, switcher.loadingSprite!);
    }
}
