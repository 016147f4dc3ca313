using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkline.Engine;

/// <summary>A capsule shape: a cylinder with half-sphere ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private int direction = 1;

    /// <summary>The capsule's centre in the object's local space.</summary>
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

    /// <summary>The full height, ends included, before the object's scale (at least twice the radius).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 X, 1 Y (the default), 2 Z; anything else is refused with a logged error.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Error($"{NameForLog}: capsule direction {value} refused: it is 0 (X), 1 (Y) or 2 (Z).", this);
                return;
            }

            direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool dynamicBody)
    {
        (float along, float across, Quaternion turn) = direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        float r = Positive(MathF.Abs(radius) * across, "capsule radius", this);
        float length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        into.Add(Wrap(new CapsuleShape(r, length), center, scale, position, rotation, turn));
    }
}
