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
    private static readonly ContactPairs<TriggerPair> Pairs =
        new(Send, ContactCallbackInfo.TriggerEnter, ContactCallbackInfo.TriggerStay, ContactCallbackInfo.TriggerExit);

    private static readonly List<IDynamicTreeProxy> Candidates = new();

    public static int PairCount => Pairs.Count;

    public static void Update()
    {
        if (PhysicsWorld.Colliders.Count == 0 && Pairs.Count == 0)
            return;
        Pairs.BeginStep();
        Find();
        Pairs.Dispatch();
    }

    /// <summary>Ends every pair <paramref name="c"/> is in, with exits to both sides.</summary>
    public static void RemoveCollider(Collider c) => Pairs.RemoveCollider(c);

    public static void Reset()
    {
        Pairs.Reset();
        Candidates.Clear();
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
                    TriggerPair? known = Pairs.Find(key);
                    if (known is not null && known.Seen)
                        continue;
                    if (!Overlaps(shape, other))
                        continue;
                    known = Pairs.Keep(key, known, t, o);
                    known.Seen = true;
                    known.BodyA = t.attached;
                    known.BodyB = o.attached;
                }
            }
        }

        Candidates.Clear();
    }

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

    private static void Send(TriggerPair p, bool sideA, int kind)
    {
        if (sideA)
            ContactDispatch.Trigger(p.A, p.BodyA, p.B, kind);
        else
            ContactDispatch.Trigger(p.B, p.BodyB, p.A, kind);
    }
}
