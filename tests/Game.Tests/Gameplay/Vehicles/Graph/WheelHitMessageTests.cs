/*
 * Drives a spawned vehicle over the seam between two slabs and checks the order and number of the
 * wheel hit messages. HitLog components on both slabs and on the front wheel write into one static
 * list, so messages sent to different objects can be compared in sequence. The test first lets the
 * vehicle settle on the first slab, then empties the list and drives on, so the second half sees
 * only the crossing.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Graph;

/// <summary>The wheels tell what they stand on: a wheel rolling from one object onto the next leaves the first and enters the second, once each.</summary>
[Collection("Runtime")]
public sealed class WheelHitMessageTests : VehicleTestBase
{
    private sealed class HitLog : Behaviour
    {
        public static readonly List<string> Events = new();

        private void OnWheelHitEnter() => Events.Add("enter " + Name);

        private void OnWheelHitExit() => Events.Add("exit " + Name);
    }

    [Fact]
    public void RollingFromOneSlabOntoTheNext_LeavesTheFirstAndEntersTheSecond()
    {
        HitLog.Events.Clear();
        var first = new GameObject("First");
        first.Transform.Position = new Vector3(0f, -0.5f, 0f);
        first.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        first.AddComponent<HitLog>();
        var second = new GameObject("Second");
        // The first slab spans z -10 to 10 and this one 60 - 50 = 10 to 110, both with their top
        // at y = 0, so the wheels meet a flush seam at z = 10.
        second.Transform.Position = new Vector3(0f, -0.5f, 60f);
        second.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 100f);
        second.AddComponent<HitLog>();
        GameObject bike = Spawn("car10", new Vector3(0f, 0f, 2f));
        GameObject frontWheel = bike.Transform.Find("WheelFront")!.GameObject;
        frontWheel.AddComponent<HitLog>();
        EngineRuntime.StepSeconds(0.5f);

        Assert.Equal(["exit WheelFront", "enter First"], HitLog.Events.Where(e => e.EndsWith("First") || e.EndsWith("WheelFront")).Take(2));
        HitLog.Events.Clear();
        Hold(1f);
        EngineRuntime.StepSeconds(3f);

        WheelColiiderEnter front = frontWheel.GetComponent<WheelColiiderEnter>()!;
        Assert.Same(second, front.target);
        Assert.True(front.hasHit);
        Assert.Equal(2, HitLog.Events.Count(e => e == "exit First"));
        Assert.Equal(2, HitLog.Events.Count(e => e == "enter Second"));
        // IndexOf finds the earliest crossing, where the exit must directly precede the enter.
        int exit = HitLog.Events.IndexOf("exit First"), enter = HitLog.Events.IndexOf("enter Second");
        Assert.Equal(exit + 1, enter);
    }
}
