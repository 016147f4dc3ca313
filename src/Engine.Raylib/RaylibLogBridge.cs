using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Parkline.Engine.Raylib;

/// <summary>Sends raylib's own warnings and errors to the game's <see cref="Log"/>; its chatter below warning level is dropped.</summary>
internal static unsafe class RaylibLogBridge
{
    private static bool installed;

    /// <summary>Routes the messages (once; later calls change nothing).</summary>
    public static void Install()
    {
        if (installed)
            return;
        installed = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must not unwind into native code: that would end the process.
        try
        {
            if (level < (int)TraceLogLevel.Warning)
                return;
            string message;
            try
            {
                message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            }
            catch (Exception)
            {
                message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
            }

            // Tall accented capitals overhang small sizes by a pixel: harmless, and said once per glyph and size.
            if (message.StartsWith("FONT: Character", StringComparison.Ordinal) && message.Contains("bigger than expected", StringComparison.Ordinal))
                return;
            if (level >= (int)TraceLogLevel.Error)
                Log.Error("raylib: " + message);
            else
                Log.Warning("raylib: " + message);
        }
        catch (Exception)
        {
        }
    }
}
