/*
 * Builds the gate's canvas in code: a backdrop, the gate component on the canvas itself, and a
 * notice with two link buttons. The component receives both addresses, handles both clicks and is
 * handed the finished notice, which starts hidden and is not shown from here.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>The entry gate: passes straight on to the title, or holds a notice with the publisher's two links.</summary>
internal static class GateSceneBuilder
{
    /// <summary>The publisher's page in the app store.</summary>
    public const string StorePageUrl = "https://apps.example.com/developer/parkline-studio";

    /// <summary>The publisher's web site.</summary>
    public const string WebSiteUrl = "https://www.example.com/parkline";

    public static void Build()
    {
        RectTransform canvas = MenuUi.SceneCanvas("Gate Canvas");
        MenuUi.Backdrop(canvas);
        Suoqu gate = canvas.GameObject.AddComponent<Suoqu>();
        gate.storePageUrl = StorePageUrl;
        gate.webSiteUrl = WebSiteUrl;

        var centre = new Vector2(0.5f, 0.5f);
        // One parent for the badge and the panel, so a single switch hides both while the
        // backdrop, a child of the canvas, stays.
        RectTransform notice = MenuUi.Rect(canvas, "Notice", centre, Vector2.Zero, new Vector2(1280f, 720f));
        notice.Stretch();
        MenuUi.Picture(notice, "Name", LogoArt.NameBadge(), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(420f, 131f));
        Image panel = MenuUi.Panel(notice, "Notice Panel", centre, new Vector2(0f, -60f), new Vector2(760f, 340f), MenuUi.PanelBlue);
        MenuUi.Label(panel.Transform, "This game is not available in your region.", 30f, centre, new Vector2(0f, 100f), new Vector2(700f, 50f));
        MenuUi.Label(panel.Transform, "Find news of our games on our store page or our web site.", 22f, centre, new Vector2(0f, 40f), new Vector2(700f, 40f));
        Button store = MenuUi.Button(panel.Transform, "Store page", centre, new Vector2(-170f, -80f), new Vector2(280f, 84f), MenuUi.Go, SpriteNames.Cart, 26f);
        store.OnClick.AddListener(gate.OnGooglePlay);
        // Centred 170 either side of the middle and 280 wide, the buttons each span 30 to 310,
        // inside the panel's half width of 380.
        Button site = MenuUi.Button(panel.Transform, "Web site", centre, new Vector2(170f, -80f), new Vector2(280f, 84f), MenuUi.Accent, SpriteNames.Home, 26f);
        site.OnClick.AddListener(gate.OnVeltro);
        // The gate component sits on the canvas, so hiding the notice does not deactivate it.
        notice.GameObject.SetActive(false);
        gate.conver = notice.GameObject;
    }
}
