/*
 * Assembles the level's display from code in one pass and hands back its controller. Build makes a
 * stretched root, puts the controller on it, then runs the block builders in turn; most of them
 * store the texts, images and panels they make in the controller's fields and bind buttons to its
 * methods. Tweens are tied to the rest of the game by group name, so those strings are as binding
 * as a field. Sibling order is drawing order, which makes the order of the calls matter. Small
 * helpers lower down (Layer, Overlay, Card, Holder) supply the shared layout.
 */
using System.Numerics;
using old_UITween;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Services;
using Parkline.UI;
using static Parkline.Gameplay.PanelTweens;

namespace Parkline.Gameplay;

/// <summary>
/// Builds the level's heads-up display under a canvas: the clock, the coin or cargo counter, the
/// fuel, health and nitro gauges, the score block with its cups, the info message, the countdown,
/// the pause, fail, Mission win and Career result panels, and every tween group the rule plays by
/// name. The drive controls own the bottom of the screen and the top-right corner, so the display
/// keeps to the top-left, the top centre and the right below the scheme buttons.
/// </summary>
public static class CarParkHudBuilder
{
    /// <summary>The fail reasons, by the index the display picks.</summary>
    public static readonly string[] FailReasonTexts =
    [
        "Your vehicle crashed!",
        "Time is up!",
        "Out of gas!",
        "Out of fuel!",
    ];

    private static readonly Color Ink = Color.FromHex("#1B2430");
    /// <summary>
    /// Backdrop of the pause, fail and win panels: at 0.6 alpha the level stays visible behind
    /// them.
    /// </summary>
    private static readonly Color Dim = new(0.05f, 0.07f, 0.1f, 0.6f);
    private static readonly Color Hud = new(0.11f, 0.14f, 0.19f, 0.78f);
    /// <summary>
    /// Dark background of the gauges. The health flash ends on this same colour, so changing one
    /// without the other would leave the bar tinted after a hit.
    /// </summary>
    private static readonly Color Slot = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Health = Color.FromHex("#E53935");
    private static readonly Color Fuel = Color.FromHex("#FB8C00");
    private static readonly Color Nitro = Color.FromHex("#29B6F6");
    /// <summary>
    /// Grey of a cup not yet earned: its picture starts in it, and the cup's tween starts from it
    /// and hides back to it.
    /// </summary>
    private static readonly Color CupOff = new(0.55f, 0.58f, 0.62f, 0.55f);
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Blue = Color.FromHex("#2F5E9E");

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up. Offsets from the top anchors
    /// therefore need a negative y to move down into the screen, and TopRight needs a negative x as
    /// well.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the display under <paramref name="canvas"/> and answers its controller (the scene builder sets its rule).</summary>
    public static CarParkUICtrl Build(RectTransform canvas)
    {
        // The controller has to exist before any block is built, because the steps below write its
        // fields, bind its methods as listeners and read tween group names from it.
        RectTransform root = Layer(canvas, "CarParkUI");
        CarParkUICtrl ui = root.GameObject.AddComponent<CarParkUICtrl>();

        // Later siblings draw over earlier ones: counters, clock and score come first, the overlay
        // panels after them, and the black mask last so that it covers everything.
        BuildCounters(root, ui);
        BuildClock(root, ui);
        BuildScore(root, ui);
        BuildInfo(root, ui);
        BuildCountdown(root);
        BuildPause(root, ui);
        // The skip-level button lives on the fail panel, where a stuck player wants one; a won level has
        // already opened the next, so the win panel offers none.
        var skips = new List<RewardWatchAdButton?>();
        // The fail panel adds its skip button to the shared list, which must happen before the
        // list is copied to the controller's array.
        BuildFail(root, ui, skips);
        // One builder makes both end panels. The flag picks the texts, icons, reward handlers and
        // controller fields, so a layout change there shows in Mission and Career alike.
        ui.win = BuildWinPanel(root, ui, skips, career: false);
        ui.result = BuildWinPanel(root, ui, skips, career: true);
        BuildBlackmask(root, ui);

        // Copied only after the panels are built: the array is a snapshot, and a button added to
        // the list later would not reach the controller.
        ui.skipLevelRewardAdButtons = skips.ToArray();
        return ui;
    }

    // Top left: the pause button, the coin or cargo counter and the three gauges.
    private static void BuildCounters(RectTransform root, CarParkUICtrl ui)
    {
        Button pause = MenuUi.Button(root, "", TopLeft, new Vector2(50f, -46f), new Vector2(68f, 68f), Blue, SpriteNames.Pause);
        pause.GameObject.Name = "Pause button";
        pause.OnClick.AddListener(ui.PressPause);

        RectTransform counter = MenuUi.Rect(root, "Goods counter", TopLeft, new Vector2(228f, -46f), new Vector2(230f, 60f));
        // Starts and hides at normal scale, so the counter stays readable between pulses: it
        // swells to 1.18 in 0.15 s and settles back in 0.2 s. The tween sits on the holder, so
        // panel, coin and number swell together.
        UITween pulse = Scale(counter.GameObject, CarParkUICtrl.AddScoreAnimationTween, Vector3.One, new Vector3(1.18f, 1.18f, 1f), Vector3.One, 0.15f, 0.2f);
        pulse.showEase = Ease.OutQuad;
        pulse.hideEase = Ease.InOutSine;
        MenuUi.Panel(counter, "Counter panel", Centre, Vector2.Zero, new Vector2(230f, 60f), Hud);
        MenuUi.Picture(counter, "Coin", SpriteNames.Coin, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 40f), Color.White);
        Text goods = MenuUi.Label(counter, "0", 32f, Centre, new Vector2(22f, 0f), new Vector2(160f, 48f), TextAnchor.MiddleLeft);
        goods.GameObject.Name = "Goods text";
        goods.Color = Gold;
        // The counting animation lives on the text's own object, and the controller gets both: the
        // text itself and the component that runs the number over half a second.
        TextChangeAnimation count = goods.GameObject.AddComponent<TextChangeAnimation>();
        count.valueStringFormat = "D";
        count.changeTime = 0.5f;
        count.soundName = "GetReward";
        ui.goodText = goods;
        ui.goodTextChangeAnimation = count;

        // Gauges are 36 units apart (-100, -136, -172) and 30 tall, which leaves a gap of 6. Fuel
        // needs nothing but its fill, so the bar is discarded.
        ui.gasBar = Gauge(root, "Fuel", SpriteNames.Fuel, Fuel, new Vector2(228f, -100f), out _);
        ui.hpBar = Gauge(root, "Health", SpriteNames.Heart, Health, new Vector2(228f, -136f), out RectTransform healthBar);
        // Flashes the bar's background from white back to Slot, the colour Gauge gave it, and
        // leaves the fill alone. The image is sure to be there because Gauge creates the bar with
        // one.
        UITween flash = Colour(healthBar.GameObject.GetComponent<Image>()!, CarParkUICtrl.HpEffectTween, Color.White, Slot, Slot, 0.35f, 0.2f);
        flash.showEase = Ease.OutQuad;
        // The numbers are aligned towards the slash: the current value ends at x -2 and the
        // maximum starts at x 2, so extra digits grow outward. The labels are added after the fill
        // and so draw over it.
        Text current = MenuUi.Label(healthBar, "", 16f, Centre, new Vector2(-30f, 0f), new Vector2(56f, 22f), TextAnchor.MiddleRight);
        MenuUi.Label(healthBar, "/", 16f, Centre, Vector2.Zero, new Vector2(10f, 22f));
        Text max = MenuUi.Label(healthBar, "", 16f, Centre, new Vector2(30f, 0f), new Vector2(56f, 22f), TextAnchor.MiddleLeft);
        ui.hpBarCurrentText = current;
        ui.hpBarMaxText = max;

        Image nitroFill = Gauge(root, "Nitro", SpriteNames.Nitro, Nitro, new Vector2(228f, -172f), out RectTransform nitroBar);
        // The bar's parent is the holder made in Gauge, a RectTransform, so the cast holds. The
        // glows must hang there: as children of the bar they would draw over its background
        // instead of behind it.
        RectTransform nitro = (RectTransform)nitroBar.Parent!;
        ImageSlot slot = nitro.GameObject.AddComponent<ImageSlot>();
        slot.currentImage = nitroFill;
        ui.nosImageSlot = slot;
        // The group names are read from the controller at this moment. Changing its name fields
        // after Build would leave these tweens under the old names.
        ui.nosEffectIncreaseTweens = [NitroGlow(nitro, "Nitro filling glow", ui.nosEffectIncreaseTweenName, new Color(0.45f, 1f, 0.6f, 0.85f))];
        ui.nosEffectDecreaseTweens = [NitroGlow(nitro, "Nitro draining glow", ui.nosEffectDecreaseTweenName, new Color(0.16f, 0.71f, 0.96f, 0.3f))];
    }

    // A labelled bar: icon, dark slot and a horizontal fill; the fill is answered.
    private static Image Gauge(RectTransform root, string name, string icon, Color color, Vector2 position, out RectTransform bar)
    {
        // Inside the 230-wide holder the icon covers x -115 to -87 and the bar, centred at 16 and
        // 190 wide, covers -79 to 111, so 8 units separate them.
        RectTransform holder = MenuUi.Rect(root, name + " gauge", TopLeft, position, new Vector2(230f, 30f));
        MenuUi.Picture(holder, name + " icon", icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 28f), color);
        bar = MenuUi.Rect(holder, name + " bar", Centre, new Vector2(16f, 0f), new Vector2(190f, 22f), typeof(Image));
        Image back = bar.GameObject.GetComponent<Image>()!;
        back.Sprite = Sprites.Get(SpriteNames.PanelOutline8);
        back.Type = ImageType.Sliced;
        back.Color = Slot;
        // The gauge only displays: neither the slot nor the fill takes the pointer, so touches
        // pass to whatever is beneath.
        back.RaycastTarget = false;
        // 184 by 16 inside the 190 by 22 slot leaves a dark rim of 3 units on every side.
        RectTransform fillRect = MenuUi.Rect(bar, name + " fill", Centre, Vector2.Zero, new Vector2(184f, 16f), typeof(Image));
        Image fill = fillRect.GameObject.GetComponent<Image>()!;
        fill.Sprite = Sprites.Get(SpriteNames.Panel8);
        // A filled image keeps its rectangle and shows a share of it from side to side, so the
        // level is set through the image and not by resizing it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = color;
        fill.RaycastTarget = false;
        return fill;
    }

    // An endless soft pulse behind the nitro bar, clear while hidden.
    private static UITween NitroGlow(RectTransform nitro, string name, string group, Color lit)
    {
        // Centred at x 16 like the bar, and larger than it: 240 by 56 around 190 by 22 lets the
        // glow show 25 units at each end and 17 above and below. Keeping the sprite's aspect would
        // prevent that stretch.
        Image glow = MenuUi.Picture(nitro, name, SpriteNames.Glow, Centre, new Vector2(16f, 0f), new Vector2(240f, 56f), Color.Clear);
        glow.PreserveAspect = false;
        // Moved to first child so that the icon and bar, which already exist, draw over it.
        glow.Transform.SetSiblingIndex(0);
        UITween tween = Colour(glow, group, Color.Clear, lit, Color.Clear, 0.45f, 0.2f);
        // -1 repeats without end, and Yoyo runs each second pass backwards. At 0.45 s a pass, one
        // full pulse from clear to lit and back takes 0.9 s.
        tween.showLoopTime = -1;
        tween.showLoopType = LoopType.Yoyo;
        tween.showEase = Ease.InOutSine;
        return tween;
    }

    // Top centre: the clock in its own block, which Career hides.
    private static void BuildClock(RectTransform root, CarParkUICtrl ui)
    {
        // Panel and both texts share this one parent, so the clock can be hidden as a whole.
        RectTransform block = MenuUi.Rect(root, "Clock", TopCentre, new Vector2(0f, -46f), new Vector2(280f, 62f));
        MenuUi.Panel(block, "Clock panel", Centre, Vector2.Zero, new Vector2(280f, 62f), Hud);
        Text clock = MenuUi.Label(block, "Time: 00:00", 32f, Centre, Vector2.Zero, new Vector2(260f, 50f));
        clock.GameObject.Name = "Clock text";
        ui.gameTimeText = clock;
        // Hangs just under the panel: the panel ends 31 below the block's centre, and this line
        // spans 34 to 58 below it. It is empty until a text is set, so nothing shows there at
        // first.
        Text need = MenuUi.Label(block, "", 18f, Centre, new Vector2(0f, -46f), new Vector2(200f, 24f));
        need.GameObject.Name = "Need time text";
        ui.needTimeText = need;
    }

    // Right, below the scheme buttons: the next cup's target, the score, the combo and three cups.
    private static void BuildScore(RectTransform root, CarParkUICtrl ui)
    {
        // Placed by its centre: 168 tall at y -190 puts the top edge 106 below the screen's top,
        // which is the room left for the scheme buttons. The right edge stays 20 from the side.
        RectTransform block = MenuUi.Rect(root, "Score", TopRight, new Vector2(-150f, -190f), new Vector2(260f, 168f));
        // The whole block is handed over, so switching this object hides the rows and the cups
        // together.
        ui.scoreObj = block.GameObject;
        MenuUi.Panel(block, "Score panel", Centre, Vector2.Zero, new Vector2(260f, 168f), Hud);
        ui.targetScoreText = ScoreRow(block, "Target", 56f, Gold);
        ui.totalScoreText = ScoreRow(block, "Score", 22f, Color.White);
        ui.comboIndexText = ScoreRow(block, "Combo", -12f, Nitro);
        for (int k = 1; k <= 3; k++)
        {
            // k = 1, 2, 3 gives x -70, 0, 70, a row centred in the block.
            Image cup = MenuUi.Picture(block, "Cup" + k, SpriteNames.Trophy, Centre, new Vector2(-70f + 70f * (k - 1), -52f), new Vector2(44f, 44f), CupOff);
            // The groups come out as "Cup1", "Cup2" and "Cup3". Whatever plays them must use the
            // same numbering from 1, not from 0.
            Colour(cup, "Cup" + k, CupOff, Gold, CupOff, 0.4f, 0.2f).showEase = Ease.OutQuad;
        }
    }

    /// <summary>
    /// Makes one caption and value pair and answers the value's text. The caption also names the
    /// object ("Target" gives "Target text"), so rewording it renames the object too. Rows are 30
    /// tall and their callers space them 34 apart.
    /// </summary>
    private static Text ScoreRow(RectTransform block, string caption, float y, Color color)
    {
        MenuUi.Label(block, caption, 22f, Centre, new Vector2(-60f, y), new Vector2(110f, 30f), TextAnchor.MiddleLeft);
        Text value = MenuUi.Label(block, "0", 26f, Centre, new Vector2(60f, y), new Vector2(110f, 30f), TextAnchor.MiddleRight);
        value.GameObject.Name = caption + " text";
        value.Color = color;
        return value;
    }

    // The info message pops in and, two seconds after, shrinks away.
    private static void BuildInfo(RectTransform root, CarParkUICtrl ui)
    {
        RectTransform holder = MenuUi.Rect(root, "Info", Centre, new Vector2(0f, 170f), new Vector2(560f, 76f));
        MenuUi.Panel(holder, "Info panel", Centre, Vector2.Zero, new Vector2(560f, 76f), Hud);
        ui.infoText = MenuUi.Label(holder, "", 34f, Centre, Vector2.Zero, new Vector2(530f, 60f));
        ui.infoText.GameObject.Name = "Info text";
        // Pops from 0.3 to full size and hides to zero scale, which leaves nothing on screen. With
        // a show time of 0.3 s the delay set below comes to 2.3 s, counted to include the pop.
        UITween pop = Scale(holder.GameObject, CarParkUICtrl.ShowInfoTween, new Vector3(0.3f, 0.3f, 1f), Vector3.One, Vector3.Zero, 0.3f, 0.25f);
        // The display times the hide itself: a chained hide of the group would also cut short a
        // message shown while an earlier one waited for its own.
        ui.infoHideDelay = pop.showTime + 2f;
    }

    // "3", "2", "1" and "GO!" pop in the middle of the screen, one after the other.
    private static void BuildCountdown(RectTransform root)
    {
        (string group, string caption, Color color)[] steps =
        [
            ("Time3", "3", Fuel),
            ("Time2", "2", Gold),
            ("Time1", "1", Gold),
            ("Go", "GO!", MenuUi.Go),
        ];
        // All four pictures share one spot, and no reference is kept: they can be reached only by
        // group name. The array fixes the building order, not the timing.
        foreach ((string group, string caption, Color color) in steps)
        {
            RectTransform holder = MenuUi.Rect(root, group, Centre, new Vector2(0f, 40f), new Vector2(220f, 220f));
            Image disc = MenuUi.Picture(holder, "Disc", SpriteNames.Circle, Centre, Vector2.Zero, new Vector2(200f, 200f), color);
            // Rebuilds the colour with 0.85 alpha so the disc is slightly see-through while its
            // caption, a separate label, stays opaque.
            disc.Color = new Color(color.R, color.G, color.B, 0.85f);
            // A single digit gets size 110; the three characters of "GO!" get 72 to fit the same
            // 200-wide box.
            MenuUi.Label(holder, caption, caption.Length > 1 ? 72f : 110f, Centre, Vector2.Zero, new Vector2(200f, 160f));
            // The rule puts every picture at its show start while the level sets up, so that pose
            // must show nothing: a waiting "2" or "1" would sit on top of the "3".
            Scale(holder.GameObject, group, Vector3.Zero, Vector3.One, Vector3.Zero, 0.35f, 0.2f).showEase = Ease.OutBack;
        }
    }

    /// <summary>
    /// The stored object is the whole panel, backdrop included, so activating it both shows the
    /// card and blocks the pointer. It is switched off last, once its content is complete.
    /// </summary>
    private static void BuildPause(RectTransform root, CarParkUICtrl ui)
    {
        RectTransform panel = Overlay(root, "Pause panel");
        RectTransform card = Card(panel, "Pause card", new Vector2(520f, 360f), Blue, CarParkUICtrl.PauseTween);
        MenuUi.Label(card, "PAUSED", 56f, Centre, new Vector2(0f, 110f), new Vector2(440f, 70f));
        MenuUi.Button(card, "Resume", Centre, new Vector2(0f, 10f), new Vector2(300f, 72f), MenuUi.Go, SpriteNames.Play).OnClick.AddListener(ui.PressResume);
        MenuUi.Button(card, "Menu", Centre, new Vector2(0f, -90f), new Vector2(300f, 72f), Ink, SpriteNames.Home).OnClick.AddListener(ui.PressMenu);
        ui.pause = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void BuildFail(RectTransform root, CarParkUICtrl ui, List<RewardWatchAdButton?> skips)
    {
        RectTransform panel = Overlay(root, "Fail panel");
        RectTransform card = Card(panel, "Fail card", new Vector2(620f, 440f), MenuUi.Fail, CarParkUICtrl.FailTween);
        MenuUi.Label(card, "LEVEL FAILED", 54f, Centre, new Vector2(0f, 150f), new Vector2(560f, 70f));
        // Sized from the text table so the indices agree: failTypes[2] is the label "Out of gas!".
        // A reason added to the table gets its label here without further change.
        var types = new GameObject?[FailReasonTexts.Length];
        for (int i = 0; i < types.Length; i++)
        {
            Text reason = MenuUi.Label(card, FailReasonTexts[i], 36f, Centre, new Vector2(0f, 60f), new Vector2(560f, 56f));
            reason.GameObject.Name = "Fail reason " + i;
            // The labels lie on top of each other, so just one may be active at a time. Reason 0
            // is the initial one; showing another means switching this one off.
            reason.GameObject.SetActive(i == 0);
            types[i] = reason.GameObject;
        }

        ui.failTypes = types;
        MenuUi.Button(card, "Menu", Centre, new Vector2(-140f, -50f), new Vector2(240f, 72f), Ink, SpriteNames.Home).OnClick.AddListener(ui.PressMenu);
        MenuUi.Button(card, "Restart", Centre, new Vector2(140f, -50f), new Vector2(240f, 72f), MenuUi.Go, SpriteNames.Restart).OnClick.AddListener(ui.PressRestart);
        // This button gets no reward handler here; the controller receives it through the list
        // that Build copies.
        skips.Add(SkipLevelButton(card, new Vector2(0f, -150f), new Vector2(240f, 56f)));
        ui.fail = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    // The Mission win panel (star line and coin line) or the Career result panel (coin line and pass line).
    private static GameObject BuildWinPanel(RectTransform root, CarParkUICtrl ui, List<RewardWatchAdButton?> skips, bool career)
    {
        RectTransform panel = Overlay(root, career ? "Result panel" : "Win panel");
        // Both end cards carry the same group name, as do their titles, stars, rewards and
        // buttons. A change to a name in this method therefore applies to Mission and Career at
        // once.
        RectTransform card = Card(panel, career ? "Result card" : "Win card", new Vector2(820f, 600f), Blue, CarParkUICtrl.WinTween);

        RectTransform title = MenuUi.Rect(card, "Title", Centre, new Vector2(0f, 250f), new Vector2(600f, 80f));
        MenuUi.Panel(title, "Ribbon", Centre, Vector2.Zero, new Vector2(600f, 80f), MenuUi.Go);
        MenuUi.Label(title, career ? "STAGE CLEAR" : "LEVEL COMPLETE", 48f, Centre, Vector2.Zero, new Vector2(580f, 66f));
        Scale(title.GameObject, "winOver", new Vector3(0.6f, 0.6f, 1f), Vector3.One, new Vector3(0.6f, 0.6f, 1f), 0.35f, 0.2f).showEase = Ease.OutBack;

        for (int k = 1; k <= 3; k++)
        {
            // Stars stand at x -130, 0 and 130, with the middle one 15 units higher to form a
            // shallow arch.
            var at = new Vector2(-130f + 130f * (k - 1), k == 2 ? 160f : 145f);
            MenuUi.Picture(card, "Star slot " + k, SpriteNames.StarOutline, Centre, at, new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.5f));
            // Sits exactly over its outline and grows from zero scale, so a star that is never
            // played leaves just the empty slot visible.
            Image star = MenuUi.Picture(card, "Star" + k, SpriteNames.Star, Centre, at, new Vector2(96f, 96f), Gold);
            Scale(star.GameObject, "Star" + k, Vector3.Zero, Vector3.One, Vector3.Zero, 0.4f, 0.1f).showEase = Ease.OutBack;
        }

        Text thanks = MenuUi.Label(card, "Thanks for playing!", 20f, Centre, new Vector2(300f, 200f), new Vector2(200f, 28f));
        thanks.GameObject.Name = "Rate over";
        Scale(thanks.GameObject, "RateOver", Vector3.Zero, Vector3.One, Vector3.Zero, 0.3f, 0.2f);

        RectTransform rewards = MenuUi.Rect(card, "Rewards", Centre, new Vector2(0f, -10f), new Vector2(780f, 230f));
        // The tween is on the parent of both reward views, so the same group animates whichever of
        // them is active.
        Scale(rewards.GameObject, CarParkUICtrl.WinRewardTween, new Vector3(0.85f, 0.85f, 1f), Vector3.One, Vector3.Zero, 0.3f, 0.2f).showEase = Ease.OutBack;
        // The order of the two lines depends on the mode: Mission has stars then coins, Career
        // coins then trophies. So good1 in a RewardInfo means stars in one panel and coins in the
        // other.
        string line1 = career ? SpriteNames.Coin : SpriteNames.Star;
        string line2 = career ? SpriteNames.Trophy : SpriteNames.Coin;

        // Two views share this area: the comparison of the plain reward with the advert bonus, and
        // the granted reward below. They overlap, so one must be inactive; the panel starts on the
        // comparison.
        RectTransform compare = MenuUi.Rect(rewards, "Compare", Centre, Vector2.Zero, new Vector2(780f, 230f));
        RewardInfo baseRow = RewardColumn(compare, "Reward", new Vector2(-195f, 20f), line1, line2);
        RewardInfo addRow = RewardColumn(compare, "Advert bonus", new Vector2(195f, 20f), line1, line2);
        // The handler is chosen while building, so each panel's button is tied to its own mode and
        // does not check the mode when tapped.
        MenuUi.Button(compare, "Collect", Centre, new Vector2(-195f, -100f), new Vector2(260f, 64f), Ink, SpriteNames.Check, 26f)
            .OnClick.AddListener(career ? ui.TakeCareerBaseReward : ui.TakeLevelBaseReward);
        AdvertButton(compare, "Watch and collect", new Vector2(195f, -100f), ui, career);

        RectTransform granted = MenuUi.Rect(rewards, "Granted", Centre, Vector2.Zero, new Vector2(780f, 230f));
        RewardInfo getRow = RewardColumn(granted, "You get", new Vector2(-150f, 20f), line1, line2);
        // This holder is kept, unlike the one in the comparison, so the controller can switch the
        // offer on and off separately from the reward beside it.
        GameObject watchItem = AdvertButton(granted, "More with an advert", new Vector2(230f, 20f), ui, career);

        RectTransform buttons = MenuUi.Rect(card, "Win buttons", Centre, new Vector2(0f, -210f), new Vector2(780f, 90f));
        Scale(buttons.GameObject, "winButton", new Vector3(0.8f, 0.8f, 1f), Vector3.One, Vector3.Zero, 0.3f, 0.2f).showEase = Ease.OutBack;
        // Career has no next level to offer, so its two buttons share the row's middle.
        float spread = career ? 125f : 250f;
        // With buttons 220 wide, Mission's -250, 0, 250 and Career's -125, 125 both leave gaps of
        // 30.
        MenuUi.Button(buttons, "Menu", Centre, new Vector2(-spread, 0f), new Vector2(220f, 72f), Ink, SpriteNames.Home).OnClick.AddListener(ui.PressMenu);
        // The button is wrapped in a holder so that a single object stands for it. Only the
        // Mission panel passes its holder to the controller.
        GameObject restart = Holder(buttons, "Restart", new Vector2(career ? spread : 0f, 0f), new Vector2(220f, 72f));
        MenuUi.Button(restart.Transform, "Restart", Centre, Vector2.Zero, new Vector2(220f, 72f), Fuel, SpriteNames.Restart).OnClick.AddListener(ui.PressRestart);

        if (career)
        {
            // Each mode fills its own set of fields. Mixing them up would make the controller
            // write one mode's reward into the other's hidden panel.
            ui.rewardBaseCareer = baseRow;
            ui.rewardAddCareer = addRow;
            ui.rewardGetCareer = getRow;
            ui.compareRootCareer = compare.GameObject;
            ui.rewardRootCareer = granted.GameObject;
            ui.watchAdItemCareer = watchItem;
        }
        else
        {
            // Next level, the bonus summary and the vehicle hint are built for Mission alone;
            // their controller fields have no Career counterpart.
            GameObject next = Holder(buttons, "Next level", new Vector2(250f, 0f), new Vector2(220f, 72f));
            MenuUi.Button(next.Transform, "Next", Centre, Vector2.Zero, new Vector2(220f, 72f), MenuUi.Go, SpriteNames.ChevronRight).OnClick.AddListener(ui.PressNextLevel);
            ui.nextlevelButton = next;
            ui.restartButton = restart;
            ui.rewardBase = baseRow;
            ui.rewardAdd = addRow;
            ui.rewardGet = getRow;
            ui.compareRootLevel = compare.GameObject;
            ui.rewardRootLevel = granted.GameObject;
            ui.watchAdItemLevel = watchItem;
            BuildSummary(card, ui);
            BuildBuyCarHint(card, ui);
        }

        // Switched off separately from the panel: activating the panel later brings up the
        // comparison, while the granted view waits for its own activation.
        granted.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // Price, count and total of both lines, and the sum, in one column.
    private static RewardInfo RewardColumn(RectTransform parent, string caption, Vector2 position, string line1, string line2)
    {
        RectTransform column = MenuUi.Rect(parent, caption + " column", Centre, position, new Vector2(360f, 170f));
        MenuUi.Panel(column, caption + " panel", Centre, Vector2.Zero, new Vector2(360f, 170f), new Color(0f, 0f, 0f, 0.25f));
        MenuUi.Label(column, caption, 24f, Centre, new Vector2(0f, 62f), new Vector2(320f, 32f));
        // Gathers the column's seven texts so the controller can fill a reward without searching
        // the hierarchy. Until then the labels show "x0" and "0".
        var info = new RewardInfo();
        (info.good1Price, info.good1Num, info.good1Total) = RewardLine(column, line1, 22f);
        (info.good2Price, info.good2Num, info.good2Total) = RewardLine(column, line2, -16f);
        MenuUi.Label(column, "Total", 26f, Centre, new Vector2(-90f, -56f), new Vector2(140f, 34f), TextAnchor.MiddleLeft);
        info.rewardTotal = MenuUi.Label(column, "0", 30f, Centre, new Vector2(80f, -56f), new Vector2(160f, 36f), TextAnchor.MiddleRight);
        info.rewardTotal.Color = Gold;
        return info;
    }

    /// <summary>
    /// Lays out one line as icon, unit price, count and total, and answers the three texts in that
    /// order, which the caller's tuple assignment relies on. The total ends at x 160, the same
    /// right edge as the column's sum.
    /// </summary>
    private static (Text price, Text num, Text total) RewardLine(RectTransform column, string icon, float y)
    {
        // White leaves the coin sprite in its own colours; the star and trophy are tinted gold.
        MenuUi.Picture(column, "Line icon", icon, Centre, new Vector2(-150f, y), new Vector2(30f, 30f), icon == SpriteNames.Coin ? Color.White : Gold);
        Text price = MenuUi.Label(column, "x0", 22f, Centre, new Vector2(-90f, y), new Vector2(80f, 30f));
        Text num = MenuUi.Label(column, "x0", 22f, Centre, new Vector2(-10f, y), new Vector2(70f, 30f));
        Text total = MenuUi.Label(column, "0", 24f, Centre, new Vector2(100f, y), new Vector2(120f, 30f), TextAnchor.MiddleRight);
        return (price, num, total);
    }

    // A watch-advert button: the advert is asked for on a tap and the boosted reward taken when it pays.
    private static GameObject AdvertButton(RectTransform parent, string caption, Vector2 position, CarParkUICtrl ui, bool career)
    {
        GameObject holder = Holder(parent, caption, position, new Vector2(300f, 64f));
        RewardWatchAdButton advert = AdvertFace(holder, caption, new Vector2(300f, 64f), MenuUi.Go);
        // Both actions belong to the controller. The finishing one depends on the mode, so that a
        // watched advert pays out through the panel it was offered on.
        advert.availableActionButton = ui.WatchRewardAdvert;
        advert.finishWatchAdAction = career ? ui.CareerAdvertWatched : ui.LevelAdvertWatched;
        return holder;
    }

    /// <summary>
    /// Answers the advert component rather than its holder, since that is what the controller's
    /// skip list stores.
    /// </summary>
    private static RewardWatchAdButton SkipLevelButton(RectTransform parent, Vector2 position, Vector2 size)
    {
        GameObject holder = Holder(parent, "Skip level holder", position, size);
        RewardWatchAdButton advert = AdvertFace(holder, "Skip level", size, MenuUi.Accent);
        advert.GameObject.Name = "Skip level button";
        return advert;
    }

    // A button that reads as ready or not ready for an advert; a tap goes to the advert button.
    private static RewardWatchAdButton AdvertFace(GameObject holder, string caption, Vector2 size, Color color)
    {
        // The button itself has no caption, because its text depends on the advert's state and
        // comes from the two labels below.
        Button button = MenuUi.Button(holder.Transform, "", Centre, Vector2.Zero, size, color);
        RewardWatchAdButton advert = button.GameObject.AddComponent<RewardWatchAdButton>();
        // The icon scales with the height. For 300 by 64 it is 35.2 wide and starts 14 from the
        // left edge; the label is then 228.8 wide, beginning 10 after the icon and ending 12
        // before the right edge. The 36 is the sum of those three margins.
        float icon = size.Y * 0.55f;
        MenuUi.Picture(button.Transform, "Advert icon", SpriteNames.Play, new Vector2(0f, 0.5f), new Vector2(14f + icon * 0.5f, 0f), new Vector2(icon, icon), Color.White);
        var label = new Vector2(size.X - icon - 36f, size.Y - 10f);
        var at = new Vector2(icon * 0.5f + 6f, 0f);
        // Both state labels use the same rectangle, so just one can be readable at a time; the
        // advert component holds both in order to choose.
        advert.adStateAvailableText = MenuUi.Label(button.Transform, caption, 22f, Centre, at, label);
        advert.adStateNoAvailableText = MenuUi.Label(button.Transform, "No advert ready", 20f, Centre, at, label);
        advert.adStateNoAvailableText.Color = new Color(1f, 1f, 1f, 0.7f);
        button.OnClick.AddListener(advert.OnClickWatchVideo);
        return advert;
    }

    // The bonus summary, shown only once something fills it.
    private static void BuildSummary(RectTransform card, CarParkUICtrl ui)
    {
        // Three separate roots, so the texts, the star picture and the time block can each be
        // shown without the others. All start inactive.
        RectTransform normal = MenuUi.Rect(card, "Mission summary", Centre, new Vector2(-300f, 40f), new Vector2(180f, 90f));
        ui.starInfo = MenuUi.Label(normal, "", 18f, Centre, new Vector2(0f, 24f), new Vector2(170f, 26f));
        ui.starBonue = MenuUi.Label(normal, "", 22f, Centre, Vector2.Zero, new Vector2(170f, 26f));
        ui.totalBonus = MenuUi.Label(normal, "", 22f, Centre, new Vector2(0f, -26f), new Vector2(170f, 26f));
        RectTransform stars = MenuUi.Rect(card, "Mission summary stars", Centre, new Vector2(-300f, 100f), new Vector2(60f, 30f));
        MenuUi.Picture(stars, "Star", SpriteNames.Star, Centre, Vector2.Zero, new Vector2(28f, 28f), Gold);
        RectTransform challenge = MenuUi.Rect(card, "Career summary", Centre, new Vector2(300f, 40f), new Vector2(180f, 60f));
        ui.timeInfo = MenuUi.Label(challenge, "", 18f, Centre, new Vector2(0f, 14f), new Vector2(170f, 26f));
        ui.timeBonus = MenuUi.Label(challenge, "", 22f, Centre, new Vector2(0f, -14f), new Vector2(170f, 26f));
        ui.normalTextObj = normal.GameObject;
        ui.startObj = stars.GameObject;
        ui.challengeTextObj = challenge.GameObject;
        normal.GameObject.SetActive(false);
        stars.GameObject.SetActive(false);
        challenge.GameObject.SetActive(false);
    }

    private static void BuildBuyCarHint(RectTransform card, CarParkUICtrl ui)
    {
        // Fits under the button row, which ends at y -255: the hint spans -257 to -303 and so
        // reaches 3 units past the card's lower edge.
        RectTransform hint = MenuUi.Rect(card, "Buy car hint", Centre, new Vector2(0f, -280f), new Vector2(560f, 46f));
        MenuUi.Panel(hint, "Hint panel", Centre, Vector2.Zero, new Vector2(560f, 46f), MenuUi.Go);
        MenuUi.Picture(hint, "Car", SpriteNames.Car, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(34f, 34f), Color.White);
        MenuUi.Label(hint, "A new vehicle is within reach: visit the garage!", 20f, Centre, new Vector2(20f, 0f), new Vector2(480f, 36f));
        ui.buycarHint = hint.GameObject;
        hint.GameObject.SetActive(false);
    }

    // A black cover over everything that fades out as the level appears.
    private static void BuildBlackmask(RectTransform root, CarParkUICtrl ui)
    {
        RectTransform mask = MenuUi.Rect(root, "Blackmask", Centre, Vector2.Zero, Vector2.Zero, typeof(Image));
        // The rectangle is created with zero size; stretching is what makes it cover the root at
        // whatever size the screen has.
        mask.Stretch();
        Image image = mask.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(SpriteNames.White);
        image.Color = Color.Black;
        // The image remains in place after it has faded, so it must not take the pointer, or it
        // would block the whole display while invisible.
        image.RaycastTarget = false;
        // Shows from black to clear in 0.45 s. The hide pose is clear too, so hiding the group
        // cannot bring the black back.
        UITween fade = Colour(image, "Blackmask", Color.Black, new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0f), 0.45f, 0.1f);
        // The only tween here that sets autoPlay: the fade needs no one to call its group.
        fade.autoPlay = true;
        ui.blackmask = mask.GameObject;
    }

    private static RectTransform Layer(Transform parent, string name)
    {
        // Creating the object with a RectTransform is what makes the cast two lines down succeed;
        // a plain transform would throw there.
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.Stretch();
        return rect;
    }

    // A full-screen panel: a dim backdrop that takes the pointer, so play underneath is not touched.
    private static RectTransform Overlay(RectTransform root, string name)
    {
        RectTransform panel = Layer(root, name);
        // First child of the panel, so the card added afterwards draws over it. Pointer blocking
        // is not turned off here, unlike on the gauges and the black mask.
        RectTransform dim = MenuUi.Rect(panel, "Dim", Centre, Vector2.Zero, Vector2.Zero, typeof(Image));
        dim.Stretch();
        Image image = dim.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(SpriteNames.White);
        image.Color = Dim;
        return panel;
    }

    // The panel's card: it pops in with the group's show and shrinks away with its hide.
    private static RectTransform Card(RectTransform panel, string name, Vector2 size, Color color, string group)
    {
        RectTransform card = MenuUi.Rect(panel, name, Centre, Vector2.Zero, size);
        MenuUi.Panel(card, name + " face", Centre, Vector2.Zero, size, color);
        // Scales the card and not the panel, so the backdrop keeps covering the full screen during
        // the pop. The hide ends at zero scale but leaves the panel active, so the backdrop needs
        // its own switching off.
        UITween pop = Scale(card.GameObject, group, new Vector3(0.6f, 0.6f, 1f), Vector3.One, Vector3.Zero, 0.3f, 0.25f);
        pop.showEase = Ease.OutBack;
        pop.hideEase = Ease.InBack;
        return card;
    }

    /// <summary>
    /// An empty, centre-anchored parent for a button, giving callers one object to activate or
    /// hide.
    /// </summary>
    private static GameObject Holder(Transform parent, string name, Vector2 position, Vector2 size) =>
        MenuUi.Rect(parent, name, Centre, position, size).GameObject;
}
