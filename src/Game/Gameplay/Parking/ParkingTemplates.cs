using System.Numerics;
using Parkline.Content;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Registers the parking templates: "ParkInfo", the hold's progress bar. It is a small screen
/// canvas of its own (a rounded card with "PARKING" over a green fill, near the top of the screen,
/// under the clock), so the bay can create and destroy it without knowing the display.
/// </summary>
public static class ParkingTemplates
{
    /// <summary>The progress bar's template path.</summary>
    public const string ParkInfoPath = "ParkInfo";

    /// <summary>The bar canvas draws over the display's canvas but under its panels' dimming.</summary>
    public const int SortOrder = 5;

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Registers the templates; safe to call again after an engine reset.</summary>
    public static void Register() => Resources.Register(ParkInfoPath, static () => BuildParkInfo());

    private static GameObject BuildParkInfo()
    {
        var root = new GameObject("ParkInfo", typeof(RectTransform), typeof(Canvas));
        root.GetComponent<Canvas>()!.SortOrder = SortOrder;
        var canvas = (RectTransform)root.Transform;

        Image card = MenuUi.Panel(canvas, "Card", Top, new Vector2(0f, -150f), new Vector2(360f, 74f), new Color(MenuUi.Ink.R, MenuUi.Ink.G, MenuUi.Ink.B, 0.82f));
        card.RaycastTarget = false;
        Text caption = MenuUi.Label(card.Transform, "PARKING", 20f, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(320f, 26f));
        caption.Color = Color.White;

        Image track = MenuUi.Picture(card.Transform, "Track", SpriteNames.Panel12, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(320f, 20f), new Color(1f, 1f, 1f, 0.18f));
        track.PreserveAspect = false;
        track.Type = ImageType.Sliced;
        Image fill = MenuUi.Picture(card.Transform, "Fill", SpriteNames.Panel12, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(320f, 20f), MenuUi.Go);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        root.AddComponent<ParkInfo>().bar = fill;
        return root;
    }
}
