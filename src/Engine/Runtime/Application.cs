namespace Parkline.Engine;

/// <summary>The running program: quit requests and what kind of host it runs in.</summary>
public static class Application
{
    /// <summary>The product name (folders and titles).</summary>
    public const string ProductName = "Parkline";

    /// <summary>The program's version.</summary>
    public static string Version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The options the program was started with (defaults in tests).</summary>
    public static HostOptions Options { get; internal set; } = new();

    /// <summary>True once something asked the program to end; the host stops after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True in the headless host (no window, virtual clock).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>True while the program is in the background.</summary>
    public static bool IsPaused { get; internal set; }

    /// <summary>True while the window has the focus.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>True while the game plays; false while a batch edit (<c>--edit</c>) runs editor commands on a template.</summary>
    public static bool IsPlaying { get; internal set; } = true;

    /// <summary>Raised once when the program is about to end.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the program to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void RaiseQuitting()
    {
        // Each handler on its own: one that throws must not keep the others from saving.
        foreach (Action handler in Delegate.EnumerateInvocationList(Quitting))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Reset()
    {
        QuitRequested = false;
        Options = new HostOptions();
        IsPaused = false;
        IsFocused = true;
        IsPlaying = true;
        Quitting = null;
    }
}
