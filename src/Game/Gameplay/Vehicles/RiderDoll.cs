using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The rider's ragdoll, kept switched off under the vehicle. Switched on (the vehicle broke apart), it
/// leaves the vehicle, hides the seated rider and flies off with the vehicle's speed and a push up and forward.
/// </summary>
public class RiderDoll : Behaviour
{
    /// <summary>The vehicle's body, whose speed the rider keeps.</summary>
    public Rigidbody? vehicleBody;

    /// <summary>The rider sitting on the vehicle, hidden when the doll takes over.</summary>
    public GameObject? seatedRider;

    /// <summary>The push the rider gets, in the vehicle's frame (metres per second).</summary>
    public Vector3 throwVelocity = new(0f, 4f, 3f);

    private bool thrown;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (thrown)
            return;
        thrown = true;
        Vector3 velocity = Vector3.Zero;
        Quaternion heading = Transform.Rotation;
        if (vehicleBody is { IsAlive: true } vb)
        {
            velocity = vb.Velocity;
            heading = vb.Transform.Rotation;
        }

        Transform.SetParent(null, true);
        if (seatedRider is { IsAlive: true } seated)
            seated.SetActive(false);
        if (GetComponent<Rigidbody>() is { } body)
            body.Velocity = velocity + Vector3.Transform(throwVelocity, heading);
    }
}
