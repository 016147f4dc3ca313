using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkline.Engine;

/// <summary>A box shape.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private Vector3 size = Vector3.One;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The box's full size in the object's local space (before its scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool dynamicBody)
    {
        Vector3 s = Vector3.Abs(size) * scale;
        var box = new BoxShape(Positive(s.X, "box width", this), Positive(s.Y, "box height", this), Positive(s.Z, "box depth", this));
        into.Add(Wrap(box, center, scale, position, rotation, Quaternion.Identity));
    }
}
