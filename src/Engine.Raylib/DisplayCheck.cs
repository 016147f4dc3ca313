using System.Runtime.InteropServices;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Tells whether a window can open before the window library is touched: on Linux it crashes the
/// process when it cannot reach a display, so the display is opened once here first, the way the
/// library will open it (through X11, which is all it speaks; under Wayland that is XWayland).
/// </summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>True when a display is there; <paramref name="reason"/> says what was found or missing.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            reason = "desktop session";
            return true;
        }

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
        {
            reason = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "only WAYLAND_DISPLAY is set, and the window needs an X11 DISPLAY";
            return false;
        }

        return CanOpenX11(x11, out reason);
    }

    private static unsafe bool CanOpenX11(string display, out string reason)
    {
        // Left loaded: the window library loads the same one next.
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr lib))
        {
            reason = $"DISPLAY={display}, but {X11Library} is not installed";
            return false;
        }

        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
        {
            reason = $"DISPLAY={display}, but {X11Library} cannot open displays";
            return false;
        }

        // The window library makes Xlib thread-safe before its first call; do the same before ours.
        if (NativeLibrary.TryGetExport(lib, "XInitThreads", out IntPtr initThreads))
            ((delegate* unmanaged<int>)initThreads)();

        // A null name opens what DISPLAY names, as the window library does.
        IntPtr connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero)
        {
            reason = $"DISPLAY={display} cannot be opened";
            return false;
        }

        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        reason = "DISPLAY=" + display;
        return true;
    }
}
