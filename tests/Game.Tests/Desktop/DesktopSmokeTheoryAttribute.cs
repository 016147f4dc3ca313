namespace Parkline.Game.Tests.Desktop;

/// <summary>A table of tests that need a real display: skipped unless CI runs them under Xvfb with PARKLINE_DESKTOP_SMOKE=1.</summary>
public sealed class DesktopSmokeTheoryAttribute : TheoryAttribute
{
    public DesktopSmokeTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("PARKLINE_DESKTOP_SMOKE") != "1")
            Skip = "needs a display: run under Xvfb with PARKLINE_DESKTOP_SMOKE=1 (.ci/run does)";
    }
}
