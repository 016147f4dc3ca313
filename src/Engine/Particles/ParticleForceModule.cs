namespace Parkline.Engine;

/// <summary>A constant acceleration on every live particle of a <see cref="ParticleSystem"/> (wind, lift).</summary>
[Serializable]
public sealed class ParticleForceModule
{
    /// <summary>The switch.</summary>
    public bool Enabled { get; set; }

    /// <summary>Acceleration along X, metres per second squared.</summary>
    public float X { get; set; }

    /// <summary>Acceleration along Y.</summary>
    public float Y { get; set; }

    /// <summary>Acceleration along Z.</summary>
    public float Z { get; set; }

    /// <summary>The axes the force is given in: the emitter's own (Local) or the world's.</summary>
    public ParticleSimulationSpace Space { get; set; } = ParticleSimulationSpace.Local;
}
