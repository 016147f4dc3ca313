/*
 * Subscribes a throwing handler ahead of a counting one, raises the event, and expects one count
 * and a logged error. The theory string is used twice, first to choose the event and then to
 * choose how it is raised, so a new case needs both. The log's own event has a separate test,
 * which checks the message the second listener received.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// An event handler that throws is logged and the handlers after it still hear the event: one broken
/// listener (a menu that saves on quit, a manager that hooks scene loads) must not silence the others.
/// </summary>
[Collection("Runtime")]
public sealed class HandlerFailureTests : EngineTestBase
{
    [Theory]
    [InlineData("Application.Quitting")]
    [InlineData("SceneManager.SceneLoaded")]
    [InlineData("SceneManager.SceneUnloaded")]
    [InlineData("SceneManager.ActiveSceneChanged")]
    [InlineData("AsyncOperation.Completed")]
    public void AHandlerThatThrows_IsLoggedAndTheHandlersAfterItStillRun(string handlerOf)
    {
        SceneManager.Register("Title", _ => Make("Menu"));
        SceneManager.Register("Level", _ => Make("Road"));
        // Gives the later load a scene to unload and an active scene to replace; the handlers are
        // added afterwards, so this load is not counted.
        SceneManager.LoadScene("Title");
        int heard = 0;
        AsyncOperation? load = null;
        switch (handlerOf)
        {
            case "Application.Quitting":
                // Handlers run in the order they were added, so the thrower must come first to put
                // the second one at risk.
                Application.Quitting += () => throw new InvalidOperationException("handler broke");
                Application.Quitting += () => heard++;
                break;
            case "SceneManager.SceneLoaded":
                SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("handler broke");
                SceneManager.SceneLoaded += (_, _) => heard++;
                break;
            case "SceneManager.SceneUnloaded":
                SceneManager.SceneUnloaded += _ => throw new InvalidOperationException("handler broke");
                SceneManager.SceneUnloaded += _ => heard++;
                break;
            case "SceneManager.ActiveSceneChanged":
                SceneManager.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("handler broke");
                SceneManager.ActiveSceneChanged += (_, _) => heard++;
                break;
            default:
                // Completed belongs to the operation, so the load has to start here; the handlers
                // are attached before any frame is stepped.
                load = SceneManager.LoadSceneAsync("Level");
                load.Completed += _ => throw new InvalidOperationException("handler broke");
                load.Completed += _ => heard++;
                break;
        }

        if (handlerOf == "Application.Quitting")
        {
            EngineRuntime.Shutdown();
        }
        else
        {
            // An asynchronous load is already under way when this is set, and only needs the
            // frames below to finish.
            if (load is null)
                SceneManager.LoadScene("Level");
            EngineRuntime.Step(5);
        }

        Assert.Equal(1, heard);
        AssertLoggedError("handler broke");
    }

    [Fact]
    public void ALogListenerThatThrows_DoesNotKeepTheEntryFromTheListenersAfterIt()
    {
        var heard = new List<string>();
        Action<LogEntry> broken = _ => throw new InvalidOperationException("listener broke");
        Action<LogEntry> overlay = e => heard.Add(e.Message);
        Log.Logged += broken;
        Log.Logged += overlay;
        try
        {
            Log.Warning("tyre pressure low");
        }
        finally
        {
            // Removal needs the same delegate instances, hence the locals; the finally block keeps
            // the throwing listener from hearing later tests.
            Log.Logged -= broken;
            Log.Logged -= overlay;
        }

        Assert.Equal(["tyre pressure low"], heard);
    }
}
