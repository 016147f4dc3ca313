using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The level's background view (panorama layers and clouds) that rides on the follow camera. For now it
/// holds what the level rule wires and collects its cloud particle systems; the layers do not scroll yet.
/// </summary>
public class StuntAreaBg : Behaviour
{
    /// <summary>The player vehicle's stunt-area check (set by the level rule).</summary>
    public StuntAreaCheck? targetStuntAreaCheck;

    /// <summary>The follow camera (set by the level rule).</summary>
    public Camera2d? followCamera;

    /// <summary>The cloud root (set by the level rule).</summary>
    public Transform? cloudRoots;

    /// <summary>Every particle system under the view.</summary>
    public ParticleSystem[] cloudParticleSystems = [];

    /// <summary>Collects every particle system under the view into <see cref="cloudParticleSystems"/>.</summary>
    public void GetCloudParticleSystem() => cloudParticleSystems = GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
}
