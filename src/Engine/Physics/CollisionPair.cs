using System.Numerics;

namespace Parkline.Engine;

/// <summary>A solid contact between two colliders, kept from step to step (A has the smaller number).</summary>
internal sealed class CollisionPair : ContactPair
{
    public const int MaxPoints = Collision.MaxContacts;

    public readonly Vector3[] Points = new Vector3[MaxPoints];
    public readonly Vector3[] Normals = new Vector3[MaxPoints];
    public readonly float[] Separations = new float[MaxPoints];
    public int Count;
    public Vector3 RelativeVelocity;
    public bool Active;

    // Sleeping bodies stay in contact without stay callbacks.
    public override bool SendsStay => Active;

    public override void Init(long key, Collider a, Collider b)
    {
        base.Init(key, a, b);
        Count = 0;
        Active = false;
    }

    public override void BeginStep()
    {
        base.BeginStep();
        Active = false;
        Count = 0;
    }

    // An ended pair's exit carries no contacts.
    public override void End()
    {
        base.End();
        Count = 0;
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

    public override void Clear()
    {
        base.Clear();
        Count = 0;
    }
}
