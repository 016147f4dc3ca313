using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>Keeps a sleeping prop (<see cref="mass"/>) switched off until the player enters this trigger.</summary>
public class PlayerCheck : Behaviour
{
    /// <summary>The prop it releases.</summary>
    public SetMassCenter? mass;

    /// <summary>A body reference kept for the scene (not used by the check).</summary>
    public Rigidbody? rd;

    protected override void Awake()
    {
        if (mass is { IsAlive: true })
            mass.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTriggers.IsPlayer(other) && mass is { IsAlive: true })
            mass.Enabled = true;
    }
}
