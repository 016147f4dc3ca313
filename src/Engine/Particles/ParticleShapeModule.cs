using System.Numerics;

namespace Parkline.Engine;

/// <summary>Where new particles of a <see cref="ParticleSystem"/> start and which way they fly (in the emitter's frame).</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    /// <summary>Off, particles start at the emitter and fly along its +Z.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The shape.</summary>
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;

    /// <summary>The cone's spread from +Z, degrees (0: straight ahead).</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>The radius of the cone's base disc or of the sphere, metres.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>The box's size, metres.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;
}
