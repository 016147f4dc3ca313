/*
 * Drives the static GameWindowInterface registry through opening, closing and a scene load, and
 * reads the outcome from its allWindow list and from a window's isActivate flag and GameObject.
 * The constructor registers the window templates, and xUnit builds a new instance of the class for
 * each test, so a test can open a window at once. Registry, scenes and engine are shared static
 * state, which is why the class sits in the "Runtime" collection, whose tests do not run in
 * parallel with one another. The exact counts of allWindow hold only when a test starts with that
 * list empty.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Windows;

/// <summary>The older window registry: windows made once from "Window/..." and toggled, kept or not across scene loads.</summary>
[Collection("Runtime")]
public sealed class GameWindowRegistryTests : GameTestBase
{
    public GameWindowRegistryTests() => WindowTemplates.Register();

    [Fact]
    public void OpeningTheLevelWindowThreeTimes_CreatesItOnceAndTogglesIt()
    {
        GameWindowInterface first = GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!;
        Assert.True(first.isActivate);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal("LevelWindow", first.GameObject.Name);

        // Opening an open window closes it and still returns it, so a non-null result does not
        // mean that the window is showing.
        GameWindowInterface second = GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!;
        Assert.Same(first, second);
        Assert.False(first.isActivate);
        Assert.False(first.GameObject.ActiveSelf);

        Assert.Same(first, GameWindowInterface.OpenWindow(GameWindow.LevelSelect));
        Assert.True(first.isActivate);
        Assert.Single(GameWindowInterface.allWindow);
        // The indexer goes by the registry name "LevelSelect", not by the GameObject's name, which
        // is "LevelWindow".
        Assert.Same(first, GameWindowInterface.Instance["LevelSelect"]);
    }

    [Fact]
    public void OpeningHelpExclusively_ClosesTheOpenLevelWindowFirst()
    {
        GameWindowInterface level = GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!;
        GameWindowInterface help = GameWindowInterface.OpenWindow(GameWindow.Help, true)!;

        Assert.True(help.isActivate);
        Assert.False(level.isActivate);
        Assert.False(level.GameObject.ActiveSelf);

        // Without the flag the other window is left open.
        GameWindowInterface.OpenWindow(GameWindow.LevelSelect);
        // The exclusive open had closed the level window, so this second plain open toggles it
        // back on, and help stays as it was.
        Assert.True(help.isActivate && level.isActivate);
    }

    [Fact]
    public void ClosingAWindowNeverOpened_CreatesItFromItsTemplateAndLeavesItClosed()
    {
        GameWindowInterface.CloseWindow(GameWindow.LevelSelect);

        // Assert.Single also returns the one element, which is the only handle on the window here,
        // as CloseWindow is called for its effect alone.
        GameWindowInterface made = Assert.Single(GameWindowInterface.allWindow);
        Assert.False(made.isActivate);
        Assert.False(made.GameObject.ActiveSelf);
        Assert.NotNull(made.GameObject.Transform.FindDeep("PLAY Button"));

        // The first open after that opens it: a made window always starts closed.
        Assert.True(GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!.isActivate);
    }

    [Fact]
    public void ASceneLoad_KeepsTheHelpWindow_AndTheLevelWindowIsMadeAgainAfterIt()
    {
        // The scene builds nothing, so whatever disappears below went because of the load itself.
        SceneManager.Register("Blank", static () => { });
        GameWindowInterface help = GameWindowInterface.OpenWindow(GameWindow.Help)!;
        GameWindowInterface level = GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!;

        SceneManager.LoadScene("Blank");
        // One frame is run after the request so that the load has been carried out before the
        // windows are examined.
        EngineRuntime.Step();

        // The C# references outlive the engine objects, so a destroyed window is recognised by
        // IsAlive and not by null.
        Assert.True(help.IsAlive);
        Assert.False(level.IsAlive);
        // This call toggles the help window as well, so only its identity is checked here and not
        // whether it stayed open.
        Assert.Same(help, GameWindowInterface.OpenWindow(GameWindow.Help));
        GameWindowInterface again = GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!;
        Assert.NotSame(level, again);
        Assert.True(again.isActivate);
        // The list of windows made is never shortened.
        Assert.Equal([help, level, again], GameWindowInterface.allWindow);
    }

    [Fact]
    public void TheTemplatesCloseAndPlayButtons_CloseTheirWindow()
    {
        GameWindowInterface level = GameWindowInterface.OpenWindow(GameWindow.LevelSelect)!;
        // Invoking OnClick runs the button's listeners directly, with no pointer or screen
        // position involved.
        level.GameObject.Transform.FindDeep("PLAY Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(level.isActivate);

        GameWindowInterface help = GameWindowInterface.OpenWindow(GameWindow.Help)!;
        help.GameObject.Transform.FindDeep("Close")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(help.isActivate);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMissingTemplateOrAnUnknownWindow_IsALoggedErrorAndNoWindow()
    {
        // LoadPath is given without its folder: the error expected below shows that "Window/" is
        // put in front of it.
        GameWindowInfo missing = new() { Name = "Nowhere", LoadPath = "Nowhere" };

        Assert.Null(GameWindowInterface.GetSingle(missing));
        // The cast makes an enum value outside the known windows; the registry answers null and
        // logs the number instead of throwing.
        Assert.Null(GameWindowInterface.OpenWindow((GameWindow)9));
        GameWindowInterface.CloseWindow((GameWindow)9);

        Assert.Contains(Errors, e => e.Contains("\"Window/Nowhere\"", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("no window 9", StringComparison.Ordinal));
        Assert.Empty(GameWindowInterface.allWindow);
    }

    [Fact]
    public void ATemplateWithoutAWindowComponent_IsRefusedAndItsCopyRemoved()
    {
        Resources.Register("Window/Bare", static () => new GameObject("Bare"));

        Assert.Null(GameWindowInterface.CreateWindow(new GameWindowInfo { Name = "Bare", LoadPath = "Bare" }));
        // The rejected copy is looked for only after a frame has run, which leaves room for a
        // removal that completes at the end of a frame.
        EngineRuntime.Step();

        Assert.Contains(Errors, e => e.Contains("no window component", StringComparison.Ordinal));
        Assert.Null(GameObject.Find("Bare"));
    }
}
