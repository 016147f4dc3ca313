using System.Numerics;
using old_UITween;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Services;

namespace Parkline.Gameplay;

/// <summary>
/// Builds the revive panel under a level canvas: a dimmed screen with a rounded card holding the
/// spinning countdown dial and its ticks, the coin button with its price, the advert button in its
/// own group (shown only while an advert is ready) and a "no thanks" that ends the offer. The
/// whole panel pops in and out as the tween group "Saveme" and starts hidden.
/// </summary>
public static class SavemePanelBuilder
{
    /// <summary>The coins a revive costs.</summary>
    public const int DefaultPrice = 200;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.62f);
    private static readonly Color Dial = Color.FromHex("#FFC83D");
    private static readonly Color DialBack = new(1f, 1f, 1f, 0.16f);

    /// <summary>Builds the panel as the last child of <paramref name="canvas"/> and returns its revive panel.</summary>
    public static SavemePanel Build(RectTransform canvas)
    {
        var go = new GameObject("SavemePanel", typeof(RectTransform));
        go.Transform.SetParent(canvas, false);
        var root = (RectTransform)go.Transform;
        root.Stretch();
        root.LocalScale = Vector3.Zero;

        SavemePanel panel = go.AddComponent<SavemePanel>();
        // Nothing reached yet: a revive before the first checkpoint goes to that checkpoint, not past it.
        panel.Safeindex = -1;
        Savemebutton revive = go.AddComponent<Savemebutton>();
        AudioSource tick = go.AddComponent<AudioSource>();
        tick.Clip = SoundRecipes.Get("Tick");
        tick.PlayOnAwake = false;
        panel.audio = tick;

        UITween pop = go.AddComponent<UITween>();
        pop.tweenName = SavemePanel.TweenGroup;
        pop.tweenType = UITween.UITweenType.uiScale;
        pop.showStartScale = Vector3.Zero;
        pop.showTargetScale = Vector3.One;
        pop.hideScale = Vector3.Zero;
        pop.showTime = 0.3f;
        pop.hideTime = 0.25f;
        pop.showEase = Ease.OutBack;
        pop.hideEase = Ease.InBack;
        pop.ignoreTimeScale = true;
        pop.isHide = true;

        // The dim catches every tap, so nothing behind the offer can be driven or pressed.
        RectTransform dim = MenuUi.Rect(root, "Dim", Centre, Vector2.Zero, Vector2.Zero, typeof(Image));
        dim.Stretch();
        dim.GameObject.GetComponent<Image>()!.Color = Dim;

        Image card = MenuUi.Panel(root, "Card", Centre, new Vector2(0f, 20f), new Vector2(560f, 470f), MenuUi.PanelBlue);
        Transform c = card.Transform;
        MenuUi.Label(c, "CONTINUE?", 44f, Centre, new Vector2(0f, 182f), new Vector2(500f, 60f));

        Image back = MenuUi.Picture(c, "Dial Back", SpriteNames.GaugeRing, Centre, new Vector2(0f, 40f), new Vector2(190f, 190f), DialBack);
        back.PreserveAspect = false;
        Image dial = MenuUi.Picture(c, "Dial", SpriteNames.GaugeRing, Centre, new Vector2(0f, 40f), new Vector2(190f, 190f), Dial);
        dial.PreserveAspect = false;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.8f;
        panel.countImage = dial;
        panel.SavemeLeft = MenuUi.Label(c, "5", 84f, Centre, new Vector2(0f, 40f), new Vector2(150f, 120f));

        panel.CashSave = CoinButton(c, panel, revive);
        panel.RealMoneySave = AdvertGroup(c, panel, revive, out RewardWatchAdButton watch);
        panel.watchad = watch;

        Button noThanks = MenuUi.Button(root, "No thanks", Centre, new Vector2(0f, -265f), new Vector2(240f, 60f), MenuUi.Locked, fontSize: 26f);
        noThanks.OnClick.AddPersistentListener(panel.HidePanel);
        return panel;
    }

    private static cashSaveme CoinButton(Transform card, SavemePanel panel, Savemebutton revive)
    {
        Button button = MenuUi.Button(card, SavemePanelBuilder.DefaultPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Centre, new Vector2(0f, -140f), new Vector2(300f, 84f), MenuUi.Go, SpriteNames.Coin, 34f);
        button.GameObject.Name = "CashSave";
        cashSaveme cash = button.GameObject.AddComponent<cashSaveme>();
        cash.price = button.GameObject.GetComponentInChildren<Text>();
        cash.priceNumber = DefaultPrice;
        cash.saveme = revive;
        cash.panel = panel;
        cash.ShowPrice();
        button.OnClick.AddPersistentListener(cash.OnCashSave);
        return cash;
    }

    private static Transform AdvertGroup(Transform card, SavemePanel panel, Savemebutton revive, out RewardWatchAdButton watch)
    {
        RectTransform group = MenuUi.Rect(card, "RealMoneySave", Centre, new Vector2(0f, -140f), new Vector2(300f, 84f));
        group.LocalScale = Vector3.Zero;
        Button button = MenuUi.Button(group, "FREE", Centre, Vector2.Zero, new Vector2(300f, 84f), MenuUi.Accent, SpriteNames.Play, 34f);
        button.GameObject.Name = "WatchAd";
        watch = button.GameObject.AddComponent<RewardWatchAdButton>();
        watch.adStateAvailableText = button.GameObject.GetComponentInChildren<Text>();
        watchAdToSaveMe advert = button.GameObject.AddComponent<watchAdToSaveMe>();
        advert.saveButton = watch;
        advert.saveFunction = revive;
        advert.panel = panel;
        RewardWatchAdButton tap = watch;
        button.OnClick.AddPersistentListener(tap.OnClickWatchVideo);
        return group;
    }
}
