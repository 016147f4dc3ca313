using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The rotor sound: one loop whose pitch and volume follow the rotor power, silent whenever game
/// time is stopped or frozen.
/// </summary>
public class HelicopterAudioCtrl : Behaviour
{
    /// <summary>The rotor loop (the synthesised "HelicopterRotor" when not set).</summary>
    public AudioClip? audioClip;

    /// <summary>Spatial blend of the loop.</summary>
    public float effect3D = 0.1f;

    /// <summary>The source it adds on its first frame.</summary>
    public AudioSource? audioSound;

    /// <summary>The helicopter beside it.</summary>
    public Helicopter? helicopter;

    protected override void Start()
    {
        if (!EngineObject.Alive(helicopter))
            helicopter = GetComponent<Helicopter>();
        audioClip ??= SoundRecipes.Get("HelicopterRotor");
        audioSound = GameObject.AddComponent<AudioSource>();
        SoundSetting.AdditionSoundAudio(audioSound, true);
        audioSound.Clip = audioClip;
        audioSound.Volume = 0f;
        audioSound.Pitch = 0f;
        audioSound.Loop = true;
        audioSound.SpatialBlend = effect3D;
        audioSound.Play();
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(audioSound))
            return;
        float level = helicopter is not null && helicopter.IsAlive ? MathF.Min(1f, MathF.Max(0f, helicopter.powerValue * 1.2f)) : 0f;
        float volume = TimeManager.scale == 0f ? 0f : level;
        if (audioSound!.Pitch != level)
            audioSound.Pitch = level;
        if (audioSound.Volume != volume)
            audioSound.Volume = volume;
    }
}
