using Parkline.Engine;

namespace Parkline.Core;

/// <summary>Starts a menu scene's playlist shortly after the scene opens, leaving it alone when it already plays.</summary>
public class BGMStayCtrl : Behaviour
{
    /// <summary>The playlist.</summary>
    public string MusicName = "Cover";

    /// <summary>Seconds before it starts.</summary>
    public float delayTime = 0.1f;

    /// <summary>Starts <see cref="MusicName"/> unless it is playing (a named delayed invocation).</summary>
    public void PlayBGM() => SoundSetting.StartPlaylist(MusicName);

    protected override void Start() => Invoke(nameof(PlayBGM), delayTime);
}
