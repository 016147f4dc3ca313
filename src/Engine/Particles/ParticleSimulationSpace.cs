namespace Parkline.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's own frame: they move with it (a flame on a torch).</summary>
    Local,

    /// <summary>In the world: they stay where they were emitted (smoke behind a car).</summary>
    World,
}
