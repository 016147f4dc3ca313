namespace Parkline.Services;

/// <summary>The places where an interstitial advert may be shown.</summary>
public enum InterstitialAdPosition
{
    /// <summary>The splash scene.</summary>
    SplashScreen = 1,

    /// <summary>During play (a level starting).</summary>
    GamePlay = 2,

    /// <summary>The pause menu.</summary>
    GamePause = 3,

    /// <summary>A won level.</summary>
    GameComplete = 4,

    /// <summary>A lost level.</summary>
    GameFail = 5,

    /// <summary>The exit dialog.</summary>
    ExitDialog = 6,
}
