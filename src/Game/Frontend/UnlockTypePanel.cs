using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Frontend;

/// <summary>
/// The panel that shows how one unlockable row can be unlocked and carries the unlock out. This
/// first cut offers the coin channel only: a locked row shows its price and a buy button, an owned
/// row the masked state. The class also holds the show and hide helpers the whole interface uses.
/// </summary>
public class UnlockTypePanel : SDKComponent
{
    /// <summary>The question asked when the coins are short.</summary>
    public const string NotEnoughCoinsText = "Not enough cash!\nDo you want to buy some?";

    /// <summary>The error of a success without a callback.</summary>
    public const string NoSuccessCallbackError = "Success Callback is null";

    /// <summary>The item shown.</summary>
    public UnLockItemData unLockItem = new();

    /// <summary>Extra listeners run after every success.</summary>
    public UiEvent successAdditionAction = new();

    /// <summary>The owner's success callback.</summary>
    public Action? successCallback;

    /// <summary>Run the second callback after a success.</summary>
    public bool checkCallbackAfterUnlock;

    /// <summary>The owner's second callback.</summary>
    public Action? successCallbackAfterUnlock;

    /// <summary>The root of the channel buttons, shown while the item is available.</summary>
    public GameObject? unlockTypesRoot;

    /// <summary>The root of the masked state, shown while it is not.</summary>
    public GameObject? unlockTypeMaskRoot;

    /// <summary>The coin price.</summary>
    public Text? coinPriceText;

    /// <summary>The coin channel.</summary>
    public GameObject? coinUnlockRoot;

    /// <summary>The coin channel's masked form.</summary>
    public GameObject? coinUnlockMaskRoot;

    /// <summary>Called when the coins are short (the owner may open its shop); the panel itself only logs.</summary>
    public Action? notEnoughCoinsAction;

    /// <summary>Sets the object's own active state to <paramref name="flag"/> when it differs; nothing for a missing object.</summary>
    public static void ToggleOjectActive(GameObject? obj, bool flag)
    {
        if (EngineObject.Alive(obj) && obj!.ActiveSelf != flag)
            obj.SetActive(flag);
    }

    /// <summary>The same for the object carrying <paramref name="obj"/>; missing components are skipped.</summary>
    public static void ToggleOjectActive<T>(T? obj, bool flag) where T : Component
    {
        if (EngineObject.Alive(obj))
            ToggleOjectActive(obj!.GameObject, flag);
    }

    /// <summary>The single form on every entry in order; a missing list is ignored.</summary>
    public static void ToggleOjectActive(List<GameObject>? list, bool flag)
    {
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
            ToggleOjectActive(list[i], flag);
    }

    /// <summary>The component form on every entry in order; a missing list is ignored.</summary>
    public static void ToggleOjectActive<T>(List<T>? list, bool flag) where T : Component
    {
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
            ToggleOjectActive(list[i], flag);
    }

    /// <summary>The single form on every entry in order; a missing array is ignored.</summary>
    public static void ToggleOjectActive(bool flag, params GameObject?[]? objs)
    {
        if (objs is null)
            return;
        for (int i = 0; i < objs.Length; i++)
            ToggleOjectActive(objs[i], flag);
    }

    /// <summary>The component form on every entry in order; a missing array is ignored.</summary>
    public static void ToggleOjectActive<T>(bool flag, params T?[]? objs) where T : Component
    {
        if (objs is null)
            return;
        for (int i = 0; i < objs.Length; i++)
            ToggleOjectActive(objs[i], flag);
    }

    /// <summary>Appends every item, in order, to <paramref name="showList"/> when <paramref name="flag"/>, else to <paramref name="hideList"/>.</summary>
    public static void AddList<T>(List<T>? showList, List<T>? hideList, List<T>? items, bool flag)
    {
        List<T>? target = flag ? showList : hideList;
        if (target is null || items is null)
            return;
        // Appending a list to itself would otherwise read what it has just written.
        int count = items.Count;
        for (int i = 0; i < count; i++)
            target.Add(items[i]);
    }

    /// <summary>Fills the panel for a row's unlock item: the channels are open while the row is locked; <paramref name="unlockSuccessCallback"/> runs once the row is unlocked here.</summary>
    public void SetUnlockData<T>(T? itemData, Action? unlockSuccessCallback, Action? callbackAfterUnlock) where T : IPropertyUnLockItem, IPropertyIsunlock
    {
        if (itemData is null)
        {
            Log.Error("UnlockTypePanel: no row to unlock.", this);
            SetUnlockType(null, unlockSuccessCallback, false, callbackAfterUnlock);
            return;
        }

        SetUnlockType(itemData.unLockItem, unlockSuccessCallback, !itemData.isunlock, callbackAfterUnlock);
    }

    /// <summary>Keeps the item when one is given, replaces both callbacks and lays the panel out.</summary>
    public void SetUnlockType(UnLockItemData? item, Action? unlockSuccessCallback, bool availableFlag, Action? callbackAfterUnlock)
    {
        if (item is not null)
            unLockItem = item;
        SetUnlockSuccessCallback(unlockSuccessCallback, callbackAfterUnlock);
        SetUnlockType(availableFlag);
    }

    /// <summary>Replaces both callbacks without a new layout.</summary>
    public void SetUnlockSuccessCallback(Action? unlockSuccessCallback, Action? callbackAfterUnlock)
    {
        successCallback = unlockSuccessCallback;
        successCallbackAfterUnlock = callbackAfterUnlock;
        checkCallbackAfterUnlock = callbackAfterUnlock is not null;
    }

    /// <summary>Lays the panel out for the kept item: the channels while available, the masked state otherwise.</summary>
    public void SetUnlockType(bool availableFlag)
    {
        ToggleOjectActive(unlockTypesRoot, availableFlag);
        ToggleOjectActive(unlockTypeMaskRoot, !availableFlag);
        UpdateCoinPriceText();
        ToggleOjectActive(coinUnlockRoot, availableFlag);
        ToggleOjectActive(coinUnlockMaskRoot, !availableFlag);
    }

    /// <summary>Writes the item's coin price.</summary>
    public void UpdateCoinPriceText()
    {
        if (EngineObject.Alive(coinPriceText))
            coinPriceText!.Value = unLockItem.coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The coin button: pays the price and unlocks when the coins cover it; nothing is paid otherwise.</summary>
    public void UnLockByCashBuy()
    {
        Main main = Main.Sington();
        if (!main.CheckEnoughtMoney(unLockItem))
        {
            Log.Info(NotEnoughCoinsText);
            Run(notEnoughCoinsAction);
            return;
        }

        main.PayMoeny(unLockItem, true);
        UnlockSuccess();
    }

    /// <summary>The success: the owner's callback, the extra listeners, then the second callback.</summary>
    public void UnlockSuccess()
    {
        if (successCallback is null)
            Log.Error(NoSuccessCallbackError, this);
        else
            Run(successCallback);
        successAdditionAction.Invoke();
        if (checkCallbackAfterUnlock && successCallbackAfterUnlock is not null)
            Run(successCallbackAfterUnlock);
    }

    // The callbacks belong to other screens; one that fails must not leave the panel half done.
    private void Run(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("UnlockTypePanel: a callback failed: " + e, this);
        }
    }
}
