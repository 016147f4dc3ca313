/*
 * Opens the window, connects the renderer, sound and input to the engine's static slots, and takes
 * it all down again. Open works in dependency order, window first, and calls Close if a step
 * throws. NextFrameSeconds passes window changes to the engine before it returns the frame's
 * duration. Close gives back the slots, then frees the resources, then closes the window they
 * depend on.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Parkline.Engine.Raylib;

/// <summary>
/// The desktop: a resizable 1280x720 window titled "Parkline" (4x multisampling, 60 frames a
/// second), drawn by <see cref="RaylibRenderer"/>, with raylib sound and the keyboard and mouse
/// (plus an input script when one is given). The frame time is raylib's measured one.
/// </summary>
public sealed class RaylibHost(HostOptions options) : GameHost(options)
{
    private const int StartWidth = 1280;
    private const int StartHeight = 720;

    private RaylibRenderer? renderer;
    private RaylibAudioBackend? audio;
    private IInputSource? input;
    /// <summary>
    /// Set only once the window is ready; it guards the raylib window calls made outside Open and
    /// stops a repeated Close from closing the window twice.
    /// </summary>
    private bool windowOpen;
    /// <summary>
    /// The last state told to the engine, so that it is notified on changes only.
    /// </summary>
    private bool focused;
    private bool minimised;

    /// <inheritdoc />
    protected override bool ShouldClose => windowOpen && Rl.WindowShouldClose();

    /// <inheritdoc />
    protected override bool Open()
    {
        try
        {
            RaylibLogBridge.Install();
            // Multisampling is chosen when the window is created, so the flags must be set before
            // InitWindow.
            Rl.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
            Rl.InitWindow(StartWidth, StartHeight, Application.ProductName);
            if (!Rl.IsWindowReady())
            {
                Log.Error("The window could not be opened (see the raylib lines above); run with --headless to play without one.");
                return false;
            }

            windowOpen = true;
            // Escape is the game's back key, not a way out of the window.
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(60);
            Application.IsHeadless = false;
            Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            focused = Rl.IsWindowFocused();
            Application.IsFocused = focused;

            // Needs the graphics context made by InitWindow. The field is assigned before Load so
            // that Close can still unload the renderer if Load throws.
            renderer = new RaylibRenderer();
            renderer.Load();
            EngineRuntime.Renderer = renderer;
            audio = new RaylibAudioBackend();
            EngineRuntime.Audio = audio;
            var desktop = new RaylibInputSource();
            input = Options.InputScript is null
                ? desktop
                : new CompositeInputSource(desktop, new ScriptedInputSource(InputScript.Load(Options.InputScript)));
            Input.Source = input;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The desktop could not be set up: {e}");
            Close();
            return false;
        }
    }

    /// <inheritdoc />
    protected override double NextFrameSeconds()
    {
        TrackWindow();
        float dt = Rl.GetFrameTime();
        // A measured time of zero, as before any frame has been timed, becomes 1/60 of a second so
        // the game still advances.
        return dt > 0f ? dt : 1.0 / 60.0;
    }

    /// <inheritdoc />
    protected override void Close()
    {
        // Each slot is reset only while it still holds this host's object, so a replacement
        // installed by other code survives.
        if (ReferenceEquals(Input.Source, input))
            Input.Source = null;
        input = null;
        if (ReferenceEquals(EngineRuntime.Renderer, renderer))
            EngineRuntime.Renderer = new NullRenderer();
        if (ReferenceEquals(EngineRuntime.Audio, audio))
            EngineRuntime.Audio = new NullAudioBackend();
        // Must come before CloseWindow, which destroys the graphics context; catching here lets
        // the window close even when freeing fails.
        try
        {
            renderer?.Unload();
            audio?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Freeing the window's resources failed: {e.Message}");
        }

        renderer = null;
        audio = null;
        if (windowOpen)
        {
            windowOpen = false;
            Rl.CloseWindow();
        }
    }

    // Size, focus and minimising are read once a frame, before the frame runs.
    private void TrackWindow()
    {
        if (!windowOpen)
            return;
        // Comparing sizes as well catches a mismatch that raylib's resize flag did not report.
        if (Rl.IsWindowResized() || Screen.Width != Rl.GetScreenWidth() || Screen.Height != Rl.GetScreenHeight())
            Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        bool nowFocused = Rl.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            EngineRuntime.NotifyFocus(focused);
        }

        bool nowMinimised = Rl.IsWindowMinimized();
        // The field starts false, so a window that is already minimised is reported as a pause on
        // the first check.
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            EngineRuntime.NotifyPause(minimised);
        }
    }
}
