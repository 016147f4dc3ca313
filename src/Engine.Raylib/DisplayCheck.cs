namespace Parkline.Engine.Raylib;

/// <summary>
/// Tells whether a window can open, without touching the window library: on Linux it would abort
/// the process when there is no display server to talk to.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a display is there; <paramref name="reason"/> says what was found or missing.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            reason = "desktop session";
            return true;
        }

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            reason = "DISPLAY=" + x11;
            return true;
        }

        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            reason = "WAYLAND_DISPLAY=" + wayland;
            return true;
        }

        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }
}
