using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws an image's sprite into its screen rectangle: stretched, nine-sliced (borders kept at their
/// size times the canvas scale, shrunk together when the rectangle is smaller than they are),
/// or filled horizontally, vertically or radially. Screen pixels, y down.
/// </summary>
internal static class UiImagePainter
{
    // Square-space directions of the radial fill's origins: bottom, right, top, left.
    private static readonly float[] OriginAngles = [-MathF.PI / 2f, 0f, MathF.PI / 2f, MathF.PI];

    /// <summary>Draws <paramref name="image"/> with <paramref name="sprite"/> (uploaded as <paramref name="texture"/>) in the rectangle.</summary>
    public static void Draw(Image image, Sprite sprite, uint texture, float x, float y, float w, float h, float uiScale, RlColor color)
    {
        if (w <= 0f || h <= 0f || color.A == 0)
            return;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                // The slices sit on pixel boundaries, so they keep the full rectangle; sliced sprites leave their outermost pixels clear.
                Sliced(sprite, SpriteUv.Of(sprite), texture, x, y, w, h, sprite.Border * (100f / sprite.PixelsPerUnit) * uiScale, color);
                break;
            case ImageType.Filled:
                if (image.PreserveAspect)
                    Fit(sprite, ref x, ref y, ref w, ref h);
                Filled(image, SpriteUv.Inner(sprite), texture, x, y, w, h, color);
                break;
            default:
            {
                if (image.PreserveAspect)
                    Fit(sprite, ref x, ref y, ref w, ref h);
                // Pulled in to the edge pixels' centres: a stretched sprite whose edge is opaque (the white square) keeps a hard edge.
                SpriteUv uv = SpriteUv.Inner(sprite);
                UiQuads.Quad(texture, x, y, x + w, y + h, uv.U0, uv.VTop, uv.U1, uv.VBottom, color);
                break;
            }
        }
    }

    /// <summary>A plain rectangle with corners of <paramref name="radius"/> screen pixels, from the rounded panel sprites.</summary>
    public static void RoundedRect(Sprite panel, uint texture, float x, float y, float w, float h, float radius, RlColor color)
    {
        if (w <= 0f || h <= 0f || color.A == 0)
            return;
        float k = radius / Sprites.PanelRadius(panel);
        Sliced(panel, SpriteUv.Of(panel), texture, x, y, w, h, panel.Border * k, color);
    }

    /// <summary>A plain rectangle from the middle of the white sprite (clear of its filtered edge).</summary>
    public static void Solid(Sprite white, uint texture, float x, float y, float w, float h, RlColor color)
    {
        if (w <= 0f || h <= 0f || color.A == 0)
            return;
        SpriteUv uv = SpriteUv.Of(white);
        float u = (uv.U0 + uv.U1) * 0.5f, v = (uv.VTop + uv.VBottom) * 0.5f;
        UiQuads.Quad(texture, x, y, x + w, y + h, u, v, u, v, color);
    }

    // Letterboxes the rectangle to the sprite's aspect, centred.
    private static void Fit(Sprite sprite, ref float x, ref float y, ref float w, ref float h)
    {
        if (sprite.Size.X <= 0f || sprite.Size.Y <= 0f)
            return;
        float aspect = sprite.Size.X / sprite.Size.Y;
        if (w / h > aspect)
        {
            float fitted = h * aspect;
            x += (w - fitted) * 0.5f;
            w = fitted;
        }
        else
        {
            float fitted = w / aspect;
            y += (h - fitted) * 0.5f;
            h = fitted;
        }
    }

    private static void Sliced(Sprite sprite, SpriteUv uv, uint texture, float x, float y, float w, float h, Vector4 drawn, RlColor color)
    {
        // Borders wider than the rectangle shrink together, so the corners meet rather than overlap.
        float l = drawn.X, b = drawn.Y, r = drawn.Z, t = drawn.W;
        if (l + r > w)
        {
            float k = w / (l + r);
            l *= k;
            r *= k;
        }

        if (b + t > h)
        {
            float k = h / (b + t);
            b *= k;
            t *= k;
        }

        Vector4 border = sprite.Border;
        float texW = sprite.Texture.Width, texH = sprite.Texture.Height;
        Span<float> xs = [x, x + l, x + w - r, x + w];
        Span<float> ys = [y, y + t, y + h - b, y + h];
        Span<float> us = [uv.U0, uv.U0 + border.X / texW, uv.U1 - border.Z / texW, uv.U1];
        Span<float> vs = [uv.VTop, uv.VTop - border.W / texH, uv.VBottom + border.Y / texH, uv.VBottom];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f)
                continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f)
                    continue;
                UiQuads.Quad(texture, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], color);
            }
        }
    }

    private static void Filled(Image image, SpriteUv uv, uint texture, float x, float y, float w, float h, RlColor color)
    {
        float f = image.ClampedFillAmount;
        if (f <= 0f)
            return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float du = (uv.U1 - uv.U0) * f;
                if (image.FillOrigin == 1)
                    UiQuads.Quad(texture, x + w * (1f - f), y, x + w, y + h, uv.U1 - du, uv.VTop, uv.U1, uv.VBottom, color);
                else
                    UiQuads.Quad(texture, x, y, x + w * f, y + h, uv.U0, uv.VTop, uv.U0 + du, uv.VBottom, color);
                break;
            }

            case FillMethod.Vertical:
            {
                float dv = (uv.VTop - uv.VBottom) * f;
                if (image.FillOrigin == 1)
                    UiQuads.Quad(texture, x, y, x + w, y + h * f, uv.U0, uv.VTop, uv.U1, uv.VTop - dv, color);
                else
                    UiQuads.Quad(texture, x, y + h * (1f - f), x + w, y + h, uv.U0, uv.VBottom + dv, uv.U1, uv.VBottom, color);
                break;
            }

            default:
                Radial(image, f, uv, texture, x, y, w, h, color);
                break;
        }
    }

    // A fan from the centre over the part of the square the sweep has passed, corners included.
    private static void Radial(Image image, float f, SpriteUv uv, uint texture, float x, float y, float w, float h, RlColor color)
    {
        float start = OriginAngles[Math.Clamp(image.FillOrigin, 0, 3)];
        float sweep = f * MathF.Tau * (image.FillClockwise ? -1f : 1f);
        // The first corner the sweep meets, then one every quarter turn until the sweep ends.
        float step = image.FillClockwise ? -MathF.PI / 2f : MathF.PI / 2f;
        float corner = image.FillClockwise
            ? MathF.Floor((start - MathF.PI / 4f) / (MathF.PI / 2f)) * (MathF.PI / 2f) + MathF.PI / 4f
            : MathF.Ceiling((start - MathF.PI / 4f) / (MathF.PI / 2f)) * (MathF.PI / 2f) + MathF.PI / 4f;
        if (corner == start)
            corner += step;
        Vector2 previous = OnSquare(start);
        float end = start + sweep;
        for (int i = 0; i < 5; i++)
        {
            bool beyond = image.FillClockwise ? corner <= end : corner >= end;
            Vector2 next = beyond ? OnSquare(end) : OnSquare(corner);
            Wedge(previous, next, uv, texture, x, y, w, h, color);
            if (beyond)
                return;
            previous = next;
            corner += step;
        }
    }

    // Where a ray from the centre at this angle leaves the square [-1, 1]².
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static void Wedge(Vector2 a, Vector2 b, SpriteUv uv, uint texture, float x, float y, float w, float h, RlColor color)
    {
        // Square space has y up; the screen has it down.
        float Sx(Vector2 p) => x + (p.X + 1f) * 0.5f * w;
        float Sy(Vector2 p) => y + (1f - (p.Y + 1f) * 0.5f) * h;
        float U(Vector2 p) => uv.U0 + (p.X + 1f) * 0.5f * (uv.U1 - uv.U0);
        float V(Vector2 p) => uv.VBottom + (p.Y + 1f) * 0.5f * (uv.VTop - uv.VBottom);
        Vector2 c = Vector2.Zero;
        UiQuads.Triangle(texture, Sx(c), Sy(c), U(c), V(c), Sx(a), Sy(a), U(a), V(a), Sx(b), Sy(b), U(b), V(b), color);
    }

    /// <summary>A sprite's texture coordinates as the GPU reads an engine texture (v up from the bottom row).</summary>
    private readonly struct SpriteUv(float u0, float vBottom, float u1, float vTop)
    {
        public float U0 { get; } = u0;

        public float VBottom { get; } = vBottom;

        public float U1 { get; } = u1;

        public float VTop { get; } = vTop;

        public static SpriteUv Of(Sprite s)
        {
            Vector4 uv = s.Uv;
            return new SpriteUv(uv.X, uv.Y, uv.Z, uv.W);
        }

        public static SpriteUv Inner(Sprite s)
        {
            Vector4 uv = s.InnerUv;
            return new SpriteUv(uv.X, uv.Y, uv.Z, uv.W);
        }
    }
}
