/*
 * Follows a healthy stop through its timeline, from the random draw that thins the crowd to the
 * single report that everyone is in. Each test seeds GameRandom before building the fixture, since
 * the seed decides how many stay, and then steps the engine so the first frame can make the draw.
 * Park starts the boarding, and the listener's recorded posts give the time and sender of each
 * announcement. StepWatching adds the moment each passenger disappears, which the posts do not
 * tell.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Bus.Boarding;

/// <summary>A stop's life: some of the crowd goes home, the stop announces itself, and once the bus has parked the rest board one every two seconds.</summary>
[Collection("Runtime")]
public sealed class BoardingSequenceTests : GameTestBase
{
    // Seeds whose first draw sends three (keeps three of six) and four (keeps two of six) home.
    private const int SeedKeepingThree = 3, SeedKeepingTwo = 1;

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AStopOfSix_KeepsTwoOrThree_AndAnnouncesItselfOnceATenthOfASecondAfterItsFirstFrame(int seed)
    {
        GameRandom.InitState(seed);
        var stop = new BusStopFixture(6);

        EngineRuntime.Step();
        float first = Time.GameTime;
        List<DancePeople> kept = stop.Waiting;
        Assert.InRange(kept.Count, 2, 3);
        // The ones sent home are gone, not only left out of the list.
        Assert.Equal(6 - kept.Count, stop.People.Count(p => !p.IsAlive));
        Assert.All(kept, p => Assert.Contains(p, stop.Mission.list));

        // 0.08 s falls short of the tenth and the further 0.04 s passes it, so the post must come
        // between the two checks.
        EngineRuntime.StepSeconds(0.08);
        Assert.Equal(0, stop.Heard.Count(BusParkMission.GoodAddMessage));
        EngineRuntime.StepSeconds(0.04);
        var (_, at, sender) = Assert.Single(stop.Heard.Posts);
        // Up to one 60 Hz frame late, with a millisecond for float rounding: about 0.099 to 0.118
        // s.
        Assert.InRange(at - first, 0.1f - 1e-3f, 0.1f + 1f / 60f + 1e-3f);
        Assert.Same(stop.Mission, sender);

        EngineRuntime.StepSeconds(3);
        Assert.Equal(1, stop.Heard.Count(BusParkMission.GoodAddMessage));
        Assert.Equal(0, stop.Heard.Count(BusParkMission.AllInMessage));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheDraw_SendsThreeHomeSometimesAndFourOtherTimes()
    {
        var kept = new HashSet<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            EngineRuntime.Reset();
            GameRandom.InitState(seed);
            var stop = new BusStopFixture(6);
            // The draw is over by the end of the first frame, so the count can be read straight
            // after it.
            EngineRuntime.Step();
            kept.Add(stop.Waiting.Count);
        }

        Assert.Equal(new HashSet<int> { 2, 3 }, kept);
    }

    [Fact]
    public void ThreePassengers_SetOffTwoSecondsApart_AndTheStopReportsOnceWhenTheLastIsIn()
    {
        GameRandom.InitState(SeedKeepingThree);
        var stop = new BusStopFixture(6);
        EngineRuntime.StepSeconds(0.5);
        // A fixed copy, so that index i means the same passenger in the timeline and in vanished
        // while Waiting shrinks.
        DancePeople[] boarding = [.. stop.Waiting];
        Assert.Equal(3, boarding.Length);

        stop.Park();
        float parked = Time.GameTime;
        // The message is handled inside Park, so these effects must show before another frame
        // runs.
        Assert.True(stop.Mission.detect);
        Assert.Same(stop.Road, stop.Mission.info);
        Assert.True(stop.DoorTween.isShow);
        Assert.Equal(Vector3.Zero, stop.Mission.Transform.LocalScale);

        // Who has set off along the timeline: the second at 2 s, the third at 4 s.
        (double At, bool[] SetOff)[] timeline =
        [
            (1.95, [true, false, false]),
            (2.05, [true, true, false]),
            (3.95, [true, true, false]),
            (4.05, [true, true, true]),
        ];
        // Game time at which each passenger was first seen inactive; 0 means not yet.
        var vanished = new float[3];
        double now = 0;
        foreach ((double at, bool[] setOff) in timeline)
        {
            StepWatching(boarding, vanished, at - now);
            now = at;
            // walkToTarget is false again once a passenger is in, so one that has vanished also
            // counts as having set off.
            bool[] seen = [.. boarding.Select((p, i) => p.walkToTarget || vanished[i] > 0f)];
            Assert.True(setOff.SequenceEqual(seen), $"at {at} s set off: {string.Join(", ", seen)}");
        }

        Assert.Equal(0, stop.Heard.Count(BusParkMission.AllInMessage));
        StepWatching(boarding, vanished, 6);

        Assert.All(vanished, t => Assert.True(t > 0f));
        // The last sets off at 4 s and its walk may take 1.5 to 6 s, so it must be in 5.5 to 10 s
        // after parking.
        float lastIn = vanished.Max();
        // Each walk is the way to the kerb point and on to the door at 1 m/s: never quicker than the straight line.
        Assert.InRange(lastIn - parked, 4f + 1.5f, 4f + 6f);
        (string name, float reported, var sender) = Assert.Single(stop.Heard.Posts, p => p.Name == BusParkMission.AllInMessage);
        Assert.InRange(reported - lastIn, 0f, 1f / 60f + 1e-3f);
        Assert.Same(stop.Mission, sender);
        Assert.False(stop.Mission.IsAlive);
        Assert.True(stop.DoorTween.isHide);

        EngineRuntime.StepSeconds(5);
        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AStopEmptiedBeforeTheBusParks_ReportsOnTheFirstFrameAfterParkOk()
    {
        // Four passengers and a draw of four: nobody is left to board.
        GameRandom.InitState(SeedKeepingTwo);
        var stop = new BusStopFixture(4);
        EngineRuntime.StepSeconds(3);
        Assert.Empty(stop.Waiting);
        Assert.Equal(0, stop.Heard.Count(BusParkMission.AllInMessage));

        stop.Park();
        // Park itself posts nothing, even with nobody to wait for; the report comes with the next
        // frame.
        Assert.Equal(0, stop.Heard.Count(BusParkMission.AllInMessage));
        EngineRuntime.Step();

        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
        Assert.False(stop.Mission.IsAlive);
        EngineRuntime.StepSeconds(3);
        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASecondParkOk_DoesNotSendTheFirstPassengerAgain()
    {
        GameRandom.InitState(SeedKeepingThree);
        var stop = new BusStopFixture(6);
        EngineRuntime.StepSeconds(0.5);
        DancePeople first = stop.Waiting[0];
        stop.Park();
        EngineRuntime.StepSeconds(1);
        Vector3 walked = first.Transform.Position;
        int point = first.nowPoint;

        stop.Park();
        // No frame runs between the second Park and this check, so a change could only come from
        // the message itself.
        Assert.Equal((walked, point), (first.Transform.Position, first.nowPoint));
        EngineRuntime.StepSeconds(12);
        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
    }

    /// <summary>
    /// Steps in 60 Hz frames and looks at each passenger after every one. The caller keeps vanished
    /// across calls, so times noted in an earlier stretch stay as they are.
    /// </summary>
    private static void StepWatching(DancePeople[] people, float[] vanished, double seconds)
    {
        // Rounded because 2.05 - 1.95 comes out just under 0.1 in doubles: a plain cast would give
        // 5 frames instead of 6.
        int frames = (int)Math.Round(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            EngineRuntime.Step();
            for (int i = 0; i < people.Length; i++)
            {
                if (vanished[i] == 0f && !people[i].GameObject.ActiveSelf)
                    vanished[i] = Time.GameTime;
            }
        }
    }
}
