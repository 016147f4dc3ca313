using System.Globalization;
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Services;
using Quorin.Widget;

namespace Parkline.UI;

/// <summary>
/// The front end's question and notice dialog. Each request builds a fresh dialog from the template
/// "Dialog" under the front-window anchor and replaces any dialog still open, so at most one exists.
/// The caller names a target object and the methods to call on it: the dialog answers by sending
/// those names to the target and then closes. It can also offer a rewarded advert (the answer comes
/// when the advert pays), carry an unlock panel for a vehicle, and show extra decorations chosen by
/// keywords found in the message.
/// </summary>
public partial class InfoWindowsCtrl : SDKComponent
{
    /// <summary>The resource path of the dialog's template.</summary>
    public const string TemplateName = "Dialog";

    /// <summary>The question asked when the coins are short.</summary>
    public const string notenoughMoney = "Not enough cash!\nDo you want to buy some?";

    /// <summary>The notice of a failed connection.</summary>
    public const string checkinternet = "Please check your internet connection";

    /// <summary>The notice of a rewarded advert that is not ready.</summary>
    public const string notAdCheckinternet = "No Ad Available PLEASE CHECK YOUR INTERNET CONNECTION.";

    /// <summary>The question of a vehicle unlock.</summary>
    public const string vehicleUnlockTip = "Unlock this vehicle?";

    /// <summary>The question when leaving the paint shop.</summary>
    public const string paintCustomExit = "Give up customizing your vehicle?";

    /// <summary>The question when leaving the wheel shop.</summary>
    public const string wheelCustomExit = "Give up customizing your vehicle?";

    /// <summary>The answer name that opens the shop when its target is gone.</summary>
    public const string GoShopFunction = "GoShop";

    /// <summary>The dialog built last; none before the first.</summary>
    public static InfoWindowsCtrl? sington;

    /// <summary>Keyword panels: decorations shown when every keyword of a panel is in the message.</summary>
    public List<SpecialTypePanel> specialInfoTypes = new();

    /// <summary>The message.</summary>
    public Text? info;

    /// <summary>The receiver of the answers.</summary>
    public GameObject? messTarget;

    /// <summary>The answer sent on yes.</summary>
    public string messFunction = "";

    /// <summary>The answer sent when the advert pays.</summary>
    public string messFunction2 = "";

    /// <summary>The answer sent on no; empty for none.</summary>
    public string noFunction = "";

    /// <summary>The ok button's object.</summary>
    public GameObject? ok;

    /// <summary>The yes button's object.</summary>
    public GameObject? yes;

    /// <summary>The no button's object.</summary>
    public GameObject? no;

    /// <summary>The buy button's object (the price layout).</summary>
    public GameObject? Buy;

    /// <summary>The watch-advert button's object.</summary>
    public GameObject? watchADs;

    /// <summary>The close button's object; the layouts leave it alone.</summary>
    public GameObject? close;

    /// <summary>The price read-out of the price layout.</summary>
    public Text? price;

    /// <summary>The watch-advert button inside the dialog, when it has one.</summary>
    public RewardWatchAdButton? watchADsToUnlock;

    /// <summary>The unlock panel of the vehicle layout.</summary>
    public UnlockTypePanel? carUnlockPanel;

    static InfoWindowsCtrl() => EngineRuntime.RegisterReset(static () => sington = null);

    // The scale each button object gets in each layout, in the order ok, yes, no, Buy, watchADs.
    private enum Layout
    {
        Question,
        Tip,
        Price,
        Advert,
        Vehicle,
    }

    /// <summary>
    /// A question (yes and no), a notice (<paramref name="isTip"/>: ok only) or, with
    /// <paramref name="canWatchADs"/>, an offer with a price and a watch-advert button. Yes sends
    /// <paramref name="yesFunction"/>, no <paramref name="nofunction"/>, a paid advert
    /// <paramref name="yesFunction2"/> to <paramref name="target"/>.
    /// </summary>
    public static InfoWindowsCtrl? AddInfo(GameObject? target, string info, string yesFunction = "", bool isTip = false, string nofunction = "", bool canWatchADs = false, float price = 0f, string yesFunction2 = "")
    {
        InfoWindowsCtrl? dialog = Build(target, info);
        if (dialog is null)
            return null;
        dialog.messFunction = yesFunction ?? "";
        dialog.messFunction2 = yesFunction2 ?? "";
        dialog.noFunction = nofunction ?? "";
        if (EngineObject.Alive(dialog.price))
            dialog.price!.Value = price.ToString(CultureInfo.InvariantCulture);
        dialog.ApplyLayout(canWatchADs ? Layout.Price : isTip ? Layout.Tip : Layout.Question);
        dialog.CheckSpecialInfoType(info);
        return dialog;
    }

    /// <summary>An unlock offer: no, and a watch-advert button whose paid advert sends <paramref name="successFunction"/>. <paramref name="unLockItem"/> is not used.</summary>
    public static InfoWindowsCtrl? AddUnlockInfo(GameObject? target, string info, string yesFunction, string nofunction, string successFunction, UnLockItemData? unLockItem)
    {
        _ = unLockItem;
        InfoWindowsCtrl? dialog = Build(target, info);
        if (dialog is null)
            return null;
        dialog.messFunction = yesFunction ?? "";
        dialog.messFunction2 = successFunction ?? "";
        dialog.noFunction = nofunction ?? "";
        dialog.ApplyLayout(Layout.Advert);
        dialog.CheckSpecialInfoType(info);
        return dialog;
    }

    /// <summary>A vehicle's unlock panel; <paramref name="backaction"/> runs once the vehicle is unlocked through it.</summary>
    public static InfoWindowsCtrl? AddUnlockCarInfo(GameObject? target, string info, Action? backaction, CarData? unlockCar)
    {
        InfoWindowsCtrl? dialog = Build(target, info);
        if (dialog is null)
            return null;
        dialog.ApplyLayout(Layout.Vehicle);
        if (EngineObject.Alive(dialog.carUnlockPanel))
        {
            UnlockTypePanel.ToggleOjectActive(dialog.carUnlockPanel, true);
            dialog.carUnlockPanel!.SetUnlockData(unlockCar, backaction, null);
        }
        else
        {
            Log.Error("InfoWindowsCtrl: the dialog has no unlock panel for the vehicle.", dialog);
        }

        dialog.CheckSpecialInfoType(info);
        return dialog;
    }

    /// <summary>Destroys the open dialog, if any.</summary>
    public static void ClearInfo()
    {
        if (EngineObject.Alive(sington))
            EngineObject.Destroy(sington!.GameObject);
        sington = null;
    }

    /// <summary>Yes: sends the yes answer to the target; with the target gone, a "GoShop" answer opens the shop instead. Then closes.</summary>
    public void OnYes()
    {
        // A replaced dialog is gone for good: a late call on it answers nothing.
        if (!IsAlive)
            return;
        if (EngineObject.Alive(messTarget))
            Send(messFunction);
        else if (messFunction.Contains(GoShopFunction, StringComparison.Ordinal))
            OpenShop();
        else if (messFunction.Length > 0)
            Log.Warning($"InfoWindowsCtrl: the answer \"{messFunction}\" has no target left; it is dropped.", this);
        DestroyInfo();
    }

    /// <summary>No: sends the no answer, when there is one, to the target. Then closes.</summary>
    public void OnNo()
    {
        if (!IsAlive)
            return;
        if (noFunction.Length > 0 && EngineObject.Alive(messTarget))
            Send(noFunction);
        DestroyInfo();
    }

    /// <summary>Closes without an answer.</summary>
    public void OnClose() => DestroyInfo();

    /// <summary>The watch-advert button's press while an advert is ready: asks for the advert with the button as its receiver.</summary>
    public void OnClickWatchVideo(RewardWatchAdButton? target) => SDKManager.Instance.WatchRewardAd(target);

    /// <summary>The advert paid: sends the advert answer to the target, then closes.</summary>
    public void SuccessFullyUnlock()
    {
        if (!IsAlive)
            return;
        if (EngineObject.Alive(messTarget))
            Send(messFunction2);
        DestroyInfo();
    }

    /// <summary>Closes the dialog.</summary>
    public void DestroyInfo()
    {
        if (sington == this)
            sington = null;
        if (IsAlive)
            EngineObject.Destroy(GameObject);
    }

    /// <summary>Shows the decorations of every keyword panel that matches <paramref name="message"/> and hides the others'; a match may hide the message.</summary>
    public void CheckSpecialInfoType(string? message)
    {
        var showList = new List<GameObject>();
        var hideList = new List<GameObject>();
        bool hideMessage = false;
        foreach (SpecialTypePanel panel in specialInfoTypes)
        {
            if (panel is null)
                continue;
            bool match = panel.CheckMatchKeyWords(message);
            UnlockTypePanel.AddList(showList, hideList, panel.items, match);
            hideMessage |= match && panel.hideComanageMessageText;
        }

        if (EngineObject.Alive(info))
            UnlockTypePanel.ToggleOjectActive(info, !hideMessage);
        UnlockTypePanel.ToggleOjectActive(showList, true);
        UnlockTypePanel.ToggleOjectActive(hideList, false);
    }

    protected override void Start()
    {
        if (!EngineObject.Alive(watchADsToUnlock))
            return;
        watchADsToUnlock!.finishWatchAdAction = SuccessFullyUnlock;
        watchADsToUnlock.availableActionButton = OnClickWatchVideo;
    }

    private static InfoWindowsCtrl? Build(GameObject? target, string? message)
    {
        ClearInfo();
        GameObject? template = Resources.Exists(TemplateName) ? Resources.Load(TemplateName) : null;
        InfoWindowsCtrl? shape = template?.GetComponent<InfoWindowsCtrl>();
        if (shape is null)
        {
            Log.Error($"InfoWindowsCtrl: there is no template \"{TemplateName}\" with a dialog; \"{message}\" is not shown.");
            return null;
        }

        GameObject copy = EngineObject.Instantiate(template!);
        InfoWindowsCtrl dialog = copy.GetComponent<InfoWindowsCtrl>()!;
        sington = dialog;

        // Under the anchor, the dialog takes the template's own scale and place, whatever the
        // anchor's scale; a scene without an anchor keeps it at its root, over everything.
        Transform? anchor = FinalPosition.GetFWindow();
        if (anchor is not null)
        {
            copy.Transform.SetParent(anchor, true);
            copy.Transform.LocalScale = template!.Transform.LocalScale;
            if (copy.Transform is RectTransform rect && template.Transform is RectTransform shapeRect)
                rect.AnchoredPosition3D = shapeRect.AnchoredPosition3D;
        }

        if (EngineObject.Alive(dialog.info))
            dialog.info!.Value = message ?? "";
        dialog.messTarget = target;
        return dialog;
    }

    private void ApplyLayout(Layout layout)
    {
        SetShown(ok, layout == Layout.Tip);
        SetShown(yes, layout == Layout.Question);
        SetShown(no, layout is Layout.Question or Layout.Advert);
        SetShown(Buy, layout == Layout.Price);
        SetShown(watchADs, layout is Layout.Price or Layout.Advert);
    }

    // A button shrunk to nothing still has the single point where it sits, and a tap on exactly
    // that point would reach it through the button shown in the same place: a hidden button lets
    // pointers through and takes no input as well.
    private static void SetShown(GameObject? button, bool shown)
    {
        if (!EngineObject.Alive(button))
            return;
        button!.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
        CanvasGroup group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = shown;
        group.Interactable = shown;
    }

    // An empty answer name means "no answer": nothing is sent. A named one needs its receiver, and
    // the engine logs when the target has no such method.
    private void Send(string function)
    {
        if (string.IsNullOrEmpty(function))
            return;
        messTarget!.SendMessage(function);
    }

    private void OpenShop()
    {
        WidgetManager? stack = WidgetManager.Instance;
        if (stack is null)
        {
            Log.Warning("InfoWindowsCtrl: there is no widget stack to open the shop on.", this);
            return;
        }

        stack.Push(WidgetName.CompositeShops, WidgetName.ShopPanle, true, true, false, false, true);
    }
}
