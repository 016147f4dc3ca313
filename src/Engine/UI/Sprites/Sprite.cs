using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A picture cut out of a texture: the rectangle it covers (pixels, origin bottom-left, as the
/// texture's rows run), the borders that stay unstretched when it is drawn sliced, and a pivot.
/// The interface's sprites come from <see cref="Sprites.Get"/>; game code may cut its own with
/// <see cref="Create"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite covering <paramref name="rect"/> of <paramref name="texture"/>.</summary>
    /// <param name="name">A name for logs and look-ups.</param>
    /// <param name="texture">The texture the pixels live in.</param>
    /// <param name="rect">The pixels covered, origin bottom-left; kept inside the texture.</param>
    /// <param name="border">Left, bottom, right and top borders in pixels for sliced drawing (0: none).</param>
    /// <param name="pivot">The point (0 to 1 from the lower-left corner) the sprite is placed by; the centre when null.</param>
    /// <param name="pixelsPerUnit">Sprite pixels per world unit (100 when not positive).</param>
    public Sprite(string name, Texture texture, Rect rect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name ?? "Sprite";
        Texture = texture;
        float x0 = Math.Clamp(rect.X, 0f, texture.Width), y0 = Math.Clamp(rect.Y, 0f, texture.Height);
        float x1 = Math.Clamp(rect.X + rect.Width, x0, texture.Width), y1 = Math.Clamp(rect.Y + rect.Height, y0, texture.Height);
        Rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        // Borders that overlap would fold the middle of a sliced image inside out.
        float l = MathF.Max(0f, border.X), b = MathF.Max(0f, border.Y), r = MathF.Max(0f, border.Z), t = MathF.Max(0f, border.W);
        if (l + r > Rect.Width && l + r > 0f)
        {
            float k = Rect.Width / (l + r);
            l *= k;
            r *= k;
        }

        if (b + t > Rect.Height && b + t > 0f)
        {
            float k = Rect.Height / (b + t);
            b *= k;
            t *= k;
        }

        Border = new Vector4(l, b, r, t);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 100f;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>The texture it is cut from (for the interface's sprites, <see cref="Sprites.Atlas"/>).</summary>
    public Texture Texture { get; }

    /// <summary>The pixels it covers in <see cref="Texture"/>, origin bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Left, bottom, right and top borders in pixels: the parts a sliced image keeps unstretched.</summary>
    public Vector4 Border { get; }

    /// <summary>True when any border is set (the sprite can be drawn sliced).</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The point it is placed by, 0 to 1 from its lower-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Its size in pixels (the size of <see cref="Rect"/>).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Its texture coordinates: lower-left (x, y) and upper-right (z, w), 0 to 1, v up.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, (Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height);

    /// <summary>
    /// The texture coordinates to draw it with: <see cref="Uv"/> pulled in to the centres of its edge
    /// pixels, so filtering between pixels never reads beyond the sprite (the atlas's clear padding,
    /// a neighbour in a sheet, or the far side of a repeating texture).
    /// </summary>
    public Vector4 InnerUv
    {
        get
        {
            // A sprite under two pixels across shrinks to its middle rather than turning inside out.
            float ix = MathF.Min(0.5f, Rect.Width * 0.5f), iy = MathF.Min(0.5f, Rect.Height * 0.5f);
            return new Vector4((Rect.X + ix) / Texture.Width, (Rect.Y + iy) / Texture.Height,
                (Rect.X + Rect.Width - ix) / Texture.Width, (Rect.Y + Rect.Height - iy) / Texture.Height);
        }
    }

    /// <summary>A sprite over part of a texture (the game's own pictures); null with a logged error when the texture is missing.</summary>
    public static Sprite? Create(Texture? texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (texture is null)
        {
            Log.Error("Sprite.Create needs a texture.");
            return null;
        }

        return new Sprite(texture.Name, texture, rect, border, pivot, pixelsPerUnit);
    }

    /// <inheritdoc />
    public override string ToString() => $"Sprite {Name} {Rect}";
}
