using System.Numerics;

namespace Parkline.Engine;

/// <summary>One live particle, as <see cref="ParticleSystem.GetParticles"/> copies it out.</summary>
public struct Particle
{
    /// <summary>Where it is, in the system's simulation space.</summary>
    public Vector3 Position;

    /// <summary>How fast it moves, in the system's simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Its size at birth.</summary>
    public float StartSize;

    /// <summary>Its turn in the view plane, degrees.</summary>
    public float Rotation;

    /// <summary>Its colour at birth.</summary>
    public Color StartColor;

    /// <summary>Age over lifetime, 0 to 1.</summary>
    public readonly float AgeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
