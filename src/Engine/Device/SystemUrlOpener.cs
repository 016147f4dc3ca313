using System.ComponentModel;
using System.Diagnostics;

namespace Parkline.Engine;

/// <summary>
/// Opens links with the desktop's own handler: <c>xdg-open</c> on Linux and the BSDs, <c>open</c> on
/// macOS, Explorer on Windows. The link goes over as one program argument and never through a shell,
/// so nothing in it can be read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>Starts the handler for <paramref name="url"/> without waiting for it; false (logged) when it could not be started.</summary>
    public bool Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var start = new ProcessStartInfo(HandlerProgram())
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
            {
                Log.Error($"The link {url.AbsoluteUri} could not be opened: {start.FileName} did not start.");
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Error($"The link {url.AbsoluteUri} could not be opened: {start.FileName} failed to start ({e.Message}).");
            return false;
        }
    }

    private static string HandlerProgram()
    {
        if (OperatingSystem.IsWindows())
            return "explorer.exe";
        if (OperatingSystem.IsMacOS())
            return "open";
        return "xdg-open";
    }
}
