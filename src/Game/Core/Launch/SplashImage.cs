using Parkline.Engine;

namespace Parkline.Core;

/// <summary>One logo of the splash sequence and how it fades in, stays and fades out.</summary>
[Serializable]
public class SplashImage
{
    /// <summary>The logo.</summary>
    public Sprite? splashSprite;

    /// <summary>The colour at the start.</summary>
    public Color initColor = new(0f, 0f, 0f, 0f);

    /// <summary>The colour when shown.</summary>
    public Color showColor = new(1f, 1f, 1f, 1f);

    /// <summary>Seconds from <see cref="initColor"/> to <see cref="showColor"/>.</summary>
    public float showDuration = 0.5f;

    /// <summary>Seconds held at <see cref="showColor"/>.</summary>
    public float keepDuration = 0.5f;

    /// <summary>Seconds from <see cref="showColor"/> to <see cref="hideColor"/>; 0 for no hide step.</summary>
    public float hideDuration = 0.5f;

    /// <summary>The colour when hidden.</summary>
    public Color hideColor = new(0f, 0f, 0f, 0f);

    /// <summary>Grow the logo to 1.1 times its scale while it shows.</summary>
    public bool useScale;
}
