using System.Numerics;

namespace Parkline.Engine;

/// <summary>A solid contact between two colliders, kept from step to step (A has the smaller number).</summary>
internal sealed class CollisionPair
{
    public const int MaxPoints = Collision.MaxContacts;

    public readonly Vector3[] Points = new Vector3[MaxPoints];
    public readonly Vector3[] Normals = new Vector3[MaxPoints];
    public readonly float[] Separations = new float[MaxPoints];
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public int Count;
    public Vector3 RelativeVelocity;
    public bool Seen;
    public bool Active;
    public bool EnteredA;
    public bool EnteredB;
    public bool Dead;

    public void Init(long key, Collider a, Collider b)
    {
        Key = key;
        A = a;
        B = b;
        BodyA = a.attached;
        BodyB = b.attached;
        Count = 0;
        Seen = false;
        Active = false;
        EnteredA = false;
        EnteredB = false;
        Dead = false;
    }

    /// <summary>Adds a point; the normal points from A towards B.</summary>
    public void Add(Vector3 point, Vector3 normalAToB, float separation)
    {
        if (Count >= MaxPoints)
            return;
        Points[Count] = point;
        Normals[Count] = normalAToB;
        Separations[Count] = separation;
        Count++;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        Count = 0;
    }
}
