namespace Parkline.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of the shape's radius, along +Z spread out by the cone's angle.</summary>
    Cone,

    /// <summary>From inside a sphere, outwards from its centre.</summary>
    Sphere,

    /// <summary>From inside the upper (+Z) half of a sphere, outwards.</summary>
    Hemisphere,

    /// <summary>From inside a box, along +Z.</summary>
    Box,

    /// <summary>From the emitter's position, along +Z.</summary>
    Point,
}
