using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Frontend;

/// <summary>The buy-a-car hint of the garage: whether a vehicle is affordable, and the switch that makes the garage show the hint.</summary>
public class BuyCarHint : Behaviour
{
    /// <summary>The preference that makes the garage show its hint on its next start.</summary>
    public const string HintKey = "buycarHint";

    /// <summary>True when at least one vehicle is still locked and its coin price is at most the player's coins.</summary>
    public static bool CheckContentCondition()
    {
        int money = Main.Sington().GetUserData().money;
        foreach (CarData car in GameDataExtensions.GetDataList<CarData>())
        {
            if (!car.isunlock && car.unLockItem.coin <= money)
                return true;
        }

        return false;
    }

    /// <summary>Makes the garage show its buy-a-car hint on its next start.</summary>
    public static void OpenHint() => Preferences.SetInt(HintKey, 1);
}
