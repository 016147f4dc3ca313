/*
 * Lets assertions accept vectors whose axes each differ by no more than a given tolerance.
 */
using System.Numerics;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>Vectors equal within a tolerance per axis.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and a constant guarantees that for near
    /// neighbours.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
