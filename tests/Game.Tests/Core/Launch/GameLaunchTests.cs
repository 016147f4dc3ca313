/*
 * Runs the registered game content from its first scene and watches which scenes, preferences, log
 * lines and analytics events result. Each test calls Start and then steps the engine clock by
 * hand, so the times are engine seconds. Restart imitates a new run of the program: it resets the
 * runtime but returns to the same data folder, which carries saved values into the second launch.
 * The last test points the content root at a broken table before Start and expects the launch to
 * stay on the splash scene.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Launch;

/// <summary>The game's own launch from build index 0: the way to the title, what it counts across launches, and the stop on broken data.</summary>
[Collection("Runtime")]
public sealed class GameLaunchTests : GameTestBase
{
    /// <summary>
    /// The preference is stored under this text with its {0} left in place; the analytics events
    /// carry the count there instead.
    /// </summary>
    private const string DisplayCounter = "splashscreen display times {0}";

    [Fact]
    public void TheFirstScene_IsTheSplashFollowedByTheGateAndThenTheTitle()
    {
        Start();

        Assert.Equal(GameContent.SplashScene, GameContent.FirstScene);
        Assert.Equal(GameContent.GateScene, SceneManager.GetSceneNameByBuildIndex(1));
        // Well past the roughly four seconds that BothLaunches_ReachTheTitleAsTheLogosEnd
        // measures, so the title has had time to load.
        EngineRuntime.StepSeconds(6.0);
        Assert.Equal(GameContent.CoverScene, SceneManager.ActiveScene.Name);
        int gate = Logged.FindIndex(e => e.Message == "Scene: " + GameContent.GateScene);
        int cover = Logged.FindIndex(e => e.Message == "Scene: " + GameContent.CoverScene);
        // FindIndex gives -1 for a missing entry, so this one range proves that both scenes were
        // logged and that the gate came first. With the cover at index 5, the gate may be at 0 to
        // 4.
        Assert.InRange(gate, 0, cover - 1);
    }

    [Fact]
    public void TheDisplayCounter_CountsEachLaunchAcrossRestarts()
    {
        Start();
        EngineRuntime.StepSeconds(6.0);
        Assert.Equal(1, Preferences.GetInt(DisplayCounter));

        Restart();
        Start();
        EngineRuntime.StepSeconds(6.0);

        Assert.Equal(GameContent.CoverScene, SceneManager.ActiveScene.Name);
        Assert.Equal(2, Preferences.GetInt(DisplayCounter));
        // Read after the second launch, so finding count 1 as well shows that the restart did not
        // wipe the earlier events.
        string[] events = File.ReadAllLines(AnalyticsSink.FilePath);
        Assert.Contains(events, l => l.Contains("\"splashscreen display times 1\"", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("\"splashscreen display times 2\"", StringComparison.Ordinal));
    }

    [Fact]
    public void BothLaunches_ReachTheTitleAsTheLogosEnd()
    {
        Start();
        double first = SecondsUntilTitle();
        Restart();
        Start();
        double second = SecondsUntilTitle();

        Assert.InRange(first, 3.9, 4.2);
        Assert.InRange(second, 3.9, 4.2);
    }

    public static TheoryData<int, double, double> LogoShowings => new()
    {
        // logo, two moments (seconds after start) inside the stretch where it is fully shown
        { 1, 0.55, 0.95 },
        { 2, 2.05, 2.45 },
        { 3, 3.55, 3.95 },
    };

    [Theory]
    [MemberData(nameof(LogoShowings))]
    public void TheSplashLogos_EachGrowWhileTheyAreShown(int logo, double early, double late)
    {
        Start();
        // The first frame is run before the clock is read, and the moments in LogoShowings count
        // from its end.
        EngineRuntime.Step();
        double start = Time.RealtimeSinceStartup;

        EngineRuntime.StepSeconds(early - (Time.RealtimeSinceStartup - start));
        (float alphaEarly, float scaleEarly) = Logo(logo);
        // Measured from start again, not from the early moment, so frame rounding does not add up:
        // for logo 1 this steps about 0.95 - 0.55 = 0.4 seconds.
        EngineRuntime.StepSeconds(late - (Time.RealtimeSinceStartup - start));
        (float alphaLate, float scaleLate) = Logo(logo);

        Assert.Equal(1f, alphaEarly, 0.01f);
        Assert.Equal(1f, alphaLate, 0.01f);
        // The scale is already above 1 but short of 1.1, which leaves room for the growth that the
        // next check demands.
        Assert.InRange(scaleEarly, 1.001f, 1.099f);
        Assert.InRange(scaleLate, scaleEarly + 0.005f, 1.1f);
    }

    [Fact]
    public void BrokenTables_StopTheLaunchOnAnErrorScreenThatSaysWhy()
    {
        string content = Path.Combine(DataFolder, "broken content");
        Directory.CreateDirectory(Path.Combine(content, "tables"));
        // The text breaks off after "key":, so the file cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(content, "tables", "Car.json"), "{ \"schema\": \"Car\", \"rows\": [ { \"key\": ");
        // Set before Start, so that the launch finds the broken folder rather than the content
        // beside the tests.
        AppPaths.ContentRoot = content;

        Start();
        EngineRuntime.StepSeconds(6.0);

        Assert.Equal(GameContent.SplashScene, SceneManager.ActiveScene.Name);
        GameObject screen = GameObject.Find(DataErrorScreen.ObjectName)!;
        Assert.NotNull(screen);
        var texts = screen.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(DataErrorScreen.Title, texts);
        Assert.Contains(texts, t => t.Contains("Car.json"));
        Assert.Contains(Errors, m => m.StartsWith(DataErrorScreen.Title, StringComparison.Ordinal));
        // Neither the start-up flag nor the counter may be written by a stopped launch; otherwise
        // the next one would no longer count as the first.
        Assert.False(Preferences.HasKey(SplashScreen.DefaultStartUpKey));
        Assert.False(Preferences.HasKey(DisplayCounter));
        Assert.Null(GameObject.Find(Parkline.Services.SDKManager.ObjectName));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Image>(), i => i.GameObject.Name.StartsWith("Logo ", StringComparison.Ordinal));
    }

    private static void Start()
    {
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene!);
    }

    /// <summary>
    /// Both paths are set again after the reset. Using the same DataFolder is what lets the counter
    /// go from 1 to 2 across launches.
    /// </summary>
    private void Restart()
    {
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        AppPaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>
    /// Throws when the logo is not in the scene, so a wrong moment or scene is not mistaken for a
    /// logo with alpha 0.
    /// </summary>
    private static (float Alpha, float Scale) Logo(int number)
    {
        GameObject logo = GameObject.Find("Splash Canvas/Logo " + number) ?? throw new InvalidOperationException("no logo " + number);
        return (logo.GetComponent<Image>()!.Color.A, logo.Transform.LocalScale.X);
    }

    /// <summary>
    /// Steps frame by frame, so the result is exact to about one frame. The ten-second limit turns
    /// a launch that never reaches the title into a failure instead of an endless loop.
    /// </summary>
    private static double SecondsUntilTitle()
    {
        double start = Time.RealtimeSinceStartup;
        while (SceneManager.ActiveScene.Name != GameContent.CoverScene)
        {
            Assert.True(Time.RealtimeSinceStartup - start < 10.0, "the title never came");
            EngineRuntime.Step();
        }

        return Time.RealtimeSinceStartup - start;
    }
}
