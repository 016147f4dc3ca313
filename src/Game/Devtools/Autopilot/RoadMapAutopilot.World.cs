using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Devtools;

// The level's world props and the bus stops: what is on the road is found once, when the road is
// planned, and turned into speed bands, lanes to keep and stops to make; the steps only read them.
public sealed partial class RoadMapAutopilot
{
    // A stretch of road driven off the centre line, metres to its right.
    private struct Lane
    {
        public float Start;
        public float End;
        public float Offset;
    }

    // A bus stop's bay: where along the road its middle lies, how far right of the line, and whose.
    private struct Stop
    {
        public float Distance;
        public float Offset;
        public BusParkMission? Mission;
    }

    /// <summary>The notification of a stop whose passengers are all in.</summary>
    public const string BoardedMessage = BusParkMission.AllInMessage;

    // Metres over which it moves across into a lane and back out of it.
    private const float LaneRamp = 20f;

    // A prop further than this off the centre line is beside the road, not on it.
    private const float OnRoad = 7f;

    // The lane kept past a boulder or barrels: the middle of the other lane.
    private const float PassingLane = 3f;

    // Past a stop's middle by more than this, the bay was missed: it is given up rather than backed into from afar.
    private const float MissedStop = 12f;

    /// <summary>The speed across a fan's air column, m/s: under the crossing speed at which its lift grows.</summary>
    public float fanSpeed = 8.5f;

    /// <summary>The speed onto and over a moving platform, m/s (its ramps toss a faster vehicle).</summary>
    public float platformSpeed = 8f;

    /// <summary>In a bus (a vehicle with a boarding path), it stops at every bus stop until its passengers are in.</summary>
    public bool serveBusStops = true;

    // How far right of its lane it keeps while traffic comes the other way, metres, and how fast it
    // moves over, metres a second.
    private const float TrafficKeepRight = 1.5f;
    private const float TrafficShift = 1.5f;

    // Traffic nearer than this, ahead or just alongside, is watched.
    private const float TrafficWatch = 90f;

    private Lane[] lanes = [];
    private AICar[] traffic = [];
    private float keepRight;
    private Stop[] stops = [];
    private int nextStop;
    private bool stopHolding;
    private int boardedSeen;
    private int boardedAtHold;
    private float lastStop = float.NaN;
    private float lastStopOffset;
    private bool observing;

    /// <summary>How many bus stops it has served (stopped at until their passengers were in).</summary>
    public int StopsServed { get; private set; }

    /// <summary>How many bus stops it means to serve on this road.</summary>
    public int StopsPlanned => stops.Length;

    /// <summary>True while it holds still in a bus stop's bay, waiting for the passengers.</summary>
    public bool AtStop => stopHolding;

    /// <summary>"BusPeopleGoInOver": a stop's passengers are in; the bus may go on.</summary>
    public void BusPeopleGoInOver(NotificationCenter.Notification note) => boardedSeen++;

    protected override void OnDestroy()
    {
        if (observing)
            NotificationCenter.DefaultCenter.RemoveObserver(this, BoardedMessage);
    }

    // The bay the level is won in: a parking bay that is no bus stop's.
    private static ParkArea? GoalBay()
    {
        foreach (ParkArea bay in FindObjectsOfType<ParkArea>())
        {
            if (bay.IsAlive && bay.GetComponent<BusParkMission>() is null)
                return bay;
        }

        return null;
    }

    // Speed bands for the fans and platforms on the road, lanes past boulders and barrels, and the
    // stops, for a bus.
    private void PlanWorld(List<Zone> bands, RoadMapPath p)
    {
        var passing = new List<Lane>();
        foreach (AirForce fan in FindObjectsOfType<AirForce>())
        {
            if (Along(p, fan.Transform.Position, out float d, out _))
            {
                float half = WorldPropTemplates.FanColumn.Z / 2f;
                bands.Add(new Zone { Start = d - half - 2f, End = d + half + 4f, Max = fanSpeed });
            }
        }

        foreach (MovePlane deck in FindObjectsOfType<MovePlane>())
        {
            if (Along(p, deck.Transform.Position, out float d, out _))
                bands.Add(new Zone { Start = d - 12f, End = d + 12f, Max = platformSpeed });
        }

        // A boulder rolls back down its lane once the vehicle comes within 44 m of it: the other
        // lane from before then until it is past.
        foreach (Stone stone in FindObjectsOfType<Stone>())
        {
            if (Along(p, stone.Transform.Position, out float d, out float aside))
                passing.Add(new Lane { Start = d - 70f, End = d + 15f, Offset = aside >= 0f ? -PassingLane : PassingLane });
        }

        // Sleeping barrels: a cluster about 3 m across, each watched by one near-check volume.
        foreach (PlayerCheck barrels in FindObjectsOfType<PlayerCheck>())
        {
            if (Along(p, barrels.Transform.Position, out float d, out float aside) && MathF.Abs(aside) > 1f)
                passing.Add(new Lane { Start = d - 12f, End = d + 8f, Offset = aside >= 0f ? -PassingLane : PassingLane });
        }

        lanes = [.. passing];
        traffic = [.. FindObjectsOfType<AICar>()];
        PlanStops(p);
    }

    // Over to the right of its lane while a traffic car is near, ahead or alongside, and back once
    // none is; passing a boulder or barrels in the other lane it goes on doing that.
    private void WatchTraffic(Vector3 position, float dt)
    {
        bool near = false;
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < traffic.Length && !near; i++)
        {
            AICar car = traffic[i];
            if (!car.IsAlive)
                continue;
            Vector3 to = car.Transform.Position - position;
            to.Y = 0f;
            near = to.LengthSquared() < TrafficWatch * TrafficWatch && Vector3.Dot(to, forward) > -6f;
        }

        float target = near ? TrafficKeepRight : 0f;
        float step = TrafficShift * dt;
        keepRight = MathF.Abs(target - keepRight) <= step ? target : keepRight + MathF.Sign(target - keepRight) * step;
    }

    private void PlanStops(RoadMapPath p)
    {
        stops = [];
        nextStop = 0;
        if (!serveBusStops || GetComponentInChildren<BusRoadInfo>(includeInactive: true) is null)
            return;
        var list = new List<Stop>();
        foreach (BusParkMission mission in FindObjectsOfType<BusParkMission>())
        {
            if (Along(p, mission.Transform.Position, out float d, out float aside))
                list.Add(new Stop { Distance = d, Offset = aside, Mission = mission });
        }

        list.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        stops = [.. list];
        if (stops.Length > 0 && !observing)
        {
            NotificationCenter.DefaultCenter.AddObserver(this, BoardedMessage);
            observing = true;
        }
    }

    // Where a prop lies along the road and how far right of the line; false when it is beside the road.
    private static bool Along(RoadMapPath p, Vector3 at, out float distance, out float aside)
    {
        distance = p.Project(at);
        Vector3 centre = p.PointAt(distance);
        Vector3 dir = p.DirectionAt(distance);
        aside = (at.X - centre.X) * dir.Z - (at.Z - centre.Z) * dir.X;
        return MathF.Abs(aside) <= OnRoad;
    }

    // The stop to make next: its middle and offset; false when there is none left (or none to serve).
    private bool NextStop(out float distance, out float offset)
    {
        while (nextStop < stops.Length && !stopHolding && stops[nextStop].Mission is not { IsAlive: true })
            nextStop++;
        if (nextStop >= stops.Length)
        {
            distance = 0f;
            offset = 0f;
            return false;
        }

        distance = stops[nextStop].Distance;
        offset = stops[nextStop].Offset;
        return true;
    }

    // How far right of the centre line to drive at distance d: into the next stop's bay, back out of
    // the last one, over to the other lane past a boulder or barrels, and a little right while
    // traffic comes the other way.
    private float LaneAt(float d)
    {
        float best = 0f;
        for (int i = 0; i < lanes.Length; i++)
        {
            ref Lane l = ref lanes[i];
            float w = Ramp(d, l.Start, l.End);
            if (MathF.Abs(w * l.Offset) > MathF.Abs(best))
                best = w * l.Offset;
        }

        if (NextStop(out float stop, out float offset))
        {
            float w = Math.Clamp((d - (stop - 30f - LaneRamp)) / LaneRamp, 0f, 1f);
            if (MathF.Abs(w * offset) > MathF.Abs(best))
                best = w * offset;
        }

        if (!float.IsNaN(lastStop))
        {
            float w = Math.Clamp((lastStop + 8f + LaneRamp - d) / LaneRamp, 0f, 1f);
            if (MathF.Abs(w * lastStopOffset) > MathF.Abs(best))
                best = w * lastStopOffset;
        }

        return best >= 0f ? MathF.Max(best, keepRight) : best;
    }

    // 0 outside the lane's stretch, 1 inside it, easing over the ramp before and after it.
    private static float Ramp(float d, float start, float end)
    {
        float inWeight = Math.Clamp((d - (start - LaneRamp)) / LaneRamp, 0f, 1f);
        float outWeight = Math.Clamp((end + LaneRamp - d) / LaneRamp, 0f, 1f);
        return MathF.Min(inWeight, outWeight);
    }

    // The next bus stop: it stops with the bus's middle on the bay's, holds there on the hand brake
    // until a stop reports its passengers in (or the stop is gone), then drives on. Answers true when
    // it has written this step's inputs.
    private bool ServeStop(float speed)
    {
        if (!NextStop(out float stop, out float offset))
            return false;
        float remaining = stop - Distance;
        if (stopHolding)
        {
            bool boarded = boardedSeen > boardedAtHold || stops[nextStop].Mission is not { IsAlive: true };
            if (!boarded)
            {
                WantedSpeed = 0f;
                Output(0f, 0f, 1f);
                return true;
            }

            stopHolding = false;
            StopsServed++;
            lastStop = stop;
            lastStopOffset = offset;
            nextStop++;
            return false;
        }

        if (remaining < 0.4f && remaining > -0.8f && MathF.Abs(speed) < 0.8f)
        {
            stopHolding = true;
            boardedAtHold = boardedSeen;
            WantedSpeed = 0f;
            Output(0f, 0f, 1f);
            return true;
        }

        if (remaining > -0.8f)
            return false;
        if (remaining < -MissedStop)
        {
            Log.Warning($"RoadMapAutopilot: the bus stop {stops[nextStop].Mission!.GameObject.Name} was passed by {-remaining:F0} m; it is left unserved.");
            lastStop = stop;
            lastStopOffset = offset;
            nextStop++;
            return false;
        }

        // Overshot: back up straight, slowly.
        WantedSpeed = -MathF.Min(2f, MathF.Sqrt(2f * goalBraking * -remaining));
        Output(Throttle(WantedSpeed, speed), 0f, 0f);
        return true;
    }
}
