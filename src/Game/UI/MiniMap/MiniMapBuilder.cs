using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Builds the level's minimap: a rounded panel in the top-right corner that clips its turning, moving map.</summary>
public static class MiniMapBuilder
{
    /// <summary>The panel's object name.</summary>
    public const string ObjectName = "MiniMap";

    /// <summary>The panel's width and height in reference pixels.</summary>
    public const float PanelSize = 200f;

    // Always-shown icons stop this far inside the panel's rim.
    private const float EdgeInset = 14f;

    /// <summary>
    /// Puts the minimap on <paramref name="canvas"/>: the panel (clipping, with the map component),
    /// the turning centre layer, the moving map layer and the four edge markers. Markers and
    /// blocks made after it register themselves. Logs and gives none without a canvas.
    /// </summary>
    public static MiniMap? Build(RectTransform? canvas)
    {
        if (canvas is null || !canvas.IsAlive)
        {
            Log.Error("MiniMapBuilder: there is no canvas to put the minimap on.");
            return null;
        }

        var frame = new GameObject(ObjectName + " frame", typeof(RectTransform), typeof(Image));
        frame.Transform.SetParent(canvas, false);
        var frameRect = (RectTransform)frame.Transform;
        frameRect.AnchorMin = frameRect.AnchorMax = frameRect.Pivot = Vector2.One;
        frameRect.AnchoredPosition = new Vector2(-16f, -16f);
        frameRect.SizeDelta = new Vector2(PanelSize + 8f, PanelSize + 8f);
        Image rim = frame.GetComponent<Image>()!;
        rim.Sprite = Sprites.Get(SpriteNames.PanelOutline16);
        rim.Type = ImageType.Sliced;
        rim.Color = Color.FromHex("#1B2430");
        rim.RaycastTarget = false;

        var panel = new GameObject(ObjectName, typeof(RectTransform), typeof(Image), typeof(RectMask2D));
        panel.Transform.SetParent(frameRect, false);
        var panelRect = (RectTransform)panel.Transform;
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = new Vector2(0.5f, 0.5f);
        panelRect.SizeDelta = new Vector2(PanelSize, PanelSize);
        Image ground = panel.GetComponent<Image>()!;
        ground.Sprite = Sprites.Get(SpriteNames.Panel16);
        ground.Type = ImageType.Sliced;
        ground.Color = new Color(0.2f, 0.32f, 0.24f, 0.85f);
        ground.RaycastTarget = false;

        RectTransform center = Layer("Center", panelRect);
        RectTransform map = Layer("Map", center);

        MiniMap miniMap = panel.AddComponent<MiniMap>();
        miniMap.center = center;
        miniMap.map = map;
        miniMap.limits =
        [
            Edge("Top", panelRect, new Vector2(0f, PanelSize * 0.5f - EdgeInset)),
            Edge("Bottom", panelRect, new Vector2(0f, -PanelSize * 0.5f + EdgeInset)),
            Edge("Left", panelRect, new Vector2(-PanelSize * 0.5f + EdgeInset, 0f)),
            Edge("Right", panelRect, new Vector2(PanelSize * 0.5f - EdgeInset, 0f)),
        ];
        return miniMap;
    }

    private static RectTransform Layer(string name, RectTransform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    private static Transform Edge(string name, RectTransform panel, Vector2 at)
    {
        RectTransform edge = Layer(name + " edge", panel);
        edge.AnchoredPosition = at;
        return edge;
    }
}
