/*
 * Checks how the win panel turns two price-and-count pairs into reward rows and into money in the
 * user data. SetRewardInfo fills the rows: with an advert ready it leaves the choice to GetReward,
 * and with none it pays the base at once. The tests therefore set AdSimulator.Mode before the
 * offer and compare the money with a balance read beforehand. Career goes through its own pair of
 * methods and rows, and the closing tests cover which panel and summary each mode shows.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The win panel's reward rows, the choice between the base and the boosted reward, and what is paid.</summary>
[Collection("Runtime")]
public sealed class RewardTests : GameTestBase
{
    /// <summary>
    /// The order is price, count and total of each good, then the grand total; the text arrays in
    /// Rows must keep the same order.
    /// </summary>
    private static string[] Texts(RewardInfo row) =>
        [row.good1Price!.Value, row.good1Num!.Value, row.good1Total!.Value, row.good2Price!.Value, row.good2Num!.Value, row.good2Total!.Value, row.rewardTotal!.Value];

    /// <summary>
    /// Read anew on each use, so a test has to store the balance before it makes the offer.
    /// </summary>
    private static int Money => Main.Sington().GetUserData().money;

    /// <summary>
    /// Columns: price and count of the first good, the same of the second, multiple, extra, base
    /// texts, boosted texts. Each boosted price and total is multiplied and then given the extra by
    /// itself. In the first case the second good shows 10 x 2 + 5 = 25 as price and 50 x 2 + 5 =
    /// 105 as total, and the grand total is 150 x 2 + 5 = 305, not the sum of 205 and 105.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, string[], string[]> Rows => new()
    {
        // A base of x100 x 1 and x10 x 5, boosted twice plus 5.
        { 100, 1, 10, 5, 2, 5, ["x100", "x1", "100", "x10", "x5", "50", "150"], ["x205", "x1", "205", "x25", "x5", "105", "305"] },
        // 57 coins collected at 10 a cash unit: five units, the remainder is not paid.
        { 0, 0, 10, 57 / 10, 1, 0, ["x0", "x0", "0", "x10", "x5", "50", "50"], ["x0", "x0", "0", "x10", "x5", "50", "50"] },
        { 250, 2, 10, 3, 3, 0, ["x250", "x2", "500", "x10", "x3", "30", "530"], ["x750", "x2", "1500", "x30", "x3", "90", "1590"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Rows_ShowPricesCountsAndTotals(int a, int b, int c, int d, int multiple, int extra, string[] baseTexts, string[] addTexts)
    {
        AdSimulator.Mode = AdsMode.Ready;
        var hud = new HudFixture();
        hud.Ui.multipleNum = multiple;
        hud.Ui.addExtra = extra;

        // The multiple and the extra must be in place before this call, because the boosted texts
        // are read straight after it without a step.
        hud.Ui.SetRewardInfo(a, b, c, d);

        Assert.Equal(baseTexts, Texts(hud.Ui.rewardBase));
        Assert.Equal(addTexts, Texts(hud.Ui.rewardAdd));
    }

    [Fact]
    public void AdvertReady_OffersTheChoice_AndPaysNothingYet()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var hud = new HudFixture();
        int before = Money;
        hud.Ui.SetRewardInfo(100, 1, 10, 5);
        Assert.True(hud.Ui.compareRootLevel!.ActiveSelf);
        Assert.False(hud.Ui.rewardRootLevel!.ActiveSelf);
        Assert.Equal(before, Money);
    }

    [Fact]
    public void NoAdvertReady_PaysTheComputedBaseAtOnce_AndAChoiceAfterPaysNoMore()
    {
        AdSimulator.Mode = AdsMode.None;
        var hud = new HudFixture();
        int before = Money;
        hud.Ui.SetRewardInfo(100, 1, 10, 5);
        // 100 x 1 + 10 x 5 = 150, paid inside SetRewardInfo with no choice made.
        Assert.Equal(before + 150, Money);
        Assert.False(hud.Ui.compareRootLevel!.ActiveSelf);
        Assert.True(hud.Ui.rewardRootLevel!.ActiveSelf);
        Assert.Equal("150", hud.Ui.rewardGet.rewardTotal!.Value);

        // The base has already been paid, so choosing it now must leave the balance as it is.
        hud.Ui.GetReward(false);
        Assert.Equal(before + 150, Money);
    }

    [Fact]
    public void Payment_IsTheComputedTotal_NotWhatTheTotalTextSays()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var hud = new HudFixture();
        int before = Money;
        hud.Ui.SetRewardInfo(100, 1, 10, 5);
        // The shown total is overwritten to prove that the payment comes from the computed
        // numbers; one read back from the text would add 99999.
        hud.Ui.rewardBase.rewardTotal!.Value = "99999";
        hud.Ui.GetReward(false);
        Assert.Equal(before + 150, Money);
    }

    /// <summary>
    /// The base is 150 and the boosted reward 150 x 2 + 5 = 305. Whatever the order, the payments
    /// add up to the larger reward chosen: base then boosted gives 305 in all, so the second press
    /// adds only 155, and repeated presses add nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, 150)]
    [InlineData(new[] { false, false }, 150)]
    [InlineData(new[] { true }, 305)]
    [InlineData(new[] { true, true }, 305)]
    [InlineData(new[] { false, true }, 305)]
    [InlineData(new[] { true, false }, 305)]
    [InlineData(new[] { false, true, false, true }, 305)]
    public void Choices_PayEachRewardOnce_WhateverIsPressed(bool[] presses, int paid)
    {
        AdSimulator.Mode = AdsMode.Ready;
        var hud = new HudFixture();
        hud.Ui.multipleNum = 2;
        hud.Ui.addExtra = 5;
        int before = Money;
        hud.Ui.SetRewardInfo(100, 1, 10, 5);
        foreach (bool isAdd in presses)
            hud.Ui.GetReward(isAdd);
        Assert.Equal(before + paid, Money);
        // The row and the advert item follow the last press even where the money does not: boosted
        // then base shows "150" although 305 was paid.
        Assert.Equal(presses[^1] ? "305" : "150", hud.Ui.rewardGet.rewardTotal!.Value);
        Assert.Equal(!presses[^1], hud.Ui.watchAdItemLevel!.ActiveSelf);
    }

    [Fact]
    public void CareerChoice_PaysFromItsOwnRows_OnceAndApartFromMission()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var hud = new HudFixture();
        int before = Money;
        // 10 x 4 + 200 x 1 = 240; the second press of the same choice must not pay it again.
        hud.Ui.SetCareerRewardInfo(10, 4, 200, 1);
        hud.Ui.GetCareerReward(false);
        hud.Ui.GetCareerReward(false);
        Assert.Equal(before + 240, Money);
        Assert.Equal("240", hud.Ui.rewardGetCareer.rewardTotal!.Value);
        Assert.False(hud.Ui.compareRootCareer!.ActiveSelf);
        Assert.True(hud.Ui.rewardRootCareer!.ActiveSelf);
    }

    [Fact]
    public void AChoiceBeforeAnyOffer_IsLoggedAndPaysNothing()
    {
        var hud = new HudFixture();
        int before = Money;
        // No SetRewardInfo has run, so there is no amount to pay; the call must report that
        // through the log and not throw.
        hud.Ui.GetReward(true);
        Assert.Equal(before, Money);
        Assert.Contains(Errors, e => e.Contains("before any was offered", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdvertThatPays_TakesTheBoostedReward()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var hud = new HudFixture();
        hud.Ui.multipleNum = 2;
        int before = Money;
        hud.Ui.SetRewardInfo(100, 1, 10, 5);
        var advert = hud.Ui.compareRootLevel!.GetComponentInChildren<Parkline.Services.RewardWatchAdButton>(true)!;
        // Calling the completion handler directly takes the place of watching an advert. The extra
        // is not set here, so the boosted reward is 150 x 2 = 300.
        advert.OnRewardAdCompleted();
        Assert.Equal(before + 300, Money);
    }

    [Theory]
    [InlineData(ModeTypes.Mission, true, false)]
    [InlineData(ModeTypes.Career, false, true)]
    public void OpenWin_ShowsThePanelOfTheMode_AndFreezesPlay(ModeTypes mode, bool win, bool result)
    {
        // The mode is chosen before the display is built, and OpenWin then opens exactly one of
        // the two panels by it.
        ModeInfo.GetSington().nowModeType = mode;
        var hud = new HudFixture();
        hud.Ui.OpenWin();
        Assert.Equal(win, hud.Ui.win!.ActiveSelf);
        Assert.Equal(result, hud.Ui.result!.ActiveSelf);
        Assert.Equal(0f, TimeManager.scale);
    }

    [Theory]
    [InlineData(ModeTypes.Mission, true, false)]
    [InlineData(ModeTypes.Career, false, true)]
    public void WinInfo_FillsTheSummaryOfTheMode(ModeTypes mode, bool normal, bool challenge)
    {
        ModeInfo.GetSington().nowModeType = mode;
        var hud = new HudFixture();
        // The mode decides only which text groups are visible; the figures are the same in both
        // cases. The second argument, 45, has to appear as the time bonus and also be kept as a
        // number in nowGameGetMoney.
        hud.Ui.SetWinInfo(30, 45, "3 stars", "45 s left");
        Assert.Equal(normal, hud.Ui.normalTextObj!.ActiveSelf);
        Assert.Equal(normal, hud.Ui.startObj!.ActiveSelf);
        Assert.Equal(challenge, hud.Ui.challengeTextObj!.ActiveSelf);
        Assert.Equal("30", hud.Ui.starBonue!.Value);
        Assert.Equal("45", hud.Ui.timeBonus!.Value);
        Assert.Equal("0", hud.Ui.totalBonus!.Value);
        Assert.Equal("45 s left", hud.Ui.timeInfo!.Value);
        Assert.Equal(45, hud.Ui.nowGameGetMoney);
    }
}
