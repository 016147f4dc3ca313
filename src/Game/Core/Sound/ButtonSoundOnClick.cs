using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Gives a button its own click source, registered under the sound switch so that it falls silent
/// with the other effects. A press does not play it by itself; the button's own code does.
/// </summary>
public class ButtonSoundOnClick : Behaviour
{
    /// <summary>The click sound.</summary>
    public AudioClip? click;

    /// <summary>The source made for it when the button first runs.</summary>
    public AudioSource? source;

    protected override void Start()
    {
        source = GameObject.AddComponent<AudioSource>();
        source.Clip = click;
        source.Loop = false;
        SoundSetting.AdditionSoundAudio(source, false);
    }
}
