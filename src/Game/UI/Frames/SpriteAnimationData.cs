using System.Globalization;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The frames and timing of a <see cref="SpriteAnimation"/>. The count, length and frame interval are
/// worked out once by <see cref="CaculateAnimationInfo"/> when the frames are set, and play reads the stored values.
/// </summary>
public class SpriteAnimationData : Behaviour
{
    /// <summary>Frames per second.</summary>
    public int fpsCountPerSecond = 12;

    /// <summary>The number of frames, as last worked out.</summary>
    public int spriteCount;

    /// <summary>The length read-out: the length followed by " seconds".</summary>
    public string animationLength = "";

    /// <summary>Seconds of one pass, cut (not rounded) to two decimals.</summary>
    public float length;

    /// <summary>Seconds per frame.</summary>
    public float frameInterval;

    /// <summary>Shown after a stop; optional.</summary>
    public Sprite? stopSprite;

    /// <summary>Shown after a pause; optional.</summary>
    public Sprite? pauseSprite;

    /// <summary>The frames.</summary>
    public List<Sprite?> spriteList = new();

    /// <summary>The frame at <paramref name="index"/>, or null when the index is negative or past the end.</summary>
    public Sprite? this[int index] => spriteList is { } list && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Works out the frame count, the length and the frame interval from the frames and the frame rate.</summary>
    public void CaculateAnimationInfo()
    {
        spriteCount = spriteList?.Count ?? 0;
        if (fpsCountPerSecond <= 0)
        {
            // A frame rate of 0 has no interval: the animation is left without one rather than infinite.
            Log.Error($"SpriteAnimationData: a frame rate of {fpsCountPerSecond} per second cannot be played; it needs at least 1.", this);
            length = 0f;
            frameInterval = 0f;
            animationLength = "0 seconds";
            return;
        }

        // Worked in double with a hair of slack, so 0.29 s stays 0.29 and is not cut to 0.28.
        double seconds = (double)spriteCount / fpsCountPerSecond;
        length = (float)(Math.Truncate(seconds * 100.0 + 1e-7) / 100.0);
        frameInterval = 1f / fpsCountPerSecond;
        animationLength = length.ToString(CultureInfo.InvariantCulture) + " seconds";
    }
}
