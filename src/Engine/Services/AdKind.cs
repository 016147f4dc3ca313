namespace Parkline.Engine;

/// <summary>The kinds of advert the simulator shows.</summary>
public enum AdKind
{
    /// <summary>An advert that grants a reward once watched to the end.</summary>
    Rewarded,

    /// <summary>A full-screen advert between screens, with no reward.</summary>
    Interstitial,
}
