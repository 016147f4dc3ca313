using System.Numerics;

namespace Parkline.Engine;

/// <summary>One point of a contact between two colliders.</summary>
public readonly struct ContactPoint
{
    /// <summary>Makes a contact point.</summary>
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal in world space, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance between the shapes at the point: negative while they overlap.</summary>
    public float Separation { get; }
}
