using Jitter2;

namespace Parkline.Engine;

/// <summary>Sends the physics library's own messages to the game's <see cref="Log"/>, at the matching level.</summary>
public static class JitterLogBridge
{
    private static readonly Action<Logger.LogLevel, string> Listener = Forward;

    /// <summary>Routes the messages; calling it again changes nothing.</summary>
    public static void Install()
    {
        if (Logger.Listener != Listener)
            Logger.Listener = Listener;
    }

    private static void Forward(Logger.LogLevel level, string message)
    {
        switch (level)
        {
            case Logger.LogLevel.Error:
                Log.Error("Physics: " + message);
                break;
            case Logger.LogLevel.Warning:
                Log.Warning("Physics: " + message);
                break;
            default:
                Log.Info("Physics: " + message);
                break;
        }
    }
}
