using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>Small builders for the developer scenes' interface: a canvas, panels, labels, buttons.</summary>
internal static class DevUi
{
    public static readonly Color Ink = Color.FromHex("#1B2430");
    public static readonly Color Paper = Color.FromHex("#F3F5F8");
    public static readonly Color Accent = Color.FromHex("#F2A33A");
    public static readonly Color Sky = Color.FromHex("#3E8ED0");

    /// <summary>An overlay canvas with an event system beside it.</summary>
    public static RectTransform Canvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        canvas.GetComponent<Canvas>()!.SortOrder = sortOrder;
        if (EventSystem.Current is null)
            _ = new GameObject("EventSystem", typeof(EventSystem));
        return (RectTransform)canvas.Transform;
    }

    /// <summary>A child rect anchored at a point of its parent (0..1), its centre (or pivot, when given) at an offset from it.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var go = new GameObject(name, types);
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A sliced rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string sprite = SpriteNames.Panel16)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size, null, typeof(Image));
        Image image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(sprite);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A picture of one procedural sprite.</summary>
    public static Image Icon(Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        RectTransform rect = Rect(parent, sprite, anchor, position, new Vector2(size, size), null, typeof(Image));
        Image image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(sprite);
        image.PreserveAspect = true;
        image.Color = color;
        return image;
    }

    /// <summary>A text filling its parent (or a rect of its own when a size is given).</summary>
    public static Text Label(Transform parent, string value, float fontSize, TextAnchor alignment, Color color, Vector2? anchor = null, Vector2 position = default, Vector2 size = default)
    {
        RectTransform rect;
        if (anchor is { } a)
        {
            rect = Rect(parent, "Label", a, position, size, null, typeof(Text));
        }
        else
        {
            var go = new GameObject("Label", typeof(RectTransform), typeof(Text));
            go.Transform.SetParent(parent, false);
            rect = (RectTransform)go.Transform;
            rect.Stretch();
        }

        Text text = rect.GameObject.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a rounded panel with a centred caption.</summary>
    public static Button Button(Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Image image = Panel(parent, caption, anchor, position, size, color, SpriteNames.PanelOutline16);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image.Transform, caption, 24f, TextAnchor.MiddleCenter, Color.White).Outline = true;
        return button;
    }
}
