using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>
/// Finds trigger overlaps after each step and sends enter, stay and exit. Each trigger's shapes
/// are tested against what the broad phase finds around them; pairs are compared with the last
/// step's. The test is geometric, so a body asleep inside still counts as inside. A collider that
/// leaves the world (disabled, destroyed, switched to or from trigger) ends its pairs with an exit
/// at once, so every enter has its exit.
/// </summary>
internal static class TriggerTracker
{
    private static readonly List<TriggerPair> Pairs = new();
    private static readonly Dictionary<long, TriggerPair> ByKey = new();
    private static readonly Stack<TriggerPair> Pool = new();
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static bool dispatching;

    public static int PairCount => Pairs.Count;

    public static void Update()
    {
        if (PhysicsWorld.Colliders.Count == 0 && Pairs.Count == 0)
            return;
        for (int i = 0; i < Pairs.Count; i++)
            Pairs[i].Seen = false;
        Find();
        Dispatch();
    }

    /// <summary>Ends every pair <paramref name="c"/> is in, with exits to both sides.</summary>
    public static void RemoveCollider(Collider c)
    {
        for (int i = 0; i < Pairs.Count; i++)
        {
            TriggerPair p = Pairs[i];
            if (p.Dead || (p.A != c && p.B != c))
                continue;
            p.Dead = true;
            RemoveKey(p);
            SendExit(p);
        }

        if (!dispatching)
            Compact();
    }

    public static void Reset()
    {
        Pairs.Clear();
        ByKey.Clear();
        Pool.Clear();
        Candidates.Clear();
        dispatching = false;
    }

    private static void Find()
    {
        var tree = PhysicsWorld.World.DynamicTree;
        List<Collider> colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider t = colliders[i];
            if (!t.IsTrigger || !t.IsAlive || t.shapes.Count == 0)
                continue;
            for (int s = 0; s < t.shapes.Count; s++)
            {
                RigidBodyShape shape = t.shapes[s];
                JBoundingBox box = shape.WorldBoundingBox;
                Candidates.Clear();
                tree.Query(Candidates, in box);
                for (int k = 0; k < Candidates.Count; k++)
                {
                    if (Candidates[k] is not RigidBodyShape other || other is not IColliderShape owned)
                        continue;
                    Collider o = owned.Owner;
                    if (o == t || !o.inWorld || !o.IsAlive)
                        continue;
                    // Two triggers meet once, from the side with the smaller number.
                    if (o.IsTrigger && o.Id < t.Id)
                        continue;
                    if (t.attached is null && o.attached is null)
                        continue;
                    if (t.attached is not null && t.attached == o.attached)
                        continue;
                    if (!PhysicsWorld.CanMeet(t, o))
                        continue;
                    long key = PhysicsWorld.PairKey(t.Id, o.Id);
                    if (ByKey.TryGetValue(key, out TriggerPair? known) && known.Seen)
                        continue;
                    if (!Overlaps(shape, other))
                        continue;
                    if (known is not null && !SameReceivers(known, t, o))
                    {
                        // A collider moved to another body: the old body's object heard the enter,
                        // so it hears the exit (the old pair, now unseen), and the new one a fresh enter.
                        ByKey.Remove(key);
                        known = null;
                    }

                    if (known is null)
                    {
                        known = Pool.Count > 0 ? Pool.Pop() : new TriggerPair();
                        known.Init(key, t, o);
                        ByKey.Add(key, known);
                        Pairs.Add(known);
                    }

                    known.Seen = true;
                    known.BodyA = t.attached;
                    known.BodyB = o.attached;
                }
            }
        }

        Candidates.Clear();
    }

    // The objects that hear each side: the collider's own and its body's.
    private static bool SameReceivers(TriggerPair p, Collider a, Collider b) =>
        ReceiverOf(p.BodyA, p.A) == ReceiverOf(a.attached, a) && ReceiverOf(p.BodyB, p.B) == ReceiverOf(b.attached, b);

    internal static GameObject ReceiverOf(Rigidbody? body, Collider c) => body?.GameObject ?? c.GameObject;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        Jitter2.Dynamics.RigidBody? ba = a.RigidBody;
        Jitter2.Dynamics.RigidBody? bb = b.RigidBody;
        if (ba is null || bb is null)
            return false;
        JQuaternion oa = ba.Orientation;
        JQuaternion ob = bb.Orientation;
        JVector pa = ba.Position;
        JVector pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static void Dispatch()
    {
        dispatching = true;
        try
        {
            int count = Pairs.Count;
            for (int i = 0; i < count; i++)
            {
                TriggerPair p = Pairs[i];
                if (p.Dead)
                    continue;
                if (!p.Seen)
                {
                    p.Dead = true;
                    RemoveKey(p);
                    SendExit(p);
                }
                else if (!p.EnteredA && !p.EnteredB)
                {
                    SendEnter(p);
                }
                else
                {
                    ContactDispatch.Trigger(p.A, p.BodyA, p.B, ContactCallbackInfo.TriggerStay);
                    if (!p.Dead)
                        ContactDispatch.Trigger(p.B, p.BodyB, p.A, ContactCallbackInfo.TriggerStay);
                }
            }
        }
        finally
        {
            dispatching = false;
        }

        Compact();
    }

    // A pair replaced by a fresh one for the same colliders no longer owns the key.
    private static void RemoveKey(TriggerPair p)
    {
        if (ByKey.TryGetValue(p.Key, out TriggerPair? current) && current == p)
            ByKey.Remove(p.Key);
    }

    // Each side's exit only follows its own enter: a side whose enter never went out (the other
    // side destroyed itself in its enter callback) gets neither.
    private static void SendEnter(TriggerPair p)
    {
        p.EnteredA = true;
        ContactDispatch.Trigger(p.A, p.BodyA, p.B, ContactCallbackInfo.TriggerEnter);
        if (p.Dead)
            return;
        p.EnteredB = true;
        ContactDispatch.Trigger(p.B, p.BodyB, p.A, ContactCallbackInfo.TriggerEnter);
    }

    private static void SendExit(TriggerPair p)
    {
        if (p.EnteredA)
        {
            p.EnteredA = false;
            ContactDispatch.Trigger(p.A, p.BodyA, p.B, ContactCallbackInfo.TriggerExit);
        }

        if (p.EnteredB)
        {
            p.EnteredB = false;
            ContactDispatch.Trigger(p.B, p.BodyB, p.A, ContactCallbackInfo.TriggerExit);
        }
    }

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < Pairs.Count; read++)
        {
            TriggerPair p = Pairs[read];
            if (p.Dead)
            {
                p.Clear();
                Pool.Push(p);
                continue;
            }

            Pairs[write++] = p;
        }

        if (write < Pairs.Count)
            Pairs.RemoveRange(write, Pairs.Count - write);
    }
}
