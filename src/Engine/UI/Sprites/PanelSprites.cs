using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Rounded panels, rims and the soft shadow, all nine-sliced: the corners sit inside the borders,
/// and the middle is uniform, so they stretch to any size without blurring the corners.
/// </summary>
internal static class PanelSprites
{
    /// <summary>The clear pixel between a panel's edge and its cell, so the edge's smoothing lies inside the sprite.</summary>
    public const int Inset = 1;

    /// <summary>The rim width of the outlined panels and frames, in pixels.</summary>
    public const float RimWidth = 3f;

    /// <summary>The brightness of an outlined panel's rim relative to its fill (tinting keeps it a shade of the colour).</summary>
    public const float RimShade = 0.6f;

    // The stretchable middle of a panel, in pixels: a few, so filtering at the slices sees only uniform pixels.
    private const int Middle = 4;

    private static readonly int[] PanelRadii = [4, 8, 12, 16, 24, 32, 48];
    private static readonly int[] RimRadii = [8, 16, 24, 32];

    /// <summary>The corner radii of the plain panels, smallest first.</summary>
    public static ReadOnlySpan<int> Radii => PanelRadii;

    public static string PanelName(int radius) => "panel_" + radius;

    public static void AddTo(List<SpriteRecipe> list)
    {
        // Large enough that filtering at its edge softens only a sliver when it is stretched.
        list.Add(new SpriteRecipe(SpriteNames.White, 32, 32, Vector4.Zero, r => r.Mask(_ => -1f)));
        foreach (int radius in PanelRadii)
            list.Add(Panel(PanelName(radius), radius, Fill));
        foreach (int radius in RimRadii)
            list.Add(Panel("panel_outline_" + radius, radius, Outlined));
        foreach (int radius in RimRadii)
            list.Add(Panel("frame_" + radius, radius, Frame));
        list.Add(ShadowRecipe());
    }

    private enum Style
    {
        Fill,
        Outlined,
        Frame,
    }

    private const Style Fill = Style.Fill;
    private const Style Outlined = Style.Outlined;
    private const Style Frame = Style.Frame;

    private static SpriteRecipe Panel(string name, int radius, Style style)
    {
        int border = radius + Inset;
        int size = border * 2 + Middle;
        var half = new Vector2(size * 0.5f - Inset);
        var centre = new Vector2(size * 0.5f);
        return new SpriteRecipe(name, size, size, new Vector4(border), r =>
        {
            switch (style)
            {
                case Style.Fill:
                    r.Mask(p => Sdf.RoundBox(p - centre, half, radius));
                    break;
                case Style.Frame:
                    r.Mask(p =>
                    {
                        float d = Sdf.RoundBox(p - centre, half, radius);
                        return Sdf.Subtract(d, d + RimWidth);
                    });
                    break;
                default:
                    r.Paint((u, s) =>
                    {
                        Vector2 p = u * s;
                        float d = Sdf.RoundBox(p, half, radius);
                        float a = SpriteRaster.Coverage(d);
                        // Fill inside the rim, the rim's shade outside it, blended over the one-pixel edge.
                        float inner = SpriteRaster.Coverage(d + RimWidth);
                        float shade = RimShade + (1f - RimShade) * inner;
                        return new Color(shade, shade, shade, a);
                    });
                    break;
            }
        });
    }

    private static SpriteRecipe ShadowRecipe()
    {
        const int size = 96, border = 40;
        var centre = new Vector2(size * 0.5f);
        var core = new Vector2(30f);
        return new SpriteRecipe(SpriteNames.Shadow, size, size, new Vector4(border), r => r.Soft(p =>
        {
            float d = Sdf.RoundBox(p - centre, core, 16f);
            // Full inside, fading over 24 px around the core's edge: nothing left at the cell's edge.
            float t = Math.Clamp((d + 10f) / 24f, 0f, 1f);
            return 1f - t * t * (3f - 2f * t);
        }));
    }
}
