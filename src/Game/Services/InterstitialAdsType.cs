namespace Parkline.Services;

/// <summary>The kinds of interstitial advert.</summary>
public enum InterstitialAdsType
{
    /// <summary>One of the promotion library's house adverts.</summary>
    InterstitialHouseAd = 0,

    /// <summary>A paid advert of the ad service.</summary>
    InterstitialAd = 1,

    /// <summary>The promotion library's full-screen house advert.</summary>
    FullScreenInterstitialHouseAd = 2,
}
