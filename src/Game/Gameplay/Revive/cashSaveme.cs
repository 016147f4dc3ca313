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
    /// Pays the price and revives. Too few coins: nothing happens and the offer goes on counting.
    /// Refused with a logged error when the price is negative (paying it would give coins) and
    /// ignored when no offer is open (a second tap must not pay twice).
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
        Main main = Main.Sington();
        if (!main.CheckEnoughtMoney(priceNumber))
            return;
        main.PayMoeny(priceNumber, true);
        Log.Info("BuySavemeOK");
        if (Alive(saveme))
            saveme!.OnSaveMeButton();
        else
            Log.Error($"cashSaveme {Name}: paid but no revive is wired to the button.");
        if (Alive(panel))
            panel!.HidePanel2();
    }

    protected override void Awake() => ShowPrice();

    // A builder that sets the price after adding the component still gets it shown.
    protected override void Start() => ShowPrice();
}
