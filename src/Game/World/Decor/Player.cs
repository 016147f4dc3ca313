using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A simple figure on foot (a test walker): the "Vertical" axis walks it along its facing, the
/// "Horizontal" axis turns it, and a character controller keeps it on the ground. Walking back,
/// the body turns round and the turn is mirrored, as a person walking backwards would steer.
/// </summary>
public partial class Player : Behaviour
{
    /// <summary>Turn speed, degrees per second at full stick.</summary>
    public const float TurnSpeed = 100f;

    /// <summary>How fast the body turns to face the walk, fraction per second.</summary>
    public const float BodyTurnRate = 5f;

    /// <summary>The figure's animator ("Walk" and "Stand" triggers).</summary>
    public Animator? animator;

    /// <summary>The character controller on the same object (taken on the first frame).</summary>
    public CharacterController? controller;

    /// <summary>The visible body.</summary>
    public Transform? body;

    /// <summary>Walking speed, m/s.</summary>
    public float speed = 6f;

    /// <summary>Fall acceleration, m/s².</summary>
    public float gravity = 20f;

    /// <summary>Standing or walking.</summary>
    public PlayerState state = PlayerState.stand;

    /// <summary>Not used.</summary>
    public float forwardVelocity;

    /// <summary>The velocity moved with, m/s.</summary>
    public Vector3 moveDirection;

    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void Start()
    {
        controller = GameObject.GetComponent<CharacterController>();
        if (controller is null)
            Log.Error("Player " + GameObject.Name + ": there is no character controller to walk with.", this);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float v = Input.GetAxis("Vertical");
        float h = Input.GetAxis("Horizontal");
        Vector3 f = Transform.Forward;

        moveDirection.X = speed * v * f.X;
        moveDirection.Z = speed * v * f.Z;
        // The fall speed builds up and is never reset: the controller stops it at the ground.
        moveDirection.Y += speed * v * f.Y;
        moveDirection.Y -= gravity * dt;

        if (body is not null && v != 0f)
        {
            Quaternion goal = v > 0f ? Quaternion.Identity : HalfTurn;
            body.LocalRotation = Quaternion.Slerp(body.LocalRotation, goal, Math.Clamp(BodyTurnRate * dt, 0f, 1f));
        }

        if (v < 0f)
            h = -h;
        Transform.Rotate(Vector3.UnitY, h * TurnSpeed * dt, Space.Self);

        PlayerState now = v != 0f || h != 0f ? PlayerState.walk : PlayerState.stand;
        if (now != state)
        {
            state = now;
            animator?.SetTrigger(now == PlayerState.walk ? "Walk" : "Stand");
        }

        controller?.Move(moveDirection * dt);
    }
}
