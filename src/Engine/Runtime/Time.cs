namespace Parkline.Engine;

/// <summary>
/// Game and real time. Game time advances by the frame's real time (at most
/// <see cref="MaximumDeltaTime"/>) times <see cref="TimeScale"/>; physics steps are
/// <see cref="FixedDeltaTime"/> long. Inside a physics step <see cref="DeltaTime"/> is the step length.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;
    private static float deltaTime;
    private static bool inFixedStep;

    /// <summary>How fast game time runs: 1 normal, 0 frozen. Negative, infinite or not-a-number values are refused.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            // An infinite scale would make game time infinite, and no later scale could bring it back.
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"Time scale {value} refused: it must be a finite number of at least 0.");
                return;
            }

            timeScale = value;
        }
    }

    /// <summary>Game seconds of this frame (the step length inside a physics step).</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>The length of a physics step in game seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame counted, so a stall does not make game time jump far.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since start-up.</summary>
    public static float GameTime => (float)GameTimeDouble;

    /// <summary>Game seconds since start-up, in double precision.</summary>
    public static double GameTimeDouble { get; private set; }

    /// <summary>Real seconds since start-up, counted frame by frame (whatever the time scale).</summary>
    public static float UnscaledTime => (float)RealtimeSinceStartup;

    /// <summary>Real seconds since start-up (the host's clock: virtual in the headless host).</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Game seconds of physics steps run so far.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Frames started since start-up (1 during the first frame).</summary>
    public static int FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public static bool InFixedTimeStep => inFixedStep;

    internal static float FixedAccumulator { get; set; }

    /// <summary>
    /// How early a wait may count as over. Delays come in as floats (0.1f is a hair over 0.1) and
    /// frames add up in doubles, so without it a 0.1 s wait at 60 Hz would end a frame late.
    /// </summary>
    internal const double DueSlack = 1e-5;

    internal static void BeginFrame(double realDelta)
    {
        FrameCount++;
        // A host clock that hiccups (backwards, not a number, endless) must not poison every later frame.
        double d = double.IsFinite(realDelta) && realDelta > 0 ? realDelta : 0;
        RealtimeSinceStartup += d;
        UnscaledDeltaTime = (float)d;
        float counted = MathF.Min((float)d, MaximumDeltaTime);
        deltaTime = counted * timeScale;
        GameTimeDouble += deltaTime;
    }

    internal static void BeginFixedStep()
    {
        inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = 0f;
        inFixedStep = false;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        GameTimeDouble = 0;
        RealtimeSinceStartup = 0;
        FixedTime = 0f;
        FrameCount = 0;
        FixedAccumulator = 0f;
    }
}
