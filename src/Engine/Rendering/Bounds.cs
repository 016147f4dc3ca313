using System.Globalization;
using System.Numerics;

namespace Parkline.Engine;

/// <summary>An axis-aligned box: a centre and half-extents.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>A box from its centre and its full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>The centre.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents { get; set; }

    /// <summary>The full size on each axis.</summary>
    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    /// <summary>The lowest corner.</summary>
    public readonly Vector3 Min => Center - Extents;

    /// <summary>The highest corner.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The smallest box holding both corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        Vector3 min = Vector3.Min(Min, point);
        Vector3 max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <summary>Grows the box to hold another box.</summary>
    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>True when the point lies inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 a0 = Min, a1 = Max, b0 = other.Min, b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The box around this box after a transformation (row-vector matrix, as <see cref="Transform.LocalToWorldMatrix"/>).</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix)
    {
        // The absolute rotation-scale part maps half-extents to the new half-extents exactly.
        Vector3 c = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;
        var ext = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds { Center = c, Extents = ext };
    }

    /// <summary>Exact equality of every component.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    /// <summary>Some component differs.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    /// <inheritdoc />
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {Center}, Extents: {Extents}");
}
