using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkline.Engine;

/// <summary>A convex primitive placed in its body's frame, remembering the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
