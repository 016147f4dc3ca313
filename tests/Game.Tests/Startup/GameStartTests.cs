using Parkline.App;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Startup;

[Collection("Runtime")]
public sealed class GameStartTests : GameTestBase
{
    [Fact]
    public void Start_EntersTheDemoSceneWhileTheGameHasNoScenesOfItsOwn()
    {
        GameStart.Start(new HostOptions { Headless = true });
        EngineRuntime.Step(3);

        Assert.Equal(EngineDemoScene.Name, SceneManager.ActiveScene.Name);
        Assert.Contains(Logged, e => e.Message == "Scene: " + EngineDemoScene.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Start_WithAnUnknownScene_LogsItAndStartsInTheDefault()
    {
        GameStart.Start(new HostOptions { Headless = true, Scene = "NoSuchScene" });

        Assert.Equal(EngineDemoScene.Name, SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("NoSuchScene"));
    }

    [Fact]
    public void Start_WithAKnownScene_EntersItWhateverTheCase()
    {
        GameStart.Start(new HostOptions { Headless = true, Scene = EngineDemoScene.Name.ToUpperInvariant() });

        Assert.Equal(EngineDemoScene.Name, SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);
    }
}
