using System.Globalization;
using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Devtools;

/// <summary>
/// A developer aid that drives the vehicle it is put on along the level's road-tile map: it switches
/// the vehicle controller's AI-driven switch on and steers for a point a little ahead on the road's
/// centre line, at a cruise speed it slows from for corners, humps, jumps and the goal, and never
/// below <see cref="bridgeSpeed"/> while crossing a rock bridge (the bridge gives way two seconds
/// after it is first touched). With a parking bay in the level it stops in the bay's middle and holds
/// still on the hand brake until the level is won; without one it drives on through the finish. On
/// the way it copes with the level's world props (see the other part of this class): it slows for
/// fans and moving platforms, keeps to the far lane past boulders and barrels, keeps right while
/// traffic comes the other way, and in a bus it pulls
/// into each bus stop's bay and waits there until the passengers are in.
/// Tests and the benchmark use it to play a level from start to goal; the game never does.
/// </summary>
public sealed partial class RoadMapAutopilot : Behaviour
{
    // How the goal is met.
    private enum GoalKind
    {
        DriveThrough,
        Park,
    }

    // One stretch of road with its own speed band: entered no faster than Max, crossed no slower than Min.
    private struct Zone
    {
        public float Start;
        public float End;
        public float Max;
        public float Min;
    }

    // The forward search window of the road tracking, metres behind and ahead of the last distance.
    private const float TrackBehind = 10f;
    private const float TrackAhead = 30f;

    // Further off the line than this, the tracking has lost the vehicle (moved by hand, revived) and searches the whole road.
    private const float LostDistance = 20f;

    // A road shorter than this has no line to follow (a layout squeezed to a point).
    private const float ShortestRoad = 1f;

    // A car's, until the vehicle's own wheels have been measured.
    private const float DefaultWheelbase = 2.7f;

    // A hump's length along the road, up its slope, over its top and down again, with a little to spare.
    private const float HumpLength = 24f;

    private static readonly string HumpsTile = RoadMapTiles.NameOf(RoadMapTiles.Humps);
    private static readonly string BridgeTile = RoadMapTiles.NameOf(RoadMapTiles.Bridge);
    private static readonly string PitTile = RoadMapTiles.NameOf(RoadMapTiles.Pit);
    private static readonly string FireRunTile = RoadMapTiles.NameOf(RoadMapTiles.FireRun);
    private static readonly string JumpTile = RoadMapTiles.NameOf(RoadMapTiles.StuntJump);
    private static readonly string BigJumpTile = RoadMapTiles.NameOf(RoadMapTiles.StuntBigJump);

    // Curvature look-out: samples every this many metres, this many of them.
    private const float CurveStep = 8f;
    private const int CurveSamples = 10;

    /// <summary>The fastest it ever drives, m/s (the vehicle's own top speed usually comes first).</summary>
    public float cruiseSpeed = 30f;

    /// <summary>The sideways acceleration it allows in a corner, m/s².</summary>
    public float cornerGrip = 4f;

    /// <summary>The deceleration it plans with before a slower stretch, m/s².</summary>
    public float braking = 3f;

    /// <summary>The gentle deceleration into the parking bay, m/s² (cargo stays in the bed).</summary>
    public float goalBraking = 2f;

    /// <summary>The speed over humps, m/s.</summary>
    public float humpSpeed = 10.5f;

    /// <summary>The least speed over a rock bridge, m/s.</summary>
    public float bridgeSpeed = 10.5f;

    /// <summary>The speed through a narrowed road beside a pit or between fire jets, m/s (0: no limit).</summary>
    public float hazardSpeed;

    /// <summary>The speed up to a jump's kicker and off it, m/s (0: cruise, which clears the stunt roads' jumps).</summary>
    public float jumpSpeed;

    /// <summary>Seconds of travel to the steering point.</summary>
    public float lookAheadTime = 0.8f;

    /// <summary>The nearest the steering point comes, metres.</summary>
    public float minLookAhead = 6f;

    /// <summary>How far off the centre line the vehicle may drift before it slows down to get back, metres.</summary>
    public float driftAllowance = 3f;

    /// <summary>The speed it gets back to the line at once it has drifted, m/s.</summary>
    public float recoverySpeed = 7f;

    private WheelVehicleController? controller;
    private BBVariable<float>? throttleVariable;
    private RoadMapPath? path;
    private Zone[] zones = [];
    private GoalKind goal;
    private float stopDistance;
    private float wheelbase;
    private bool tracking;
    private bool holding;
    private bool reportedNoRoad;
    private bool roadTooShort;
    private bool roadGiven;

    /// <summary>The road being followed, once found.</summary>
    public RoadMapPath? Path => path;

    /// <summary>How far along the road the vehicle is, metres from the start tile's centre.</summary>
    public float Distance { get; private set; }

    /// <summary>How far the vehicle is right (positive) or left of the centre line, metres.</summary>
    public float Offset { get; private set; }

    /// <summary>The speed it is aiming for this step, m/s (negative: backing up into the bay).</summary>
    public float WantedSpeed { get; private set; }

    /// <summary>True once it is holding still in the bay.</summary>
    public bool Holding => holding;

    /// <summary>True when it parks at the goal rather than driving through it.</summary>
    public bool Parks => goal == GoalKind.Park;

    /// <summary>Where along the road it stops (the bay's middle), or the goal when it drives through.</summary>
    public float StopDistance => stopDistance;

    /// <summary>
    /// Follows <paramref name="road"/> instead of the level's own road (a test layout, a second map);
    /// a road of no length is none, and the vehicle is held where it stands.
    /// </summary>
    public void Follow(RoadMapPath road)
    {
        roadGiven = true;
        path = Usable(road);
        if (path is not null)
            PlanRoad(null);
        tracking = false;
    }

    /// <summary>
    /// A line on where the vehicle is and what the autopilot is doing: for a test's failure message,
    /// never for every frame (it builds a string).
    /// </summary>
    public string Describe()
    {
        var ci = CultureInfo.InvariantCulture;
        if (controller is null || path is null)
            return "the autopilot has " + (controller is null ? "no vehicle controller" : "no road");
        Vector3 p = Transform.Position;
        string state = holding ? "holding in the bay" : controller.IsGrounded ? "on its wheels" : "off the ground";
        return string.Format(ci,
            "at ({0:F1}, {1:F1}, {2:F1}), {3:F1} m of {4:F1} m along the road, {5:F1} m off the line, {6:F1} m/s (wanted {7:F1}), {8}, control {9}",
            p.X, p.Y, p.Z, Distance, path.Length, Offset, controller.ForwardSpeed, WantedSpeed, state, controller.ControlEnabled ? "on" : "off");
    }

    protected override void Start()
    {
        controller = GetComponent<WheelVehicleController>();
        if (controller is null)
        {
            Log.Error("RoadMapAutopilot: " + GameObject.Name + " has no vehicle controller to drive.");
            Enabled = false;
            return;
        }

        controller.AIDriven = true;
        // The vehicle's graph hands its throttle variable to the controller each frame: drive both.
        throttleVariable = GetComponent<FSMOwner>()?.Blackboard?.FindVariable(VehicleBlackboard.InputZAs) as BBVariable<float>;
        if (path is null && !roadGiven)
        {
            RoadMapCreator? creator = FindObjectOfType<RoadMapCreator>();
            path = creator is null ? null : Usable(RoadMapPath.Of(creator));
            if (path is not null)
                PlanRoad(creator);
        }
    }

    protected override void OnDisable()
    {
        if (controller is null || !controller.IsAlive)
            return;
        // Hand the vehicle back to the player's controls with every pedal let go.
        controller.ThrottleInput = 0f;
        controller.SteerInput = 0f;
        controller.HandBrakeInput = 0f;
        controller.AIDriven = false;
        if (throttleVariable is not null)
            throttleVariable.Value = 0f;
    }

    protected override void FixedUpdate()
    {
        if (controller is null || !controller.IsAlive)
            return;
        if (path is null)
        {
            if (!reportedNoRoad)
            {
                reportedNoRoad = true;
                Log.Error(roadTooShort
                    ? "RoadMapAutopilot: the road to follow has no length; the vehicle stands still."
                    : "RoadMapAutopilot: the level has no road-tile map to follow; the vehicle stands still.");
            }

            Output(0f, 0f, 1f);
            return;
        }

        CarParkGameRule? rule = CarParkGameRule.single;
        if (rule is not null && rule.IsAlive && rule.isWin)
        {
            Output(0f, 0f, 1f);
            return;
        }

        // The controller gathers the wheels under it on its first step: measured once they are there.
        if (wheelbase <= 0f)
            wheelbase = MeasureWheelbase(controller);
        Vector3 position = Transform.Position;
        Track(position);
        WatchTraffic(position, Time.FixedDeltaTime);
        float speed = controller.ForwardSpeed;
        float steer = Steer(position, speed);

        if (ServeStop(speed))
            return;
        if (goal == GoalKind.Park && Park(speed))
            return;

        if (!controller.IsGrounded && controller.Balance)
        {
            // In the air a two-wheeler's throttle pitches it: keep it level for the landing.
            Vector3 forward = Transform.Forward;
            float noseUp = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            Output(Math.Clamp(noseUp * 3f, -1f, 1f), 0f, 0f);
            return;
        }

        float wanted = Wanted(speed);
        WantedSpeed = wanted;
        Output(Throttle(wanted, speed), steer, 0f);
    }

    // The bay: holds still in its middle, and backs up when it overshot. Answers true when it has
    // written this step's inputs; the way in is left to the speed plan.
    private bool Park(float speed)
    {
        float remaining = stopDistance - Distance;
        if (holding)
        {
            if (MathF.Abs(remaining) < 1.5f)
            {
                WantedSpeed = 0f;
                Output(0f, 0f, 1f);
                return true;
            }

            holding = false;
        }

        if (remaining < 0.4f && remaining > -0.8f && MathF.Abs(speed) < 0.8f)
        {
            holding = true;
            WantedSpeed = 0f;
            Output(0f, 0f, 1f);
            return true;
        }

        if (remaining > -0.8f)
            return false;
        // Overshot: back up straight, slowly.
        WantedSpeed = -MathF.Min(2f, MathF.Sqrt(2f * goalBraking * -remaining));
        Output(Throttle(WantedSpeed, speed), 0f, 0f);
        return true;
    }

    // The speed for this stretch: the cruise, under every slower stretch ahead that braking must reach
    // in time, and over the least speed of a bridge being crossed.
    private float Wanted(float speed)
    {
        float d = Distance;
        float wanted = MathF.Min(cruiseSpeed, controller!.TopSpeed / WheelVehicleController.SpeedUnitsPerMetrePerSecond * 0.97f);
        float floor = 0f;
        for (int i = 0; i < zones.Length; i++)
        {
            ref Zone z = ref zones[i];
            if (d > z.End)
                continue;
            float ahead = MathF.Max(0f, z.Start - d);
            if (z.Max > 0f)
                wanted = MathF.Min(wanted, MathF.Sqrt(z.Max * z.Max + 2f * braking * ahead));
            // A floor holds from a run-up before the stretch: there is no speeding up on it.
            if (z.Min > 0f && ahead < 40f)
                floor = MathF.Max(floor, z.Min);
        }

        for (int k = 1; k <= CurveSamples; k++)
        {
            float s = d + k * CurveStep;
            if (s >= path!.Length)
                break;
            float turn = Angle(path.DirectionAt(s - CurveStep / 2f), path.DirectionAt(s + CurveStep / 2f));
            float curvature = turn / CurveStep;
            if (curvature < 1e-4f)
                continue;
            float limit = MathF.Sqrt(cornerGrip / curvature);
            wanted = MathF.Min(wanted, MathF.Sqrt(limit * limit + 2f * braking * (s - CurveStep / 2f - d > 0f ? s - CurveStep / 2f - d : 0f)));
        }

        if (MathF.Abs(Offset - LaneAt(d)) > driftAllowance)
            wanted = MathF.Min(wanted, MathF.Max(recoverySpeed, MathF.Abs(speed) - 2f));
        wanted = MathF.Max(wanted, floor);
        if (goal == GoalKind.Park)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * goalBraking * MathF.Max(0f, stopDistance - d)));
        if (NextStop(out float stop, out _))
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * braking * MathF.Max(0f, stop - d)));
        return wanted;
    }

    // The road, when it has a line to follow; a road of no length is no road at all.
    private RoadMapPath? Usable(RoadMapPath? road)
    {
        roadTooShort = road is not null && !(road.Length >= ShortestRoad);
        return roadTooShort ? null : road;
    }

    private static float Throttle(float wanted, float speed)
    {
        float error = wanted - speed;
        // Firm on the pedal away from the wanted speed, easing in close to it.
        return Math.Clamp(error * 0.8f + (wanted > 0f ? 0.05f : -0.05f), -1f, 1f);
    }

    // Pure pursuit: the steering angle of the arc through a point a little ahead on the centre line.
    private float Steer(Vector3 position, float speed)
    {
        float lookAhead = MathF.Max(minLookAhead, MathF.Abs(speed) * lookAheadTime);
        Vector3 target = PointAhead(Distance + lookAhead);
        float lane = LaneAt(Distance + lookAhead);
        if (lane != 0f)
        {
            Vector3 dir = path!.DirectionAt(MathF.Min(Distance + lookAhead, path.Length));
            target += new Vector3(dir.Z, 0f, -dir.X) * lane;
        }

        Vector3 to = new(target.X - position.X, 0f, target.Z - position.Z);
        float reach = to.Length();
        if (reach < 0.1f)
            return 0f;
        Vector3 forward = Transform.Forward;
        Vector3 flat = new(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            return 0f;
        float alpha = MathF.Atan2(to.X, to.Z) - MathF.Atan2(flat.X, flat.Z);
        if (alpha > MathF.PI)
            alpha -= 2f * MathF.PI;
        else if (alpha < -MathF.PI)
            alpha += 2f * MathF.PI;
        float angle = MathF.Atan(2f * (wheelbase > 0f ? wheelbase : DefaultWheelbase) * MathF.Sin(alpha) / reach) * (180f / MathF.PI);
        WheelVehicleController c = controller!;
        float fraction = c.TopSpeed > 0f ? Math.Clamp(MathF.Abs(speed) * WheelVehicleController.SpeedUnitsPerMetrePerSecond / c.TopSpeed, 0f, 1f) : 0f;
        float limit = c.MaxSteerAngle + (c.HighSpeedSteerAngle - c.MaxSteerAngle) * fraction;
        return limit > 0f ? Math.Clamp(angle / limit, -1f, 1f) : 0f;
    }

    // A point of the centre line, carried on straight past its end (the finish lies on the goal).
    private Vector3 PointAhead(float distance)
    {
        RoadMapPath p = path!;
        if (distance <= p.Length)
            return p.PointAt(distance);
        return p.PointAt(p.Length) + p.DirectionAt(p.Length) * (distance - p.Length);
    }

    // Finds the vehicle on the road near where it was last; far off, on the whole road.
    private void Track(Vector3 position)
    {
        RoadMapPath p = path!;
        float best = 0f;
        float bestSq = float.MaxValue;
        if (tracking)
        {
            float from = MathF.Min(p.Length, MathF.Max(0f, Distance - TrackBehind));
            float to = MathF.Min(p.Length, Distance + TrackAhead);
            for (float s = from; s <= to; s += 1f)
            {
                float sq = FlatDistanceSquared(p.PointAt(s), position);
                if (sq < bestSq)
                {
                    bestSq = sq;
                    best = s;
                }
            }
        }

        if (!tracking || bestSq > LostDistance * LostDistance)
        {
            best = p.Project(position);
            tracking = true;
        }

        // Slide to the foot of the perpendicular on the sample's tangent; past the goal the line runs on straight.
        Vector3 at = p.PointAt(best);
        Vector3 dir = p.DirectionAt(best);
        float along = (position.X - at.X) * dir.X + (position.Z - at.Z) * dir.Z;
        bool pastGoal = best >= p.Length - 0.5f && along > 0f;
        Distance = MathF.Max(0f, best + (pastGoal ? along : Math.Clamp(along, -1f, 1f)));
        at = PointAhead(Distance);
        dir = p.DirectionAt(MathF.Min(Distance, p.Length));
        Offset = (position.X - at.X) * dir.Z - (position.Z - at.Z) * dir.X;
    }

    private void Output(float throttle, float steer, float handBrake)
    {
        WheelVehicleController c = controller!;
        c.ThrottleInput = throttle;
        c.SteerInput = steer;
        c.HandBrakeInput = handBrake;
        if (throttleVariable is not null)
            throttleVariable.Value = c.ControlEnabled ? throttle : 0f;
    }

    // The speed bands of the road's tiles, from their names, and where the goal is met.
    private void PlanRoad(RoadMapCreator? creator)
    {
        RoadMapPath p = path!;
        var list = new List<Zone>();
        if (creator is not null)
        {
            for (int i = 0; i < creator.mapsName.Count; i++)
            {
                // Tile 0 is the start tile; saved tile i is tile i + 1. Straight tiles are driven from
                // their S edge, so a feature at tile z lies z + half a tile into the tile.
                float middle = p.TileStartDistance(i + 1) + RoadMapCreator.TileSize / 2f;
                AddBands(list, creator.mapsName[i], middle);
            }
        }

        PlanWorld(list, p);
        zones = [.. list];
        ParkArea? bay = GoalBay();
        goal = bay is not null && bay.IsAlive ? GoalKind.Park : GoalKind.DriveThrough;
        stopDistance = goal == GoalKind.Park ? p.Project(bay!.Transform.Position) : p.Length;
    }

    private void AddBands(List<Zone> list, string tile, float middle)
    {
        const float half = RoadMapCreator.TileSize / 2f;
        if (tile == HumpsTile)
        {
            foreach (float z in RoadMapTiles.HumpStarts)
                list.Add(new Zone { Start = middle + z, End = middle + z + HumpLength, Max = humpSpeed });
        }
        else if (tile == BridgeTile)
        {
            TileRect gap = RoadMapTiles.BridgeGap;
            list.Add(new Zone { Start = middle + gap.MinZ, End = middle + gap.MaxZ, Min = bridgeSpeed });
        }
        else if (hazardSpeed > 0f && (tile == PitTile || tile == FireRunTile))
        {
            list.Add(new Zone { Start = middle - half, End = middle + half, Max = hazardSpeed });
        }
        else if (jumpSpeed > 0f && (tile == JumpTile || tile == BigJumpTile))
        {
            list.Add(new Zone { Start = middle - half, End = middle, Max = jumpSpeed, Min = jumpSpeed });
        }
    }

    private static float MeasureWheelbase(WheelVehicleController c)
    {
        float front = float.MinValue, back = float.MaxValue;
        Transform root = c.Transform;
        foreach (VehicleWheel? w in c.Wheels)
        {
            if (w?.Collider is not { } collider || !collider.IsAlive)
                continue;
            float z = root.InverseTransformPoint(collider.Transform.Position).Z;
            front = MathF.Max(front, z);
            back = MathF.Min(back, z);
        }

        float span = front - back;
        return span > 0.3f ? span : 0f;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float dot = Math.Clamp(a.X * b.X + a.Z * b.Z, -1f, 1f);
        return MathF.Acos(dot);
    }
}
