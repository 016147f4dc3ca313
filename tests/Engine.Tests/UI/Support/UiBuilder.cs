/*
 * Creates the objects that the interface tests work on. Canvas makes the root, Rect hangs a placed
 * rectangle under any component, and Box adds an Image to such a rectangle.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Small interface trees for the toolkit's tests: a canvas with an event system, and boxes placed by their lower-left corner.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool withEventSystem = true)
    {
        // Repeated calls share the current event system instead of adding a second.
        if (withEventSystem && EventSystem.Current is null)
            new GameObject("EventSystem", typeof(EventSystem));
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        Canvas c = go.GetComponent<Canvas>()!;
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform Rect(string name, Component parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        // With anchors and pivot at zero, the position is counted from the parent's lower-left
        // corner and SizeDelta is the size itself: (200, 280, 200, 40) covers x 200..400, y
        // 280..320.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Box(string name, Component parent, float x, float y, float w, float h)
    {
        RectTransform rt = Rect(name, parent, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    public static T Add<T>(this Component c) where T : Component => c.GameObject.AddComponent<T>();
}
