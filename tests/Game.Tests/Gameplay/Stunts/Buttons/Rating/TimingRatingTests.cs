/*
 * Checks the rating of a reaction time first as a plain function, QTETimeList.RatingFor, and then
 * on buttons from StuntButtonBuilder as the engine steps. The live tests follow one order: set the
 * response time, Init the gauge with the same time, show the button, then step. Button 1 also has
 * a shared display, reached through the static stuntimageType.instance, which must agree with the
 * button's own gauge.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Rating;

/// <summary>The timing rating of the first button: best in the middle of its response time, worst at either end.</summary>
[Collection("Runtime")]
public sealed class TimingRatingTests : GameTestBase
{
    // (seconds since the button appeared, rating; 0 = the rating is left as it was)
    [Theory]
    [InlineData(-0.05f, 1)]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.15f, 2)]
    [InlineData(0.29f, 2)]
    [InlineData(0.3f, 3)]
    [InlineData(0.45f, 4)]
    [InlineData(0.5f, 4)]
    [InlineData(0.6f, 5)]
    [InlineData(0.7f, 5)]
    [InlineData(0.8f, 4)]
    [InlineData(0.9f, 3)]
    [InlineData(1f, 2)]
    [InlineData(1.1f, 1)]
    [InlineData(1.15f, 1)]
    [InlineData(1.2f, 0)]
    [InlineData(2f, 0)]
    [InlineData(float.NaN, 0)]
    public void EachBand_HoldsItsLowerBoundAndNotItsUpperOne(float elapsed, int rating)
    {
        // A 0 in the table stands for null, meaning no rating, as for 1.2 s, 2 s and NaN. Bands
        // change exactly at their lower bound: 0.29 still gives 2 and 0.3 gives 3.
        Assert.Equal(rating == 0 ? null : rating, QTETimeList.RatingFor(elapsed));
    }

    // (real seconds from the first button's appearance to its tap, rating taken)
    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.5, 4)]
    [InlineData(0.7, 5)]
    [InlineData(1.15, 1)]
    public void TappingTheFirstButton_RatesTheReaction_AndTheRatingHoldsAfterTheTap(double tappedAfter, int rating)
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;
        StuntButton first = StuntButtonBuilder.Build(board, 1);
        // At half speed, a countdown on game time would see only 0.35 s after 0.7 real seconds and
        // rate 3 instead of 5.
        Time.TimeScale = 0.5f;
        first.stuntResponseTimeLeft = QTETimeList.QTEleftTime;
        first.buttonSlot!.Init(QTETimeList.QTEleftTime, QTETimeList.QTEleftTime);
        first.ShowSuntButton();

        EngineRuntime.StepSeconds(tappedAfter);
        first.HideStuntButton();
        // A gauge still running would pass through the later, lower bands in this second, so a 5
        // that survives shows that hiding the button froze it.
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(rating, stuntimageType.instance!.ImageType);
        Assert.Equal(rating, first.buttonSlot.slot!.ImageType);
    }

    [Fact]
    public void OnlyTheGaugeOfStuntButton1_Rates()
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;
        StuntButton second = StuntButtonBuilder.Build(board, 2);
        second.stuntResponseTimeLeft = QTETimeList.QTEleftTime;
        second.buttonSlot!.Init(QTETimeList.QTEleftTime, QTETimeList.QTEleftTime);
        second.ShowSuntButton();

        // The moment at which button 1 would rate 5, so the 0 below comes from the button's number
        // and not from the timing.
        EngineRuntime.StepSeconds(0.7);

        Assert.Equal(0, second.buttonSlot.slot!.ImageType);
        Assert.Null(stuntimageType.instance);
    }

    // (real seconds since the first button appeared, the flash is up)
    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.58, true)]
    [InlineData(0.68, true)]
    [InlineData(0.9, false)]
    public void TheFlash_ComesUpAsTheRingNearsFull_AndGoesWhenItIsFull(double after, bool up)
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;
        StuntButton first = StuntButtonBuilder.Build(board, 1);
        first.stuntResponseTimeLeft = QTETimeList.QTEleftTime;
        first.buttonSlot!.Init(QTETimeList.QTEleftTime, QTETimeList.QTEleftTime);
        first.ShowSuntButton();

        EngineRuntime.StepSeconds(after);

        // The samples lie on both sides of the flash and do not pin its exact limits; it is
        // already up at 0.58, just before the best rating at 0.6.
        Assert.Equal(up, stuntimageType.instance!.effect!.ActiveSelf);
    }
}
