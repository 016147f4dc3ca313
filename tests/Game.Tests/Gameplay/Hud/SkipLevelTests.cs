/*
 * Checks when the skip-level advert buttons are visible and which panel holds them. Mode, current
 * level and the next level's unlock flag are set first, then the display is built and stepped one
 * frame, after which the buttons must have their visibility and delegates.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Services;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The skip-this-level advert buttons.</summary>
[Collection("Runtime")]
public sealed class SkipLevelTests : GameTestBase
{
    [Theory]
    [InlineData(ModeTypes.Mission, false, true)]
    [InlineData(ModeTypes.Mission, true, false)]
    [InlineData(ModeTypes.Career, false, false)]
    public void Buttons_AreHiddenWhenTheNextLevelIsOpenOrInCareer_AndAllAskTheRule(ModeTypes mode, bool nextUnlocked, bool shown)
    {
        ModeInfo.GetSington().nowModeType = mode;
        Main main = Main.Sington();
        main.nowlevel = 1;
        main.GetNextLevelData().isunlock = nextUnlocked;
        var hud = new HudFixture();

        EngineRuntime.Step();

        RewardWatchAdButton?[] buttons = hud.Ui.skipLevelRewardAdButtons!;
        // The loop below would pass on an empty array, so the array is checked first.
        Assert.NotEmpty(buttons);
        foreach (RewardWatchAdButton? button in buttons)
        {
            Assert.Equal(shown, button!.GameObject.ActiveSelf);
            // Both delegates are required on hidden buttons too, not just in the case that shows
            // them.
            Assert.NotNull(button.availableActionButton);
            Assert.NotNull(button.finishWatchAdAction);
        }
    }

    [Fact]
    public void TheSkipButton_IsOnTheFailPanel_AndNotOnTheWinPanelsWhoseLevelIsAlreadyPassed()
    {
        var hud = new HudFixture();
        EngineRuntime.Step();

        RewardWatchAdButton?[] buttons = hud.Ui.skipLevelRewardAdButtons!;
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b!.Transform.IsChildOf(hud.Ui.fail!.Transform)));
        // Inactive children are included because a closed win panel would otherwise hide a
        // misplaced button from the search.
        Assert.DoesNotContain(hud.Ui.win!.GetComponentsInChildren<RewardWatchAdButton>(includeInactive: true), b => b.GameObject.Name.StartsWith("Skip", StringComparison.Ordinal));
    }
}
