namespace Parkline.Game.Tests.Desktop;

/// <summary>A test that needs a real display: skipped unless CI runs it under Xvfb with PARKLINE_DESKTOP_SMOKE=1.</summary>
public sealed class DesktopSmokeFactAttribute : FactAttribute
{
    public DesktopSmokeFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("PARKLINE_DESKTOP_SMOKE") != "1")
            Skip = "needs a display: run under Xvfb with PARKLINE_DESKTOP_SMOKE=1 (.ci/run does)";
    }
}
