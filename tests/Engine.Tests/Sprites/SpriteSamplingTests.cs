using System.Numerics;

namespace Parkline.Engine.Tests.Sprites;

/// <summary>
/// What a drawn sprite shows at its edges when the GPU filters between pixels: only its own pixels,
/// never the atlas padding or a neighbour, however far it is stretched. Pure (a bilinear sampler over the pixels).
/// </summary>
public sealed class SpriteSamplingTests
{
    [Fact]
    public void WhiteSprite_StretchedLarge_StaysOpaqueRightToItsEdges()
    {
        Sprite white = Engine.Sprites.Get(SpriteNames.White)!;
        Vector4 uv = white.InnerUv;

        // The painter maps the quad's corners and edges to these coordinates; a 1000-pixel quad puts
        // its outermost screen pixels within a thousandth of them.
        foreach (Vector2 at in EdgePoints(uv))
            Assert.Equal(1f, Bilinear(white.Texture, at).A, 3);
    }

    [Fact]
    public void SpriteCutFromASheet_ShowsNoneOfItsNeighboursAtItsEdges()
    {
        // A red 8x8 sprite in the middle of a blue repeating sheet.
        var sheet = new Texture(16, 16, "sheet") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Repeat };
        sheet.Fill(Color.Blue);
        for (int x = 4; x < 12; x++)
        {
            for (int y = 4; y < 12; y++)
                sheet.SetPixel(x, y, Color.Red);
        }

        Sprite s = Sprite.Create(sheet, new Rect(4, 4, 8, 8), new Vector2(0.5f, 0.5f))!;

        foreach (Vector2 at in EdgePoints(s.InnerUv))
        {
            Color c = Bilinear(sheet, at);
            Assert.True(c.B < 1e-3f && c.R > 0.999f, $"the edge at {at} mixes in the sheet: {c}");
        }
    }

    [Fact]
    public void InnerUv_OfASpriteThinnerThanTwoPixels_IsItsMiddle()
    {
        var s = new Sprite("thin", new Texture(10, 10), new Rect(3, 2, 1, 0.5f));

        Assert.Equal(new Vector4(0.35f, 0.225f, 0.35f, 0.225f), s.InnerUv);
    }

    private static IEnumerable<Vector2> EdgePoints(Vector4 uv)
    {
        float mu = (uv.X + uv.Z) * 0.5f, mv = (uv.Y + uv.W) * 0.5f;
        yield return new Vector2(uv.X, uv.Y);
        yield return new Vector2(uv.Z, uv.W);
        yield return new Vector2(uv.X, uv.W);
        yield return new Vector2(uv.Z, uv.Y);
        yield return new Vector2(uv.X, mv);
        yield return new Vector2(uv.Z, mv);
        yield return new Vector2(mu, uv.Y);
        yield return new Vector2(mu, uv.W);
    }

    // The GPU's bilinear filter at the finest level: texel centres at half-pixel positions, wrapping round.
    private static Color Bilinear(Texture t, Vector2 uv)
    {
        float fx = uv.X * t.Width - 0.5f, fy = uv.Y * t.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        Color Texel(int x, int y) => t.GetPixel(((x % t.Width) + t.Width) % t.Width, ((y % t.Height) + t.Height) % t.Height);
        Color bottom = Color.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), ax);
        Color top = Color.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), ax);
        return Color.Lerp(bottom, top, ay);
    }
}
