/*
 * Builds sprites on small textures and checks how the constructor corrects a rectangle or border
 * that does not fit, which UV coordinates and defaults follow, and that Create answers null
 * without a texture.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Sprites;

/// <summary>A sprite cut by hand from a texture keeps to it: its rectangle inside, its borders leaving a middle. Pure.</summary>
public sealed class SpriteTests
{
    /// <summary>
    /// On a texture of 64 by 24, a rectangle spanning x 48 to 80 and y -8 to 24 is cut to 48 to 64
    /// and 0 to 24. Side borders of 15 + 15 on a width of 20 shrink to 10 + 10, while 8 + 2 on a
    /// height of 10 just fits and stays. A negative border becomes 0.
    /// </summary>
    public static TheoryData<Rect, Vector4, Rect, Vector4> Cases => new()
    {
        // rect and border as given, then as kept
        { new Rect(8, 8, 32, 16), new Vector4(4, 2, 4, 2), new Rect(8, 8, 32, 16), new Vector4(4, 2, 4, 2) },
        { new Rect(48, -8, 32, 32), Vector4.Zero, new Rect(48, 0, 16, 24), Vector4.Zero },
        { new Rect(0, 0, 20, 10), new Vector4(15, 8, 15, 2), new Rect(0, 0, 20, 10), new Vector4(10, 8, 10, 2) },
        { new Rect(0, 0, 10, 10), new Vector4(-3, 0, 0, 0), new Rect(0, 0, 10, 10), Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Constructor_KeepsTheRectInsideTheTextureAndTheBordersWithinTheRect(Rect rect, Vector4 border, Rect keptRect, Vector4 keptBorder)
    {
        var tex = new Texture(64, 24);

        var s = new Sprite("s", tex, rect, border);

        Assert.Equal(keptRect, s.Rect);
        Assert.Equal(keptBorder, s.Border);
        Assert.Equal(keptRect.Size, s.Size);
    }

    [Fact]
    public void Uv_IsTheRectAsFractionsOfTheTexture()
    {
        var s = new Sprite("s", new Texture(200, 100), new Rect(50, 25, 100, 50));

        // Holds the two corners rather than a size: 50 / 200 and 25 / 100, then 150 / 200 and 75 /
        // 100.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.75f), s.Uv);
        // Neither value was passed in, so these are the defaults.
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        Assert.Equal(100f, s.PixelsPerUnit);
    }

    [Fact]
    public void Create_WithoutATexture_LogsAndReturnsNull()
    {
        Assert.Null(Sprite.Create(null, new Rect(0, 0, 1, 1), Vector2.Zero));
    }
}
