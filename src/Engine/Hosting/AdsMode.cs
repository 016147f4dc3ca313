namespace Parkline.Engine;

/// <summary>How the advert simulator behaves.</summary>
public enum AdsMode
{
    /// <summary>Adverts are always ready.</summary>
    Ready,

    /// <summary>Adverts never become ready.</summary>
    None,

    /// <summary>Adverts take a while to become ready.</summary>
    Slow,
}
