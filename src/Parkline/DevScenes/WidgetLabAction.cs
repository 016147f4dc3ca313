namespace Parkline.App;

/// <summary>What the widget lab's buttons and keys do.</summary>
public enum WidgetLabAction
{
    /// <summary>Push the pooled level-select screen (key 1).</summary>
    PushPooledScreen,

    /// <summary>Push the non-pooled mode-select screen (key 2).</summary>
    PushScreen,

    /// <summary>Push the pooled daily-bonus dialog (key 3).</summary>
    PushPooledDialog,

    /// <summary>Push the non-pooled daily-spin dialog (key 4).</summary>
    PushDialog,

    /// <summary>Open the shop composite on its other tab (key 5).</summary>
    PushShopTab,

    /// <summary>Pop the top (Backspace).</summary>
    Pop,

    /// <summary>Pop the level-select screen wherever it is (key 6).</summary>
    PopById,

    /// <summary>Take the top off at once, without tweens (key 7).</summary>
    PopOver,

    /// <summary>A message box notice (Q).</summary>
    MessageTip,

    /// <summary>A message box yes-no question (W).</summary>
    MessageYesNo,

    /// <summary>A message box with three buttons (E).</summary>
    MessageOptions,

    /// <summary>A confirmation question (A).</summary>
    Confirm,

    /// <summary>A confirmation dialog notice (S).</summary>
    Tip,

    /// <summary>A vehicle unlock offer (D).</summary>
    UnlockVehicle,

    /// <summary>An unlock offer paid by a rewarded advert inside the dialog (F).</summary>
    AdvertOffer,

    /// <summary>A price offer with the advert beside it (G).</summary>
    PriceOffer,

    /// <summary>Add 250 coins to the counter, also while it counts (C).</summary>
    CountCoins,
}
