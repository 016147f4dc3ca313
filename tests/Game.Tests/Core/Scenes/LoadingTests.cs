/*
 * Drives the real game scenes from the title through the loading scene to a target.
 * Loading.LoadScene stores the target in the static loadName and starts a light change to the
 * loading scene, whose Loading component then loads the target, either asynchronously or after a
 * timed bar that ends in a FadeEffect. Tests that enter the loading scene directly set loadName
 * first, since the component takes its target from there. A missing or unknown target is logged as
 * an error and leads back to the title.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Scenes;

/// <summary>Reaching a level through the loading scene, the timed mode, and a request made while a change runs.</summary>
[Collection("Runtime")]
public sealed class LoadingTests : GameTestBase
{
    public LoadingTests()
    {
        GameContent.Register();
        SceneManager.LoadScene(GameContent.CoverScene);
        EngineRuntime.Step();
    }

    /// <summary>
    /// Looked up anew on each use, because a scene change replaces the component; null when the
    /// active scene has none.
    /// </summary>
    private static Loading? Loader => EngineObject.FindObjectOfType<Loading>();

    [Fact]
    public void LoadScene_FadesToTheLoadingSceneWhichThenLoadsTheTargetAsynchronously()
    {
        // An odd scale is set so that the 1 read after the change proves it was put back.
        TimeManager.scale = 0.25f;
        Loading.LoadScene(GameContent.IngameScene, GameContent.LoadingScene);

        // The scene switches between 0.45 s and 0.55 s. At 1.15 s the light change is over, but
        // the loading scene has been open for less than 1 s, so its load has not started.
        EngineRuntime.StepSeconds(0.45);
        Assert.Equal(GameContent.CoverScene, SceneManager.ActiveScene.Name);

        EngineRuntime.StepSeconds(0.1);
        Assert.Equal(GameContent.LoadingScene, SceneManager.ActiveScene.Name);
        Assert.False(Loader!.isStart);

        EngineRuntime.StepSeconds(0.6);
        Assert.Null(GameObject.Find(ChangeScene.ObjectName));
        Assert.Equal(1f, TimeManager.scale);
        Assert.False(Loader!.isStart);

        // The load starts 1 s after the loading scene opened and the bar follows it.
        var values = new List<float>();
        // Forty frames of 1/60 s are about 0.67 s, enough to pass the 1 s wait; the cap keeps a
        // load that hangs from looping forever.
        for (int i = 0; i < 40 && SceneManager.ActiveScene.Name == GameContent.LoadingScene; i++)
        {
            EngineRuntime.Step();
            if (Loader is { isStart: true } loader)
                values.Add(loader.value);
        }

        Assert.Equal(GameContent.IngameScene, SceneManager.ActiveScene.Name);
        Assert.Equal(GameContent.IngameScene, Loading.loadName);
        Assert.Contains(values, v => v > 0f && v < 1f);
        // Comparing the list with its sorted self shows that the bar never moves backwards; equal
        // neighbours are allowed.
        Assert.Equal(values.OrderBy(v => v), values);
    }

    [Fact]
    public void LoadScene_WhileAChangeRuns_IsIgnoredWhole()
    {
        Loading.LoadScene(GameContent.IngameScene, GameContent.LoadingScene);
        Loading.LoadScene(GameContent.GarageScene, GameContent.LoadingScene);

        // The refused call must not overwrite the static target, or the change already running
        // would end in the garage.
        Assert.Equal(GameContent.IngameScene, Loading.loadName);
        EngineRuntime.StepSeconds(3.0);

        Assert.Equal(GameContent.IngameScene, SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Logged, e => e.Message == "Scene: " + GameContent.GarageScene);
    }

    [Fact]
    public void LoadScene_WhileALightChangeRuns_LeavesTheOldTargetInPlace()
    {
        Loading.loadName = "ingame";
        // This change bypasses Loading, so loadName keeps its earlier value; the refused request
        // below must leave both it and the help scene's change alone.
        ChangeScene.StartChange(GameContent.HelpScene, 2f);

        Loading.LoadScene(GameContent.GarageScene, GameContent.LoadingScene);
        EngineRuntime.StepSeconds(1.2);

        Assert.Equal("ingame", Loading.loadName);
        Assert.Equal(GameContent.HelpScene, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Expected value is seconds divided by the 2 s duration, so 1.5 s gives 0.75.
    /// </summary>
    public static TheoryData<double, float> TimedValues => new()
    {
        { 0.5, 0.25f },
        { 1.0, 0.5f },
        { 1.5, 0.75f },
    };

    [Theory]
    [MemberData(nameof(TimedValues))]
    public void TimedMode_RaisesTheValueOverItsDuration(double seconds, float expected)
    {
        Loading loading = TimedLoader(2f);
        EngineRuntime.Step();
        float start = loading.value;

        // One frame has already run, so it is taken off to make the total exactly the given
        // seconds.
        EngineRuntime.StepSeconds(seconds - 1.0 / 60.0);

        Assert.InRange(start, 0f, 0.02f);
        Assert.Equal(expected, loading.value, 0.02f);
    }

    [Fact]
    public void TimedMode_WhenTheTimeIsUp_FadesToTheTargetOnce()
    {
        Loading.loadName = GameContent.ShopScene;
        TimedLoader(2f);

        // The bar is full at 2 s and the closing fade needs about 0.5 s to reach black: at 2.45 s
        // the loading scene is still active, at 2.6 s the shop is.
        EngineRuntime.StepSeconds(2.0 + 0.45);
        Assert.Equal(GameContent.LoadingScene, SceneManager.ActiveScene.Name);
        Assert.NotNull(FadeEffect.single);

        EngineRuntime.StepSeconds(0.15);
        Assert.Equal(GameContent.ShopScene, SceneManager.ActiveScene.Name);

        EngineRuntime.StepSeconds(0.75);
        Assert.Null(FadeEffect.single);
        // A single log entry shows that the full bar did not ask for the scene again on later
        // frames.
        Assert.Single(Logged, e => e.Message == "Scene: " + GameContent.ShopScene);
    }

    [Fact]
    public void TheLoadingScene_EnteredWithoutATarget_SaysSoAndGoesToTheTitle()
    {
        Loading.loadName = null;
        SceneManager.LoadScene(GameContent.LoadingScene);

        EngineRuntime.StepSeconds(1.5);

        Assert.Equal(GameContent.CoverScene, SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("without a target"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoadingScene_WithATargetThatIsNoScene_SaysSoAndGoesToTheTitle(bool async)
    {
        Loading.loadName = "NoSuchScene";
        SceneManager.LoadScene(GameContent.LoadingScene);
        // The mode is changed before any frame runs, so the component starts out timed. With 0.2 s
        // of bar plus the fade, the 2.5 s below covers both modes.
        if (!async)
        {
            Loader!.isAsync = false;
            Loader.keepTime = 0.2f;
        }

        EngineRuntime.StepSeconds(2.5);

        Assert.Equal(GameContent.CoverScene, SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("NoSuchScene"));
    }

    /// <summary>
    /// Sets the mode and duration between the scene load and the first frame, so the caller's first
    /// step is the first one counted. The target must already be in loadName.
    /// </summary>
    private static Loading TimedLoader(float keepTime)
    {
        SceneManager.LoadScene(GameContent.LoadingScene);
        Loading loading = Loader!;
        loading.isAsync = false;
        loading.keepTime = keepTime;
        return loading;
    }
}
