/*
 * Runs SplashScreen in a small scene built by BuildSplash and measures when logos show, when
 * loading starts and which scene comes next. A test sets the fields it needs, calls Launch, and
 * then steps to a moment or waits for a condition with StepUntil. The start-up preference decides
 * between a first and a later launch, so tests of the latter write it before Launch. The display
 * counter is used as the sign that loading has begun.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Promotion;

namespace Parkline.Game.Tests.Core.Launch;

/// <summary>The splash sequence: when it loads, when it lets the next scene in, and what a first launch changes.</summary>
[Collection("Runtime")]
public sealed class SplashScreenTests : GameTestBase
{
    private const string DisplayCounter = "splashscreen display times {0}";
    /// <summary>
    /// BuildSplash reads this and the next two fields when the scene loads, so a change after
    /// Launch has no effect.
    /// </summary>
    private int logoCount = 3;
    private string firstStartUpScene = "";
    private bool showSplashAd;

    public SplashScreenTests()
    {
        SceneManager.Register("TestSplash", BuildSplash);
        // Registration order gives the build index: TestSplash is 0 and Next is 1, the scene the
        // splash goes on to by default. Registering another scene between them would change that.
        SceneManager.Register("Next", static () => _ = new GameObject("Next marker"));
        SceneManager.Register("Garage", static () => _ = new GameObject("Garage marker"));
    }

    /// <summary>
    /// Null once the next scene has replaced the splash, so waiting conditions have to allow for
    /// it.
    /// </summary>
    private static SplashScreen? Splash => EngineObject.FindObjectOfType<SplashScreen>();

    public static TheoryData<int, double> LoadStartCases => new()
    {
        { 0, 1.0 },
        { 1, 1.0 },
        { 2, 0.1 },
        { 3, 0.1 },
    };

    [Theory]
    [MemberData(nameof(LoadStartCases))]
    public void Start_BeginsLoadingOneSecondInWithFewerThanTwoLogosAndAtOnceOtherwise(int logos, double expectedSeconds)
    {
        logoCount = logos;
        double startedAt = Launch();

        double loadAt = StepUntil(() => Preferences.GetInt(DisplayCounter) == 1, 3.0) - startedAt;

        // The lower bound gives way only for rounding. The upper one allows a frame and a half,
        // 0.025 seconds, because the counter is looked at once per frame.
        Assert.InRange(loadAt, expectedSeconds - 1e-6, expectedSeconds + 1.5 / 60.0);
    }

    public static TheoryData<double, float, float, float> ThreeLogoTimeline => new()
    {
        // seconds after start: alpha of logo 1, 2, 3 (default timings, ease-out)
        { 0.52, 1f, 0f, 0f },
        { 1.0, 1f, 0f, 0f },
        { 1.47, 0f, 0f, 0f },
        { 2.02, 0f, 1f, 0f },
        { 2.97, 0f, 0f, 0f },
        { 3.52, 0f, 0f, 1f },
        { 3.95, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(ThreeLogoTimeline))]
    public void ShowLogo_PlaysEachLogoInTurn(double seconds, float first, float second, float third)
    {
        double startedAt = Launch();
        EngineRuntime.StepSeconds(seconds - (Time.RealtimeSinceStartup - startedAt));

        // Some rows fall close to the end of a fade, such as 1.47 for logo 1, so an alpha within
        // 0.08 of the final value is accepted.
        Assert.Equal(first, LogoAlpha(1), 0.08f);
        Assert.Equal(second, LogoAlpha(2), 0.08f);
        Assert.Equal(third, LogoAlpha(3), 0.08f);
        Assert.False(Splash!.hasFinishLogo);
        Assert.Equal("TestSplash", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ThreeLogos_EndAfterFourSecondsWithTheLastStillShownAndOnlyThenTheSceneComesIn()
    {
        double startedAt = Launch();
        // Each starts at the opposite of what is expected, so the test fails if the condition
        // below never gets to take a sample.
        float lastLogo = 0f, secondLogo = 1f, progress = 0f;

        double inAt = StepUntil(() =>
        {
            // Samples while the splash exists. Once it is gone the values stay as they were in its
            // last frame, which is what the assertions look at.
            if (Splash is { } splash)
            {
                lastLogo = LogoAlpha(3);
                secondLogo = LogoAlpha(2);
                progress = splash.async?.Progress ?? 0f;
            }

            return SceneManager.ActiveScene.Name == "Next";
        }, 6.0) - startedAt;

        // Let in at the end of the frame in which the logos ended (their first frame counts its
        // whole length, so within a frame of 4 s), the third one still up.
        Assert.InRange(inAt, 4.0 - 1.5 / 60.0, 4.0 + 1.5 / 60.0);
        Assert.Equal(1f, lastLogo, 0.001f);
        Assert.Equal(0f, secondLogo, 0.001f);
        // The load had reached 0.9 and was held there until the logos ended, rather than starting
        // only then.
        Assert.Equal(0.9f, progress, 0.001f);
    }

    [Fact]
    public void OneLogo_LetsTheSceneInOnceItsShowAndHoldAreOver()
    {
        logoCount = 1;
        double startedAt = Launch();

        double inAt = StepUntil(() => SceneManager.ActiveScene.Name == "Next", 4.0) - startedAt;

        // With a single logo, loading itself begins at 1.0 seconds, so the scene cannot come in
        // sooner.
        Assert.InRange(inAt, 1.0, 1.2);
    }

    [Fact]
    public void FirstLaunch_DoesNotOfferTheMoreGamesListAndWritesTheFlagOnceLoadingStarts()
    {
        Launch();
        Assert.False(Splash!.showPromotMoreGameList);
        // Launch runs one frame, while loading with three logos begins at about 0.1 seconds, so
        // the flag must still be absent here.
        Assert.False(Preferences.HasKey(SplashScreen.DefaultStartUpKey));

        StepUntil(() => SceneManager.ActiveScene.Name == "Next", 6.0);

        Assert.Equal(1, Preferences.GetInt(SplashScreen.DefaultStartUpKey));
        Assert.Contains(Logged, e => e.Message.StartsWith("SplashScreen.CheckShowAd, showSplashLoadingAd:(False), ignoreMoreGameList:(False),", StringComparison.Ordinal));
        Assert.False(PromotMoreGamesList.Instance.HasPendingRequest);
    }

    [Fact]
    public void SecondLaunch_OffersTheListWhoseFailLetsTheSceneInAndReleasesTime()
    {
        // Written beforehand, this flag makes the launch count as a later one.
        Preferences.SetInt(SplashScreen.DefaultStartUpKey, 1);
        Launch();
        Assert.True(Splash!.showPromotMoreGameList);

        // Stops in the short stretch where the logos are over but the list has not yet failed;
        // only there can the pending request and its hold on time be seen.
        StepUntil(() => Splash is { hasFinishLogo: true }, 6.0);
        Assert.True(PromotMoreGamesList.Instance.HasPendingRequest);
        Assert.Contains(TimeManager.LockHolders, o => o.Name == PromotMoreGamesList.ObjectName);

        StepUntil(() => SceneManager.ActiveScene.Name == "Next", 3.0);
        EngineRuntime.Step();

        // Assert.Single makes sure that the advert check with the list allowed ran once, not once
        // per frame.
        Assert.Single(Logged, e => e.Message.StartsWith("SplashScreen.CheckShowAd, showSplashLoadingAd:(False), ignoreMoreGameList:(True),", StringComparison.Ordinal));
        Assert.Empty(TimeManager.LockHolders);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Preferences.HasKey("splashscreen house-ad page popup times {0}"));
    }

    [Fact]
    public void FirstLaunch_WithAFirstStartUpScene_EntersItWithoutTheSplashAdvert()
    {
        firstStartUpScene = "Garage";
        showSplashAd = true;
        Launch();

        // Waits for any other scene instead of Garage, so a wrong choice fails on the name below
        // and not on the time limit.
        StepUntil(() => SceneManager.ActiveScene.Name != "TestSplash", 6.0);

        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Assert.Contains(Logged, e => e.Message == "diable showSplashLoadingAd while directly enter Garage");
        Assert.False(AdSimulator.IsShowing);
        Assert.False(PromotMoreGamesList.Instance.HasPendingRequest);
        Assert.Equal(1, Preferences.GetInt(SplashScreen.DefaultStartUpKey));
    }

    [Fact]
    public void SecondLaunch_WithAFirstStartUpScene_EntersBuildIndexOneAndAsksForTheSplashAdvert()
    {
        Preferences.SetInt(SplashScreen.DefaultStartUpKey, 1);
        firstStartUpScene = "Garage";
        showSplashAd = true;
        Launch();

        StepUntil(() => SceneManager.ActiveScene.Name != "TestSplash", 8.0);

        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.Equal(AdKind.Interstitial, AdSimulator.Showing);
    }

    [Fact]
    public void ALaunchStoppedBeforeItsLoad_CountsAsAFirstLaunchAgain()
    {
        Launch();
        // Ends before the 0.1 seconds at which loading begins, so neither preference has been
        // written when the run is cut off.
        EngineRuntime.StepSeconds(0.05);

        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);

        Assert.False(Preferences.HasKey(SplashScreen.DefaultStartUpKey));
        Assert.False(Preferences.HasKey(DisplayCounter));
    }

    [Fact]
    public void NoSceneAtIndexOne_StopsTheLaunchWithAnErrorInsteadOfWaitingForever()
    {
        // Drops the scenes registered by the constructor. TestSplash is then registered alone at
        // index 0, which leaves nothing at index 1.
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        AppPaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        SceneManager.Register("TestSplash", BuildSplash);
        Launch();

        EngineRuntime.StepSeconds(5.0);

        Assert.Equal("TestSplash", SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("could not be loaded; the launch stops here"));
    }

    /// <summary>
    /// Returns the time after the first frame, the zero point for the timings in these tests.
    /// </summary>
    private double Launch()
    {
        SceneManager.LoadScene("TestSplash");
        EngineRuntime.Step();
        return Time.RealtimeSinceStartup;
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds returns without a frame, and
    /// the time returned is at most about a frame late. The limit fails the test if the moment does
    /// not come.
    /// </summary>
    private static double StepUntil(Func<bool> condition, double limitSeconds)
    {
        double end = Time.RealtimeSinceStartup + limitSeconds;
        while (!condition())
        {
            Assert.True(Time.RealtimeSinceStartup < end, "the awaited moment did not come");
            EngineRuntime.Step();
        }

        return Time.RealtimeSinceStartup;
    }

    /// <summary>
    /// A missing object or Image makes the whole chain null and throws, so it cannot pass for a
    /// logo with alpha 0.
    /// </summary>
    private static float LogoAlpha(int number) =>
        GameObject.Find("Canvas/Logo " + number)?.GetComponent<Image>()?.Color.A ?? throw new InvalidOperationException("no logo " + number);

    private void BuildSplash()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var template = new GameObject("Template", typeof(RectTransform), typeof(Image));
        template.Transform.SetParent(canvas.Transform, false);
        // Inactive, so the template is not drawn as a picture of its own beside the logos.
        template.SetActive(false);
        var go = new GameObject("Splash");
        SplashScreen splash = go.AddComponent<SplashScreen>();
        splash.splashImage = template.GetComponent<Image>();
        // Each entry keeps its default timings, which the expected times in the tests depend on.
        for (int i = 0; i < logoCount; i++)
            splash.splashAnims.Add(new SplashImage());
        splash.firstStartUpScene = firstStartUpScene;
        splash.showSplashLoadingAd = showSplashAd;
    }
}
