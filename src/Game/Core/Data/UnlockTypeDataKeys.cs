namespace Parkline.Core;

/// <summary>The unlock-type row keys; each name after <see cref="None"/> is the key it stands for.</summary>
public enum UnlockTypeDataKeys
{
    None = 0,
    Coin = 1,
    WatchAd = 2,
    CoinAndWatchAd = 3,
    Gift = 4,
    Tip = 5,
}
