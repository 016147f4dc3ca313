using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Builders for the menus' look: rounded outlined panels with a soft shadow, white text with a dark
/// outline, bold coloured buttons that click, and on/off switches.
/// </summary>
internal static class MenuUi
{
    public static readonly Color Ink = Color.FromHex("#1B2430");
    public static readonly Color PanelBlue = Color.FromHex("#2F5E9E");
    public static readonly Color Go = Color.FromHex("#43A047");
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color Accent = Color.FromHex("#F2A33A");
    public static readonly Color Fail = Color.FromHex("#E53935");
    public static readonly Color Locked = Color.FromHex("#8A939E");

    /// <summary>The sound group every menu button plays when pressed.</summary>
    public const string ClickSound = "Menu_Click01";

    /// <summary>A camera, an event system and an overlay canvas: what every menu scene starts with.</summary>
    public static RectTransform SceneCanvas(string name, int sortOrder = 0)
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        if (EventSystem.Current is null)
            _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvas = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        canvas.GetComponent<Canvas>()!.SortOrder = sortOrder;
        return (RectTransform)canvas.Transform;
    }

    /// <summary>The full-screen menu backdrop.</summary>
    public static Image Backdrop(Transform parent)
    {
        RectTransform rect = Rect(parent, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, typeof(Image));
        rect.Stretch();
        Image image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = LogoArt.MenuBackdrop();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A child rectangle anchored at a point of its parent, its centre at an offset from it.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var go = new GameObject(name, types);
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rounded outlined panel over its soft shadow (a sibling placed just before it; move a container holding both to animate one).</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Image shadow = Picture(parent, name + " Shadow", SpriteNames.Shadow, anchor, position + new Vector2(0f, -6f), size + new Vector2(40f, 40f), new Color(0f, 0f, 0f, 0.38f));
        shadow.Type = ImageType.Sliced;
        shadow.PreserveAspect = false;
        RectTransform rect = Rect(parent, name, anchor, position, size, typeof(Image));
        Image image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(SpriteNames.PanelOutline24);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A picture of one sprite, letterboxed.</summary>
    public static Image Picture(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size, typeof(Image));
        Image image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(sprite);
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture of a sprite the game drew itself.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size, typeof(Image));
        Image image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>White text with a dark outline, in a box of its own.</summary>
    public static Text Label(Transform parent, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rect = Rect(parent, "Label", anchor, position, size, typeof(Text));
        Text text = rect.GameObject.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Color.White;
        text.Outline = true;
        text.OutlineWidth = MathF.Max(1.5f, fontSize / 16f);
        text.OutlineColor = new Color(0.08f, 0.1f, 0.14f, 0.9f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with an optional icon and a caption; it clicks when pressed.</summary>
    public static Button Button(Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? icon = null, float fontSize = 28f)
    {
        Image image = Panel(parent, caption + " Button", anchor, position, size, color);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(static () => SoundSetting.PlaySound(ClickSound));
        var centre = new Vector2(0.5f, 0.5f);
        if (icon is null)
        {
            Label(image.Transform, caption, fontSize, centre, Vector2.Zero, size - new Vector2(16f, 8f));
            return button;
        }

        if (caption.Length == 0)
        {
            Picture(image.Transform, "Icon", icon, centre, Vector2.Zero, size * 0.6f, Color.White);
            return button;
        }

        float iconSize = MathF.Min(size.Y * 0.6f, 48f);
        Picture(image.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(18f + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize), Color.White);
        Label(image.Transform, caption, fontSize, centre, new Vector2(iconSize * 0.5f + 6f, 0f), new Vector2(size.X - iconSize - 36f, size.Y - 8f));
        return button;
    }

    /// <summary>An on/off switch: a grey pill reading OFF, covered by a green one reading ON while it is on; it clicks when flipped.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(120f, 52f);
        RectTransform rect = Rect(parent, name, anchor, position, size, typeof(Image));
        Image track = rect.GameObject.GetComponent<Image>()!;
        track.Sprite = Sprites.Get(SpriteNames.PanelOutline24);
        track.Type = ImageType.Sliced;
        track.Color = Locked;
        Toggle toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var centre = new Vector2(0.5f, 0.5f);
        Label(rect, "OFF", 20f, centre, new Vector2(22f, 0f), new Vector2(60f, 40f));
        Picture(rect, "Knob Off", SpriteNames.Circle, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f), Color.White);

        RectTransform on = Rect(rect, "On", centre, Vector2.Zero, size, typeof(Image));
        Image onImage = on.GameObject.GetComponent<Image>()!;
        onImage.Sprite = Sprites.Get(SpriteNames.PanelOutline24);
        onImage.Type = ImageType.Sliced;
        onImage.Color = Go;
        onImage.RaycastTarget = false;
        Label(on, "ON", 20f, centre, new Vector2(-22f, 0f), new Vector2(60f, 40f));
        Picture(on, "Knob On", SpriteNames.Circle, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(40f, 40f), Color.White);
        SwitchLook look = rect.GameObject.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.onLook = on.GameObject;
        return toggle;
    }
}
