using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkline.Engine;

/// <summary>A sphere shape; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool dynamicBody)
    {
        float r = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        into.Add(Wrap(new SphereShape(Positive(r, "sphere radius", this)), center, scale, position, rotation, Quaternion.Identity));
    }
}
