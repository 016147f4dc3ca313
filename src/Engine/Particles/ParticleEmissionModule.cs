namespace Parkline.Engine;

/// <summary>How many particles a playing <see cref="ParticleSystem"/> emits.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    /// <summary>The emission switch: off, a playing system emits nothing (live particles carry on).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while emitting; fractions carry over from frame to frame.</summary>
    public float RateOverTime { get; set; } = 10f;
}
