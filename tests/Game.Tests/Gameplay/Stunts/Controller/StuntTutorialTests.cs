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
        EngineRuntime.StepSeconds(3.0);
        desk.Control.TriggerExitStuntArea();

        desk.StartRun();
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

        desk.Control.TriggerExitStuntArea();
        EngineRuntime.StepSeconds(1.0);

        Assert.False(desk.Control.IsTipHolding);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(EngineObject.Alive(desk.Control.stuntButtonTip));
        Assert.False(desk.Control.stuntButtonTip!.GameObject.ActiveSelf);
    }
}
