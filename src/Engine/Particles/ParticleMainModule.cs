namespace Parkline.Engine;

/// <summary>The main settings of a <see cref="ParticleSystem"/>: timing, start values, gravity, capacity and space.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>True to start the next cycle when one ends; false to stop emitting after one.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds after <see cref="ParticleSystem.Play"/> before the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>How long each particle lives, seconds.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>How fast each particle leaves the shape, metres per second.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>The side of each particle's square, metres.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Each particle's turn in the view plane at birth, degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Each particle's colour at birth (multiplied by the colour over lifetime and the material).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>How much of the world's gravity pulls on the particles (0: none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>The most particles alive at once: emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Where particles live once emitted.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the time the system runs on.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>True to run on real time, so particles move while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True to start playing each time the system is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
}
