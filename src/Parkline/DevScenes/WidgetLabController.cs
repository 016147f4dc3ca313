using System.Globalization;
using Parkline.Core;
using Parkline.Engine;
using Parkline.UI;
using Quorin.Widget;

namespace Parkline.App;

/// <summary>
/// The widget lab's controller: switches its pages (tabs and F1-F4), runs the stack page's actions
/// from its buttons and keys, receives the dialogs' answers by method name, and keeps the stack
/// read-out current without building a text while nothing changes.
/// </summary>
public class WidgetLabController : Behaviour
{
    /// <summary>The coins added by one press of the counter button.</summary>
    public const int CoinStep = 250;

    private static readonly (KeyCode Key, WidgetLabAction Action)[] Keys =
    [
        (KeyCode.Alpha1, WidgetLabAction.PushPooledScreen),
        (KeyCode.Alpha2, WidgetLabAction.PushScreen),
        (KeyCode.Alpha3, WidgetLabAction.PushPooledDialog),
        (KeyCode.Alpha4, WidgetLabAction.PushDialog),
        (KeyCode.Alpha5, WidgetLabAction.PushShopTab),
        (KeyCode.Backspace, WidgetLabAction.Pop),
        (KeyCode.Alpha6, WidgetLabAction.PopById),
        (KeyCode.Alpha7, WidgetLabAction.PopOver),
        (KeyCode.Q, WidgetLabAction.MessageTip),
        (KeyCode.W, WidgetLabAction.MessageYesNo),
        (KeyCode.E, WidgetLabAction.MessageOptions),
        (KeyCode.A, WidgetLabAction.Confirm),
        (KeyCode.S, WidgetLabAction.Tip),
        (KeyCode.D, WidgetLabAction.UnlockVehicle),
        (KeyCode.F, WidgetLabAction.AdvertOffer),
        (KeyCode.G, WidgetLabAction.PriceOffer),
        (KeyCode.C, WidgetLabAction.CountCoins),
    ];

    private static readonly KeyCode[] PageKeys = [KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4];
    private static readonly Color TabColor = Color.FromHex("#3E8ED0");
    private static readonly Color ShownTabColor = Color.FromHex("#F2A33A");

    /// <summary>The page roots, in the order of <see cref="WidgetLabScene.PageNames"/>.</summary>
    public RectTransform[] pages = [];

    /// <summary>The tabs' panels, one a page.</summary>
    public Image[] tabs = [];

    /// <summary>Covers the stack's screens while another page is shown.</summary>
    public GameObject? backdrop;

    /// <summary>The page shown (an index into <see cref="WidgetLabScene.PageNames"/>).</summary>
    public int currentPage = -1;

    /// <summary>The stack the lab drives.</summary>
    public WidgetManager? stack;

    /// <summary>Shows the stack's size and top.</summary>
    public Text? stackLabel;

    /// <summary>Shows the last answer a dialog gave.</summary>
    public Text? answerLabel;

    /// <summary>The coin counter.</summary>
    public TextChangeAnimation? counter;

    /// <summary>Every answer heard, oldest first.</summary>
    public List<string> answers = new();

    private int coins;
    private bool goldTab;
    private int shownSize = -1;
    private WidgetName shownTop = (WidgetName)(-1);

    /// <summary>The caption of an action's button, with its key.</summary>
    public static string Caption(WidgetLabAction action) => action switch
    {
        WidgetLabAction.PushPooledScreen => "1  Pooled screen",
        WidgetLabAction.PushScreen => "2  Screen",
        WidgetLabAction.PushPooledDialog => "3  Pooled dialog",
        WidgetLabAction.PushDialog => "4  Dialog",
        WidgetLabAction.PushShopTab => "5  Shop tab",
        WidgetLabAction.Pop => "\u2190  Pop",
        WidgetLabAction.PopById => "6  Pop level select",
        WidgetLabAction.PopOver => "7  Pop over",
        WidgetLabAction.MessageTip => "Q  Message tip",
        WidgetLabAction.MessageYesNo => "W  Message yes/no",
        WidgetLabAction.MessageOptions => "E  Message options",
        WidgetLabAction.Confirm => "A  Confirm",
        WidgetLabAction.Tip => "S  Tip",
        WidgetLabAction.UnlockVehicle => "D  Unlock vehicle",
        WidgetLabAction.AdvertOffer => "F  Advert offer",
        WidgetLabAction.PriceOffer => "G  Price offer",
        _ => "C  +" + CoinStep + " coins",
    };

    /// <summary>The caption of a page's tab, with its key.</summary>
    public static string TabCaption(int page) =>
        page >= 0 && page < WidgetLabScene.PageNames.Length ? "F" + (page + 1).ToString(CultureInfo.InvariantCulture) + " " + WidgetLabScene.PageNames[page] : "?";

    /// <summary>
    /// Shows one page and hides the others. A page number outside the lab's pages is logged and
    /// changes nothing.
    /// </summary>
    public void ShowPage(int page)
    {
        if (page < 0 || page >= pages.Length)
        {
            Log.Error("WidgetLab: there is no page " + page.ToString(CultureInfo.InvariantCulture) + " (the lab has " + pages.Length.ToString(CultureInfo.InvariantCulture) + ").");
            return;
        }

        currentPage = page;
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i] is { IsAlive: true } root && root.GameObject.ActiveSelf != (i == page))
                root.GameObject.SetActive(i == page);
            if (i < tabs.Length && tabs[i] is { IsAlive: true } tab)
                tab.Color = i == page ? ShownTabColor : TabColor;
        }

        if (backdrop is { IsAlive: true } cover && cover.ActiveSelf != (page != WidgetLabScene.StackPage))
            cover.SetActive(page != WidgetLabScene.StackPage);
    }

    /// <summary>Shows the page of that name (case ignored); an unknown name is logged and changes nothing.</summary>
    public void ShowPage(string name)
    {
        for (int i = 0; i < WidgetLabScene.PageNames.Length; i++)
        {
            if (string.Equals(WidgetLabScene.PageNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                ShowPage(i);
                return;
            }
        }

        Log.Error("WidgetLab: there is no page \"" + name + "\".");
    }

    /// <summary>Runs one of the lab's actions.</summary>
    public void Run(WidgetLabAction action)
    {
        switch (action)
        {
            case WidgetLabAction.PushPooledScreen:
                stack?.Push(WidgetName.LevelSelectPanel);
                break;
            case WidgetLabAction.PushScreen:
                stack?.Push(WidgetName.ModesSelectPanel);
                break;
            case WidgetLabAction.PushPooledDialog:
                stack?.Push(WidgetName.DailyPanel);
                break;
            case WidgetLabAction.PushDialog:
                stack?.Push(WidgetName.SpinPrizeWheelPanel);
                break;
            case WidgetLabAction.PushShopTab:
                goldTab = !goldTab;
                stack?.Push(WidgetName.CompositeShops, goldTab ? WidgetName.GoldShopPanel : WidgetName.ShopPanle);
                break;
            case WidgetLabAction.Pop:
                stack?.Pop();
                break;
            case WidgetLabAction.PopById:
                stack?.Pop(WidgetName.LevelSelectPanel);
                break;
            case WidgetLabAction.PopOver:
                if (stack?.GetTopWidget() is { } top)
                    stack.SetPopOver(top.Id);
                break;
            case WidgetLabAction.MessageTip:
                MessageBox.ShowTip("The message box says one thing.", "Got it", () => Answer("message tip: ok", true));
                break;
            case WidgetLabAction.MessageYesNo:
                MessageBox.ShowYesNoDialog("Leave the lab?", "Yes", () => Answer("message: yes", true), "No", () => Answer("message: no", true));
                break;
            case WidgetLabAction.MessageOptions:
                MessageBox.ShowOptions("Customise what?", "Paint", () => Answer("message: paint", true), "Wheels", () => Answer("message: wheels", true), () => Answer("message: cancel", true));
                break;
            case WidgetLabAction.Confirm:
                InfoWindowsCtrl.AddInfo(GameObject, "Give up customizing your vehicle?", nameof(OnConfirmYes), nofunction: nameof(OnConfirmNo));
                break;
            case WidgetLabAction.Tip:
                InfoWindowsCtrl.AddInfo(GameObject, "Your vehicle is saved.", nameof(OnTipOk), isTip: true);
                break;
            case WidgetLabAction.UnlockVehicle:
                InfoWindowsCtrl.AddUnlockCarInfo(GameObject, InfoWindowsCtrl.vehicleUnlockTip, OnVehicleUnlocked, GameDataExtensions.TryGetCustom<CarData>("car2"));
                break;
            case WidgetLabAction.AdvertOffer:
                InfoWindowsCtrl.AddUnlockInfo(GameObject, "Watch an advert to unlock the roof rack?", "", nameof(OnConfirmNo), nameof(OnAdvertPaid), null);
                break;
            case WidgetLabAction.PriceOffer:
                InfoWindowsCtrl.AddInfo(GameObject, "Unlock the roof rack?", nameof(OnBuy), canWatchADs: true, price: CoinStep, yesFunction2: nameof(OnAdvertPaid));
                break;
            default:
                coins += CoinStep;
                counter?.ChangeNum(coins);
                break;
        }
    }

    /// <summary>The confirmation's yes.</summary>
    public void OnConfirmYes() => Answer("dialog: yes", false);

    /// <summary>The confirmation's no.</summary>
    public void OnConfirmNo() => Answer("dialog: no", false);

    /// <summary>The notice's ok.</summary>
    public void OnTipOk() => Answer("dialog tip: ok", false);

    /// <summary>The price offer's buy.</summary>
    public void OnBuy() => Answer("dialog: buy", false);

    /// <summary>The rewarded advert inside the dialog paid.</summary>
    public void OnAdvertPaid() => Answer("dialog: the advert paid", false);

    protected override void Update()
    {
        for (int i = 0; i < PageKeys.Length && i < pages.Length; i++)
        {
            if (Input.GetKeyDown(PageKeys[i]))
                ShowPage(i);
        }

        // The stack's keys belong to its page: the other pages may use the same keys for their own.
        if (currentPage != WidgetLabScene.StackPage)
            return;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i].Key))
                Run(Keys[i].Action);
        }

        if (stack is null || stackLabel is null)
            return;
        int size = stack.nowStackSize;
        WidgetName top = stack.GetTopWidget() is { IsAlive: true } widget ? widget.Id : WidgetName.None;
        if (size == shownSize && top == shownTop)
            return;
        shownSize = size;
        shownTop = top;
        stackLabel.Value = "Stack size " + size.ToString(CultureInfo.InvariantCulture) + "  \u2022  top " + top;
    }

    protected override void Start()
    {
        if (answerLabel is not null)
            answerLabel.Value = "No answer yet";
    }

    private void OnVehicleUnlocked()
    {
        Answer("dialog: vehicle unlocked", false);
        InfoWindowsCtrl.ClearInfo();
    }

    // The message box never closes itself: every answer of the lab ends its conversation.
    private void Answer(string what, bool closeMessageBox)
    {
        answers.Add(what);
        if (answerLabel is not null)
            answerLabel.Value = "Last answer: " + what;
        if (closeMessageBox)
            MessageBox.Instance()?.CloseMessageBox();
    }
}
