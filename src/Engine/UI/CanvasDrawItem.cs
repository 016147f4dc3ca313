namespace Parkline.Engine;

/// <summary>
/// One graphic in a canvas's draw list, with what the objects above it decide: the colour to draw
/// it in (its colour, times its control tint, times the group alpha), where it is and what
/// clips it, and whether pointers may hit it.
/// </summary>
public readonly struct CanvasDrawItem
{
    internal CanvasDrawItem(Graphic graphic, RectTransform rect, Rect canvasRect, float groupAlpha, Color color, bool blocksRaycasts, bool isClipped, Rect clipRect)
    {
        Graphic = graphic;
        RectTransform = rect;
        CanvasRect = canvasRect;
        GroupAlpha = groupAlpha;
        Color = color;
        BlocksRaycasts = blocksRaycasts;
        IsClipped = isClipped;
        ClipRect = clipRect;
    }

    /// <summary>The graphic.</summary>
    public Graphic Graphic { get; }

    /// <summary>Its rect transform.</summary>
    public RectTransform RectTransform { get; }

    /// <summary>Its rectangle in canvas reference pixels (y up from the canvas's bottom edge).</summary>
    public Rect CanvasRect { get; }

    /// <summary>The product of the group alphas above it (1 without groups).</summary>
    public float GroupAlpha { get; }

    /// <summary>The colour to draw: <see cref="Graphic.Color"/> times <see cref="Graphic.TintColor"/>, its alpha times <see cref="GroupAlpha"/>.</summary>
    public Color Color { get; }

    /// <summary>False when a group above it lets pointers through (<see cref="CanvasGroup.BlocksRaycasts"/>).</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>True when a <see cref="RectMask2D"/> above it clips it to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; }

    /// <summary>The clip rectangle in canvas reference pixels (the intersection of every mask above), when <see cref="IsClipped"/>.</summary>
    public Rect ClipRect { get; }

    /// <summary>True when the whole graphic lies outside its clip rectangle (nothing to draw or hit).</summary>
    public bool IsCulled => IsClipped && (ClipRect.Width <= 0f || ClipRect.Height <= 0f ||
        CanvasRect.X >= ClipRect.X + ClipRect.Width || CanvasRect.Y >= ClipRect.Y + ClipRect.Height ||
        CanvasRect.X + CanvasRect.Width <= ClipRect.X || CanvasRect.Y + CanvasRect.Height <= ClipRect.Y);
}
