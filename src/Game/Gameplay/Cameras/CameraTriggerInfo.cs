using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A camera zone: a trigger collider tagged "CAM" that makes the follow rig use slot
/// <see cref="index"/> while the rig is inside. When the player drives in, the zone's own audio
/// source (if it has one) joins the sound switches and plays, unless it is playing already.
/// </summary>
public class CameraTriggerInfo : Behaviour
{
    /// <summary>The tag of the player's vehicle and its colliders.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The slot the zone forces.</summary>
    public int index = 3;

    /// <summary>The zone's audio source, found when the player enters.</summary>
    public AudioSource? audioSource;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
            return;
        SoundSetting.AdditionSoundAudio(audioSource, false);
        if (!audioSource.IsPlaying)
            audioSource.Play();
    }
}
