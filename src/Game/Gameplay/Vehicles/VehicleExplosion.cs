using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>The burst a breaking vehicle leaves: its particles fire once and the object goes after <see cref="lifetime"/> seconds.</summary>
public class VehicleExplosion : Behaviour
{
    /// <summary>Particles fired at the start.</summary>
    public int burst = 40;

    /// <summary>Seconds before the object is removed.</summary>
    public float lifetime = 2.5f;

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (ParticleSystem ps in GetComponentsInChildren<ParticleSystem>())
            ps.Emit(burst);
        EngineObject.Destroy(GameObject, lifetime);
    }
}
