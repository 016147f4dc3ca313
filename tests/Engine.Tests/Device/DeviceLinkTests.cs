/*
 * Drives Device.OpenUrl with a recording opener in place of a browser, so a test can see both the
 * returned bool and what was passed on. Refused links must leave the recorder empty and an error
 * in the log that the base class collects. The last tests swap in an opener that throws and check
 * which opener a reset installs.
 */
namespace Parkline.Engine.Tests;

/// <summary>Opening links: only absolute http and https addresses reach the opener; everything else is refused and logged.</summary>
[Collection("Runtime")]
public sealed class DeviceLinkTests : EngineTestBase
{
    private readonly RecordingUrlOpener recorder = new();

    /// <summary>
    /// The base constructor has already reset the runtime when this body runs, so the reset cannot
    /// replace the recorder installed here.
    /// </summary>
    public DeviceLinkTests() => Device.UrlOpener = recorder;

    [Theory]
    [InlineData("https://www.example.com/parkline")]
    [InlineData("http://example.com/a?b=c&d=e")]
    [InlineData("HTTPS://Example.com/Path")]
    public void OpenUrl_HandsWebLinksToTheOpener(string url)
    {
        Assert.True(Device.OpenUrl(url));

        Uri opened = Assert.Single(recorder.Opened);
        Assert.Equal(new Uri(url), opened);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("relative/path.html")]
    [InlineData("/etc/passwd")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\nforged log line")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void OpenUrl_RefusesEverythingElseWithALoggedError(string? url)
    {
        Assert.False(Device.OpenUrl(url));

        Assert.Empty(recorder.Opened);
        LogEntry refusal = AssertLoggedError("Refused to open the link");
        // One input holds a line break, which would split the entry into two log lines if it were
        // copied unchanged.
        Assert.DoesNotContain('\n', refusal.Message);
    }

    [Fact]
    public void OpenUrl_RefusesAnOverlongLinkWithoutPuttingItAllInTheLog()
    {
        // The prefix has 20 characters, so the link is 20 over the limit.
        string url = "https://example.com/" + new string('a', Device.MaxUrlLength);

        Assert.False(Device.OpenUrl(url));

        Assert.True(AssertLoggedError("Refused").Message.Length < 400);
    }

    [Fact]
    public void OpenUrl_ReportsAFailingOpenerAsFalseWithoutThrowing()
    {
        // Replaces the constructor's recorder; the exception must end inside OpenUrl as a logged
        // error and a false result.
        Device.UrlOpener = new ThrowingOpener();

        Assert.False(Device.OpenUrl("https://example.com"));

        AssertLoggedError("could not be opened");
    }

    [Fact]
    public void UrlOpener_RecordsInTheHeadlessHostAndReturnsToThatAfterReset()
    {
        EngineRuntime.Reset();

        Assert.IsType<RecordingUrlOpener>(Device.UrlOpener);
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public bool Open(Uri url) => throw new InvalidOperationException("no browser");
    }
}
