/*
 * Checks the shared sprite atlas by reading its pixels as well as its rectangles and borders. The
 * expected names come from the string constants of SpriteNames by reflection, and most tests walk
 * Engine.Sprites.Names, so a new sprite is held to the same rules without being listed here. Pixel
 * and Alpha turn positions inside a sprite into atlas positions. The tests only read the atlas, so
 * their order does not matter.
 */
using System.Numerics;
using System.Reflection;

namespace Parkline.Engine.Tests.Sprites;

/// <summary>The procedural sprite atlas: every published name drawn, cells apart, edges smooth, slices usable. Pure (the atlas is built once per process).</summary>
public sealed class SpriteAtlasTests
{
    /// <summary>
    /// IsLiteral keeps constants and drops static readonly fields; only a constant has a raw value
    /// that can be read this way.
    /// </summary>
    private static readonly string[] Published = typeof(SpriteNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    /// <summary>
    /// Chosen by prefix, so a new panel or frame must have usable borders from the start. The
    /// outlined panels match "panel_" as well.
    /// </summary>
    public static TheoryData<string> SlicedNames => new(Engine.Sprites.Names.Where(n => n.StartsWith("panel_", StringComparison.Ordinal) || n.StartsWith("frame_", StringComparison.Ordinal) || n == SpriteNames.Shadow));

    [Fact]
    public void Atlas_HasASpriteForEveryPublishedNameAndPublishesEverySpriteItHas()
    {
        foreach (string name in Published)
        {
            Sprite? s = Engine.Sprites.Get(name);
            Assert.True(s is not null, $"no sprite for the published name {name}");
            Assert.Same(Engine.Sprites.Atlas, s!.Texture);
            Assert.Equal(name, s.Name);
        }

        // The loop proves that each published name has a sprite; comparing the sorted lists also
        // catches a sprite whose name was never published. Ordinal order keeps the result
        // independent of the culture.
        Assert.Equal(Published.OrderBy(n => n, StringComparer.Ordinal), Engine.Sprites.Names.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Sprites_DoNotOverlapAndKeepClearPaddingRoundThem()
    {
        Texture atlas = Engine.Sprites.Atlas;
        int pad = Engine.Sprites.Padding;
        Sprite[] all = Engine.Sprites.Names.Select(n => Engine.Sprites.Get(n)!).ToArray();
        // This check comes first because the padding scan further down reads pixels up to pad
        // outside each rectangle, which must still lie within the atlas.
        foreach (Sprite s in all)
        {
            Assert.True(s.Rect.X >= pad && s.Rect.Y >= pad && s.Rect.X + s.Rect.Width <= atlas.Width - pad && s.Rect.Y + s.Rect.Height <= atlas.Height - pad,
                $"{s.Name} {s.Rect} is not inside the atlas with its padding");
        }

        for (int i = 0; i < all.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a sprite with itself.
            for (int j = i + 1; j < all.Length; j++)
            {
                // Each cell's padding may touch the other's, never the other's pixels.
                Assert.False(Overlap(Grow(all[i].Rect, pad), Grow(all[j].Rect, pad)), $"{all[i].Name} and {all[j].Name} overlap or share padding");
            }
        }

        foreach (Sprite s in all)
        {
            // Scans the sprite with its padding and skips its own pixels, leaving just the ring
            // around it. Filtering at the sprite's edge would blend in any colour found there.
            Rect r = Grow(s.Rect, pad);
            for (int x = (int)r.X; x < r.X + r.Width; x++)
            {
                for (int y = (int)r.Y; y < r.Y + r.Height; y++)
                {
                    // Tests the pixel's centre, half a pixel in, so that no pixel lies exactly on
                    // the rectangle's border.
                    if (!s.Rect.Contains(new Vector2(x + 0.5f, y + 0.5f)))
                        Assert.True(atlas.GetPixel(x, y).A == 0f, $"padding pixel ({x}, {y}) of {s.Name} is not clear");
                }
            }
        }
    }

    [Fact]
    public void Shapes_LeaveTheirOutermostPixelsClear_SoNothingIsCutOffAtTheCellEdge()
    {
        // White is left out because it is a solid fill that stays opaque right to its edges.
        foreach (string name in Engine.Sprites.Names.Where(n => n != SpriteNames.White))
        {
            Sprite s = Engine.Sprites.Get(name)!;
            int w = (int)s.Rect.Width, h = (int)s.Rect.Height;
            for (int k = 0; k < w; k++)
            {
                Assert.True(Alpha(s, k, 0) == 0 && Alpha(s, k, h - 1) == 0, $"{name} touches its top or bottom edge at x {k}");
            }

            for (int k = 0; k < h; k++)
            {
                Assert.True(Alpha(s, 0, k) == 0 && Alpha(s, w - 1, k) == 0, $"{name} touches its left or right edge at y {k}");
            }

        }
    }

    [Theory]
    [InlineData(SpriteNames.Circle)]
    [InlineData(SpriteNames.Coin)]
    public void RoundSprites_AreOpaqueAtTheCentreClearInTheCornersAndSmoothAtTheEdge(string name)
    {
        Sprite s = Engine.Sprites.Get(name)!;
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height;

        // Alpha is rounded to a byte, so full and zero coverage can be compared exactly.
        Assert.Equal(255, Alpha(s, w / 2, h / 2));
        Assert.Equal(0, Alpha(s, 1, 1));
        Assert.Equal(0, Alpha(s, w - 2, h - 2));
        // Along the middle row the edge is crossed by at least one part-covered pixel, not a hard step.
        bool soft = Enumerable.Range(0, w / 2).Any(x => Alpha(s, x, h / 2) is > 0 and < 255);
        Assert.True(soft, $"{name} has a hard edge");
    }

    [Fact]
    public void TintedSprites_AreWhiteWhereverTheyShow_WhileTheCoinCarriesItsGold()
    {
        // The coin and the outlined panels carry shades of their own. All others must be white
        // even in fully clear pixels, since filtering mixes those into the edge and a dark one
        // would leave a fringe.
        foreach (string name in Engine.Sprites.Names.Where(n => n != SpriteNames.Coin && !n.StartsWith("panel_outline_", StringComparison.Ordinal)))
        {
            Sprite s = Engine.Sprites.Get(name)!;
            for (int x = 0; x < s.Rect.Width; x++)
            {
                for (int y = 0; y < s.Rect.Height; y++)
                {
                    Color c = Pixel(s, x, y);
                    Assert.True(c.R == 1f && c.G == 1f && c.B == 1f, $"{name} is not white at ({x}, {y}): {c}");
                }
            }
        }

        Sprite coin = Engine.Sprites.Get(SpriteNames.Coin)!;
        Color middle = Pixel(coin, (int)coin.Rect.Width / 2, (int)coin.Rect.Height / 3);
        Assert.True(middle.R > 0.8f && middle.B < 0.5f, $"the coin's face is not gold: {middle}");
    }

    [Theory]
    [MemberData(nameof(SlicedNames))]
    public void SlicedSprites_HaveBordersThatHoldTheCornersAndAUniformMiddle(string name)
    {
        Sprite s = Engine.Sprites.Get(name)!;
        // The border's X, Y, Z and W are the widths at the left, bottom, right and top, as the
        // slice limits below use them.
        Vector4 b = s.Border;
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height;

        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{name} has no borders: {b}");
        // Strictly less, so at least one pixel is left between opposite borders.
        Assert.True(b.X + b.Z < w && b.Y + b.W < h, $"{name} has no middle to stretch: {b} on {w}x{h}");
        // Stretching repeats the middle column and row: they must look the same all along.
        int left = (int)b.X, right = w - (int)b.Z, bottom = (int)b.Y, top = h - (int)b.W;
        // Covers the full height, because the top and bottom borders are stretched sideways as
        // well as the middle.
        for (int y = 0; y < h; y++)
        {
            for (int x = left; x < right; x++)
                Assert.Equal(Pixel(s, left, y), Pixel(s, x, y));
        }

        // The same check the other way: each column, side borders included, must not change
        // between bottom and top.
        for (int x = 0; x < w; x++)
        {
            for (int y = bottom; y < top; y++)
                Assert.Equal(Pixel(s, x, bottom), Pixel(s, x, y));
        }
    }

    [Fact]
    public void OutlinedPanel_HasARimDarkerThanItsFill()
    {
        Sprite s = Engine.Sprites.Get(SpriteNames.PanelOutline16)!;
        int h = (int)s.Rect.Height;
        Color fill = Pixel(s, (int)s.Rect.Width / 2, h / 2);
        // Two pixels in from the left, because the outermost column is clear, and at half height,
        // away from the rounded corners.
        Color rim = Pixel(s, 2, h / 2);

        Assert.Equal(Color.White, fill);
        Assert.True(rim.R < 0.8f && rim.A == 1f, $"the rim is not a darker shade: {rim}");
    }

    /// <summary>
    /// Radius 4 still fits the panel of 4, while 4.5 moves up to 8. Beyond the largest panel the
    /// choice stays at 48 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0f, SpriteNames.Panel4)]
    [InlineData(4f, SpriteNames.Panel4)]
    [InlineData(4.5f, SpriteNames.Panel8)]
    [InlineData(20f, SpriteNames.Panel24)]
    [InlineData(500f, SpriteNames.Panel48)]
    public void PanelFor_PicksTheSmallestPanelWhoseCornersAreAtLeastThatRound(float radius, string expected)
    {
        Sprite panel = Engine.Sprites.PanelFor(radius);

        Assert.Equal(expected, panel.Name);
        // The digits after "panel_" are the corner radius, so "panel_24" must report 24; name and
        // radius have to change together.
        Assert.Equal(float.Parse(expected["panel_".Length..], System.Globalization.CultureInfo.InvariantCulture), Engine.Sprites.PanelRadius(panel));
    }

    [Fact]
    public void Get_AnUnknownName_ReturnsNullAndWarnsOnceNamingIt()
    {
        // The warning is given once per name and the atlas is shared by the whole process, so a
        // random name makes sure that it has not been used up already.
        string name = "no-such-sprite-" + Guid.NewGuid().ToString("N");
        var warnings = new List<string>();
        void OnLogged(LogEntry e)
        {
            // Other code may log while this runs, possibly on other threads, so only warnings with
            // this name are kept, and the list is locked.
            if (e.Level == LogLevel.Warning && e.Message.Contains(name, StringComparison.Ordinal))
            {
                lock (warnings)
                    warnings.Add(e.Message);
            }
        }

        Log.Logged += OnLogged;
        try
        {
            Assert.Null(Engine.Sprites.Get(name));
            // The second request must still return null, but without a second warning.
            Assert.Null(Engine.Sprites.Get(name));
        }
        finally
        {
            // The event outlives the test, so the handler is removed even when an assertion fails.
            Log.Logged -= OnLogged;
        }

        Assert.Single(warnings);
        Assert.Null(Engine.Sprites.Get(null));
    }

    [Fact]
    public void Get_IgnoresCase()
    {
        // Expects the same instance, not just an equal sprite.
        Assert.Same(Engine.Sprites.Get(SpriteNames.Coin), Engine.Sprites.Get("COIN"));
    }

    /// <summary>
    /// Moves each side out by the given amount, so width and height grow by twice that.
    /// </summary>
    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one from 0 to 8 and one from 8 to 16 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Position (0, 0) is the corner at Rect.X, Rect.Y. The casts drop fractions, so this expects
    /// rectangles on whole pixels.
    /// </summary>
    private static Color Pixel(Sprite s, int x, int y) => s.Texture.GetPixel((int)s.Rect.X + x, (int)s.Rect.Y + y);

    private static int Alpha(Sprite s, int x, int y) => Color.ToByte(Pixel(s, x, y).A);
}
