/*
 * Builds, purely in code, the message shown when game data fails to load. Show settles the reason
 * text, logs it, then creates a canvas with backdrop, shadow and panel through Box and fills the
 * panel through Label. Nothing is kept in static state, so each call makes a new screen and the
 * caller receives its root.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The screen the launch stops on when the game data could not be loaded: playing on would build
/// every value from zeros, so the player is told plainly and nothing else happens.
/// </summary>
public static class DataErrorScreen
{
    /// <summary>The object name of the screen.</summary>
    public const string ObjectName = "Data Error Screen";

    /// <summary>The headline.</summary>
    public const string Title = "The game data could not be loaded.";

    /// <summary>What the player can do about it.</summary>
    public const string Advice = "Please reinstall the game. If this keeps happening, tell us what the line above says.";

    /// <summary>Logs the failure and shows the screen over everything; returns the screen's root object.</summary>
    public static GameObject Show(string? reason)
    {
        // Null or blank input gets a fixed sentence, so the reason line is not left empty; " bad
        // file " becomes "bad file".
        string why = string.IsNullOrWhiteSpace(reason) ? "No reason was given." : reason.Trim();
        Log.Error(Title + " " + why);
        var root = new GameObject(ObjectName, typeof(RectTransform), typeof(Canvas));
        root.GetComponent<Canvas>()!.SortOrder = 29000;

        Image backdrop = Box(root.Transform, "Backdrop", Vector2.Zero, Vector2.Zero, Color.FromHex("#1B2430"), null);
        ((RectTransform)backdrop.Transform).Stretch();

        // Larger than the panel by 60 each way and 8 lower, so with centred pivots it shows 30 at
        // each side, 22 above and 38 below.
        Image shadow = Box(root.Transform, "Shadow", new Vector2(0f, -8f), new Vector2(840f, 380f), new Color(0f, 0f, 0f, 0.55f), SpriteNames.Shadow);
        shadow.RaycastTarget = false;
        Image panel = Box(root.Transform, "Panel", Vector2.Zero, new Vector2(780f, 320f), Color.FromHex("#C62828"), SpriteNames.PanelOutline24);

        Image icon = Box(panel.Transform, "Icon", new Vector2(0f, 104f), new Vector2(64f, 64f), Color.White, SpriteNames.Cross);
        // Box sets Sliced whenever a sprite is given, so this override has to follow the call.
        icon.Type = ImageType.Simple;
        icon.PreserveAspect = true;
        // Positions are relative to the panel. With centred pivots the title spans 10 to 58, the
        // reason -85 to 5 and the advice -143 to -93, all within the panel's -160 to 160.
        Label(panel.Transform, "Title", Title, 34f, new Vector2(0f, 34f), new Vector2(720f, 48f));
        Label(panel.Transform, "Reason", why, 20f, new Vector2(0f, -40f), new Vector2(720f, 90f));
        Label(panel.Transform, "Advice", Advice, 18f, new Vector2(0f, -118f), new Vector2(720f, 50f));
        return root;
    }

    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color, string? sprite)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Image image = go.GetComponent<Image>()!;
        image.Color = color;
        // Without a sprite the image stays a plain coloured area, as the backdrop does.
        if (sprite is not null)
        {
            image.Sprite = Sprites.Get(sprite);
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    private static void Label(Transform parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Text));
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        Text text = go.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.Outline = true;
        // Keeps markup-like characters in the reason visible as text instead of having them read
        // as formatting.
        text.SupportRichText = false;
        text.RaycastTarget = false;
    }
}
