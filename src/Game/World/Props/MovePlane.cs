using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// A moving platform: a second after the player first drives onto its deck it starts moving from
/// waypoint to waypoint (round and round, for good), and while the player is on the deck it carries
/// the player's vehicle along by its own measured velocity. A frame of no time (a pause) leaves the
/// measured velocity as it was, so nothing turns into NaN.
/// </summary>
public class MovePlane : Behaviour
{
    /// <summary>Seconds from the player's first entry to the start.</summary>
    public const float StartDelay = 1f;

    /// <summary>How close to a waypoint counts as reached, metres.</summary>
    public const float ReachDistance = 0.1f;

    /// <summary>The player's object on the deck.</summary>
    public GameObject? target;

    /// <summary>The waypoints.</summary>
    public Transform?[] points = [];

    /// <summary>The platform's speed, m/s.</summary>
    public float speed;

    /// <summary>The waypoint moved to.</summary>
    public int nowIndex;

    /// <summary>The platform's velocity, measured each frame.</summary>
    public Vector3 moveVecSpeed;

    /// <summary>Moving.</summary>
    public bool move;

    /// <summary>The position at the last measurement.</summary>
    public Vector3 oldPosition;

    protected override void Awake() => oldPosition = Transform.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.IsPlayer(other))
            return;
        target = other.GameObject;
        Invoke(nameof(SetMove), StartDelay);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is not null && LevelTriggers.IsPlayer(other) && target is not null && other.GameObject == target)
            target = null;
    }

    /// <summary>Starts the platform moving.</summary>
    public void SetMove() => move = true;

    protected override void Update()
    {
        Transform self = Transform;
        if (move && points is { Length: > 0 })
        {
            if (nowIndex < 0 || nowIndex >= points.Length)
                nowIndex = 0;
            Transform? waypoint = points[nowIndex];
            if (waypoint is { IsAlive: true })
            {
                Vector3 at = self.Position, to = waypoint.Position;
                Vector3 gap = to - at;
                float length = gap.Length();
                float step = speed * Time.DeltaTime;
                if (step > 0f && length > 0f)
                    self.Position = length <= step ? to : at + gap / length * step;
                if (Vector3.Distance(self.Position, to) < ReachDistance)
                    nowIndex = (nowIndex + 1) % points.Length;
            }
            else
            {
                nowIndex = (nowIndex + 1) % points.Length;
            }
        }

        float dt = Time.DeltaTime;
        if (dt > 0f)
        {
            Vector3 measured = (self.Position - oldPosition) / dt;
            if (float.IsFinite(measured.X) && float.IsFinite(measured.Y) && float.IsFinite(measured.Z))
                moveVecSpeed = measured;
            oldPosition = self.Position;
        }
    }

    protected override void FixedUpdate()
    {
        if (target is null || !target.IsAlive)
            return;
        Transform root = target.Transform.Root;
        root.Position += moveVecSpeed * Time.DeltaTime;
    }
}
