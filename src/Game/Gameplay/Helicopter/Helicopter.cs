using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The helicopter's flight model, on its root with the rigid body. Two sticks fly it: the left one
/// ("LeftVertical" negative) powers the rotor up on the ground and then climbs, sinks
/// ("LeftVertical" positive) and turns ("LeftHorizontal"); the right one flies forward
/// ("Vertical") and sideways ("Horizontal") while the body model leans into the motion. On the
/// ground it is in <see cref="HelicoperState.Land"/>; a full power-up lifts it into
/// <see cref="HelicoperState.Fly"/> with gravity off, and sinking within reach of the ground lands it.
/// It acts each physics step, only while <see cref="isCanUse"/>.
/// </summary>
public class Helicopter : Behaviour
{
    /// <summary>The two states.</summary>
    public enum HelicoperState
    {
        /// <summary>On the ground: gravity on, the rotor powers up or runs down.</summary>
        Land = 0,

        /// <summary>In the air: gravity off, the sticks fly it.</summary>
        Fly = 1,
    }

    /// <summary>Power up and climb (negative), sink (positive).</summary>
    public const string LiftAxis = "LeftVertical";

    /// <summary>Turn.</summary>
    public const string TurnAxis = "LeftHorizontal";

    /// <summary>Forward and backward.</summary>
    public const string ForwardAxis = "Vertical";

    /// <summary>Sideways.</summary>
    public const string SideAxis = "Horizontal";

    /// <summary>How high the body model bobs while flying (local y).</summary>
    public const float BobHeight = 0.5f;

    /// <summary>The flight model acts only while set.</summary>
    public bool isCanUse;

    /// <summary>Rotor power change rate per second.</summary>
    public float powerSpeed = 0.1f;

    /// <summary>Rotor power, 0 to 1 (drives the rotor spin and sound).</summary>
    public float powerValue;

    /// <summary>Climb acceleration at a full left stick.</summary>
    public float upAcceleration = 200f;

    /// <summary>Sideways acceleration at a full right stick.</summary>
    public float sideAcceleration = 200f;

    /// <summary>Forward acceleration at a full right stick.</summary>
    public float forwardAcceleration = 200f;

    /// <summary>Speed cap while flying, m/s.</summary>
    public float maxSpeed = 10f;

    /// <summary>Strength of the levelling.</summary>
    public float stableValue = 0.0001f;

    /// <summary>Reach of the ground probe below the helicopter, m.</summary>
    public float landDetectDistance = 1f;

    /// <summary>Current lean of the body model, degrees.</summary>
    public Vector3 bodyAngle;

    /// <summary>The rigid body (its own, found on its first frame).</summary>
    public Rigidbody? rigibody;

    /// <summary>The visible body model, a child.</summary>
    public Transform? body;

    /// <summary>On the ground or flying.</summary>
    public HelicoperState state = HelicoperState.Land;

    // The probe sees the helicopter's own skids first: the buffer holds enough hits to look past them.
    private readonly RaycastHit[] probeHits = new RaycastHit[8];
    private Vector3 bodyRestPosition;

    /// <summary>True when ground (anything solid but the helicopter itself) is within <see cref="landDetectDistance"/> below its origin.</summary>
    public bool GroundBelow()
    {
        int n = Physics.RaycastNonAlloc(Transform.Position, -Vector3.UnitY, probeHits, landDetectDistance, -1, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            Collider? hit = probeHits[i].Collider;
            if (hit is null || (rigibody is not null && ReferenceEquals(hit.AttachedRigidbody, rigibody)) || hit.Transform.IsChildOf(Transform))
                continue;
            return true;
        }

        return false;
    }

    protected override void Start()
    {
        rigibody = GetComponent<Rigidbody>();
        if (rigibody is null)
            Log.Error($"Helicopter {GameObject.Name}: no rigid body on its object; it cannot fly.");
        if (EngineObject.Alive(body))
            bodyRestPosition = body!.LocalPosition;
    }

    protected override void FixedUpdate()
    {
        if (!isCanUse || rigibody is null || !rigibody.IsAlive)
            return;
        float dt = Time.DeltaTime;
        float lift = Input.GetAxis(LiftAxis);
        if (state == HelicoperState.Land)
            PowerStep(lift, dt);
        if (state == HelicoperState.Fly)
            FlyStep(lift, dt);
        if (lift > 0f && GroundBelow())
            Land();
    }

    protected override void OnDestroy()
    {
        if (body is not null)
            Tweens.Kill(body);
    }

    private void PowerStep(float lift, float dt)
    {
        if (!(lift < 0f))
        {
            powerValue = MoveTowards(powerValue, 0f, powerSpeed * dt);
            return;
        }

        powerValue = MoveTowards(powerValue, 1f, powerSpeed * dt);
        if (powerValue < 1f)
            return;
        state = HelicoperState.Fly;
        rigibody!.UseGravity = false;
        if (EngineObject.Alive(body))
        {
            Tweens.Kill(body!);
            body!.TweenLocalMoveY(BobHeight, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void FlyStep(float lift, float dt)
    {
        Rigidbody rb = rigibody!;
        Transform t = Transform;
        float side = Input.GetAxis(SideAxis), forward = Input.GetAxis(ForwardAxis), turn = Input.GetAxis(TurnAxis);

        rb.AddForce(-(t.Up * upAcceleration * lift), ForceMode.Acceleration);

        bodyAngle.Z += (side * -30f - bodyAngle.Z) * MathF.Min(1f, 2f * dt);
        bodyAngle.X += (forward * 30f - bodyAngle.X) * MathF.Min(1f, dt);
        if (EngineObject.Alive(body))
            body!.LocalEulerAngles = bodyAngle;

        rb.AddForce(t.Right * side * sideAcceleration + t.Forward * forward * forwardAcceleration, ForceMode.Acceleration);
        rb.AddTorque(new Vector3(0f, turn, 0f), ForceMode.Acceleration);

        Vector3 euler = t.EulerAngles;
        float roll = euler.Z - 180f, pitch = euler.X - 180f;
        if (roll != 0f)
            rb.AddTorque(t.Forward * (roll * stableValue), ForceMode.VelocityChange);
        if (pitch != 0f)
            rb.AddTorque(t.Right * (pitch * stableValue), ForceMode.VelocityChange);

        Vector3 v = rb.Velocity;
        if (v.LengthSquared() > maxSpeed * maxSpeed)
            rb.Velocity = Vector3.Normalize(v) * maxSpeed;
    }

    private void Land()
    {
        bool wasFlying = state == HelicoperState.Fly;
        state = HelicoperState.Land;
        rigibody!.UseGravity = true;
        // The probe keeps answering while the sink stick stays held on the ground: only the touchdown
        // stops the bob and settles the body, or every step would start the settle again.
        if (!wasFlying || !EngineObject.Alive(body))
            return;
        Tweens.Kill(body!);
        // The bob may have left the body up to half a metre above its skids: settle it back.
        if (body!.LocalPosition.Y != bodyRestPosition.Y)
            body.TweenLocalMoveY(bodyRestPosition.Y, 0.3f).SetEase(Ease.OutSine);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
