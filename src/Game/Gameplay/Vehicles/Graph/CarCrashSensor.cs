using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Remembers the hardest knock the vehicle's body took since it was last asked: the impact speed along
/// the contact's normal. The graph's crash condition reads it.
/// </summary>
public class CarCrashSensor : Behaviour
{
    /// <summary>The hardest impact speed not yet taken, metres per second.</summary>
    public float pendingImpact;

    /// <summary>The hardest impact of the vehicle's life so far, metres per second.</summary>
    public float hardestImpact;

    /// <summary>Hands out the pending impact speed and forgets it.</summary>
    public float TakeImpact()
    {
        float v = pendingImpact;
        pendingImpact = 0f;
        return v;
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider is { IsTrigger: true })
            return;
        Vector3 relative = collision.RelativeVelocity;
        float speed = relative.Length();
        if (collision.ContactCount > 0)
            speed = MathF.Abs(Vector3.Dot(relative, collision.GetContact(0).Normal));
        if (speed > pendingImpact)
            pendingImpact = speed;
        if (speed > hardestImpact)
            hardestImpact = speed;
    }
}
