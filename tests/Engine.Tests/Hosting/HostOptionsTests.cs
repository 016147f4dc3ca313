/*
 * Runs HostOptions.Parse over tables of command lines written as plain strings. Split turns a
 * string into arguments, and Describe turns the parsed options back into a short text, so one
 * string comparison covers the whole result. Bad lines must give null options and an error that
 * mentions the culprit. Path values that a split string cannot express are passed as arrays
 * instead.
 */
namespace Parkline.Engine.Tests;

/// <summary>The executable's command line: good lines and what they set, bad lines and what they say. Pure.</summary>
public sealed class HostOptionsTests
{
    /// <summary>
    /// The second column is what Describe returns, which names only settings that differ from their
    /// defaults; "--ads ready" therefore gives an empty text. Ad modes ignore case, and a repeated
    /// option keeps its last value, so "--frames 5 --frames 7" gives 7.
    /// </summary>
    public static TheoryData<string, string> GoodLines => new()
    {
        { "", "" },
        { "--headless", "headless" },
        { "--headless --frames 120", "headless frames=120" },
        { "--frames 1", "frames=1" },
        { "--data-dir /tmp/park", "data=/tmp/park" },
        { "--input-script run.txt --scene Garage", "script=run.txt scene=Garage" },
        { "--ads none", "ads=None" },
        { "--ads SLOW", "ads=Slow" },
        { "--ads ready", "" },
        { "--lang zh-CN", "lang=zh-CN" },
        { "--print-prefs --dev", "print-prefs dev" },
        { "--help", "help" },
        { "--tool make-levels", "tool=make-levels" },
        { "-h", "help" },
        { "--frames 5 --frames 7", "frames=7" },
    };

    /// <summary>
    /// The second column is a piece the error must contain. An option is not accepted as another's
    /// value, so "--frames --headless" fails on --frames. 99999999999 is a whole number but lies
    /// beyond the 32-bit range.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "--frames", "--frames" },
        { "--tool", "--tool" },
        { "--frames 0", "--frames" },
        { "--frames -3", "--frames" },
        { "--frames ten", "--frames" },
        { "--frames 1.5", "--frames" },
        { "--frames 99999999999", "--frames" },
        { "--frames --headless", "--frames" },
        { "--screenshot", "--screenshot" },
        { "--data-dir", "--data-dir" },
        { "--data-dir --headless", "--data-dir" },
        { "--input-script", "--input-script" },
        { "--scene", "--scene" },
        { "--lang", "--lang" },
        { "--ads", "--ads" },
        { "--ads sometimes", "--ads" },
        { "--fullscreen", "unknown option '--fullscreen'" },
        { "garage", "unknown option 'garage'" },
        { "--headless extra", "unknown option 'extra'" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parse_ReadsAGoodCommandLine(string line, string expected)
    {
        HostOptions? options = HostOptions.Parse(Split(line), out string? error);

        // Success is told by both outputs together: options present and no error.
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(expected, Describe(options));
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Parse_RefusesABadCommandLineAndSaysWhy(string line, string mention)
    {
        HostOptions? options = HostOptions.Parse(Split(line), out string? error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(mention, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Split would drop an empty value, so the arguments are passed directly here. Path.GetFullPath
    /// throws on an empty string and on a null character, and Parse has to turn both into an
    /// ordinary refusal.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "shot\0.png")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "saves\0")]
    [InlineData("--input-script", "")]
    [InlineData("--input-script", "run\0.txt")]
    public void Parse_RefusesAPathThatIsEmptyOrNoPathAtAll_InsteadOfThrowing(string option, string value)
    {
        HostOptions? options = HostOptions.Parse([option, value], out string? error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(option, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_MakesTheScreenshotPathFull()
    {
        HostOptions? options = HostOptions.Parse(["--screenshot", "shots/end.png"], out _);

        Assert.NotNull(options);
        Assert.True(Path.IsPathRooted(options.Screenshot));
        // A relative path is resolved against the current directory, the same way the expected
        // value is computed here.
        Assert.Equal(Path.GetFullPath("shots/end.png"), options.Screenshot);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty argument array rather than one empty argument.
    /// There is no quoting, so a value in the tables cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The parts come in the order of the checks below, not that of the command line, so expected
    /// texts must follow this order. An option without a check here would go unnoticed in the
    /// tables.
    /// </summary>
    private static string Describe(HostOptions o)
    {
        var parts = new List<string>();
        if (o.Headless)
            parts.Add("headless");
        // Zero can stand for "not given" because Parse refuses "--frames 0".
        if (o.Frames != 0)
            parts.Add("frames=" + o.Frames);
        if (o.Screenshot is not null)
            parts.Add("screenshot=" + o.Screenshot);
        if (o.DataDir is not null)
            parts.Add("data=" + o.DataDir);
        if (o.InputScript is not null)
            parts.Add("script=" + o.InputScript);
        if (o.Scene is not null)
            parts.Add("scene=" + o.Scene);
        if (o.Ads != AdsMode.Ready)
            parts.Add("ads=" + o.Ads);
        if (o.Language is not null)
            parts.Add("lang=" + o.Language);
        if (o.PrintPrefs)
            parts.Add("print-prefs");
        if (o.Dev)
            parts.Add("dev");
        if (o.Help)
            parts.Add("help");
        if (o.Tool is not null)
            parts.Add("tool=" + o.Tool);
        return string.Join(' ', parts);
    }
}
