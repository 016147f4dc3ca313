namespace Parkline.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of everything below its object to its object's
/// rectangle (a scroll view's viewport). Masks inside masks clip to the overlap.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The rectangle clipped to, in canvas reference pixels.</summary>
    public Rect CanvasRect => Transform is RectTransform rt ? rt.GetCanvasRect() : default;

    /// <summary>True when a canvas point lies inside the mask's rectangle.</summary>
    public bool Contains(System.Numerics.Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
    }
}
