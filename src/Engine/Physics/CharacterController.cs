using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>
/// An upright capsule moved by the game rather than by forces: <see cref="Move"/> slides it along
/// walls, walks it up slopes no steeper than <see cref="SlopeLimit"/> and onto steps no higher
/// than <see cref="StepOffset"/>, and reports what it touched. It is not a body: it pushes nothing,
/// nothing pushes it, and it stops up to <see cref="SkinWidth"/> short of what it runs into. Gravity is the
/// caller's to add to the motion.
/// </summary>
public sealed class CharacterController : Behaviour
{
    private const int MaxSlides = 5;
    private static readonly DynamicTree.SweepCastFilterPre Pre = Accept;
    private static readonly DynamicTree.SweepCastFilterPost Post = AcceptResult;
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static CharacterController? moving;

    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private float slopeLimit = 45f;

    [SerializeField]
    private float stepOffset = 0.3f;

    [SerializeField]
    private float skinWidth = 0.08f;

    [SerializeField]
    private float minMoveDistance = 0.001f;

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = JitterConvert.IsFinite(value) ? value : center;
    }

    /// <summary>The capsule's radius (more than 0).</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) && value > 0f ? value : radius;
    }

    /// <summary>The capsule's full height, ends included (at least twice the radius).</summary>
    public float Height
    {
        get => height;
        set => height = float.IsFinite(value) && value > 0f ? value : height;
    }

    /// <summary>The steepest slope, in degrees, the capsule walks up (default 45).</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : slopeLimit;
    }

    /// <summary>The highest step, in metres, the capsule climbs while moving sideways (default 0.3).</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : stepOffset;
    }

    /// <summary>The gap kept between the capsule and what it touches (default 0.08).</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = float.IsFinite(value) ? MathF.Max(0.001f, value) : skinWidth;
    }

    /// <summary>Moves shorter than this are skipped (default 0.001).</summary>
    public float MinMoveDistance
    {
        get => minMoveDistance;
        set => minMoveDistance = float.IsFinite(value) ? MathF.Max(0f, value) : minMoveDistance;
    }

    /// <summary>True when the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The velocity of the last move (its displacement over the frame time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world space) as far as the world allows, and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterConvert.IsFinite(motion))
        {
            Log.Error($"{NameForLog}: move {motion} refused: not a finite vector.", this);
            return CollisionFlags.None;
        }

        Transform t = Transform;
        Vector3 offset = Vector3.Transform(center, t.Rotation);
        Vector3 start = t.Position + offset;
        if (motion.Length() < minMoveDistance)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }

        PhysicsWorld.SyncStructure();
        CharacterController? outer = moving;
        moving = this;
        CollisionFlags flags = CollisionFlags.None;
        Vector3 pos = start;
        try
        {
            Depenetrate(ref pos);
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            var vertical = new Vector3(0f, motion.Y, 0f);
            if (horizontal.LengthSquared() > 0f)
            {
                CollisionFlags sideFlags = CollisionFlags.None;
                Vector3 walked = Slide(pos, horizontal, ref sideFlags, vertical: false);
                if ((sideFlags & CollisionFlags.Sides) != 0 && stepOffset > 0f && TryStep(pos, horizontal, out Vector3 stepped) &&
                    HorizontalProgress(stepped - pos, horizontal) > HorizontalProgress(walked - pos, horizontal) + 1e-4f)
                {
                    walked = stepped;
                    sideFlags = (sideFlags & ~CollisionFlags.Sides) | CollisionFlags.Below;
                }

                flags |= sideFlags;
                pos = walked;
            }

            if (vertical.LengthSquared() > 0f)
                pos = Slide(pos, vertical, ref flags, vertical: true);
        }
        finally
        {
            moving = outer;
        }

        t.Position = pos - offset;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second, its height ignored) for this frame under world gravity; true when grounded after.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        Vector3 fall = IsGrounded ? Physics.Gravity * dt : Velocity.Y * Vector3.UnitY * dt + Physics.Gravity * dt * dt;
        Move(new Vector3(speed.X * dt, 0f, speed.Z * dt) + new Vector3(0f, MathF.Min(fall.Y, 0f), 0f));
        return IsGrounded;
    }

    private float CosSlope => MathF.Cos(slopeLimit * MathF.PI / 180f);

    private float HalfLength => MathF.Max(0f, height * 0.5f - radius);

    private static float HorizontalProgress(Vector3 moved, Vector3 wanted)
    {
        float length = wanted.Length();
        return length > 0f ? Vector3.Dot(moved, wanted / length) : 0f;
    }

    // Collide and slide: move until a contact, then along it, a few times.
    private Vector3 Slide(Vector3 pos, Vector3 motion, ref CollisionFlags flags, bool vertical)
    {
        Vector3 remaining = motion;
        float cosSlope = CosSlope;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f)
                break;
            Vector3 dir = remaining / length;
            if (!Sweep(pos, dir, length + skinWidth, out Vector3 normal, out float distance))
            {
                pos += remaining;
                break;
            }

            float travel = MathF.Max(0f, distance - skinWidth);
            pos += dir * travel;
            remaining -= dir * travel;
            if (normal.Y >= cosSlope - 1e-4f)
            {
                flags |= CollisionFlags.Below;
                // Falling onto walkable ground stops there rather than sliding down the slope.
                if (vertical && remaining.Y <= 0f)
                    break;
            }
            else if (normal.Y < -0.5f)
            {
                flags |= CollisionFlags.Above;
            }
            else
            {
                flags |= CollisionFlags.Sides;
                // Too steep to walk: treat it as an upright wall, so the slide gains no height.
                if (normal.Y > 0f)
                {
                    var wall = new Vector3(normal.X, 0f, normal.Z);
                    if (wall.LengthSquared() > 1e-8f)
                        normal = Vector3.Normalize(wall);
                }
            }

            remaining -= normal * Vector3.Dot(remaining, normal);
            if (vertical)
                remaining = new Vector3(0f, remaining.Y, 0f);
        }

        return pos;
    }

    // Up by the step offset, across, then down onto something walkable. The landing is looked for
    // a radius ahead, so that a small move per frame still finds the step's top rather than its edge.
    private bool TryStep(Vector3 pos, Vector3 horizontal, out Vector3 result)
    {
        result = pos;
        CollisionFlags ignored = CollisionFlags.None;
        Vector3 up = Slide(pos, new Vector3(0f, stepOffset, 0f), ref ignored, vertical: true);
        float lifted = up.Y - pos.Y;
        float length = horizontal.Length();
        if (lifted <= 1e-4f || length <= 0f)
            return false;
        Vector3 probe = Slide(up, horizontal / length * MathF.Max(length, radius), ref ignored, vertical: false);
        if (!Sweep(probe, -Vector3.UnitY, lifted + skinWidth * 2f, out Vector3 normal, out float distance) || normal.Y < CosSlope - 1e-4f)
            return false;
        if (probe.Y - MathF.Max(0f, distance - skinWidth) <= pos.Y + 1e-4f)
            return false;
        // Where it really goes it must come down on something too (the step's edge, at first).
        Vector3 across = Slide(up, horizontal, ref ignored, vertical: false);
        if (!Sweep(across, -Vector3.UnitY, lifted + skinWidth * 2f, out _, out distance))
            return false;
        result = across - Vector3.UnitY * MathF.Max(0f, distance - skinWidth);
        return result.Y > pos.Y + 1e-4f;
    }

    private bool Sweep(Vector3 pos, Vector3 dir, float maxDistance, out Vector3 normal, out float distance)
    {
        normal = default;
        distance = 0f;
        var tree = PhysicsWorld.World.DynamicTree;
        JQuaternion upright = JQuaternion.Identity;
        JVector p = pos.ToJ();
        JVector d = dir.ToJ();
        if (!tree.SweepCastCapsule(radius, HalfLength, in upright, in p, in d, maxDistance, Pre, Post,
                out _, out _, out _, out JVector n, out float lambda))
            return false;
        Vector3 towards = n.ToV();
        float length = towards.Length();
        normal = length > 1e-9f ? -towards / length : -dir;
        distance = lambda;
        return true;
    }

    private void Depenetrate(ref Vector3 pos)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, HalfLength);
        JQuaternion upright = JQuaternion.Identity;
        for (int pass = 0; pass < 4; pass++)
        {
            var reach = new Vector3(radius, HalfLength + radius, radius);
            var box = new JBoundingBox((pos - reach).ToJ(), (pos + reach).ToJ());
            Candidates.Clear();
            PhysicsWorld.World.DynamicTree.Query(Candidates, in box);
            bool pushed = false;
            for (int i = 0; i < Candidates.Count; i++)
            {
                if (Candidates[i] is not RigidBodyShape shape || !Accept(shape) || shape.RigidBody is not { } body)
                    continue;
                JVector p = pos.ToJ();
                JQuaternion bq = body.Orientation;
                JVector bp = body.Position;
                if (!NarrowPhase.Collision(in capsule, in shape, in upright, in bq, in p, in bp, out _, out _, out JVector n, out float depth) || depth <= 0f)
                    continue;
                // The normal points from the capsule into the shape: back out along it.
                pos -= n.ToV() * depth;
                pushed = true;
            }

            Candidates.Clear();
            if (!pushed)
                break;
        }
    }

    private static bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned || moving is not { } self)
            return false;
        Collider c = owned.Owner;
        if (!c.inWorld || !c.IsAlive || c.IsTrigger || c.Transform.IsChildOf(self.Transform))
            return false;
        return !PhysicsWorld.GetIgnoreLayerCollision(self.GameObject.Layer, c.GameObject.Layer);
    }

    private static bool AcceptResult(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
