namespace Parkline.Engine;

/// <summary>
/// What every kind of contact pair keeps from step to step: the two colliders and the bodies they
/// were on, whether this step found them together, which sides have heard their enter, and whether
/// the pair has ended.
/// </summary>
internal abstract class ContactPair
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

    /// <summary>Whether a pair found this step sends stay to both sides.</summary>
    public virtual bool SendsStay => true;

    public virtual void Init(long key, Collider a, Collider b)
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

    /// <summary>Forgets what the last step found, before this step looks again.</summary>
    public virtual void BeginStep() => Seen = false;

    /// <summary>Marks the pair over; its exits follow.</summary>
    public virtual void End() => Dead = true;

    /// <summary>
    /// Whether the objects that heard this pair are still the ones <paramref name="a"/> and
    /// <paramref name="b"/> would reach (each collider's body's object, or its own).
    /// </summary>
    public bool SameReceivers(Collider a, Collider b) =>
        ReceiverOf(BodyA, A) == ReceiverOf(a.attached, a) && ReceiverOf(BodyB, B) == ReceiverOf(b.attached, b);

    public virtual void Clear()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
    }

    private static GameObject ReceiverOf(Rigidbody? body, Collider c) => body?.GameObject ?? c.GameObject;
}
