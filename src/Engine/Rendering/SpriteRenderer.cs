using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> in the world: a flat quad in its transform's local XY plane, seen
/// the right way round from the -Z side (a camera looking along the object's +Z), visible from both
/// sides. One world unit holds <see cref="Sprite.PixelsPerUnit"/> sprite pixels, and the sprite's
/// pivot sits at the transform's origin, so the transform's scale and turn carry it. It is drawn
/// unlit in <see cref="Color"/> times the sprite's pixels, alpha blended, after the opaque meshes,
/// the farthest first (<see cref="SortingOrder"/> settles ties). It is registered with the renderer
/// only while enabled and active (<see cref="SpriteRendererRegistry"/>); without a sprite it draws
/// nothing.
/// </summary>
public sealed class SpriteRenderer : Behaviour, ISlotted
{
    private int registryIndex = -1;

    int ISlotted.Slot
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    /// <summary>The picture to draw (shared: several renderers may draw one sprite).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint: multiplies the sprite's colour and alpha. White draws the sprite as it is.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>Among sprites at the same distance from the camera, higher ones draw later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The quad's size in local units before the transform's scale: the sprite's pixel size divided
    /// by its pixels per unit (zero without a sprite).
    /// </summary>
    public Vector2 Size => Sprite is { } s ? s.Size / s.PixelsPerUnit : Vector2.Zero;

    /// <summary>
    /// The box around the drawn quad in world space (flat along the quad's normal). Without a sprite
    /// it is an empty box at the object's position.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (Sprite is null)
                return new Bounds(Transform.Position, default);
            GetWorldCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
            Vector3 min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            Vector3 max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// The quad's corners in world space, in the sprite's own order: lower-left, lower-right,
    /// upper-right and upper-left of the picture (after flipping, so each corner still goes with
    /// the same texture corner). Only meaningful with a sprite.
    /// </summary>
    internal void GetWorldCorners(out Vector3 lowerLeft, out Vector3 lowerRight, out Vector3 upperRight, out Vector3 upperLeft)
    {
        Sprite? sprite = Sprite;
        Vector2 size = Size;
        Vector2 pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        float x0 = -pivot.X * size.X, x1 = (1f - pivot.X) * size.X;
        float y0 = -pivot.Y * size.Y, y1 = (1f - pivot.Y) * size.Y;
        // Flipping mirrors about the pivot, which is the transform's origin.
        if (FlipX)
        {
            x0 = -x0;
            x1 = -x1;
        }

        if (FlipY)
        {
            y0 = -y0;
            y1 = -y1;
        }

        Matrix4x4 m = Transform.LocalToWorldMatrix;
        lowerLeft = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        lowerRight = Vector3.Transform(new Vector3(x1, y0, 0f), m);
        upperRight = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        upperLeft = Vector3.Transform(new Vector3(x0, y1, 0f), m);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => SpriteRendererRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => SpriteRendererRegistry.Remove(this);
}
