/*
 * Checks how Device classifies language names and in what order it picks the language the game
 * sees. The name check and the locale lookup run from theory tables and get their input as
 * arguments. The SystemLanguage tests instead write the static Application.Options and
 * Device.LanguageOverride, so the class belongs to the Runtime collection and leans on the base
 * class to reset the engine around each test.
 */
namespace Parkline.Engine.Tests;

/// <summary>The language the game sees: where it comes from, and which names count as Simplified Chinese.</summary>
[Collection("Runtime")]
public sealed class DeviceLanguageTests : EngineTestBase
{
    /// <summary>
    /// A script subtag outranks the region: zh-Hans-HK counts although zh-HK does not, and
    /// zh-Hant-CN is refused although zh-CN counts. Bare zh names neither script nor region and is
    /// refused.
    /// </summary>
    public static TheoryData<string?, bool> SimplifiedChineseCases => new()
    {
        { "zh-Hans", true },
        { "zh-CN", true },
        { "zh-SG", true },
        { "zh-Hans-HK", true },
        { "ZH-cn", true },
        { "zh_CN.UTF-8", true },
        { "zh_SG@euro", true },
        { "zh-CHS", true },
        { "zh-TW", false },
        { "zh-HK", false },
        { "zh-Hant", false },
        { "zh-Hant-CN", false },
        { "zh", false },
        { "en-US", false },
        { "cn", false },
        { "", false },
        { "   ", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(SimplifiedChineseCases))]
    public void IsSimplifiedChinese_ReadsScriptAndRegionInAnySpelling(string? language, bool expected) =>
        Assert.Equal(expected, Device.IsSimplifiedChinese(language));

    [Fact]
    public void SystemLanguage_TakesTheOverrideOverTheOptionAndTheOptionOverTheSystem()
    {
        // The spaces around the option must be trimmed away before the value is reported.
        Application.Options = new HostOptions { Language = " zh-CN " };
        Assert.Equal("zh-CN", Device.SystemLanguage);
        Assert.True(Device.IsSystemLanguageSimplifiedChinese);

        // The option stays set here, so the override has to beat a value that is present, not just
        // fill a gap.
        Device.LanguageOverride = "en-GB";
        Assert.Equal("en-GB", Device.SystemLanguage);
        Assert.False(Device.IsSystemLanguageSimplifiedChinese);
    }

    [Fact]
    public void SystemLanguage_ForgetsTheOverrideOnReset()
    {
        // The override goes in before the reset and the option after it, so an override that
        // survived would show up as zh-Hans.
        Device.LanguageOverride = "zh-Hans";
        EngineRuntime.Reset();
        Application.Options = new HostOptions { Language = "fr-FR" };

        Assert.Equal("fr-FR", Device.SystemLanguage);
    }

    /// <summary>
    /// Encoding suffixes are dropped and the underscore becomes a hyphen, so zh_CN.UTF-8 gives
    /// zh-CN. Null, empty, C and POSIX are passed over in favour of the next variable. An empty
    /// expectation marks the row where no variable is usable.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> LocaleCases => new()
    {
        // LC_ALL, LC_MESSAGES, LANG -> what the game sees
        { "zh_CN.UTF-8", "en_US.UTF-8", "de_DE", "zh-CN" },
        { null, "pt_BR.UTF-8", "de_DE", "pt-BR" },
        { "", null, "zh_SG.GB2312", "zh-SG" },
        { "C", null, "ja_JP.UTF-8", "ja-JP" },
        { "POSIX", "C", null, "" },
    };

    [Theory]
    [MemberData(nameof(LocaleCases))]
    public void SystemLocale_ReadsTheFirstLocaleVariableThatNamesALanguage(string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The lookup is handed in as a delegate, so the test process's real environment variables
        // stay untouched.
        string seen = Device.SystemLocale(name => variables.GetValueOrDefault(name));

        if (expected.Length > 0)
            Assert.Equal(expected, seen);
        else
            Assert.False(string.IsNullOrEmpty(seen), "with no usable variable the process culture or the default stands in");
    }
}
