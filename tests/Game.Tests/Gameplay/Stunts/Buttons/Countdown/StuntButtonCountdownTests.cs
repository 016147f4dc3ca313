/*
 * Follows a stunt button from its appearance through its countdown to a tap, a time-out or being
 * hidden. Shown gives it the full response time before showing it, and engine steps then run that
 * time down without regard to Time.TimeScale. While the button appears, its gauge ring sits on the
 * board in place of the button and returns to it afterwards. Built gives a hidden button for tests
 * that control the showing themselves.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Countdown;

/// <summary>A stunt button's response time: counted in real time while it is up, whatever the game's speed.</summary>
[Collection("Runtime")]
public sealed class StuntButtonCountdownTests : GameTestBase
{
    // (game time scale, real seconds waited, seconds left of 1.2)
    [Theory]
    [InlineData(1f, 0.6, 0.6f)]
    [InlineData(0.5f, 0.6, 0.6f)]
    [InlineData(0.5f, 1.0, 0.2f)]
    [InlineData(0f, 0.3, 0.9f)]
    public void TheResponseTime_RunsDownInRealTime_EvenWhileTheGameIsSlowed(float timeScale, double waited, float left)
    {
        // After 0.6 real seconds 1.2 - 0.6 = 0.6 is left at either speed; counting game time at
        // half speed would leave 0.9. With the game stopped, 0.3 real seconds still bring it down
        // to 0.9.
        StuntButton button = Shown();
        Time.TimeScale = timeScale;

        EngineRuntime.StepSeconds(waited);

        Assert.Equal(left, button.stuntResponseTimeLeft, 2);
        // The gauge must show the same time as the button's own counter.
        Assert.Equal(left, button.buttonSlot!.slot!.currentSlot, 2);
    }

    [Fact]
    public void ATimeOut_EndsJustBelowZero_AndStopsThere()
    {
        StuntButton button = Shown();

        // Longer than the 1.2 seconds available, so the countdown has run out before the asserts.
        EngineRuntime.StepSeconds(1.5);

        // The step that crosses zero may overshoot by up to its own length, hence the small
        // negative bound.
        Assert.InRange(button.stuntResponseTimeLeft, -0.02f, 0f);
        float ended = button.stuntResponseTimeLeft;
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(ended, button.stuntResponseTimeLeft);
    }

    // (hidden by a tap or a failed run, or its component switched off by the tutorial's pause)
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHiddenOrPausedButton_DoesNotCount(bool hide)
    {
        StuntButton button = Shown();
        EngineRuntime.StepSeconds(0.2);
        // Hiding makes the whole object inactive, while disabling the component leaves the button
        // visible; the count must hold in both cases.
        if (hide)
            button.HideStuntButton();
        else
            button.Enabled = false;
        float held = button.stuntResponseTimeLeft;

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(held, button.stuntResponseTimeLeft);
        Assert.Equal(!hide, button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Appearing_LiftsTheRingOutOfTheButtonOntoItsPlace_ForTheSetRealTime()
    {
        (RectTransform board, StuntButton button) = Built();
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(120f, -40f);
        Transform ring = button.buttonSlot!.slot!.currentImage!.Transform;
        // With game time stopped, the ring can return only if its lift is timed in real seconds.
        Time.TimeScale = 0f;

        button.ShowSuntButton();

        Assert.Same(board, ring.Parent);
        // First among the board's children, so the ring is drawn behind its siblings.
        Assert.Equal(0, ring.GetSiblingIndex());
        Assert.Equal(new Vector2(120f, -40f), ((RectTransform)ring).AnchoredPosition);
        Assert.True(button.GameObject.ActiveSelf);

        // Still lifted after 0.3 seconds and back after 0.45, so the lift ends somewhere between
        // the two.
        EngineRuntime.StepSeconds(0.3);
        Assert.Same(board, ring.Parent);
        EngineRuntime.StepSeconds(0.15);
        Assert.Same(button.Transform, ring.Parent);
        // Zero relative to the button again, where it was (120, -40) relative to the board.
        Assert.Equal(Vector2.Zero, ((RectTransform)ring).AnchoredPosition);
    }

    [Fact]
    public void Hiding_TakesTheRingBackAtOnce()
    {
        (RectTransform board, StuntButton button) = Built();
        Transform ring = button.buttonSlot!.slot!.currentImage!.Transform;
        // Taken before showing, because the lift moves the ring to another parent and its place
        // among the button's children has to be restored.
        int place = ring.GetSiblingIndex();
        button.ShowSuntButton();

        // No step comes between showing and hiding, so the ring is still on the board when this
        // call has to bring it back.
        button.HideStuntButton();

        Assert.Same(button.Transform, ring.Parent);
        Assert.Equal(place, ring.GetSiblingIndex());
        Assert.False(button.GameObject.ActiveSelf);
        Assert.NotSame(board, ring.Parent);
    }

    // (number, labels continue the combo, combo so far, label shown)
    [Theory]
    [InlineData(1, false, 3, "1")]
    [InlineData(1, true, 3, "4")]
    [InlineData(2, true, 0, "2")]
    [InlineData(5, true, 12, "17")]
    public void TheLabel_ShowsTheNumber_OrContinuesTheCombo(int number, bool countCombo, int combo, string label)
    {
        (_, StuntButton button) = Built();

        // When the combo continues, the label is the combo plus the number, so 3 and 1 show "4"
        // and 12 and 5 show "17". The button's own index stays the plain number either way.
        button.FreshButtonIndex(number, countCombo, combo);

        Assert.Equal(number, button.buttonIndex);
        Assert.Equal(label, button.buttonIndexText!.Value);
    }

    [Fact]
    public void ATapWithNoController_HidesTheButton_AndSaysSo()
    {
        StuntButton button = Shown();

        // Nothing here assigned a controller, so the tap cannot be scored; it still hides the
        // button and logs one error.
        button.OnClick();

        Assert.False(button.GameObject.ActiveSelf);
        Assert.Single(Errors);
    }

    private static (RectTransform Board, StuntButton Button) Built()
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;
        return (board, StuntButtonBuilder.Build(board, 2));
    }

    // A button up with the whole response time, as a run starts it.
    private static StuntButton Shown()
    {
        (_, StuntButton button) = Built();
        // Time and gauge are filled before showing, so the countdown starts from the full value.
        button.stuntResponseTimeLeft = QTETimeList.QTEleftTime;
        button.buttonSlot!.Init(QTETimeList.QTEleftTime, QTETimeList.QTEleftTime);
        button.ShowSuntButton();
        return button;
    }
}
