using System.Numerics;
using old_UITween;
using Parkline.Content;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Builds the stunt panel's tap buttons: a flat round disc with its number, inside a countdown ring that
/// fills and turns red as the time to tap runs out, a soft pulse on the button to tap next and a red
/// throb when little time is left. Button 1 also carries the flash that announces the best moment to
/// tap, and its gauge is the one the timing rating is taken from.
/// </summary>
public static class StuntButtonBuilder
{
    /// <summary>Width and height of a button (twice the layout's default button radius).</summary>
    public const float Diameter = 160f;

    /// <summary>The name head of a button's object; button 1's gauge is the rated one.</summary>
    public const string NameHead = "StuntButton";

    private const float DiscDiameter = 118f;

    private static readonly Color Disc = Color.FromHex("#2F5E9E");
    private static readonly Color DiscRim = Color.FromHex("#1B2430");
    private static readonly Color Track = new(0.08f, 0.1f, 0.14f, 0.45f);
    private static readonly Color RingNormal = Color.FromHex("#FFC83D");
    private static readonly Color RingWarning = Color.FromHex("#E53935");
    private static readonly Color Highlight = new(1f, 1f, 1f, 0.85f);
    private static readonly Color WarningGlow = new(0.9f, 0.22f, 0.21f, 0.7f);

    /// <summary>
    /// Adds button <paramref name="number"/> (object "StuntButton" + number, hidden) under
    /// <paramref name="parent"/>, centred on it. Building button 1 also puts the scene's rating holder
    /// (<see cref="stuntimageType"/>) on <paramref name="parent"/>, reading button 1's gauge, unless the
    /// parent already has one.
    /// </summary>
    public static StuntButton Build(RectTransform parent, int number)
    {
        if (number < 1)
            Log.Error($"StuntButtonBuilder: button number {number} is below 1; the sequence counts from 1.");
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform root = MenuUi.Rect(parent, NameHead + number, centre, Vector2.Zero, new Vector2(Diameter, Diameter), typeof(Image));
        Image hit = root.GameObject.GetComponent<Image>()!;
        hit.Sprite = Sprites.Get(SpriteNames.Circle);
        hit.Color = Color.Clear;

        MenuUi.Picture(root, "Shadow", SpriteNames.Circle, centre, new Vector2(0f, -5f), new Vector2(DiscDiameter + 6f, DiscDiameter + 6f), new Color(0f, 0f, 0f, 0.3f));
        MenuUi.Picture(root, "Track", SpriteNames.GaugeRing, centre, Vector2.Zero, new Vector2(Diameter, Diameter), Track);

        // The countdown ring: the fill image must be named "Image" to be drawn as a ring that fills as time runs out.
        Image ring = MenuUi.Picture(root, ImageSlot.RingImageName, SpriteNames.GaugeRing, centre, Vector2.Zero, new Vector2(Diameter, Diameter), RingNormal);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        ring.FillAmount = 0f;

        Image warning = MenuUi.Picture(root, "Warning", SpriteNames.Glow, centre, Vector2.Zero, new Vector2(Diameter + 40f, Diameter + 40f), Color.Clear);
        MenuUi.Picture(root, "Rim", SpriteNames.Circle, centre, Vector2.Zero, new Vector2(DiscDiameter + 6f, DiscDiameter + 6f), DiscRim);
        Image disc = MenuUi.Picture(root, "Disc", SpriteNames.Circle, centre, Vector2.Zero, new Vector2(DiscDiameter, DiscDiameter), Disc);
        Image highlight = MenuUi.Picture(root, "Highlight", SpriteNames.RingThin, centre, Vector2.Zero, new Vector2(DiscDiameter + 14f, DiscDiameter + 14f), Color.Clear);
        Text label = MenuUi.Label(root, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, centre, new Vector2(0f, 2f), new Vector2(DiscDiameter, DiscDiameter));

        ImageSlot gauge = root.GameObject.AddComponent<ImageSlot>();
        gauge.currentImage = ring;
        StuntButtonSlot slot = root.GameObject.AddComponent<StuntButtonSlot>();
        slot.slot = gauge;
        slot.leftWarning = ring;
        slot.normalColor = RingNormal;
        slot.warningColor = RingWarning;
        slot.warningTweens = [Pulse(Colour(warning, "StuntButtonWarning", Color.Clear, WarningGlow, Color.Clear, 0.25f))];

        StuntButton button = root.GameObject.AddComponent<StuntButton>();
        gauge.button = button;
        button.buttonSlot = slot;
        button.buttonIndexText = label;
        button.buttonIndex = number;
        button.buttonShowTween = [Scale(root.GameObject, "StuntButtonShow", new Vector3(0.2f, 0.2f, 1f), Vector3.One, Vector3.One, 0.2f, Ease.OutBack)];
        button.buttonSlotTween = [Scale(ring.GameObject, "StuntButtonRing", new Vector3(1.35f, 1.35f, 1f), Vector3.One, Vector3.One, 0.3f, Ease.OutQuad)];
        button.currentButtonTween = [Pulse(Colour(highlight, "StuntButtonCurrent", new Color(1f, 1f, 1f, 0.2f), Highlight, Color.Clear, 0.35f))];

        Button tap = root.GameObject.AddComponent<Button>();
        tap.TargetGraphic = disc;
        tap.OnClick.AddPersistentListener(button.OnClick);

        if (number == 1)
        {
            GameObject flash = Flash(root);
            if (parent.GameObject.GetComponent<stuntimageType>() is null)
            {
                stuntimageType rating = parent.GameObject.AddComponent<stuntimageType>();
                rating.imageSlot = gauge;
                rating.effect = flash;
            }
        }

        root.GameObject.SetActive(false);
        return button;
    }

    // The flash over button 1 as its ring nears the best moment: a pop, a bright glow, a fading halo.
    private static GameObject Flash(RectTransform button)
    {
        var centre = new Vector2(0.5f, 0.5f);
        RectTransform flash = MenuUi.Rect(button, "Flash", centre, Vector2.Zero, new Vector2(Diameter, Diameter));
        Scale(flash.GameObject, stuntimageType.EffectAnim1, new Vector3(0.7f, 0.7f, 1f), new Vector3(1.15f, 1.15f, 1f), Vector3.One, 0.15f, Ease.OutBack);
        Image glow = MenuUi.Picture(flash, "Flash glow", SpriteNames.Glow, centre, Vector2.Zero, new Vector2(Diameter + 60f, Diameter + 60f), Color.Clear);
        Colour(glow, stuntimageType.EffectAnim2, new Color(1f, 0.95f, 0.6f, 0f), new Color(1f, 0.95f, 0.6f, 0.85f), Color.Clear, 0.12f);
        Image halo = MenuUi.Picture(flash, "Flash halo", SpriteNames.RingThin, centre, Vector2.Zero, new Vector2(Diameter + 24f, Diameter + 24f), Color.Clear);
        Colour(halo, stuntimageType.EffectAnim3, Color.White, new Color(1f, 1f, 1f, 0f), Color.Clear, 0.3f);
        // Behind the disc (after the shadow and the ring's track), so the number stays readable.
        flash.SetSiblingIndex(2);
        flash.GameObject.SetActive(false);
        return flash.GameObject;
    }

    private static UITween Scale(GameObject go, string group, Vector3 start, Vector3 target, Vector3 hidden, float seconds, Ease ease)
    {
        UITween tween = PanelTweens.Scale(go, group, start, target, hidden, seconds, seconds);
        tween.showEase = ease;
        return tween;
    }

    private static UITween Colour(Graphic graphic, string group, Color start, Color target, Color hidden, float seconds) =>
        PanelTweens.Colour(graphic, group, start, target, hidden, seconds, seconds);

    // A throb that runs until it is snapped hidden.
    private static UITween Pulse(UITween tween)
    {
        tween.showLoopTime = -1;
        tween.showLoopType = LoopType.Yoyo;
        tween.showEase = Ease.InOutSine;
        return tween;
    }
}
