using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Parkline.Engine;

/// <summary>
/// A ball joint for ragdoll limbs: the bodies share the anchor point, the limb may swing away from
/// its <see cref="Axis"/> by up to <see cref="SwingLimit"/> degrees and twist about it between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> (angles from the pose at which the joint was made).
/// </summary>
public sealed class CharacterJoint : Joint
{
    [SerializeField]
    private Vector3 axis = Vector3.UnitY;

    [SerializeField]
    private float swingLimit = 45f;

    [SerializeField]
    private float lowTwistLimit = -30f;

    [SerializeField]
    private float highTwistLimit = 30f;

    /// <summary>The twist axis (along the limb) in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Rebuild();
        }
    }

    /// <summary>The largest swing away from the axis, in degrees (0 to 180).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            Rebuild();
        }
    }

    /// <summary>The lowest twist about the axis, in degrees.</summary>
    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = value;
            Rebuild();
        }
    }

    /// <summary>The highest twist about the axis, in degrees.</summary>
    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = value;
            Rebuild();
        }
    }

    internal override void Make(World world, JRigidBody a, JRigidBody b, Vector3 worldAnchor, List<Constraint> into)
    {
        Vector3 worldAxis = WorldAxis(Transform, axis);
        var ball = world.CreateConstraint<BallSocket>(a, b);
        ball.Initialize(worldAnchor.ToJ());
        into.Add(ball);
        var cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, swingLimit));
        into.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(a, b);
        twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        into.Add(twist);
    }
}
