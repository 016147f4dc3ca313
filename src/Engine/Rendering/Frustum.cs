using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The six planes around what a camera sees (left, right, bottom, top, near, far), each pointing
/// inwards, made from a row-vector view-projection matrix whose clip depth runs from −1 to +1.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = Normalised(left);
        this.right = Normalised(right);
        this.bottom = Normalised(bottom);
        this.top = Normalised(top);
        this.near = Normalised(near);
        this.far = Normalised(far);
    }

    /// <summary>The planes of <paramref name="viewProjection"/> (as <see cref="Camera.GetViewProjectionMatrix"/> gives it).</summary>
    public static Frustum FromViewProjection(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        // With row vectors, clip = p · M: each clip coordinate is p dotted with one column.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2);
    }

    /// <summary>One plane by number, 0 to 5 in the order of the class summary: (normal, distance), with <c>dot(normal, p) + distance ≥ 0</c> inside.</summary>
    public Vector4 GetPlane(int index) => index switch
    {
        0 => left,
        1 => right,
        2 => bottom,
        3 => top,
        4 => near,
        5 => far,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a frustum has planes 0 to 5"),
    };

    /// <summary>True when some part of the box may be inside (a box near a corner can test true while just outside).</summary>
    public bool Intersects(Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>True when the point is inside or on the surface.</summary>
    public bool Contains(Vector3 point) =>
        Dist(left, point) >= 0f && Dist(right, point) >= 0f && Dist(bottom, point) >= 0f && Dist(top, point) >= 0f && Dist(near, point) >= 0f && Dist(far, point) >= 0f;

    private static bool Inside(Vector4 p, Bounds box)
    {
        // The box's reach towards the plane's normal: if even that is behind the plane, it is outside.
        Vector3 c = box.Center, e = box.Extents;
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -reach;
    }

    private static float Dist(Vector4 p, Vector3 v) => p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W;

    private static Vector4 Normalised(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }
}
