using System.Globalization;
using System.Numerics;

namespace Parkline.Engine;

/// <summary>A 2D rectangle: the corner with the smallest coordinates and a size (y grows upwards in canvas and viewport space).</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>A rectangle from its lowest corner and its size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>A rectangle from its lowest corner and its size.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The left edge.</summary>
    public float X { get; set; }

    /// <summary>The lower edge (bottom in canvas space).</summary>
    public float Y { get; set; }

    /// <summary>The width.</summary>
    public float Width { get; set; }

    /// <summary>The height.</summary>
    public float Height { get; set; }

    /// <summary>The lowest corner.</summary>
    public readonly Vector2 Min => new(X, Y);

    /// <summary>The highest corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The size.</summary>
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>The centre.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The rectangle from (0, 0) to (1, 1): a full viewport.</summary>
    public static Rect Unit => new(0f, 0f, 1f, 1f);

    /// <summary>A rectangle from its two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside (edges included).</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>Exact equality of every component.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>Some component differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc />
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X:0.##}, y:{Y:0.##}, width:{Width:0.##}, height:{Height:0.##})");
}
