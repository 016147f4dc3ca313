using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// One passenger waiting at a bus stop: it dances on the spot until it is sent along a boarding path,
/// then walks the path on game time (turning on the spot no faster than 300° a second, one metre a
/// second forward), steps up towards the door on the last leg and vanishes into the bus.
/// </summary>
public class DancePeople : Behaviour
{
    /// <summary>The animator state of the dance loop.</summary>
    public const string DanceState = "stand";

    /// <summary>The animator state of walking on the flat.</summary>
    public const string WalkState = "IdleWalk";

    /// <summary>The animator state of stepping up into the bus.</summary>
    public const string UphillState = "UphillWalk";

    /// <summary>Walking speed, metres a second.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>The fastest turn, degrees a second.</summary>
    public const float TurnSpeed = 300f;

    /// <summary>How fast the passenger rises on the last leg, metres a second.</summary>
    public const float ClimbSpeed = 0.3f;

    /// <summary>A point is reached within this horizontal distance, metres.</summary>
    public const float ReachDistance = 0.3f;

    /// <summary>The dance starts at most this far into its cycle (normalised).</summary>
    public const float LatestDanceStart = 0.9f;

    /// <summary>The path being walked.</summary>
    public Transform?[] walkPoints = [];

    /// <summary>The index of the point walked to.</summary>
    public int nowPoint;

    /// <summary>Walking.</summary>
    public bool walkToTarget;

    private const float RadToDeg = 180f / MathF.PI;

    private Animator? animator;

    // The heading, degrees from +Z towards +X: the walk turns about the vertical alone.
    private float yaw;

    /// <summary>
    /// Starts walking <paramref name="points"/>. A passenger already on the kerb side of the door
    /// (the +X side of the last point, in that point's own frame) walks only the last leg; any other
    /// is put on the first point and walks the whole path.
    /// </summary>
    public void WalkToTarget(Transform?[]? points)
    {
        if (points is null || points.Length == 0 || !Array.TrueForAll(points, static t => t is not null && t.IsAlive))
        {
            // Nothing to walk: the passenger counts as boarded rather than keeping the bus waiting.
            Log.Error($"DancePeople '{GameObject.Name}': no boarding path to walk; the passenger boards at once.", this);
            walkToTarget = false;
            GameObject.SetActive(false);
            return;
        }

        walkPoints = points;
        walkToTarget = true;
        Vector3 facing = Transform.Forward;
        yaw = MathF.Atan2(facing.X, facing.Z) * RadToDeg;
        Animation()?.CrossFade(WalkState, 0.1f);
        Transform door = points[^1]!;
        if (door.InverseTransformPoint(Transform.Position).X > 0f)
        {
            // A path of one point has no leg before the door.
            nowPoint = Math.Max(0, points.Length - 2);
        }
        else
        {
            Transform.Position = points[0]!.Position;
            nowPoint = 0;
        }
    }

    /// <summary>Plays the dance loop from a random point of its cycle, so a crowd does not dance in step.</summary>
    public void PlayDance() => Animation()?.Play(DanceState, 0, GameRandom.Range(0f, LatestDanceStart));

    /// <summary>Puts the animator back at its normal speed.</summary>
    public void SetSpeed()
    {
        if (Animation() is { } a)
            a.Speed = 1f;
    }

    protected override void Start()
    {
        if (Animation() is null)
            Log.Warning($"DancePeople '{GameObject.Name}' has no animator; it stands still.", this);
        PlayDance();
    }

    protected override void Update()
    {
        if (!walkToTarget)
            return;
        if (nowPoint < 0 || nowPoint >= walkPoints.Length || walkPoints[nowPoint] is not { IsAlive: true } point)
        {
            // The bus went (or its path was taken apart) under the walk: the passenger is in.
            Arrive();
            return;
        }

        float dt = Time.DeltaTime;
        Vector3 at = Transform.Position, goal = point.Position;
        Vector3 flat = new(goal.X - at.X, 0f, goal.Z - at.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            float want = MathF.Atan2(flat.X, flat.Z) * RadToDeg;
            yaw += Math.Clamp(Euler.DeltaAngle(yaw, want), -TurnSpeed * dt, TurnSpeed * dt);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw / RadToDeg);
        }

        float r = yaw / RadToDeg;
        at += new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * (WalkSpeed * dt);
        if (nowPoint == walkPoints.Length - 1)
            at.Y += ClimbSpeed * dt;
        else
            at.Y += (goal.Y - at.Y) * MathF.Min(1f, dt);
        Transform.Position = at;

        float dx = goal.X - at.X, dz = goal.Z - at.Z;
        if (dx * dx + dz * dz >= ReachDistance * ReachDistance)
            return;
        nowPoint++;
        if (nowPoint == walkPoints.Length - 1)
            Animation()?.CrossFade(UphillState, 0.5f);
        else if (nowPoint >= walkPoints.Length)
            Arrive();
    }

    private void Arrive()
    {
        walkToTarget = false;
        GameObject.SetActive(false);
    }

    private Animator? Animation()
    {
        if (animator is null || !animator.IsAlive)
            animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        return animator;
    }
}
