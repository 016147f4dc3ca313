using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// A fire jet: each time the player's vehicle drives into its volume it bursts into flame (and
/// roars when <see cref="playSound"/>). A vehicle is one entry however many of its colliders cross
/// the edge: the burst waits until the last of them has left.
/// </summary>
public class FireTriger : Behaviour
{
    /// <summary>The sound group of the burst.</summary>
    public const string Sound = "Fireball";

    /// <summary>The flame.</summary>
    public ParticleSystem? par;

    /// <summary>Play the burst's sound.</summary>
    public bool playSound = true;

    private readonly List<Collider> inside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.IsPlayer(other) || inside.Contains(other))
            return;
        inside.Add(other);
        if (inside.Count > 1)
            return;
        if (par is not null && par.IsAlive)
            par.Play();
        if (playSound)
            SoundSetting.PlaySound(Sound);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is not null)
            inside.Remove(other);
    }

    protected override void OnDisable() => inside.Clear();
}
