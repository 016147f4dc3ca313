using System.Numerics;
using old_UITween;
using Parkline.Content;
using Parkline.Engine;
using static Parkline.Gameplay.PanelTweens;

namespace Parkline.Gameplay;

/// <summary>
/// Builds the level's stunt panel on the level canvas and wires it to the stunt controller: the board in
/// the middle of the screen with its candidate button spots and the five numbered buttons, the rating
/// badge, the stunt's score, coins and name over the board, and the one-time stunt tutorial that points
/// at button 1. The panel and the driving controls swap places through two tween groups when stunt mode
/// starts and ends.
/// </summary>
public static class StuntPanelBuilder
{
    /// <summary>Tween group of the whole panel.</summary>
    public const string PanelGroup = "StuntPanel";

    /// <summary>Tween group that hides the driving controls in stunt mode.</summary>
    public const string DriveControlsGroup = "StuntDriveControls";

    /// <summary>Tween group of the score, coin and name texts.</summary>
    public const string ScoreGroup = "StuntScore";

    /// <summary>Tween group of the rating badge.</summary>
    public const string EvaluateGroup = "StuntEvaluate";

    /// <summary>Name of the panel's root object.</summary>
    public const string PanelName = "Stunt panel";

    /// <summary>Name of the board the buttons and their spots share.</summary>
    public const string BoardName = "Stunt board";

    /// <summary>Name of the stunt tutorial's object.</summary>
    public const string TipName = "Stunt tip";

    /// <summary>Name of the driving controls' root on the level canvas.</summary>
    public const string DriveControlsName = "Drive controls";

    /// <summary>The most buttons a stunt of the table asks for.</summary>
    public const int ButtonCount = 5;

    /// <summary>Half width and half height of the area button centres stay in: the middle of the screen, clear of the display's top row and the pedals.</summary>
    public static readonly Vector2 BoardLimit = new(440f, 170f);

    /// <summary>
    /// The candidate spots, a loose triangular lattice about the centre whose neighbours lie at least
    /// 197 apart, so the buttons start near their wanted 180 and the relaxation has little to do.
    /// </summary>
    public static readonly Vector2[] Spots =
    [
        new(0f, 0f),
        new(-200f, 0f), new(200f, 0f),
        new(-100f, 170f), new(100f, 170f), new(-100f, -170f), new(100f, -170f),
        new(-300f, 170f), new(300f, 170f), new(-300f, -170f), new(300f, -170f),
        new(-400f, 0f), new(400f, 0f),
    ];

    /// <summary>Where the tutorial puts button 1 (on the board).</summary>
    public static readonly Vector2 TipSpot = new(-200f, -20f);

    // Rating 1 (an early or late tap) to 5 (the best moment): a dot, a check, an open star, a star, a trophy.
    private static readonly string[] BadgeSprites = [SpriteNames.Circle, SpriteNames.Check, SpriteNames.StarOutline, SpriteNames.Star, SpriteNames.Trophy];
    private static readonly string[] BadgeSounds = ["EatCash", "EatCash", "EatStar", "EatStar", "EatStar"];
    private static readonly Color BadgeColor = Color.FromHex("#FFC83D");
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Board = new(0.06f, 0.08f, 0.12f, 0.18f);

    /// <summary>Adds the stunt panel under <paramref name="canvas"/> for <paramref name="control"/>.</summary>
    public static void Build(RectTransform canvas, StuntUIControl control)
    {
        if (canvas is null || control is null)
        {
            Log.Error("StuntPanelBuilder: no canvas or no stunt controller; the level has no stunt panel.");
            return;
        }

        RectTransform panel = MenuUi.Rect(canvas, PanelName, Centre, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        Scale(panel.GameObject, PanelGroup, new Vector3(0.92f, 0.92f, 1f), Vector3.One, Vector3.Zero, 0.25f, 0.2f);
        control.stuntControlTweenName = PanelGroup;
        control.uiControlsTweenName = DriveControls(canvas);

        Vector2 boardSize = (BoardLimit + new Vector2(StuntButtonBuilder.Diameter, StuntButtonBuilder.Diameter) * 0.5f) * 2f;
        Image backdrop = MenuUi.Panel(panel, "Stunt board backdrop", Centre, new Vector2(0f, -10f), boardSize + new Vector2(40f, 40f), Board);
        backdrop.RaycastTarget = false;
        HideShadow(panel, "Stunt board backdrop");
        RectTransform board = MenuUi.Rect(panel, BoardName, Centre, new Vector2(0f, -10f), boardSize);

        Tip tip = TutorialTip(board);
        control.stuntButtonTip = tip;

        control.stuntButtonBasePositions.Clear();
        for (int i = 0; i < Spots.Length; i++)
            control.stuntButtonBasePositions.Add(MenuUi.Rect(board, "Spot " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Centre, Spots[i], Vector2.Zero));
        control.boardLimit = BoardLimit;
        control.buttonRadiu = StuntButtonBuilder.Diameter * 0.5f;

        var buttons = new StuntButton[ButtonCount];
        for (int i = 0; i < ButtonCount; i++)
        {
            buttons[i] = StuntButtonBuilder.Build(board, i + 1);
            buttons[i].stuntUIControl = control;
        }

        control.stuntButtonList = buttons;
        Results(panel, control);
    }

    // The score, coins and stunt name over the board, and the rating badge beside them.
    private static void Results(RectTransform panel, StuntUIControl control)
    {
        RectTransform score = MenuUi.Rect(panel, "Stunt score", Centre, new Vector2(0f, BoardLimit.Y + 125f), new Vector2(520f, 110f));
        Scale(score.GameObject, ScoreGroup, new Vector3(0.4f, 0.4f, 1f), Vector3.One, Vector3.Zero, 0.25f, 0.2f).showEase = Ease.OutBack;
        control.currentStuntScoreTextTweenName = ScoreGroup;
        control.currentStuntNameText = MenuUi.Label(score, "", 30f, Centre, new Vector2(0f, 34f), new Vector2(520f, 40f));
        Text points = MenuUi.Label(score, "", 46f, Centre, new Vector2(-60f, -18f), new Vector2(220f, 56f), TextAnchor.MiddleRight);
        points.Color = MenuUi.Coin;
        control.currentStuntScoreText = points;
        MenuUi.Picture(score, "Coin", SpriteNames.Coin, Centre, new Vector2(78f, -18f), new Vector2(40f, 40f), Color.White);
        control.currentStuntCoinText = MenuUi.Label(score, "", 32f, Centre, new Vector2(170f, -18f), new Vector2(140f, 48f), TextAnchor.MiddleLeft);

        // Right of the score: the left of the top row is the display's coin counter and gauges, which stay up in stunt mode.
        Image badge = MenuUi.Picture(panel, "Stunt rating", SpriteNames.Star, Centre, new Vector2(340f, BoardLimit.Y + 115f), new Vector2(96f, 96f), BadgeColor);
        badge.PreserveAspect = true;
        Scale(badge.GameObject, EvaluateGroup, new Vector3(0.3f, 0.3f, 1f), new Vector3(1.5f, 1.5f, 1f), Vector3.Zero, 0.3f, 0.2f).showEase = Ease.OutBack;
        control.evaluateImage = badge;
        control.evaluateTweenName = EvaluateGroup;
        var sprites = new Sprite?[BadgeSprites.Length];
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = Sprites.Get(BadgeSprites[i]);
        control.evaluateSprites = sprites;
        control.evaluateSoundName = (string[])BadgeSounds.Clone();
        control.showEvaluateSpriteDelay = 0.1f;
    }

    // The tutorial: a marker where button 1 goes and a card beside it; it takes no taps, so the tap meant
    // for the button reaches it. Hidden until the controller holds play on it.
    private static Tip TutorialTip(RectTransform board)
    {
        RectTransform root = MenuUi.Rect(board, TipName, Centre, Vector2.Zero, board.SizeDelta);
        RectTransform marker = MenuUi.Rect(root, "Tip marker", Centre, TipSpot, new Vector2(StuntButtonBuilder.Diameter, StuntButtonBuilder.Diameter));
        MenuUi.Picture(marker, "Tip halo", SpriteNames.Glow, Centre, Vector2.Zero, new Vector2(260f, 260f), new Color(1f, 0.85f, 0.3f, 0.55f));
        MenuUi.Picture(marker, "Tip hand", SpriteNames.Hand, Centre, new Vector2(70f, -80f), new Vector2(80f, 80f), Color.White);

        var cardSize = new Vector2(440f, 150f);
        Vector2 cardAt = TipSpot + new Vector2(StuntButtonBuilder.Diameter * 0.5f + 60f + cardSize.X * 0.5f, 0f);
        Image card = MenuUi.Panel(root, "Tip card", Centre, cardAt, cardSize, MenuUi.PanelBlue);
        card.RaycastTarget = false;
        MenuUi.Label(root, "STUNT TIME!", 32f, Centre, cardAt + new Vector2(0f, 40f), new Vector2(400f, 40f));
        Text body = MenuUi.Label(root, "Tap the numbers in order, before their rings fill up.", 22f, Centre, cardAt + new Vector2(0f, -22f), new Vector2(400f, 70f));
        body.Outline = false;

        Tip tip = root.GameObject.AddComponent<Tip>();
        tip.closeByTap = false;
        tip.tipRoot = marker;
        root.GameObject.SetActive(false);
        return tip;
    }

    // The driving controls give the screen to the panel in stunt mode; without them there is nothing to hide.
    private static string DriveControls(RectTransform canvas)
    {
        Transform? controls = null;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            Transform child = canvas.GetChild(i);
            if (child.GameObject.Name == DriveControlsName)
            {
                controls = child;
                break;
            }
        }

        if (controls is null)
            return "";
        Scale(controls.GameObject, DriveControlsGroup, Vector3.One, Vector3.One, Vector3.Zero, 0.2f, 0.15f);
        controls.LocalScale = Vector3.One;
        return DriveControlsGroup;
    }

    // The backdrop is a faint tint, not a card: its soft shadow would only muddy the road behind it.
    private static void HideShadow(RectTransform panel, string name)
    {
        for (int i = 0; i < panel.ChildCount; i++)
        {
            Transform child = panel.GetChild(i);
            if (child.GameObject.Name == name + " Shadow")
                child.GameObject.SetActive(false);
        }
    }
}
