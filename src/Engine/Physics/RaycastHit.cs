using System.Numerics;

namespace Parkline.Engine;

/// <summary>What a ray or sweep query hit.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space (for a sweep: the contact point on the surface).</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit point, in world space.</summary>
    public Vector3 Normal;

    /// <summary>The distance along the query direction to the hit.</summary>
    public float Distance;

    /// <summary>The collider hit (its <see cref="Parkline.Engine.Collider.IsTrigger"/> tells whether it was a trigger).</summary>
    public Collider? Collider;

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit body, or of the collider when it has no body.</summary>
    public readonly Transform? Transform => Collider is null ? null : (Collider.AttachedRigidbody?.Transform ?? Collider.Transform);
}
