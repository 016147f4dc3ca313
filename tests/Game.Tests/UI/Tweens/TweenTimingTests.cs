/*
 * Checks when a tween sends its messages, raises its start event and moves, with and without a
 * delay. The constructor puts one tween and a MessageProbe on the same object; the probe lists the
 * messages heard there, and starts counts the start event. The tests step the engine to just
 * before and just after each expected moment, so their step lengths depend on the delay set and on
 * the tween's 0.5 s. Freezing the game through TimeManager.scale separates what runs on game time
 * from what runs on real time.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>Delays, the show and hide messages, the start event and real time against a frozen game.</summary>
[Collection("Runtime")]
public sealed class TweenTimingTests : GameTestBase
{
    private readonly UITween tween;
    private readonly MessageProbe probe;
    private int starts;

    public TweenTimingTests()
    {
        // The probe must be on the tween's own object, where the show and hide messages arrive.
        tween = TweenRig.Tween(TweenRig.Canvas(), "Panel", "Timed", UITween.UITweenType.uiPosition, typeof(MessageProbe));
        probe = tween.GetComponent<MessageProbe>()!;
        tween.TweenStartEvent.AddListener(() => starts++);
    }

    [Fact]
    public void WithoutDelay_TheMessagesAndStartEventComeAsTheTweensStart()
    {
        tween.Show();
        // Nothing has been stepped since Show, so without a delay the message and the event come
        // inside the call.
        Assert.Equal(["ZEPOUIShow"], probe.Heard);
        Assert.Equal(1, starts);

        tween.Hide();
        Assert.Equal(["ZEPOUIShow", "ZEPOUIHide"], probe.Heard);
        // Still one: Hide sends its message but does not raise the start event.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void AFrozenGame_HoldsAScaledShowWhileTheStartEventKeepsRealTime()
    {
        // Puts the tween on game time, which is not the default: the unscaled test below leaves
        // this flag alone.
        tween.ignoreTimeScale = false;
        tween.showDelayTime = 1f;
        TimeManager.scale = 0f;

        tween.Show();
        EngineRuntime.StepSeconds(0.9);
        Assert.Equal(0, starts);
        // Brings real time to 1.1 s, past the delay of 1 s. The start event fires although the
        // game is frozen, while the message and the motion wait for game time.
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(1, starts);
        Assert.Empty(probe.Heard);
        EngineRuntime.StepSeconds(2);
        Assert.Empty(probe.Heard);
        Assert.Equal(new Vector3(0f, -100f, 0f), TweenRig.Position(tween));

        TimeManager.scale = 1f;
        // The delay on game time only begins to count here. 1.05 s gets past it, and the next 0.55
        // s makes 1.6 s, beyond the 1 + 0.5 s that delay and motion need.
        EngineRuntime.StepSeconds(1.05);
        Assert.Equal(["ZEPOUIShow"], probe.Heard);
        EngineRuntime.StepSeconds(0.55);
        Assert.Equal(Vector3.Zero, TweenRig.Position(tween));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AnUnscaledTween_PlaysItsDelayAndMotionWhileTheGameIsFrozen(float delay)
    {
        tween.hideDelayTime = delay;
        tween.SetTarget();
        TimeManager.scale = 0f;

        tween.Hide();
        // Stops 0.05 s into the motion for either delay; the 0.5 s below then carries it just past
        // its end.
        EngineRuntime.StepSeconds(delay + 0.05);
        Assert.Equal(["ZEPOUIHide"], probe.Heard);
        Assert.True(tween.isTweening);
        EngineRuntime.StepSeconds(0.5);

        Assert.False(tween.isTweening);
        Assert.Equal(new Vector3(500f, 0f, 0f), TweenRig.Position(tween));
    }

    [Fact]
    public void ADelayedShow_WaitsAtItsStartValueBeforeMoving()
    {
        tween.showDelayTime = 0.5f;
        tween.Show();
        EngineRuntime.StepSeconds(0.45);
        Assert.Equal(new Vector3(0f, -100f, 0f), TweenRig.Position(tween));
        Assert.Empty(probe.Heard);
        // The tween counts as tweening during its delay, before anything moves.
        Assert.True(tween.isTweening);

        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(Vector3.Zero, TweenRig.Position(tween));
        Assert.Equal(["ZEPOUIShow"], probe.Heard);
    }

    [Fact]
    public void APendingMessage_IsDroppedWhenTheTweenIsGone()
    {
        tween.showDelayTime = 0.5f;
        tween.Show();
        // Destroys only the component. The object and its probe live on, so a message sent late
        // would still be heard.
        EngineObject.Destroy(tween);
        EngineRuntime.StepSeconds(1);

        Assert.Empty(probe.Heard);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnAutoPlayingTween_ShowsOnItsFirstFrameAndTheGroupFlagShowsItsGroup()
    {
        var canvas = TweenRig.Canvas();
        UITween mate = TweenRig.Tween(canvas, "Mate", "Auto", UITween.UITweenType.uiScale);
        var go = new GameObject("Auto", typeof(RectTransform), typeof(MessageProbe));
        go.Transform.SetParent(canvas, false);
        UITween auto = go.AddComponent<UITween>();
        auto.tweenName = "Auto";
        auto.autoPlay = true;
        // autoPlay shows this tween, and autoPlayThisID shows its whole group. The tween belongs
        // to that group too, so its probe hears two messages, and the mate is shown without having
        // any flag of its own.
        auto.autoPlayThisID = true;
        Assert.False(mate.isShow);

        EngineRuntime.Step();

        Assert.True(mate.isShow && auto.isShow);
        Assert.Equal(["ZEPOUIShow", "ZEPOUIShow"], go.GetComponent<MessageProbe>()!.Heard);
    }
}
