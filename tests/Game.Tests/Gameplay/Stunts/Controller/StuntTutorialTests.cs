/*
 * Covers the tip that freezes play over button 1 at the tutorial level, by building desks with
 * different level numbers. The tip comes up once button 1 has been shown for about 0.6 s and sets
 * the time scale to 0; the tests wait 0.65 s to be just past that point. A tap on button 1
 * destroys the tip and lets the run go on in slow motion, while leaving the area only hides it for
 * a later run. The engine keeps stepping during the hold, so long waits can show that countdowns
 * and reveals stand still.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>The tutorial level's stunt tip: it holds play over button 1 until the first tap, and the whole run waits with it.</summary>
[Collection("Runtime")]
public sealed class StuntTutorialTests : GameTestBase
{
    [Fact]
    public void TheTip_HoldsPlayAndEveryCountdownAndReveal_UntilTheFirstTap()
    {
        StuntDesk desk = StuntDesk.Build(level: StuntUIControl.StuntTipLevel);
        StuntData row = desk.Only("stunt4");
        Tip tip = desk.Control.stuntButtonTip!;
        desk.StartRun();
        Assert.False(tip.GameObject.ActiveSelf);

        desk.WaitOnButton(1, 0.65f);
        Assert.True(desk.Control.IsTipHolding);
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        float left1 = desk.Button(1).stuntResponseTimeLeft;
        float left2 = desk.Button(2).stuntResponseTimeLeft;
        // Recorded and not assumed: whether button 3 is already up does not matter here, only that
        // the hold does not change it.
        bool shown3 = desk.Button(3).GameObject.ActiveSelf;

        // Long past every button's time and every reveal: nothing of the run moved.
        EngineRuntime.StepSeconds(4.0);
        Assert.True(desk.Control.IsRunLive);
        Assert.Equal(left1, desk.Button(1).stuntResponseTimeLeft);
        Assert.Equal(left2, desk.Button(2).stuntResponseTimeLeft);
        Assert.Equal(shown3, desk.Button(3).GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        desk.Tap(1);
        EngineRuntime.Step();
        Assert.False(desk.Control.IsTipHolding);
        Assert.False(EngineObject.Alive(tip));
        // Play returns to the run's slow motion of 0.5 and not to full speed, since the run is
        // still live.
        Assert.Equal(0.5f, Time.TimeScale, 3);
        EngineRuntime.StepSeconds(row.buttonInterval + 0.05);
        Assert.True(desk.Button(3).GameObject.ActiveSelf);
        desk.Tap(2);
        desk.Tap(3);
        Assert.Equal(1, desk.Control.stuntComboIndex);
    }

    [Fact]
    public void TheTip_NeverReturnsAfterItWasAnswered_AndOtherLevelsNeverHoldPlay()
    {
        StuntDesk desk = StuntDesk.Build(level: StuntUIControl.StuntTipLevel);
        desk.Only("stunt1");
        desk.StartRun();
        desk.WaitOnButton(1, 0.65f);
        Assert.True(desk.Control.IsTipHolding);
        desk.Tap(1);
        // Gives the first run time to finish. Leaving the area then ends stunt mode, so the next
        // StartRun begins a new run.
        EngineRuntime.StepSeconds(3.0);
        desk.Control.TriggerExitStuntArea();

        desk.StartRun();
        // 0.9 s is well past the moment the tip would come, so its absence is not a matter of
        // timing.
        desk.WaitOnButton(1, 0.9f);
        Assert.False(desk.Control.IsTipHolding);
        Assert.True(Time.TimeScale > 0f);

        var other = StuntDesk.Build(level: 3);
        other.Only("stunt1");
        other.StartRun();
        other.WaitOnButton(1, 0.9f);
        Assert.False(other.Control.IsTipHolding);
    }

    [Fact]
    public void LeavingStuntModeDuringTheHold_ReleasesPlay_AndKeepsTheTipForTheNextRun()
    {
        StuntDesk desk = StuntDesk.Build(level: StuntUIControl.StuntTipLevel);
        desk.Only("stunt1");
        desk.StartRun();
        desk.WaitOnButton(1, 0.65f);
        Assert.True(desk.Control.IsTipHolding);

        // Leaves while the time scale is 0. The release must not wait on game time, which would
        // not advance.
        desk.Control.TriggerExitStuntArea();
        EngineRuntime.StepSeconds(1.0);

        Assert.False(desk.Control.IsTipHolding);
        // Leaving ends the slow motion as well as the hold, so the scale goes to 1 and not to 0.5.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(EngineObject.Alive(desk.Control.stuntButtonTip));
        Assert.False(desk.Control.stuntButtonTip!.GameObject.ActiveSelf);
    }
    // Buttons revealed 0.25 s apart are all up when the tip comes at 0.6 s: every one of them stops, not only the first.
    [Fact]
    public void TheTip_StopsTheCountdownOfEveryButtonAlreadyShown()
    {
        StuntDesk desk = StuntDesk.Build(level: StuntUIControl.StuntTipLevel);
        desk.Only("stunt1");
        var row = new StuntData("TestStunt_three") { buttonCount = 3, buttonInterval = 0.25f, totalResponseTime = 1.5f, stuntName = "NoHands", randomWeight = 1, isunlock = true };
        desk.Control.stuntList[0] = row;
        // The new row has its own weight, so the bands are rebuilt before a draw uses them.
        desk.Control.CreateStuntProbabilityList();
        desk.StartRun();

        desk.WaitOnButton(1, 0.65f);
        Assert.True(desk.Control.IsTipHolding);
        // Copied into an array before the wait, so the later comparison is against the held
        // values. The third button came up at 2 * 0.25 = 0.5 s, before the tip.
        float[] held = [.. desk.Control.stuntButtonList.Take(3).Select(b => b.stuntResponseTimeLeft)];
        Assert.All(desk.Control.stuntButtonList.Take(3), b => Assert.True(b.GameObject.ActiveSelf));
        EngineRuntime.StepSeconds(2.0);

        Assert.Equal(held, desk.Control.stuntButtonList.Take(3).Select(b => b.stuntResponseTimeLeft));
        Assert.True(desk.Control.IsRunLive);
    }

    // The tip belongs to the tutorial level: elsewhere a tap must not cut the blend into slow motion short.
    [Fact]
    public void OnOtherLevels_AnEarlyTap_LeavesTheSlowMotionBlendRunning()
    {
        StuntDesk desk = StuntDesk.Build(level: 3);
        desk.Only("stunt4");
        desk.StartRun();
        desk.WaitOnButton(1, 0.1f);
        // After 0.1 s the blend from 1 to 0.5 is only partly done, which leaves room to see
        // whether the tap makes it jump to its end.
        float before = TimeManager.scale;
        Assert.InRange(before, 0.6f, 0.99f);

        desk.Tap(1);
        EngineRuntime.Step();

        Assert.True(TimeManager.scale > 0.55f, $"the blend was cut to {TimeManager.scale}");
        Assert.True(Tweens.IsTweening(StuntUIControl.TweenTimeScaleId));
        // The blend must still reach 0.5 by itself after the tap.
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(0.5f, TimeManager.scale, 2);
    }
}
