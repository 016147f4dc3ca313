using System.Globalization;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>The coin revive button: pays <see cref="priceNumber"/> coins and revives, when the player has them.</summary>
public class cashSaveme : Behaviour
{
    /// <summary>Shows the price.</summary>
    public Text? price;

    /// <summary>The revive price in coins.</summary>
    public int priceNumber;

    /// <summary>The revive.</summary>
    public Savemebutton? saveme;

    /// <summary>The revive panel, closed after the revive.</summary>
    public SavemePanel? panel;

    /// <summary>Shows <see cref="priceNumber"/> in <see cref="price"/>.</summary>
    public void ShowPrice()
    {
        if (Alive(price))
            price!.Value = priceNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Revives and pays the price. Too few coins: nothing happens and the offer goes on counting.
    /// Refused with a logged error when the price is negative (paying it would give coins) or no
    /// revive is wired, and ignored when no offer is open (a second tap must not pay twice).
    /// </summary>
    public void OnCashSave()
    {
        if (priceNumber < 0)
        {
            Log.Error($"cashSaveme {Name}: a revive price of {priceNumber} coins is refused; a price is 0 or more.");
            return;
        }

        if (Alive(panel) && !panel!.isShow)
            return;
        if (!Alive(saveme))
        {
            Log.Error($"cashSaveme {Name}: no revive is wired to the button; nothing is paid.");
            return;
        }

        Main main = Main.Sington();
        if (!main.CheckEnoughtMoney(priceNumber))
            return;
        // Coins pay only for a revive that happened; one that could not be done has ended the offer.
        if (!saveme!.TryRevive())
            return;
        main.PayMoeny(priceNumber, true);
        Log.Info("BuySavemeOK");
        if (Alive(panel))
            panel!.HidePanel2();
    }

    protected override void Awake() => ShowPrice();

    // A builder that sets the price after adding the component still gets it shown.
    protected override void Start() => ShowPrice();
}
