using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// One graphic in a canvas's draw list, with what the objects above it decide: the colour to draw
/// it in (its colour, times its control tint, times the group alpha), where it is, how it is
/// turned, what clips it, and whether pointers may hit it.
/// </summary>
public readonly struct CanvasDrawItem
{
    // Copied out of the list's pooled turn: the pool is handed to other objects on the next
    // rebuild, and an item kept from before must still tell its own turn.
    private readonly Matrix3x2 drawTransform;
    private readonly int clipShape;

    internal CanvasDrawItem(Graphic graphic, RectTransform rect, Rect canvasRect, float groupAlpha, Color color, bool blocksRaycasts, bool isClipped, Rect clipRect,
        CanvasDrawTurn? turn)
    {
        Graphic = graphic;
        RectTransform = rect;
        CanvasRect = canvasRect;
        GroupAlpha = groupAlpha;
        Color = color;
        BlocksRaycasts = blocksRaycasts;
        IsClipped = isClipped;
        ClipRect = clipRect;
        IsRotated = turn is not null;
        drawTransform = turn?.Matrix ?? Matrix3x2.Identity;
        clipShape = turn?.ClipShape ?? -1;
    }

    /// <summary>The graphic.</summary>
    public Graphic Graphic { get; }

    /// <summary>Its rect transform.</summary>
    public RectTransform RectTransform { get; }

    /// <summary>Its rectangle in canvas reference pixels (y up from the canvas's bottom edge), as laid out: before <see cref="DrawTransform"/> turns it.</summary>
    public Rect CanvasRect { get; }

    /// <summary>The product of the group alphas above it (1 without groups).</summary>
    public float GroupAlpha { get; }

    /// <summary>The colour to draw: <see cref="Graphic.Color"/> times <see cref="Graphic.TintColor"/>, its alpha times <see cref="GroupAlpha"/>.</summary>
    public Color Color { get; }

    /// <summary>False when a group above it lets pointers through (<see cref="CanvasGroup.BlocksRaycasts"/>).</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>True when a <see cref="RectMask2D"/> above it clips it to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; }

    /// <summary>
    /// The clip rectangle in canvas reference pixels, when <see cref="IsClipped"/>: the intersection
    /// of every mask above, each taken as the upright box round it as drawn (a turned mask still
    /// clips drawing upright; pointers are held to its turned shape).
    /// </summary>
    public Rect ClipRect { get; }

    /// <summary>True when it or an object above it is turned about Z, or a turned mask above clips it (then <see cref="DrawTransform"/> may be the identity).</summary>
    public bool IsRotated { get; }

    /// <summary>
    /// Maps canvas points of <see cref="CanvasRect"/> to where they are drawn (canvas reference
    /// pixels, row vectors as <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> takes them): the
    /// Z turns of it and its ancestors about their pivots, as of the rebuild that made this item. The
    /// identity when not <see cref="IsRotated"/>.
    /// </summary>
    public Matrix3x2 DrawTransform => drawTransform;

    /// <summary>The upright box round the graphic as drawn, in canvas reference pixels (<see cref="CanvasRect"/> when unturned).</summary>
    public Rect DrawnBounds => IsRotated ? CanvasDrawList.BoundsOf(CanvasRect, DrawTransform) : CanvasRect;

    /// <summary>True when the whole graphic lies outside its clip rectangle (nothing to draw or hit).</summary>
    public bool IsCulled
    {
        get
        {
            if (!IsClipped)
                return false;
            Rect r = DrawnBounds;
            return ClipRect.Width <= 0f || ClipRect.Height <= 0f ||
                r.X >= ClipRect.X + ClipRect.Width || r.Y >= ClipRect.Y + ClipRect.Height ||
                r.X + r.Width <= ClipRect.X || r.Y + r.Height <= ClipRect.Y;
        }
    }

    // The innermost turned mask above it in its list's chain of turned masks, or -1.
    internal int ClipShape => clipShape;
}
