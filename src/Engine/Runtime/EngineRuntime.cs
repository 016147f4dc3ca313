namespace Parkline.Engine;

/// <summary>
/// Runs frames in the fixed order of the engine: input; fixed physics steps (at most
/// <see cref="MaxFixedStepsPerFrame"/>, none while the time scale is 0); frame callbacks; routines and
/// delayed invocations; tweens; after-frame callbacks; drawing; end of frame (end-of-frame routines,
/// deferred destroys, scene loads). Hosts call <see cref="Frame"/>; tests call <see cref="Step"/>.
/// </summary>
public static class EngineRuntime
{
    /// <summary>The most physics steps one frame may run; the rest of a long frame's time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>The headless frame length: a virtual 60 Hz clock.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    private static readonly List<Action>[] Systems = Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Action>()).ToArray();
    private static readonly List<Action> Resets = new();
    private static IRenderer renderer = new NullRenderer();
    private static IAudioBackend audio = new NullAudioBackend();

    // Template files are read through the resource loader from the first use of the engine on.
    static EngineRuntime() => TemplateFile.EnsureRegistered();

    /// <summary>True while a frame runs (scene loads asked for then wait for its end).</summary>
    public static bool InFrame { get; private set; }

    /// <summary>The renderer drawing each frame.</summary>
    public static IRenderer Renderer
    {
        get => renderer;
        set => renderer = value ?? new NullRenderer();
    }

    /// <summary>The sound backend.</summary>
    public static IAudioBackend Audio
    {
        get => audio;
        set => audio = value ?? new NullAudioBackend();
    }

    /// <summary>Physics steps run in the last frame.</summary>
    public static int LastFixedSteps { get; private set; }

    /// <summary>Adds an engine system's work to a phase of every frame (kept across resets).</summary>
    public static void AddSystem(FramePhase phase, Action work) => Systems[(int)phase].Add(work);

    /// <summary>Removes a system added with <see cref="AddSystem"/>.</summary>
    public static void RemoveSystem(FramePhase phase, Action work) => Systems[(int)phase].Remove(work);

    /// <summary>Registers a reset of class-wide state, called by every <see cref="Reset"/> (kept across resets).</summary>
    public static void RegisterReset(Action reset)
    {
        if (!Resets.Contains(reset))
            Resets.Add(reset);
    }

    /// <summary>
    /// Brings the runtime back to a clean start: every object destroyed without callbacks, scenes,
    /// templates, time, input, routines and invocations cleared, the preference store closed, then
    /// every registered reset called. Backends go back to null ones.
    /// </summary>
    public static void Reset()
    {
        InFrame = false;
        Lifecycle.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Invoker.Reset();
        Routines.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        Preferences.Close();
        renderer = new NullRenderer();
        audio.Dispose();
        audio = new NullAudioBackend();
        LastFixedSteps = 0;
        foreach (Action reset in Resets.ToArray())
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Error($"A reset failed: {e}");
            }
        }

        // The resource reset above forgot every file loader.
        TemplateFile.EnsureRegistered();
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public static void Frame(double realDeltaSeconds)
    {
        if (InFrame)
            throw new InvalidOperationException("a frame is already running");
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.Sample(Time.RealtimeSinceStartup, Time.UnscaledDeltaTime);
            if (Input.QuitRequest)
                Application.Quit();
            RunSystems(FramePhase.AfterInput);

            Lifecycle.FlushStarts();
            RunFixedSteps();

            Lifecycle.FlushStarts();
            Lifecycle.RunScheduled(CallbackKind.Update);

            Invoker.RunDue();
            Routines.Step(endOfFrame: false);

            RunSystems(FramePhase.Tweens);

            Lifecycle.RunScheduled(CallbackKind.LateUpdate);
            RunSystems(FramePhase.BeforeDraw);

            if (Input.ScreenshotRequest is { } shot)
                renderer.QueueScreenshot(shot);
            try
            {
                renderer.Render();
            }
            catch (Exception e)
            {
                Log.Error($"Drawing failed: {e}");
            }

            Routines.Step(endOfFrame: true);
            Lifecycle.EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }

        SceneManager.EndOfFrame();
        Lifecycle.EndOfFrame();
        try
        {
            audio.Update();
        }
        catch (Exception e)
        {
            Log.Error($"Sound update failed: {e.Message}");
        }

        RunSystems(FramePhase.EndOfFrame);
    }

    /// <summary>Runs <paramref name="frames"/> frames of the virtual 60 Hz clock.</summary>
    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Frame(HeadlessFrameSeconds);
    }

    /// <summary>Runs 60 Hz frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(double seconds)
    {
        double end = Time.RealtimeSinceStartup + seconds - 1e-9;
        while (Time.RealtimeSinceStartup < end)
            Frame(HeadlessFrameSeconds);
    }

    /// <summary>Tells every live behaviour that the program went to the background (true) or came back.</summary>
    public static void NotifyPause(bool paused)
    {
        Application.IsPaused = paused;
        Lifecycle.Broadcast(b => b.OnApplicationPause(paused));
    }

    /// <summary>Tells every live behaviour that the window gained (true) or lost the focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        Application.IsFocused = focused;
        Lifecycle.Broadcast(b => b.OnApplicationFocus(focused));
    }

    /// <summary>The program ends: quit callbacks, then every object destroyed with its callbacks.</summary>
    public static void Shutdown()
    {
        Lifecycle.Broadcast(static b => b.OnApplicationQuit());
        Application.RaiseQuitting();
        SceneManager.DestroyEverything();
        Preferences.Close();
        audio.Dispose();
    }

    private static void RunFixedSteps()
    {
        LastFixedSteps = 0;
        if (Time.TimeScale <= 0f)
            return;
        float step = Time.FixedDeltaTime;
        Time.FixedAccumulator += Time.DeltaTime;
        // A pause asked for inside a step (a crash that ends the run) holds the rest of the frame's steps.
        while (Time.FixedAccumulator >= step - 1e-6f && LastFixedSteps < MaxFixedStepsPerFrame && Time.TimeScale > 0f)
        {
            Time.FixedAccumulator -= step;
            LastFixedSteps++;
            Time.BeginFixedStep();
            try
            {
                // Something spawned in the previous step starts before this one, so it takes part in it.
                Lifecycle.FlushStarts();
                Lifecycle.RunScheduled(CallbackKind.FixedUpdate);
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        // A frame too long for the step budget drops its remainder rather than snowballing.
        if (LastFixedSteps == MaxFixedStepsPerFrame && Time.FixedAccumulator > step)
            Time.FixedAccumulator = step;
        if (Time.FixedAccumulator < 0f)
            Time.FixedAccumulator = 0f;
    }

    private static void RunSystems(FramePhase phase)
    {
        List<Action> list = Systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Error($"An engine system failed in {phase}: {e}");
            }
        }
    }
}
