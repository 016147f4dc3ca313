using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Parkline.Engine;

/// <summary>
/// Decides which shape pairs may make contacts: never two shapes of one body, never a trigger
/// (triggers are tested by <see cref="TriggerTracker"/>), and only layers and colliders that the
/// collision matrix and ignore lists allow, and not two bodies held together by a joint.
/// </summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        var sa = (RigidBodyShape)proxyA;
        var sb = (RigidBodyShape)proxyB;
        if (sa.RigidBody == sb.RigidBody)
            return false;
        Collider ca = a.Owner;
        Collider cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger)
            return false;
        if (ca.attached is { } ra && cb.attached is { } rb && PhysicsWorld.JointHolds(ra, rb))
            return false;
        return PhysicsWorld.CanMeet(ca, cb);
    }
}
