using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Parkline.Engine;

/// <summary>Welds two bodies together as they stand when the joint is made.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Make(World world, JRigidBody a, JRigidBody b, Vector3 worldAnchor, List<Constraint> into)
    {
        var weld = new WeldJoint(world, a, b, worldAnchor.ToJ());
        foreach (Constraint c in weld.Constraints)
            into.Add(c);
    }
}
