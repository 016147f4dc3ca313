/*
 * Records the contact callbacks delivered to its object so that a test can check them after
 * stepping. Enters and exits become lines of text in order of arrival, while stays are just
 * counted. The numbers of a collision are overwritten by the next enter and left alone by stays
 * and exits.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Writes every contact callback it gets, as "Enter Other" lines, and keeps the last collision's numbers.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public int TriggerStays;
    public int CollisionStays;
    public Vector3 LastRelativeVelocity;
    public int LastContactCount;
    public Vector3 LastNormal;
    public string? LastCollisionObject;
    /// <summary>
    /// Runs after the line is added, so a handler already finds its own enter in Events.
    /// </summary>
    public Action<Collider>? OnEnterDo;

    /// <summary>
    /// Matches by prefix, so "Collision" drops enters and exits alike. The query is lazy and reads
    /// Events when enumerated.
    /// </summary>
    public IEnumerable<string> Without(string kind) => Events.Where(e => !e.StartsWith(kind, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("TriggerEnter " + other.Name);
        OnEnterDo?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;

    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter " + collision.Collider.Name);
        LastRelativeVelocity = collision.RelativeVelocity;
        LastContactCount = collision.ContactCount;
        // GetContact(0) needs at least one contact; with none the normal is zero.
        LastNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        LastCollisionObject = collision.GameObject.Name;
    }

    protected internal override void OnCollisionStay(Collision collision) => CollisionStays++;

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.Collider.Name);
}
