/*
 * Loads the gate scene under a chosen language and checks whether Suoqu stays on its notice or
 * goes on to the title, and what its two buttons open. The constructor registers the game's scenes
 * and replaces Device.UrlOpener with a recorder, so links are kept in a list for comparison and no
 * browser starts. Language overrides are set before the scene loads, because the gate decides in
 * its first frames.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Launch;

/// <summary>The entry gate: which languages stop on its notice, and which links its two buttons may open.</summary>
[Collection("Runtime")]
public sealed class SuoquTests : GameTestBase
{
    private readonly RecordingUrlOpener opener = new();

    public SuoquTests()
    {
        GameContent.Register();
        Device.UrlOpener = opener;
    }

    private static Suoqu Gate => EngineObject.FindObjectOfType<Suoqu>()!;

    [Theory]
    [InlineData("zh-Hans", true)]
    [InlineData("zh-CN", true)]
    [InlineData("zh-SG", true)]
    [InlineData("zh-TW", false)]
    [InlineData("en", false)]
    [InlineData("en-GB", false)]
    [InlineData("de-DE", false)]
    public void TheGate_StaysOnItsNoticeForSimplifiedChineseAndOpensTheTitleOtherwise(string language, bool stays)
    {
        Device.LanguageOverride = language;
        SceneManager.LoadScene(GameContent.GateScene);
        EngineRuntime.Step(3);

        // Only the Simplified Chinese tags stay; zh-TW shares the zh prefix but goes on, so the
        // prefix alone must not decide.
        Assert.Equal(stays ? GameContent.GateScene : GameContent.CoverScene, SceneManager.ActiveScene.Name);
        if (stays)
            Assert.True(Gate.conver!.ActiveSelf);
    }

    [Fact]
    public void TheNoticeButtons_OpenThePublishersStorePageAndWebSite()
    {
        Device.LanguageOverride = "zh-Hans";
        SceneManager.LoadScene(GameContent.GateScene);
        EngineRuntime.Step();

        var buttons = Gate.conver!.GetComponentsInChildren<Button>();
        foreach (Button button in buttons)
            button.OnClick.Invoke();

        // Compares order as well as content: the store button comes before the web site button in
        // the notice.
        Assert.Equal([new Uri(GateSceneBuilder.StorePageUrl), new Uri(GateSceneBuilder.WebSiteUrl)], opener.Opened);
        Assert.All(opener.Opened, u => Assert.Equal(Uri.UriSchemeHttps, u.Scheme));
    }

    [Theory]
    [InlineData("market://details?id=parkline")]
    [InlineData("file:///home/player/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void TheNoticeButtons_RefuseLinksThatAreNotWebLinks(string link)
    {
        Device.LanguageOverride = "zh-Hans";
        SceneManager.LoadScene(GameContent.GateScene);
        EngineRuntime.Step();
        // Changed after the gate has started, so the links have to be checked when a button is
        // pressed and not just at start-up.
        Gate.storePageUrl = link;
        Gate.webSiteUrl = link;

        Gate.OnGooglePlay();
        Gate.OnVeltro();

        Assert.Empty(opener.Opened);
        // Two refusals, one from each handler, so neither button may skip the check or stay
        // silent.
        Assert.Equal(2, Errors.Count(m => m.StartsWith("Refused to open the link", StringComparison.Ordinal)));
        Assert.Equal(GameContent.GateScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheGate_WithoutANotice_LogsItAndStillGoesNoFurther()
    {
        Device.LanguageOverride = "zh-CN";
        // The component is added bare, with no notice object assigned to it.
        SceneManager.Register("BareGate", static () => _ = new GameObject("Gate").AddComponent<Suoqu>());
        SceneManager.LoadScene("BareGate");

        EngineRuntime.Step(3);

        // Although there is nothing to show, the player is still not let through to another scene.
        Assert.Equal("BareGate", SceneManager.ActiveScene.Name);
        Assert.Contains(Errors, m => m.Contains("no notice"));
    }
}
