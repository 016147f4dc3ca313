/*
 * Starts the game in headless mode inside the test process and checks which scene it enters and
 * what it logs. The later tests turn on Dev, which adds a check of the data tables and the
 * developer overlay. Paths, scenes, time and log are static state, which the base class resets
 * around each test.
 */
using Parkline.App;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Startup;

/// <summary>
/// Membership in this collection keeps these tests from running beside others that use the same
/// static runtime.
/// </summary>
[Collection("Runtime")]
public sealed class GameStartTests : GameTestBase
{
    [Fact]
    public void Start_EntersTheSplashWhereTheGameStarts()
    {
        GameStart.Start(new HostOptions { Headless = true });
        EngineRuntime.Step(3);

        Assert.Equal(GameContent.SplashScene, SceneManager.ActiveScene.Name);
        Assert.Contains(Logged, e => e.Message == "Scene: " + GameContent.SplashScene);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Start_WithAnUnknownScene_LogsItAndStartsInTheDefault()
    {
        GameStart.Start(new HostOptions { Headless = true, Scene = "NoSuchScene" });

        Assert.Equal(GameContent.SplashScene, SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("NoSuchScene"));
    }

    [Fact]
    public void Start_WithAKnownScene_EntersItWhateverTheCase()
    {
        // The upper-case name must still find the scene, and the active scene must carry the name
        // in its own spelling.
        GameStart.Start(new HostOptions { Headless = true, Scene = EngineDemoScene.Name.ToUpperInvariant() });

        Assert.Equal(EngineDemoScene.Name, SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Start_WithDev_ChecksTheShippedTablesAndFindsThemSound()
    {
        GameStart.Start(new HostOptions { Headless = true, Dev = true });

        Assert.Contains(Logged, e => e.Message == "Table check: the data tables are sound.");
        Assert.DoesNotContain(Errors, m => m.StartsWith("Table check:", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_WithDev_NamesABrokenReferenceInTheTables()
    {
        // The test breaks a copy, so the content that other tests read stays whole. The copy is
        // deleted when the method ends, and the base class then puts the content path back.
        using var content = new TempFolder();
        CopyFolder(AppPaths.ContentRoot, content.Path);
        string car = Path.Combine(content.Path, "tables", "Car.json");
        // The quotes inside the pattern keep longer ids such as carUnlock10 from matching. If the
        // table no longer held this id, nothing would be replaced and the assertion below would
        // fail.
        File.WriteAllText(car, File.ReadAllText(car).Replace("\"carUnlock1\"", "\"carUnlock99\""));
        AppPaths.ContentRoot = content.Path;

        GameStart.Start(new HostOptions { Headless = true, Dev = true });

        Assert.Contains(Errors, m => m.StartsWith("Table check:", StringComparison.Ordinal) && m.Contains("car1") && m.Contains("carUnlock99"));
    }

    [Fact]
    public void Start_WithDev_TheOverlaysTimeSliderSetsTheGamesWantedSpeed_SoItIsNotPutBack()
    {
        GameStart.Start(new HostOptions { Headless = true, Dev = true });
        EngineRuntime.Step(2);

        // The slider's value has to reach TimeManager.scale as well as Time.TimeScale; the three
        // frames give the manager time to put back a speed it was not told of.
        DevOverlay.Model.TimeScale = 0.5f;
        EngineRuntime.Step(3);

        Assert.True(DevOverlay.IsInstalled);
        Assert.Equal(0.5f, TimeManager.scale);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Start_WithoutDev_HasNoOverlay()
    {
        GameStart.Start(new HostOptions { Headless = true });

        Assert.False(DevOverlay.IsInstalled);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. It does not overwrite either,
        // so the target must not hold the same files yet.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
