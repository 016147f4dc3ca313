using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// A compact pair of sound and music buttons. Each flips its switch and shows it: either an "off"
/// picture enabled over the button, or (with <see cref="isHide"/>) separate on and off objects.
/// </summary>
public class EasySetting : Behaviour
{
    /// <summary>True: the on and off pictures are separate objects switched on and off.</summary>
    public bool isHide;

    /// <summary>True while music plays.</summary>
    public bool music = true;

    /// <summary>The music "off" picture.</summary>
    public Image? musicOff;

    /// <summary>The music "on" object (with <see cref="isHide"/>).</summary>
    public GameObject? musicOn;

    /// <summary>True while effects play.</summary>
    public bool sound = true;

    /// <summary>The sound "off" picture.</summary>
    public Image? soundOff;

    /// <summary>The sound "on" object (with <see cref="isHide"/>).</summary>
    public GameObject? soundOn;

    /// <summary>Flips the sound-effects switch.</summary>
    public void OnSound()
    {
        SoundSetting.MixerMuted = !SoundSetting.MixerMuted;
        sound = !SoundSetting.MixerMuted;
        Refresh();
    }

    /// <summary>Flips the music switch.</summary>
    public void OnMusic()
    {
        SoundSetting.MusicMuted = !SoundSetting.MusicMuted;
        music = !SoundSetting.MusicMuted;
        Refresh();
    }

    protected override void Start()
    {
        sound = !SoundSetting.MixerMuted;
        music = !SoundSetting.MusicMuted;
        Refresh();
    }

    private void Refresh()
    {
        Show(music, musicOff, musicOn);
        Show(sound, soundOff, soundOn);
    }

    private void Show(bool on, Image? off, GameObject? onObject)
    {
        if (!isHide)
        {
            if (off is not null && off.IsAlive)
                off.Enabled = !on;
            return;
        }

        if (off is not null && off.IsAlive)
            off.GameObject.SetActive(!on);
        if (onObject is not null && onObject.IsAlive)
            onObject.SetActive(on);
    }
}
