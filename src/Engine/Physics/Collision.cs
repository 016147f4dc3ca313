using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A solid contact as one side sees it: the other side's collider, body and object, the relative
/// velocity at the moment of impact and the contact points. The engine reuses these objects: one
/// is only valid during the callback that receives it (copy what you need to keep).
/// </summary>
public sealed class Collision
{
    /// <summary>The most contact points one collision reports.</summary>
    public const int MaxContacts = 16;

    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];
    private Collider? collider;

    /// <summary>The other side's collider.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException("the collision is not in use");

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other side's object: its body's object when it has a body, else the collider's.</summary>
    public GameObject GameObject => Transform.GameObject;

    /// <summary>The other side's transform: its body's transform when it has a body, else the collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>
    /// The velocity of the other side relative to the receiver at the contact, taken before the
    /// step resolved it (a body falling onto the ground sees the ground coming up at its impact speed).
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The number of contact points (at most <see cref="MaxContacts"/>).</summary>
    public int ContactCount { get; private set; }

    /// <summary>One of the contact points, 0 to <see cref="ContactCount"/> - 1; the normals point towards the receiver.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {ContactCount} contact points");
        return contacts[index];
    }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal, float separation)
    {
        if (ContactCount < MaxContacts)
            contacts[ContactCount++] = new ContactPoint(point, normal, separation);
    }

    internal void Clear()
    {
        collider = null;
        Rigidbody = null;
        ContactCount = 0;
    }
}
