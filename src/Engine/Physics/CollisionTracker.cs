using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>
/// Turns the physics library's contacts into collision enter, stay and exit after each step.
/// Pairs are per collider (the triangles of one mesh count as one collider). A pair whose bodies
/// sleep stays in contact without stay callbacks. The relative velocity is taken from the
/// velocities before the step, so an impact reports its speed rather than the resolved rest.
/// </summary>
internal static class CollisionTracker
{
    private static readonly ContactPairs<CollisionPair> Pairs =
        new(Send, ContactCallbackInfo.CollisionEnter, ContactCallbackInfo.CollisionStay, ContactCallbackInfo.CollisionExit);

    public static int PairCount => Pairs.Count;

    public static void Update()
    {
        if (Pairs.Count == 0 && PhysicsWorld.Bodies.Count == 0)
            return;
        Pairs.BeginStep();
        var raw = PhysicsWorld.World.RawData;
        Collect(raw.ActiveContacts, active: true);
        Collect(raw.InactiveContacts, active: false);
        Pairs.Dispatch();
    }

    public static void RemoveCollider(Collider c) => Pairs.RemoveCollider(c);

    public static void Reset() => Pairs.Reset();

    private static void Collect(Span<ContactData> contacts, bool active)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0)
                continue;
            Collider? c1 = PhysicsWorld.OwnerOf(cd.Key.Key1);
            Collider? c2 = PhysicsWorld.OwnerOf(cd.Key.Key2);
            if (c1 is null || c2 is null || c1 == c2 || !c1.IsAlive || !c2.IsAlive || !c1.inWorld || !c2.inWorld)
                continue;
            bool swap = c2.Id < c1.Id;
            Collider a = swap ? c2 : c1;
            Collider b = swap ? c1 : c2;
            long key = PhysicsWorld.PairKey(a.Id, b.Id);
            CollisionPair p = Pairs.Keep(key, Pairs.Find(key), a, b);
            bool first = !p.Seen;
            p.Seen = true;
            p.Active |= active;
            p.BodyA = a.attached;
            p.BodyB = b.attached;
            ref RigidBodyData d1 = ref cd.Body1.Data;
            ref RigidBodyData d2 = ref cd.Body2.Data;
            Vector3 p1Pos = d1.Position.ToV();
            Vector3 p2Pos = d2.Position.ToV();
            for (int slot = 0; slot < 4; slot++)
            {
                if ((valid & (1u << slot)) == 0)
                    continue;
                ref ContactData.Contact contact = ref Slot(ref cd, slot);
                Vector3 onA = p1Pos + contact.RelativePosition1.ToV();
                Vector3 onB = p2Pos + contact.RelativePosition2.ToV();
                // The library's normal points from its first body to its second.
                Vector3 n = contact.Normal.ToV();
                float separation = Vector3.Dot(onB - onA, n);
                Vector3 point = (onA + onB) * 0.5f;
                if (swap)
                    n = -n;
                p.Add(point, n, separation);
                if (first)
                {
                    first = false;
                    p.RelativeVelocity = PointVelocity(b, point) - PointVelocity(a, point);
                }
            }
        }
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }

    // The velocity of a collider's material at a point, as it was before the step.
    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        Rigidbody? rb = c.attached;
        if (rb?.body is null)
            return Vector3.Zero;
        Vector3 centre = rb.body.Position.ToV();
        return rb.preVelocity + Vector3.Cross(rb.preAngularVelocity, point - centre);
    }

    private static void Send(CollisionPair p, bool sideA, int kind)
    {
        Collider self = sideA ? p.A : p.B;
        Rigidbody? selfBody = sideA ? p.BodyA : p.BodyB;
        if (!ContactDispatch.Listens(self, selfBody, kind))
            return;
        Collider other = sideA ? p.B : p.A;
        Rigidbody? otherBody = sideA ? p.BodyB : p.BodyA;
        Collision collision = ContactDispatch.RentCollision();
        collision.Set(other, otherBody, sideA ? p.RelativeVelocity : -p.RelativeVelocity);
        for (int i = 0; i < p.Count; i++)
        {
            // Stored from A towards B; each receiver gets it pointing at itself.
            Vector3 n = sideA ? -p.Normals[i] : p.Normals[i];
            collision.AddContact(p.Points[i], n, p.Separations[i]);
        }

        try
        {
            ContactDispatch.Collision(self, selfBody, collision, kind);
        }
        finally
        {
            collision.Clear();
        }
    }
}
