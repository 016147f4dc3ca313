/*
 * Drives a bay through simulated runs and checks when its hold completes, resets or never begins.
 * Each test builds a BayFixture, moves the floating vehicle by teleport or by a kept velocity,
 * steps the engine, then reads the bay, the two recorders and the live bar. A teleport only sets
 * the body's position, so the tests step before they look at what the bay made of it. The engine
 * runtime is static and shared, and xUnit does not run tests of one collection in parallel, so the
 * collection keeps these runs apart.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>The bay's hold: still, inside the centre and clear of the edges for two seconds of game time.</summary>
[Collection("Runtime")]
public sealed class ParkAreaTests : GameTestBase
{
    /// <summary>
    /// Speeds in metres a second on both sides of the stillness limit: 0.09 still counts as
    /// standing, while 0.1 itself already counts as moving.
    /// </summary>
    public static TheoryData<float, bool> Creeping => new()
    {
        { 0f, true },
        { 0.05f, true },
        { 0.09f, true },
        { 0.1f, false },
        { 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(Creeping))]
    public void AVehicleCreepingAtTenCentimetresASecondOrMore_NeverCompletes(float speed, bool completes)
    {
        var bay = new BayFixture();
        // Creeping along the bay keeps the footprint inside the centre for the whole run.
        bay.Vehicle.Keep.Velocity = new Vector3(0f, 0f, speed);

        // 1.9 s falls just short of the two-second hold and the next 0.2 s goes just past it, so
        // completion is pinned to that window.
        EngineRuntime.StepSeconds(1.9f);
        Assert.False(bay.Area.succeed);

        EngineRuntime.StepSeconds(0.2f);
        Assert.Equal(completes, bay.Area.succeed);
        Assert.Equal(completes ? 1 : 0, bay.Heard.Count);

        // Even at 0.3 m/s for 5.1 s the footprint moves only 1.53 m: its front goes from 2 m to
        // 3.53 m, short of the centre volume's end at 3.9 m. Speed alone therefore decides the
        // result.
        EngineRuntime.StepSeconds(3f);
        Assert.Equal(completes ? 1 : 0, bay.Heard.Count);
        if (!completes)
            Assert.Equal(0f, bay.Area.time);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Completing_SendsParkOkWithTheFootprintAndPostsOnceWithTheBayAsSender()
    {
        var bay = new BayFixture();

        EngineRuntime.StepSeconds(2.1f);

        Assert.True(bay.Area.succeed);
        // The run went on to 2.1 s, yet the time stops exactly at completeTime, which is what lets
        // progress be compared with exactly 1.
        Assert.Equal(bay.Area.completeTime, bay.Area.time);
        Assert.Equal(1f, bay.Area.progress);
        Assert.Same(bay.Area, bay.Heard.Sender);
        // The message carries the "ParkCube" child that was in the centre, not the vehicle's root
        // object.
        GameObject? footprint = Assert.Single(bay.Ok.Received);
        Assert.Same(bay.Vehicle.Footprint.GameObject, footprint);
        Assert.Null(bay.LiveBar);

        // Driving out and back in again changes nothing once the bay is done.
        bay.Vehicle.Teleport(new Vector3(0f, 0f, 30f));
        EngineRuntime.StepSeconds(0.5f);
        bay.Vehicle.Teleport(Vector3.Zero);
        EngineRuntime.StepSeconds(3f);
        Assert.Equal(1, bay.Heard.Count);
        Assert.Single(bay.Ok.Received);
        Assert.Null(bay.LiveBar);
    }

    [Fact]
    public void TouchingAnEdgeAtOnePointNineSeconds_ResetsTheHoldAndKeepsTheBar()
    {
        var bay = new BayFixture();
        EngineRuntime.StepSeconds(1.9f);
        ParkInfo? bar = bay.LiveBar;
        Assert.NotNull(bar);
        // 1.9 s of a 2 s hold is 0.95; the lower bound leaves room for a few frames lost at the
        // start.
        Assert.InRange(bay.Area.progress, 0.9f, 0.96f);

        // The footprint pokes over the right-hand edge.
        bay.Vehicle.Teleport(new Vector3(1.2f, 0f, 0f));
        // At x = 1.2 the 2 m wide footprint reaches x = 2.2, past the right volume's inner face at
        // 2.0, but it still overlaps the centre. The touch costs the hold, while the presence in
        // the centre keeps the same bar alive.
        EngineRuntime.StepSeconds(0.5f);
        Assert.False(bay.Area.succeed);
        Assert.Equal(0f, bay.Area.time);
        Assert.Equal(0f, bay.Area.progress);
        Assert.Same(bar, bay.LiveBar);
        Assert.Equal(0f, bar!.bar!.FillAmount);

        // Back in the middle, the hold starts from nothing: 1.9 s is not enough, 2 s is.
        bay.Vehicle.Teleport(Vector3.Zero);
        EngineRuntime.StepSeconds(1.9f);
        Assert.False(bay.Area.succeed);
        Assert.Same(bar, bay.LiveBar);
        EngineRuntime.StepSeconds(0.2f);
        Assert.True(bay.Area.succeed);
    }

    [Fact]
    public void LeavingTheCentre_RemovesTheBar_AndComingBackMakesANewOne()
    {
        var bay = new BayFixture();
        EngineRuntime.StepSeconds(0.5f);
        ParkInfo first = Assert.IsType<ParkInfo>(bay.LiveBar);
        // 0.5 s of a 2 s hold is a quarter, less a few frames.
        Assert.InRange(first.bar!.FillAmount, 0.2f, 0.26f);

        // At z = 30 the footprint is clear of the centre as well, and that, unlike an edge touch,
        // destroys the bar instead of emptying it.
        bay.Vehicle.Teleport(new Vector3(0f, 0f, 30f));
        EngineRuntime.StepSeconds(0.2f);
        Assert.False(first.IsAlive);
        Assert.Null(bay.LiveBar);
        Assert.Equal(0, bay.Area.center!.hitCount);

        bay.Vehicle.Teleport(Vector3.Zero);
        EngineRuntime.StepSeconds(0.2f);
        ParkInfo second = Assert.IsType<ParkInfo>(bay.LiveBar);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void TheBarFill_FollowsTheHoldAFrameBehind()
    {
        var bay = new BayFixture();
        EngineRuntime.StepSeconds(1f);

        ParkInfo bar = Assert.IsType<ParkInfo>(bay.LiveBar);
        float frame = 1f / 60f;
        Assert.InRange(bay.Area.progress, 0.5f - frame, 0.5f + frame);
        // One frame of 1/60 s is 1/120, about 0.0083, of a 2 s hold, so the bar shows the progress
        // of the frame before.
        Assert.InRange(bay.Area.progress - bar.bar!.FillAmount, frame / 2f - 1e-4f, frame / 2f + 1e-4f);
    }

    /// <summary>
    /// A zero hold is accepted silently, while NaN, a negative and an infinite one are also logged
    /// as errors. Infinity too completes at once rather than never.
    /// </summary>
    public static TheoryData<float, bool> BadHolds => new()
    {
        { 0f, false },
        { float.NaN, true },
        { -1f, true },
        { float.PositiveInfinity, true },
    };

    [Theory]
    [MemberData(nameof(BadHolds))]
    public void AHoldOfNoLengthOrNoNumber_CompletesAtOnceWithoutANaN(float completeTime, bool logged)
    {
        var bay = new BayFixture();
        bay.Area.completeTime = completeTime;

        EngineRuntime.Step(3);

        Assert.True(bay.Area.succeed);
        Assert.Equal(1f, bay.Area.progress);
        Assert.False(float.IsNaN(bay.Area.time));
        Assert.Equal(1, bay.Heard.Count);
        Assert.Equal(logged, Errors.Any(e => e.Contains("completeTime", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABayWithoutACentre_SaysSoAndNeverCompletes()
    {
        var bay = new BayFixture();
        bay.Area.center = null;

        EngineRuntime.StepSeconds(3f);

        Assert.False(bay.Area.succeed);
        Assert.Contains(Errors, e => e.Contains("no centre volume", StringComparison.Ordinal));
    }

    [Fact]
    public void OtherColliders_AreNotFootprints()
    {
        var bay = new BayFixture();
        // With the vehicle far away, only the crate is left in the centre volume. It has neither
        // the footprint's name nor its tag, and 2.5 s would be long enough for a hold.
        bay.Vehicle.Teleport(new Vector3(0f, 0f, 40f));
        var crate = new GameObject("good");
        crate.AddComponent<Rigidbody>().UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;

        EngineRuntime.StepSeconds(2.5f);

        Assert.Equal(0, bay.Area.center!.hitCount);
        Assert.False(bay.Area.succeed);
        Assert.Null(bay.LiveBar);
    }
}
