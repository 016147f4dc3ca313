using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>Small worlds for the page tests: a canvas the size of the screen and pointer events at screen points.</summary>
internal static class PageRig
{
    public static readonly Vector2 Centre = new(640f, 360f);

    public static RectTransform Canvas()
    {
        Screen.SetSize(1280, 720);
        var go = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return (RectTransform)go.Transform;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        return rect;
    }

    public static PointerEventData Pointer(Vector2 screen, Vector2 delta = default, bool dragging = false) =>
        new() { Position = screen, Delta = delta, Dragging = dragging };
}
