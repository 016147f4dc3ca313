using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Bus.Boarding;

/// <summary>One passenger on a boarding path: where it starts, how it turns and walks, the step up at the door, and vanishing inside.</summary>
[Collection("Runtime")]
public sealed class PassengerWalkTests : GameTestBase
{
    // The passenger's spot, the door point's own turn, and whether it walks the whole path (put on its first point).
    public static TheoryData<float, float, bool> Sides => new()
    {
        { 4f, 0f, false },    // on the kerb, beside the door: only the last leg
        { -3f, 0f, true },    // on the far side of the bus
        { 4f, 180f, true },   // the door turned round: its +X now points away from this passenger
        { -3f, 180f, false },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void APassengerBesideTheDoor_WalksOnlyTheLastLeg(float x, float doorYaw, bool wholePath)
    {
        BusRoadInfo road = Path();
        road.list[^1]!.LocalEulerAngles = new Vector3(0f, doorYaw, 0f);
        DancePeople p = Passenger(new Vector3(x, 0f, 0.5f));
        EngineRuntime.Step();

        p.WalkToTarget(road.list);

        Assert.True(p.walkToTarget);
        Assert.Equal(wholePath ? 0 : 1, p.nowPoint);
        if (wholePath)
            Assert.Equal(BusStopFixture.Start, p.Transform.Position);
        else
            Assert.Equal(new Vector3(x, 0f, 0.5f), p.Transform.Position);

        // It never comes near the first point unless it was put there.
        float nearestStart = float.MaxValue;
        for (int f = 0; f < 20 * 60 && p.GameObject.ActiveSelf; f++)
        {
            EngineRuntime.Step();
            nearestStart = MathF.Min(nearestStart, Vector3.Distance(p.Transform.Position with { Y = 0f }, BusStopFixture.Start));
        }

        Assert.False(p.GameObject.ActiveSelf);
        Assert.False(p.walkToTarget);
        Assert.Equal(3, p.nowPoint);
        if (!wholePath)
            Assert.True(nearestStart > 2f, $"came within {nearestStart} m of the first point");
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheWalk_TurnsAtMostThreeHundredDegreesASecond_AndGoesAMetreASecond()
    {
        // Facing +Z with the point straight behind: half a turn to make.
        DancePeople p = Passenger(Vector3.Zero);
        Transform target = new GameObject("Far").Transform;
        target.Position = new Vector3(0f, 0f, -20f);
        // The door lies off to the passenger's -X, so it keeps its spot and heads for the point behind it.
        Transform door = new GameObject("Door").Transform;
        door.Position = new Vector3(-5f, 0f, -40f);
        EngineRuntime.Step();
        p.WalkToTarget([target, door]);
        Assert.Equal(Vector3.Zero, p.Transform.Position);
        Assert.Equal(0, p.nowPoint);

        // Capped at 5° a frame while turning; then facing the point, which the sideways drift of the turn has moved a little off the line behind.
        (double At, float Turned, float Within)[] table = [(0.1, 30f, 0.6f), (0.3, 90f, 0.6f), (0.6, 180f, 2f), (1.0, 180f, 2f)];
        double now = 0;
        Vector3 last = p.Transform.Position;
        foreach ((double at, float turned, float within) in table)
        {
            int frames = (int)Math.Round((at - now) * 60);
            float moved = 0f;
            for (int i = 0; i < frames; i++)
            {
                EngineRuntime.Step();
                moved += Vector3.Distance(p.Transform.Position, last);
                last = p.Transform.Position;
            }

            // A metre a second along the way.
            Assert.InRange(moved, frames / 60f * 0.999f, frames / 60f * 1.001f);
            Vector3 f = p.Transform.Forward;
            float heading = MathF.Abs(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
            Assert.InRange(heading, turned - within, turned + within);
            Assert.Equal(0f, f.Y, 4);
            now = at;
        }
    }

    [Fact]
    public void OnTheLastLeg_ThePassengerStepsUpAndPlaysTheClimb_ThenVanishesPastTheDoor()
    {
        BusRoadInfo road = Path();
        DancePeople p = Passenger(new Vector3(4f, 0f, 0f));
        Animator animator = p.GetComponent<Animator>()!;
        EngineRuntime.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(DancePeople.DanceState));

        p.WalkToTarget(road.list);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName(DancePeople.WalkState) || animator.GetCurrentAnimatorStateInfo(0).IsName(DancePeople.WalkState));
        while (p.nowPoint == 1)
        {
            EngineRuntime.Step();
            // On the flat the height keeps to the points' (the ground here).
            if (p.nowPoint == 1)
                Assert.Equal(0f, p.Transform.Position.Y, 4);
        }

        Assert.Equal(2, p.nowPoint);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName(DancePeople.UphillState) || animator.GetCurrentAnimatorStateInfo(0).IsName(DancePeople.UphillState));
        float climbStart = Time.GameTime;
        while (p.GameObject.ActiveSelf)
            EngineRuntime.Step();
        float climbed = Time.GameTime - climbStart;

        // The last leg climbs at 0.3 m/s; the passenger is gone once within 0.3 m of the door.
        Assert.InRange(p.Transform.Position.Y, 0.3f * (climbed - 2f / 60f), 0.3f * climbed + 1e-3f);
        Assert.True(p.Transform.Position.Y > 0.1f);
        Vector3 d = p.Transform.Position - BusStopFixture.Door;
        Assert.True(new Vector2(d.X, d.Z).Length() < 0.3f);
    }

    [Fact]
    public void ThePassengersOfACrowd_DanceOutOfStep()
    {
        GameRandom.InitState(5);
        DancePeople[] crowd = [.. Enumerable.Range(0, 6).Select(i => Passenger(new Vector3(i, 0f, 0f)))];
        EngineRuntime.Step();

        float[] phases = [.. crowd.Select(p => p.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime)];
        Assert.All(phases, t => Assert.InRange(t, 0f, 0.9f + 1f / 60f + 1e-3f));
        Assert.True(phases.Distinct().Count() > 1, "every passenger dances in step");
    }

    // The fixture's bus and path without its stop.
    private static BusRoadInfo Path()
    {
        var stop = new BusStopFixture(0);
        EngineObject.DestroyImmediate(stop.Mission.GameObject);
        return stop.Road;
    }

    private static DancePeople Passenger(Vector3 at)
    {
        var go = new GameObject("Passenger");
        go.Transform.Position = at;
        go.AddComponent<Animator>().Controller = BusStopFixture.Moves();
        return go.AddComponent<DancePeople>();
    }
}
