using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Parkline.Engine;

/// <summary>A hinge: the bodies turn about one axis through the anchor, optionally within limits.</summary>
public sealed class HingeJoint : Joint
{
    [SerializeField]
    private Vector3 axis = Vector3.UnitX;

    [SerializeField]
    private bool useLimits;

    [SerializeField]
    private float minAngle = -45f;

    [SerializeField]
    private float maxAngle = 45f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Rebuild();
        }
    }

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> bound the turn.</summary>
    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Rebuild();
        }
    }

    /// <summary>The lowest angle in degrees from the pose at which the joint was made.</summary>
    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = value;
            Rebuild();
        }
    }

    /// <summary>The highest angle in degrees from the pose at which the joint was made.</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = value;
            Rebuild();
        }
    }

    internal override void Make(World world, JRigidBody a, JRigidBody b, Vector3 worldAnchor, List<Constraint> into)
    {
        Vector3 worldAxis = WorldAxis(Transform, axis);
        AngularLimit limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        var hinge = new JHingeJoint(world, a, b, worldAnchor.ToJ(), worldAxis.ToJ(), limit);
        foreach (Constraint c in hinge.Constraints)
            into.Add(c);
    }
}
