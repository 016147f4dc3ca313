using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of everything below its object to its object's
/// rectangle (a scroll view's viewport). Masks inside masks clip to the overlap.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The mask's rectangle in canvas reference pixels, as laid out (before any turn; drawing clips to the upright box round it as drawn).</summary>
    public Rect CanvasRect => Transform is RectTransform rt ? rt.GetCanvasRect() : default;

    /// <summary>True when a canvas point lies inside the mask's rectangle as drawn (turned with it and its ancestors).</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (Transform is not RectTransform rt)
            return false;
        Vector2 p = canvasPoint;
        if (rt.TryGetCanvasRotation(out Matrix3x2 turn))
            p = Matrix3x2.Invert(turn, out Matrix3x2 inverse) ? Vector2.Transform(canvasPoint, inverse) : new Vector2(float.NaN);
        return rt.GetCanvasRect().Contains(p);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
    }
}
