using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// A prop that sleeps until the player (or another such prop) touches it, with its centre of mass
/// at <see cref="center"/>; once awake it may be pushed by a constant force each physics step.
/// </summary>
public class SetMassCenter : Behaviour
{
    /// <summary>Its local position is the body's centre of mass.</summary>
    public Transform? center;

    /// <summary>Has been woken.</summary>
    public bool isAwake;

    /// <summary>Push the awake body by the forces below.</summary>
    public bool addForce;

    /// <summary>Where the forces act (optional: at the centre of mass without it).</summary>
    public Transform? forcePosition;

    /// <summary>The constant world force.</summary>
    public System.Numerics.Vector3 worldForce = new(0f, -5f, 0f);

    /// <summary>Its forward direction, times <see cref="directionForceStrength"/>, is added (optional).</summary>
    public Transform? directionForceForward;

    /// <summary>The strength of the directed force.</summary>
    public float directionForceStrength = 5f;

    /// <summary>Its body.</summary>
    public Rigidbody? rigidbody;

    /// <summary>Touched by the player or another such prop.</summary>
    public bool hasTriggerIn;

    protected override void Start()
    {
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody is null)
        {
            Log.Error($"SetMassCenter {GameObject.Name}: there is no rigid body on the prop; it is left alone.", this);
            return;
        }

        rigidbody.Sleep();
        if (center is { IsAlive: true })
            rigidbody.CenterOfMass = center.LocalPosition;
        hasTriggerIn = false;
    }

    protected override void FixedUpdate()
    {
        Rigidbody? body = rigidbody;
        if (body is null || !body.IsAlive)
            return;
        if (!hasTriggerIn)
        {
            // Knocked by anything else, it goes straight back to sleep.
            if (!body.IsSleeping())
                body.Sleep();
            return;
        }

        if (body.IsSleeping())
            return;

        isAwake = true;
        if (!addForce)
            return;
        System.Numerics.Vector3 force = worldForce.LengthSquared() >= 1e-10f ? worldForce : System.Numerics.Vector3.Zero;
        if (directionForceForward is { IsAlive: true })
            force += directionForceForward.Forward * directionForceStrength;
        if (force.LengthSquared() < 1e-10f)
            return;
        if (forcePosition is { IsAlive: true })
            body.AddForceAtPosition(force, forcePosition.Position);
        else
            body.AddForce(force);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is { IsAlive: true } && Touches(other.GameObject, other.AttachedRigidbody))
            Touch();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Touches(collision.Collider.GameObject, collision.Rigidbody))
            Touch();
    }

    private void Touch()
    {
        if (hasTriggerIn)
            return;
        hasTriggerIn = true;
        rigidbody?.WakeUp();
    }

    private bool Touches(GameObject go, Rigidbody? body)
    {
        if (go.CompareTag(LevelTriggers.PlayerTag) || Other(go.GetComponent<SetMassCenter>()))
            return true;
        GameObject? owner = body is { IsAlive: true } ? body.GameObject : null;
        return owner is not null && (owner.CompareTag(LevelTriggers.PlayerTag) || Other(owner.GetComponent<SetMassCenter>()));
    }

    private bool Other(SetMassCenter? prop) => prop is not null && prop != this;
}
