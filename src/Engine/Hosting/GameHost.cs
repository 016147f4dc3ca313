namespace Parkline.Engine;

/// <summary>
/// Runs the game: opens the backends, starts the game, runs frames until a quit, the frame limit or
/// the window closing, saves the closing screenshot, and shuts down. Subclasses supply the
/// backends and the clock.
/// </summary>
public abstract class GameHost
{
    protected GameHost(HostOptions options) => Options = options;

    /// <summary>The command-line options.</summary>
    public HostOptions Options { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs until the end; returns the process exit code.</summary>
    public int Run(Action startGame)
    {
        Application.Options = Options;
        JitterLogBridge.Install();
        if (!Open())
            return 1;
        bool screenshotTaken = false;
        try
        {
            startGame();
            while (!Application.QuitRequested && !ShouldClose)
            {
                bool last = Options.Frames > 0 && FramesRun + 1 >= Options.Frames;
                if (last && Options.Screenshot is not null)
                {
                    EngineRuntime.Renderer.QueueScreenshot(Options.Screenshot);
                    screenshotTaken = true;
                }

                EngineRuntime.Frame(NextFrameSeconds());
                FramesRun++;
                if (last)
                    break;
            }

            if (!screenshotTaken && Options.Screenshot is not null)
            {
                // Ended by a quit or the window: draw the final state once more for the picture. A
                // failure here is what a frame would log, not a reason to skip the shutdown.
                EngineRuntime.Renderer.QueueScreenshot(Options.Screenshot);
                try
                {
                    EngineRuntime.Renderer.Render();
                }
                catch (Exception e)
                {
                    Log.Error($"Drawing the closing screenshot failed: {e}");
                }
            }

            EngineRuntime.Shutdown();
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected failure: {e}");
            return 1;
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Opens the window and devices and sets the engine's backends; false when that failed (logged).</summary>
    protected abstract bool Open();

    /// <summary>True when the window was closed by the user.</summary>
    protected abstract bool ShouldClose { get; }

    /// <summary>The real seconds the next frame covers.</summary>
    protected abstract double NextFrameSeconds();

    /// <summary>Closes the window and devices.</summary>
    protected abstract void Close();
}
