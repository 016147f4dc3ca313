using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A traffic car: it turns towards its road point (at most 100 degrees a second), moves on to the
/// next point within 3 m, and each physics step has its velocity set to 10 m/s along its own
/// forward direction while being pressed onto the road. Once its chain runs out (or its point is
/// gone) it drives straight on.
/// </summary>
public class AICar : Behaviour
{
    /// <summary>The car's speed along its forward direction, m/s.</summary>
    public const float Speed = 10f;

    /// <summary>How fast it turns towards its point, degrees per second.</summary>
    public const float TurnSpeed = 100f;

    /// <summary>How close to its point it moves on to the next, metres.</summary>
    public const float ReachDistance = 3f;

    /// <summary>The force pressing it onto the road, newtons (along its down direction).</summary>
    public const float PressForce = 10000f;

    /// <summary>The point driven to.</summary>
    public RoadPoint? point;

    /// <summary>Scratch: the Euler angles before aiming, degrees.</summary>
    public Vector3 oldRotation;

    /// <summary>Scratch: the aim (yaw only), degrees.</summary>
    public Vector3 saveangle;

    private Rigidbody? body;

    /// <summary>The car's own body, found on first use.</summary>
    public Rigidbody? targetRigidbody
    {
        get
        {
            if (body is null || !body.IsAlive)
                body = GetComponent<Rigidbody>();
            return body;
        }
    }

    protected override void Awake()
    {
        if (targetRigidbody is null)
            Log.Error($"AICar {GameObject.Name}: there is no rigid body on the car; it stays where it is.", this);
    }

    protected override void Update()
    {
        if (point is null || !point.IsAlive)
            return;
        Transform self = Transform;
        Vector3 to = point.Transform.Position - self.Position;
        oldRotation = self.EulerAngles;
        if (to.X * to.X + to.Z * to.Z > 1e-8f)
        {
            float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            saveangle = new Vector3(0f, yaw, 0f);
            Quaternion aim = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            self.Rotation = RotateTowards(self.Rotation, aim, TurnSpeed * Time.DeltaTime);
        }

        if (to.Length() < ReachDistance)
            point = point.next;
    }

    protected override void FixedUpdate()
    {
        Rigidbody? rb = targetRigidbody;
        if (rb is null)
            return;
        rb.Velocity = Transform.Forward * Speed;
        rb.AddForce(Transform.Up * -PressForce);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-4f)
            return to;
        if (!(maxDegrees > 0f))
            return from;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }
}
