using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Conversions between screen pixels (from the bottom-left), interface rectangles and the world.
/// The camera arguments name the canvas's camera (null for an overlay canvas); the rectangle's own
/// canvas decides the mapping, so a mismatched camera does no harm.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point in the rectangle's own space (its pivot at the origin), turned with it: the
    /// turns of it and its ancestors are undone, so a point on a turned rectangle lands where it
    /// would on the unturned one. False, with zero, when the rectangle has no canvas or a zero scale above it.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect is null || !rect.IsAlive)
            return false;
        Vector2 canvasPoint = rect.Canvas is { } canvas ? canvas.ScreenToCanvas(screenPoint) : Canvas.ScreenToCanvasPoint(screenPoint);
        if (rect.TryGetCanvasRotation(out Matrix3x2 turn))
        {
            if (!Matrix3x2.Invert(turn, out Matrix3x2 inverse))
                return false;
            canvasPoint = Vector2.Transform(canvasPoint, inverse);
        }

        Vector2 local = rect.FromCanvas(canvasPoint);
        if (float.IsNaN(local.X) || float.IsNaN(local.Y))
            return false;
        localPoint = local;
        return true;
    }

    /// <summary>True when a screen point lies inside the rectangle as drawn, turned (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.Rect.Contains(local);

    /// <summary>
    /// The world point under a screen point on the rectangle's plane: the screen point itself (z 0)
    /// on an overlay canvas, the point on the canvas plane for a camera canvas.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        if (rect is null || !rect.IsAlive)
            return false;
        if (rect.Canvas is { } canvas)
        {
            worldPoint = canvas.CanvasToWorld(canvas.ScreenToCanvas(screenPoint));
            return true;
        }

        worldPoint = new Vector3(screenPoint, 0f);
        return true;
    }

    /// <summary>Where a world point shows on the screen: through the camera, or as itself without one (an overlay's world is the screen).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null || !camera.IsAlive)
            return new Vector2(worldPoint.X, worldPoint.Y);
        Vector3 s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Mirrors a rectangle's layout along an axis: anchors, pivot and position (and the children's when <paramref name="recursive"/>).</summary>
    public static void FlipLayoutOnAxis(RectTransform rect, RectAxis axis, bool keepPositioning, bool recursive)
    {
        if (rect is null)
            return;
        if (recursive)
        {
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is RectTransform child)
                    FlipLayoutOnAxis(child, axis, false, true);
            }
        }

        int a = axis == RectAxis.Horizontal ? 0 : 1;
        Vector2 pivot = rect.Pivot, pos = rect.AnchoredPosition, min = rect.AnchorMin, max = rect.AnchorMax;
        pivot = With(pivot, a, 1f - Get(pivot, a));
        rect.Pivot = pivot;
        if (keepPositioning)
            return;
        rect.AnchoredPosition = With(pos, a, -Get(pos, a));
        float oldMin = Get(min, a);
        rect.AnchorMin = With(min, a, 1f - Get(max, a));
        rect.AnchorMax = With(max, a, 1f - oldMin);
    }

    private static float Get(Vector2 v, int a) => a == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int a, float x) => a == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);
}
