/*
 * Runs five small interface effects frame by frame and checks them at moments just before and just
 * after something should change. The constructor makes a canvas, Rect adds sized objects to it,
 * and Ticker and Ripple assemble the effects that several tests share. Setting the time scale to
 * zero shows which clock an effect follows: the colour cycle and the ticker keep going on real
 * time, while the ripple and the shake stand still.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Effects;

/// <summary>The colour cycle, the ticker, the ripple, the pop-in and the shake: their clocks and edge cases.</summary>
[Collection("Runtime")]
public sealed class LittleEffectTests : GameTestBase
{
    private readonly RectTransform canvas;

    public LittleEffectTests() => canvas = (RectTransform)new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

    /// <summary>
    /// Hangs each object under the canvas; a test that needs another parent moves it afterwards, as
    /// Ticker does with its content.
    /// </summary>
    private RectTransform Rect(string name, Vector2 size, params Type[] parts)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. parts]);
        go.Transform.SetParent(canvas, false);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void TheColourCycle_ShowsRedAtOnce_BlueAfterASecond_RedAfterTwo_OnRealTime()
    {
        RectTransform rect = Rect("Cycle", new Vector2(50f, 50f), typeof(Image));
        ColorImageAnimation cycle = rect.GameObject.AddComponent<ColorImageAnimation>();
        cycle.item = rect.GameObject.GetComponent<Image>();
        cycle.colors = [Color.Red, Color.Blue];
        // Time is frozen for the whole test, so the colours can change only on real time. The
        // checks fall at about 0.9, 1.1 and 2.1 s, either side of the changes at one and two
        // seconds.
        Time.TimeScale = 0f;

        EngineRuntime.Step();
        Assert.Equal(Color.Red, cycle.item!.Color);
        EngineRuntime.StepSeconds(0.9);
        Assert.Equal(Color.Red, cycle.item.Color);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(Color.Blue, cycle.item.Color);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(Color.Red, cycle.item.Color);
    }

    [Fact]
    public void TheColourCycle_WrapsAnIndexLeftFarBelowTheStart()
    {
        RectTransform rect = Rect("Cycle", new Vector2(50f, 50f), typeof(Image));
        ColorImageAnimation cycle = rect.GameObject.AddComponent<ColorImageAnimation>();
        cycle.item = rect.GameObject.GetComponent<Image>();
        cycle.colors = [Color.Red, Color.Blue];
        // Adding the length of 2 once would still leave -4. The result of 1 fits a move on to -5
        // followed by a full wrap, where C#'s % alone would give -1.
        cycle.nowColorIndex = -6;

        EngineRuntime.Step();

        Assert.Equal(1, cycle.nowColorIndex);
        Assert.Equal(Color.Blue, cycle.item!.Color);
    }

    private ContentScrollAnimation Ticker(float area, float content, ContentScrollAnimation.ScrollDirection direction)
    {
        RectTransform view = Rect("Area", new Vector2(area, 100f));
        RectTransform moving = Rect("Content", new Vector2(content, 40f), typeof(Text));
        moving.SetParent(view, false);
        // Starts the content off centre on purpose, so a test can see that the ticker moves the
        // pivot back to the middle.
        moving.Pivot = Vector2.Zero;
        ContentScrollAnimation ticker = view.GameObject.AddComponent<ContentScrollAnimation>();
        ticker.showArea = view;
        ticker.content = moving;
        ticker.direction = direction;
        return ticker;
    }

    [Fact]
    public void ATickerRightToLeft_RunsFromPlusToMinusFourHundred_AndComesBackInAtTheFarEnd()
    {
        ContentScrollAnimation ticker = Ticker(500f, 300f, ContentScrollAnimation.ScrollDirection.RightToLeft);
        Time.TimeScale = 0f;

        EngineRuntime.Step();
        // The ends are half of area plus content, (500 + 300) / 2 = 400, the points where the
        // content is just wholly outside the area on either side.
        Assert.Equal(new Vector2(-400f, 400f), ticker.moveRange);
        Assert.Equal(new Vector2(0.5f, 0.5f), ticker.content!.Pivot);
        Assert.Equal(new Vector2(300f, 40f), ticker.content.Rect.Size);
        // It starts at the centre, not at an end. One frame moves it 5 and one second 300, so a
        // step is a sixtieth of a second.
        Assert.Equal(-5f, ticker.content.AnchoredPosition.X, 0.01f);

        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(-305f, ticker.content.AnchoredPosition.X, 1f);
        EngineRuntime.StepSeconds(0.5);
        // Past -400 at 1.33 s, it comes back in from +400 and keeps moving left.
        Assert.Equal(-455f + 800f, ticker.content.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void ATickerMeasuresAgain_WhenItsContentChangesSize()
    {
        ContentScrollAnimation ticker = Ticker(500f, 300f, ContentScrollAnimation.ScrollDirection.BottomToTop);
        EngineRuntime.Step();
        // A vertical run uses heights: (100 + 40) / 2 = 70. After the content grows to 100 high it
        // is (100 + 100) / 2 = 100; the width of 300 plays no part.
        Assert.Equal(new Vector2(-70f, 70f), ticker.moveRange);

        ticker.content!.SizeDelta = new Vector2(300f, 100f);
        EngineRuntime.Step();

        Assert.Equal(new Vector2(-100f, 100f), ticker.moveRange);
        Assert.Equal(1, ticker.moveDirectonSign);
    }

    /// <summary>
    /// A run from -400 to 400 is 800 long, so 401 becomes -399, and 1700 needs two runs taken off
    /// to reach 100. A value inside the range is untouched. Equal ends, or a low end above the high
    /// one, leave no length to wrap by and give the centre, 0.
    /// </summary>
    [Theory]
    [InlineData(401f, -400f, 400f, -399f)]
    [InlineData(-401f, -400f, 400f, 399f)]
    [InlineData(1700f, -400f, 400f, 100f)]
    [InlineData(12f, -400f, 400f, 12f)]
    [InlineData(5f, 0f, 0f, 0f)]
    [InlineData(5f, 30f, -30f, 0f)]
    public void TheWrap_BringsAValueBackByWholeRuns_AndARunOfNoLengthLeavesTheCentre(float value, float low, float high, float expected)
    {
        Assert.Equal(expected, ContentScrollAnimation.WrapIntoRange(value, new Vector2(low, high)), 0.001f);
    }

    [Fact]
    public void ATickerWithNothingToRunOver_StaysAtTheCentreWithoutFailing()
    {
        ContentScrollAnimation ticker = Ticker(0f, 0f, ContentScrollAnimation.ScrollDirection.LeftToRight);

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(0f, ticker.content!.AnchoredPosition.X);
        // Half a second is many frames, so a single entry shows that the message isn't repeated on
        // each of them.
        Assert.Single(Logged, e => e.Message.Contains("no length", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 26f)]
    [InlineData(true, 40f)]
    public void AOneLineTextOnAHorizontalRun_ShrinksToFitItsHeight_UnlessItFitsItself(bool bestFit, float expected)
    {
        ContentScrollAnimation ticker = Ticker(500f, 300f, ContentScrollAnimation.ScrollDirection.LeftToRight);
        // The content is made 30 high, too low for a font of 40. The text has to come down to 26,
        // unless best fit is on, when its size is left for the text itself to manage.
        ticker.content!.SizeDelta = new Vector2(300f, 30f);
        Text text = ticker.content.GameObject.GetComponent<Text>()!;
        text.FontSize = 40f;
        text.ResizeTextForBestFit = bestFit;

        EngineRuntime.Step();

        Assert.Same(text, ticker.preCheckContentText);
        Assert.Equal(expected, text.FontSize);
    }

    private EffectAnimate Ripple()
    {
        RectTransform root = Rect("Ripple", new Vector2(100f, 100f));
        // Inactive while the rings are assigned, so the component wakes with all three in place.
        root.GameObject.SetActive(false);
        EffectAnimate ripple = root.GameObject.AddComponent<EffectAnimate>();
        ripple.circleImage1 = Rect("Ring 1", new Vector2(50f, 50f), typeof(Image)).GameObject.GetComponent<Image>();
        ripple.circleImage2 = Rect("Ring 2", new Vector2(50f, 50f), typeof(Image)).GameObject.GetComponent<Image>();
        ripple.circleImage3 = Rect("Ring 3", new Vector2(50f, 50f), typeof(Image)).GameObject.GetComponent<Image>();
        root.GameObject.SetActive(true);
        return ripple;
    }

    [Fact]
    public void TheRipple_StepsRingOneEachFrame_AndTheOtherRingsAfterTheirLags()
    {
        EffectAnimate ripple = Ripple();

        EngineRuntime.Step();
        // One frame takes the scale from 1 to 2, halfway to the 3 it has reached by the last scale
        // check, and halves the alpha; red stays at 1, so only the transparency changes.
        Assert.Equal(2f, ripple.circleImage1!.Transform.LocalScale.X, 0.001f);
        Assert.Equal(0.5f, ripple.circleImage1.Color.A, 0.001f);
        Assert.Equal(1f, ripple.circleImage1.Color.R);
        Assert.Equal(Vector3.One, ripple.circleImage2!.Transform.LocalScale);

        // Ring two has begun after about 0.1 s and ring three has not; another 0.12 s brings that
        // one in as well.
        EngineRuntime.StepSeconds(0.1);
        Assert.NotEqual(Vector3.One, ripple.circleImage2.Transform.LocalScale);
        Assert.Equal(Vector3.One, ripple.circleImage3!.Transform.LocalScale);
        EngineRuntime.StepSeconds(0.12);
        Assert.NotEqual(Vector3.One, ripple.circleImage3.Transform.LocalScale);
        Assert.Equal(3f, ripple.circleImage1.Transform.LocalScale.X, 0.001f);

        ripple.ResetImage();
        Assert.Equal(Vector3.One, ripple.circleImage1.Transform.LocalScale);
        Assert.Equal(Color.White, ripple.circleImage1.Color);
    }

    [Fact]
    public void TheRipple_StandsStillWhilePlayIsFrozen()
    {
        EffectAnimate ripple = Ripple();
        Time.TimeScale = 0f;

        EngineRuntime.StepSeconds(0.5);

        // Ring one has no lag, so its staying at scale 1 shows that the stepping itself stops, not
        // just the delays.
        Assert.Equal(Vector3.One, ripple.circleImage1!.Transform.LocalScale);
        Assert.Equal(Vector3.One, ripple.circleImage3!.Transform.LocalScale);
    }

    [Fact]
    public void ThePopIn_StartsItemsTwoAndThreeAtOnceAndItemOneATenthLater_EachBackToItsOwnScale()
    {
        RectTransform root = Rect("Unlock", new Vector2(10f, 10f));
        root.GameObject.SetActive(false);
        UnlockAnimate pop = root.GameObject.AddComponent<UnlockAnimate>();
        Transform[] items = [Rect("A", Vector2.One), Rect("B", Vector2.One), Rect("C", Vector2.One)];
        // A scale other than 1 shows that the item returns to its own size and isn't simply set to
        // one.
        items[0].LocalScale = new Vector3(2f, 2f, 2f);
        pop.list = items;
        root.GameObject.SetActive(true);
        // One frame runs before the shake, so the component has started by then.
        EngineRuntime.Step();

        pop.shake();
        EngineRuntime.StepSeconds(0.05);
        // At 0.05 s the first item is still waiting out its tenth of a second while the other two
        // are already moving. The next check, at 0.15 s, finds it under way.
        Assert.Equal(new Vector3(2f, 2f, 2f), items[0].LocalScale);
        Assert.NotEqual(Vector3.One, items[1].LocalScale);
        Assert.NotEqual(Vector3.One, items[2].LocalScale);
        EngineRuntime.StepSeconds(0.1);
        Assert.NotEqual(new Vector3(2f, 2f, 2f), items[0].LocalScale);

        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(new Vector3(2f, 2f, 2f), items[0].LocalScale);
        Assert.Equal(Vector3.One, items[1].LocalScale);
        Assert.Equal(Vector3.One, items[2].LocalScale);
    }

    [Fact]
    public void ThePopInWithOneItem_IsALoggedErrorAndDoesNothing()
    {
        RectTransform root = Rect("Unlock", new Vector2(10f, 10f));
        UnlockAnimate pop = root.GameObject.AddComponent<UnlockAnimate>();
        pop.list = [Rect("A", Vector2.One)];

        pop.shake();
        // Longer than the first item's delay of a tenth, so a late start would show up in its
        // scale.
        EngineRuntime.StepSeconds(0.3);

        Assert.Equal(Vector3.One, pop.list[0]!.LocalScale);
        Assert.Contains(Errors, e => e.Contains("two or three items", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShake_StaggersItsItemsByAQuarterSecond_OnGameTime_AndAnotherShakeStartsFromScaleOne()
    {
        // A fixed seed makes the random part of the shake the same on each run, so the checks for
        // movement can be repeated.
        GameRandom.InitState(7);
        RectTransform root = Rect("Shake", new Vector2(10f, 10f));
        ShakeItem shake = root.GameObject.AddComponent<ShakeItem>();
        shake.items = [Rect("A", Vector2.One), Rect("B", Vector2.One), Rect("C", Vector2.One)];

        shake.ShakeItems();
        EngineRuntime.StepSeconds(0.1);
        // The items start at 0, 0.25 and 0.5 s. At 0.1 s only the first has moved; at 0.35 s the
        // second has joined it.
        Assert.Equal([true, false, false], shake.items.Select(Moved));
        EngineRuntime.StepSeconds(0.25);
        Assert.Equal([true, true, false], shake.items.Select(Moved));

        shake.ShakeItems();
        // Shaking again in the middle sets all three back to scale 1 at once, before any frame, so
        // leftovers of the first shake don't add up.
        Assert.Equal([false, false, false], shake.items.Select(Moved));
        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal([false, false, false], shake.items.Select(Moved));
        Time.TimeScale = 1f;
        // Once time runs again, 0.6 s is past the last start at 0.5 s, so all three are away from
        // scale 1.
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal([true, true, true], shake.items.Select(Moved));
    }

    /// <summary>
    /// The small margin keeps rounding in the scale from counting as movement.
    /// </summary>
    private static bool Moved(Transform? t) => Vector3.Distance(t!.LocalScale, Vector3.One) > 1e-4f;
}
