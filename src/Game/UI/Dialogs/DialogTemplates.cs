using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Services;

namespace Parkline.UI;

/// <summary>
/// The dialogs' templates, built in code: "MessageBox" (the message and rating faces) and "Dialog"
/// (the confirmation dialog). Both are a dimmed backdrop that takes the taps under a rounded,
/// outlined panel with a soft shadow, white text with a dark outline and bold buttons.
/// </summary>
public static class DialogTemplates
{
    /// <summary>The draw order of the message box, which opens at the scene root over every screen.</summary>
    public const int MessageBoxSortOrder = 900;

    /// <summary>The draw order of the confirmation dialog when a scene has no front-window anchor.</summary>
    public const int DialogSortOrder = 800;

    /// <summary>The sound group of the dialogs' buttons: the menus' click.</summary>
    public const string ClickSound = MenuUi.ClickSound;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(660f, 400f);
    private static readonly Vector2 ButtonSize = new(220f, 72f);
    private static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.6f);
    private static readonly Color PanelBlue = MenuUi.PanelBlue;
    private static readonly Color Go = MenuUi.Go;
    private static readonly Color Fail = MenuUi.Fail;
    private static readonly Color Coin = MenuUi.Coin;
    private static readonly Color Accent = MenuUi.Accent;
    private static readonly Color Grey = MenuUi.Locked;

    /// <summary>Registers both templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(MessageBox.TemplateName, BuildMessageBox);
        Resources.Register(InfoWindowsCtrl.TemplateName, BuildDialog);
    }

    private static GameObject BuildMessageBox()
    {
        RectTransform root = Root(MessageBox.TemplateName, MessageBoxSortOrder);
        MessageBox box = root.GameObject.AddComponent<MessageBox>();

        RectTransform face = Window(root, "Message Root");
        box.messageBoxRoot = face.GameObject;
        box.messageText = Label(face, "Message", "", 30f, new Vector2(0f, 50f), new Vector2(580f, 190f));
        (box.okButton, box.okButtonText) = CaptionButton(face, "OK", new Vector2(0f, -120f), Go);
        (box.yesButton, box.yesButtonText) = CaptionButton(face, "Yes", new Vector2(-140f, -120f), Go);
        (box.noButton, box.noButtonText) = CaptionButton(face, "No", new Vector2(140f, -120f), Fail);
        box.cancelButton = IconButton(face, "Cancel", SpriteNames.Close, new Vector2(PanelSize.X * 0.5f - 24f, PanelSize.Y * 0.5f - 24f), Grey);
        foreach (Button button in new[] { box.okButton, box.yesButton, box.noButton, box.cancelButton })
            button.OnClick.AddPersistentCall(PersistentCall.WithObject(box, nameof(MessageBox.OnButtonClick), button));

        // The rating face's buttons belong to the rate-me prompt, which binds them; "Later" only closes.
        RectTransform stars = Window(root, "Star Root");
        box.starRoot = stars.GameObject;
        box.rateText = Label(stars, "Rate", "", 28f, new Vector2(0f, 90f), new Vector2(580f, 140f));
        for (int i = 0; i < 5; i++)
            IconButton(stars, "Star " + (i + 1), SpriteNames.Star, new Vector2(-200f + i * 100f, -10f), Coin);
        (Button later, _) = CaptionButton(stars, "Later", new Vector2(0f, -130f), Grey);
        later.OnClick.AddPersistentCall(PersistentCall.Of(box, nameof(MessageBox.CloseMessageBox)));
        stars.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static GameObject BuildDialog()
    {
        RectTransform root = Root(InfoWindowsCtrl.TemplateName, DialogSortOrder);
        InfoWindowsCtrl dialog = root.GameObject.AddComponent<InfoWindowsCtrl>();
        RectTransform window = Window(root, "Window");
        dialog.info = Label(window, "Info", "", 30f, new Vector2(0f, 50f), new Vector2(580f, 190f));

        (Button ok, _) = CaptionButton(window, "OK", new Vector2(0f, -120f), Go);
        Bind(ok, dialog, nameof(InfoWindowsCtrl.OnYes));
        dialog.ok = ok.GameObject;
        (Button yes, _) = CaptionButton(window, "Yes", new Vector2(-140f, -120f), Go);
        Bind(yes, dialog, nameof(InfoWindowsCtrl.OnYes));
        dialog.yes = yes.GameObject;
        (Button no, _) = CaptionButton(window, "No", new Vector2(140f, -120f), Fail);
        Bind(no, dialog, nameof(InfoWindowsCtrl.OnNo));
        dialog.no = no.GameObject;
        (Button buy, Text price) = CaptionButton(window, "0", new Vector2(140f, -120f), Coin, SpriteNames.Coin);
        buy.GameObject.Name = "Buy";
        Bind(buy, dialog, nameof(InfoWindowsCtrl.OnYes));
        dialog.Buy = buy.GameObject;
        dialog.price = price;
        // The advert sits left, so that it pairs with the buy button (price offer) and with no (advert offer).
        dialog.watchADs = WatchAdButton(window, new Vector2(-140f, -120f), out dialog.watchADsToUnlock);
        Button close = IconButton(window, "Close", SpriteNames.Close, new Vector2(PanelSize.X * 0.5f - 24f, PanelSize.Y * 0.5f - 24f), Grey);
        Bind(close, dialog, nameof(InfoWindowsCtrl.OnClose));
        dialog.close = close.GameObject;
        dialog.carUnlockPanel = UnlockPanel(window);

        // Badges over the panel's top edge, chosen by the words of the message.
        var badge = new Vector2(0f, PanelSize.Y * 0.5f + 6f);
        dialog.specialInfoTypes.Add(Keywords(window, "Cash Badge", SpriteNames.Cash, Coin, badge, "not enough", "cash"));
        dialog.specialInfoTypes.Add(Keywords(window, "Connection Badge", SpriteNames.Cross, Fail, badge, "internet"));
        dialog.specialInfoTypes.Add(Keywords(window, "Vehicle Badge", SpriteNames.Car, Accent, badge, "vehicle"));
        return root.GameObject;
    }

    // A full-screen root: its own overlay canvas at the scene root, part of the anchor's canvas when
    // placed under one, with a dim backdrop that keeps taps from the screens below.
    private static RectTransform Root(string name, int sortOrder)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        go.GetComponent<Canvas>()!.SortOrder = sortOrder;
        var root = (RectTransform)go.Transform;
        root.Stretch();
        RectTransform dim = MenuUi.Rect(root, "Dim", Centre, Vector2.Zero, Vector2.Zero, typeof(Image));
        dim.Stretch();
        dim.GameObject.GetComponent<Image>()!.Color = Dim;
        return root;
    }

    // The panel with its shadow inside one container, so that both move and hide together.
    private static RectTransform Window(RectTransform root, string name)
    {
        RectTransform container = MenuUi.Rect(root, name, Centre, Vector2.Zero, PanelSize);
        MenuUi.Panel(container, "Panel", Centre, Vector2.Zero, PanelSize, PanelBlue);
        return container;
    }

    private static Text Label(Transform parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        Text text = MenuUi.Label(parent, value, size, Centre, position, box);
        text.GameObject.Name = name;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 16;
        text.ResizeTextMaxSize = (int)size;
        return text;
    }

    // A button is a container holding its soft shadow and its face, so that the layouts' scale and
    // the active switch take the shadow along.
    private static (Button Button, Image Face) Pressable(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        RectTransform container = MenuUi.Rect(parent, name, Centre, position, size);
        Image face = MenuUi.Panel(container, "Face", Centre, Vector2.Zero, size, color);
        Button button = container.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Bound as a template binding: listeners added in code stay behind when the dialog is copied.
        button.OnClick.AddPersistentListener(static () => SoundSetting.PlaySound(ClickSound));
        return (button, face);
    }

    private static (Button Button, Text Caption) CaptionButton(Transform parent, string caption, Vector2 position, Color color, string? icon = null)
    {
        (Button button, Image image) = Pressable(parent, caption, position, ButtonSize, color);
        float iconRoom = 0f;
        if (icon is not null)
        {
            iconRoom = 44f;
            MenuUi.Picture(image.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(40f, 40f), Color.White);
        }

        Text text = MenuUi.Label(image.Transform, caption, 28f, Centre, new Vector2(iconRoom * 0.5f, 0f), ButtonSize - new Vector2(20f + iconRoom, 8f));
        return (button, text);
    }

    private static Button IconButton(Transform parent, string name, string icon, Vector2 position, Color color)
    {
        var size = new Vector2(64f, 64f);
        (Button button, Image image) = Pressable(parent, name, position, size, color);
        MenuUi.Picture(image.Transform, "Icon", icon, Centre, Vector2.Zero, size * 0.55f, Color.White);
        return button;
    }

    private static void Bind(Button button, InfoWindowsCtrl dialog, string method) =>
        button.OnClick.AddPersistentCall(PersistentCall.Of(dialog, method));

    // The button's own look follows whether an advert is ready; the dialog takes over its callbacks
    // on its first frame.
    private static GameObject WatchAdButton(Transform parent, Vector2 position, out RewardWatchAdButton? watch)
    {
        (Button button, Image image) = Pressable(parent, "Watch Ad", position, ButtonSize, Accent);
        Image icon = MenuUi.Picture(image.Transform, "Icon", SpriteNames.Play, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(40f, 40f), Color.White);
        Vector2 box = ButtonSize - new Vector2(64f, 8f);
        Text ready = MenuUi.Label(image.Transform, "FREE", 28f, Centre, new Vector2(22f, 0f), box);
        ready.GameObject.Name = "Available";
        Text none = MenuUi.Label(image.Transform, "NO AD", 28f, Centre, new Vector2(22f, 0f), box);
        none.GameObject.Name = "Not Available";
        watch = button.GameObject.AddComponent<RewardWatchAdButton>();
        watch.adStateAvailableText = ready;
        watch.adStateNoAvailableText = none;
        watch.adStateImage = icon;
        watch.availableSprite = Sprites.Get(SpriteNames.Play);
        watch.noAvailableSprite = Sprites.Get(SpriteNames.Cross);
        button.OnClick.AddPersistentCall(PersistentCall.Of(watch, nameof(RewardWatchAdButton.OnClickWatchVideo)));
        return button.GameObject;
    }

    // The vehicle layout's panel: the coin price and its buy button while the vehicle is locked,
    // an "owned" mark once it is not. Hidden until a vehicle request shows it.
    private static UnlockTypePanel UnlockPanel(Transform window)
    {
        RectTransform rect = MenuUi.Rect(window, "Unlock Panel", Centre, new Vector2(0f, -120f), new Vector2(460f, 80f));
        UnlockTypePanel panel = rect.GameObject.AddComponent<UnlockTypePanel>();
        RectTransform channels = MenuUi.Rect(rect, "Channels", Centre, Vector2.Zero, new Vector2(460f, 80f));
        (Button buy, Text price) = CaptionButton(channels, "0", Vector2.Zero, Coin, SpriteNames.Coin);
        buy.GameObject.Name = "Coin Unlock";
        buy.OnClick.AddPersistentCall(PersistentCall.Of(panel, nameof(UnlockTypePanel.UnLockByCashBuy)));
        panel.unlockTypesRoot = channels.GameObject;
        panel.coinUnlockRoot = buy.GameObject;
        panel.coinPriceText = price;
        RectTransform owned = MenuUi.Rect(rect, "Owned", Centre, Vector2.Zero, new Vector2(460f, 80f));
        MenuUi.Picture(owned, "Check", SpriteNames.Check, Centre, new Vector2(-90f, 0f), new Vector2(48f, 48f), Go);
        MenuUi.Label(owned, "OWNED", 30f, Centre, new Vector2(30f, 0f), new Vector2(200f, 60f));
        owned.GameObject.SetActive(false);
        panel.unlockTypeMaskRoot = owned.GameObject;
        rect.GameObject.SetActive(false);
        return panel;
    }

    private static InfoWindowsCtrl.SpecialTypePanel Keywords(Transform window, string name, string sprite, Color color, Vector2 position, params string[] words)
    {
        Image disc = MenuUi.Picture(window, name, SpriteNames.Circle, Centre, position, new Vector2(92f, 92f), color);
        MenuUi.Picture(disc.Transform, "Icon", sprite, Centre, Vector2.Zero, new Vector2(54f, 54f), Color.White);
        disc.GameObject.SetActive(false);
        var panel = new InfoWindowsCtrl.SpecialTypePanel();
        panel.keyWords.AddRange(words);
        panel.items.Add(disc.GameObject);
        return panel;
    }
}
