namespace Parkline.Engine;

/// <summary>
/// A picture in its object's rectangle: a sprite (or a plain rectangle without one, optionally with
/// rounded corners), drawn stretched, nine-sliced by the sprite's borders, or partly filled.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>The picture drawn (null: a plain rectangle in <see cref="Graphic.Color"/>).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where filling starts (see <see cref="Engine.FillMethod"/> for each method's origins).</summary>
    public int FillOrigin { get; set; }

    /// <summary>True sweeps a radial fill clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, as it was set (read through <see cref="ClampedFillAmount"/> for drawing).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>The fill amount kept to 0..1 (NaN counts as 0), as the painter draws it.</summary>
    public float ClampedFillAmount => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    /// <summary>True keeps the sprite's aspect inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The corner radius in reference pixels of an image without a sprite (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <inheritdoc />
    public float MinWidth => 0f;

    /// <inheritdoc />
    public float PreferredWidth => NativeSize.X;

    /// <inheritdoc />
    public float FlexibleWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => 0f;

    /// <inheritdoc />
    public float PreferredHeight => NativeSize.Y;

    /// <inheritdoc />
    public float FlexibleHeight => -1f;

    /// <inheritdoc />
    public int LayoutPriority => 0;

    /// <summary>The sprite's size in reference pixels (zero without a sprite): its pixel size at 100 pixels per unit.</summary>
    public System.Numerics.Vector2 NativeSize =>
        Sprite is { } s && s.PixelsPerUnit > 0f ? s.Size * (100f / s.PixelsPerUnit) : System.Numerics.Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixel size (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        System.Numerics.Vector2 size = NativeSize;
        if (size == System.Numerics.Vector2.Zero || RectTransform is not { } rt)
            return;
        // Between split anchors the size delta is extra size, so the anchors meet first.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }
}
