using System.Numerics;
using Parkline.Content;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The tip templates: each a full-screen dimmed panel on a canvas of its own (above the level's
/// display) with a rounded card of text, the card being the tip's <see cref="Tip.tipRoot"/>. "Tip1"
/// teaches driving on the first Mission level and leads to "Tip2" about parking.
/// </summary>
public static class TipTemplates
{
    /// <summary>The first tip of Mission level 1: how to drive.</summary>
    public const string DriveTip = "Tip1";

    /// <summary>The tip that follows it: how to park.</summary>
    public const string ParkTip = "Tip2";

    /// <summary>Seconds of real time between the driving tip and the parking tip.</summary>
    public const float ChainDelay = 0.5f;

    /// <summary>Draws above the level's display and its revive panel.</summary>
    public const int SortOrder = 60;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.55f);

    /// <summary>Registers the tip templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(DriveTip, static () => Build(DriveTip, SpriteNames.SteeringWheel, "HOW TO DRIVE",
            "Press the pedals (or Up and Down) to drive and to brake. Steer with the arrows (or Left and Right).",
            ParkTip, ChainDelay));
        Resources.Register(ParkTip, static () => Build(ParkTip, SpriteNames.Car, "PARKING",
            "Drive into the glowing bay and stop. Stand still for 2 seconds to park.",
            "", 0f));
    }

    private static GameObject Build(string name, string icon, string title, string body, string next, float delay)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        var root = (RectTransform)go.Transform;
        root.Stretch();
        Canvas canvas = go.GetComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        canvas.SortOrder = SortOrder;

        // The dim takes every tap, so the tap that closes the tip drives nothing behind it.
        RectTransform dim = MenuUi.Rect(root, "Dim", Centre, Vector2.Zero, Vector2.Zero, typeof(Image));
        dim.Stretch();
        dim.GameObject.GetComponent<Image>()!.Color = Dim;

        var size = new Vector2(640f, 270f);
        RectTransform card = MenuUi.Rect(root, "TipRoot", Centre, Vector2.Zero, size);
        MenuUi.Panel(card, "Card", Centre, Vector2.Zero, size, MenuUi.PanelBlue);
        MenuUi.Picture(card, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(80f, 20f), new Vector2(96f, 96f), Color.White);
        MenuUi.Label(card, title, 38f, Centre, new Vector2(60f, 88f), new Vector2(480f, 52f), TextAnchor.MiddleLeft);
        Text text = MenuUi.Label(card, body, 26f, Centre, new Vector2(60f, 0f), new Vector2(480f, 120f), TextAnchor.UpperLeft);
        text.Outline = false;
        MenuUi.Label(card, "Tap to continue", 22f, Centre, new Vector2(0f, -105f), new Vector2(560f, 34f)).Color = MenuUi.Coin;

        Tip tip = go.AddComponent<Tip>();
        tip.tipRoot = card;
        tip.nextTip = next;
        tip.delayTime = delay;
        return go;
    }
}
