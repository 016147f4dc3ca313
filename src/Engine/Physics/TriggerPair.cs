namespace Parkline.Engine;

/// <summary>One trigger overlap between two colliders, kept from step to step.</summary>
internal sealed class TriggerPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool Seen;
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
        Seen = false;
        EnteredA = false;
        EnteredB = false;
        Dead = false;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
    }
}
