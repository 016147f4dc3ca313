/*
 * Drives a riding trigger by scripted key presses and by direct calls, and checks what reaches the
 * car's controller and the listeners. Rig builds the car and trigger, a RideHeard is registered
 * for both messages before anything is triggered, and stepping the engine then carries the fade
 * along. The step lengths matter, because checks fall on either side of the moment the screen
 * turns black.
 */
using System.Globalization;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Bus.Riding;

/// <summary>V and C get a rider on and off a car under the black of a fade, with the "Ride" sound.</summary>
[Collection("Runtime")]
public sealed class RidingTriggerTests : GameTestBase
{
    public static TheoryData<Type> Kinds => [typeof(GoUpTriger), typeof(RideTriger)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void V_GetsOnUnderTheFade_AndC_GetsOff_EachWithTheRideSound(Type kind)
    {
        SceneTemplates.Register();
        (RidingTrigger trigger, VehicleController controller) = Rig(kind, withController: true);
        var heard = new GameObject("Listener").AddComponent<RideHeard>();
        NotificationCenter.DefaultCenter.AddObserver(heard, RidingTrigger.RideMessage);
        NotificationCenter.DefaultCenter.AddObserver(heard, RidingTrigger.UnRideMessage);
        EngineRuntime.Step();

        // V goes down 0.1 s from now, so at 0.2 s the fade and sound have begun but the ride has
        // not; the further second below brings the clock to 1.2 s, past black.
        Press("V", 0.1);
        EngineRuntime.StepSeconds(0.2);
        Assert.True(SoundGroups.IsPlaying(RidingTrigger.RideSound));
        Assert.NotNull(FadeEffect.single);
        // Nothing happens until the screen is black, a second in.
        Assert.False(controller.isCanUse);
        Assert.Empty(heard.Posts);
        EngineRuntime.StepSeconds(1);
        Assert.True(controller.isCanUse);
        var (name, data) = Assert.Single(heard.Posts);
        Assert.Equal(RidingTrigger.RideMessage, name);
        Assert.Same(trigger, data![RidingTrigger.TriggerKey]);

        // The first fade has to be gone before C is pressed; the 1.3 s that follow cover the 0.1 s
        // delay and the second of darkening.
        EngineRuntime.StepSeconds(2);
        Assert.Null(FadeEffect.single);
        Press("C", 0.1);
        EngineRuntime.StepSeconds(1.3);
        Assert.False(controller.isCanUse);
        Assert.Equal(2, heard.Posts.Count);
        Assert.Equal(RidingTrigger.UnRideMessage, heard.Posts[1].Name);
        Assert.Same(trigger, heard.Posts[1].Data![RidingTrigger.TriggerKey]);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(typeof(GoUpTriger), true)]
    [InlineData(typeof(RideTriger), false)]
    public void ACarWithoutAController_IsReportedOnlyByTheTriggerThatNeedsOne_AndTheNotificationsStillGo(Type kind, bool reported)
    {
        (RidingTrigger trigger, _) = Rig(kind, withController: false);
        var heard = new GameObject("Listener").AddComponent<RideHeard>();
        NotificationCenter.DefaultCenter.AddObserver(heard, RidingTrigger.RideMessage);
        NotificationCenter.DefaultCenter.AddObserver(heard, RidingTrigger.UnRideMessage);
        EngineRuntime.Step();

        trigger.DoRide();
        trigger.DoUnRide();
        // The second ride meets the missing controller again, yet the expected count stays at one:
        // a trigger that reports it does so once.
        trigger.DoRide();

        Assert.Equal(3, heard.Posts.Count);
        Assert.Equal(reported ? 1 : 0, Errors.Count(e => e.Contains("no VehicleController", StringComparison.Ordinal)));
    }

    private static (RidingTrigger, VehicleController) Rig(Type kind, bool withController)
    {
        // The car stays switched off: the controller's set-up is not what is tested here.
        var car = new GameObject("Car");
        car.SetActive(false);
        // Null when no controller is wanted; the test that asks for this discards the value.
        VehicleController controller = withController ? car.AddComponent<VehicleController>() : null!;
        var trigger = (RidingTrigger)new GameObject("Trigger").AddComponent(kind);
        trigger.car = car;
        return (trigger, controller);
    }

    private static void Press(string key, double after)
    {
        // Script times are absolute on the engine's clock, so the delay is added to the current
        // time, and the invariant culture keeps a decimal point in the text. Each call replaces
        // the input source, and with it the script before.
        double at = Time.RealtimeSinceStartup + after;
        string t = at.ToString(CultureInfo.InvariantCulture), up = (at + 0.05).ToString(CultureInfo.InvariantCulture);
        var errors = new List<string>();
        Input.Source = new ScriptedInputSource(InputScript.Parse($"{t} key {key} down\n{up} key {key} up", errors));
        Assert.Empty(errors);
    }
}
