/*
 * Runs a loaded Career level through pause and resume, reading back the level clock, the global
 * time scale, the vehicle's position and the pause panel. Calls on the rule start each change, and
 * engine steps then let it take hold. Stepping goes on while the time scale is 0, which is how the
 * delay before play returns can be measured.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>Pausing a real level: the clock and the vehicle stand still until a second after the resume.</summary>
[Collection("Runtime")]
public sealed class PauseInPlayTests : GameTestBase
{
    [Fact]
    public void Pause_FreezesTheClockAndTheVehicle_AndTheResumeGivesPlayBackASecondLater()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        s.PastCountdown();
        LevelSession.Drive(1f);
        EngineRuntime.StepSeconds(1.0);

        s.Rule.ShowPause();
        EngineRuntime.Step();
        // Sampled one step after the pause, so that step cannot count as drift in the later exact
        // comparison.
        float clock = s.Rule.time;
        Vector3 at = s.Car.Transform.Position;
        Assert.Equal(0f, TimeManager.scale);
        Assert.True(s.Ui.pause!.ActiveSelf);

        EngineRuntime.StepSeconds(3.0);
        Assert.Equal(clock, s.Rule.time);
        Assert.InRange(Vector3.Distance(at, s.Car.Transform.Position), 0f, 0.01f);

        s.Rule.HidePause();
        // The two waits bracket the one-second delay: still frozen at 0.9 s, running again at 1.1
        // s.
        EngineRuntime.StepSeconds(0.9);
        Assert.Equal(0f, TimeManager.scale);
        Assert.Equal(clock, s.Rule.time);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(1f, TimeManager.scale);

        EngineRuntime.StepSeconds(1.0);
        LevelSession.Drive(0f);
        // The clock counts down. Of the 2.1 s since the resume about 1.1 s were played, so 3 s of
        // pause leaking in would fall below the range.
        Assert.InRange(s.Rule.time, clock - 1.1f, clock - 0.8f);
        Assert.True(s.Car.Transform.Position.Z > at.Z + 1f);
        Assert.False(s.Ui.pause.ActiveSelf);
        Assert.False(s.Rule.isFail);
    }

    [Fact]
    public void APausePressedWithinASecondOfResuming_StaysPaused()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        s.PastCountdown();
        s.Rule.ShowPause();
        EngineRuntime.StepSeconds(0.5);
        s.Rule.HidePause();
        EngineRuntime.StepSeconds(0.5);

        // Comes 0.5 s into the resume delay. The 2 s wait below runs past the moment the first
        // resume was due, so a resume still pending would set the scale to 1 and move the clock.
        s.Rule.ShowPause();
        EngineRuntime.Step();
        float clock = s.Rule.time;
        EngineRuntime.StepSeconds(2.0);

        Assert.Equal(0f, TimeManager.scale);
        Assert.Equal(clock, s.Rule.time);
        Assert.True(s.Ui.pause!.ActiveSelf);
    }

    public enum RunState { Failing, Won }

    [Theory]
    [InlineData(RunState.Failing)]
    [InlineData(RunState.Won)]
    public void ThePauseButton_IsRefusedOnceTheRunIsFailingOrWon(RunState state)
    {
        // Without coins a failure cannot turn into a coin revive offer.
        Main.Sington().GetUserData().money = 0;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        s.PastCountdown();
        if (state == RunState.Won)
            s.Rule.MissionCompleteNo();
        else
            NotificationCenter.DefaultCenter.PostNotification(s.Rule, "GameFail");
        EngineRuntime.Step();
        // Sampled rather than taken as 1, because the test only requires that the refused pause
        // leaves the scale as the ending set it.
        float speed = TimeManager.scale;

        s.Rule.ShowPause();
        EngineRuntime.Step();

        Assert.False(s.Ui.pause!.ActiveSelf);
        Assert.Equal(speed, TimeManager.scale);
    }
}
