using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>A screen that is not built yet: its name and a way back to the title.</summary>
internal static class PlaceholderSceneBuilder
{
    /// <summary>
    /// The sceneName text is both the canvas name's prefix and the label players read, so changing
    /// it alters both.
    /// </summary>
    public static void Build(string sceneName, string icon)
    {
        RectTransform canvas = MenuUi.SceneCanvas(sceneName + " Canvas");
        MenuUi.Backdrop(canvas);
        var centre = new Vector2(0.5f, 0.5f);
        Image panel = MenuUi.Panel(canvas, "Name Panel", centre, new Vector2(0f, 40f), new Vector2(620f, 260f), MenuUi.PanelBlue);
        // Icon and label are parented to the panel with opposite offsets, 52 and -52.
        MenuUi.Picture(panel.Transform, "Icon", icon, centre, new Vector2(0f, 52f), new Vector2(90f, 90f), Color.White);
        MenuUi.Label(panel.Transform, sceneName, 54f, centre, new Vector2(0f, -52f), new Vector2(560f, 80f));
        Button back = MenuUi.Button(canvas, "Back", new Vector2(0f, 0f), new Vector2(150f, 80f), new Vector2(230f, 84f), MenuUi.Accent, SpriteNames.Back);
        back.OnClick.AddListener(static () => ChangeScene.StartChange(GameContent.CoverScene, 2f));
    }
}
