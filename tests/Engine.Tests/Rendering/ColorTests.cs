/*
 * Checks colour parsing, formatting and blending by comparing parsed colours with ones built from
 * bytes, and by sending a colour out to text and back.
 */
namespace Parkline.Engine.Tests;

/// <summary>Colours from hex text and bytes, and blending. Pure.</summary>
public sealed class ColorTests
{
    /// <summary>
    /// Rows give the text and then red, green, blue and alpha. Six and three digit forms get alpha
    /// 255; a short form doubles each digit, so F80 reads as FF8800 and green is 0x88 = 136. The
    /// hash is optional, case does not matter and outer spaces are ignored.
    /// </summary>
    public static TheoryData<string, byte, byte, byte, byte> HexCases => new()
    {
        { "#FF8000", 255, 128, 0, 255 },
        { "ff800080", 255, 128, 0, 128 },
        { "  #0a0B0c  ", 10, 11, 12, 255 },
        { "#F80", 255, 136, 0, 255 },
    };

    [Theory]
    [MemberData(nameof(HexCases))]
    public void TryParseHex_ReadsSixEightAndThreeDigitForms(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(text, out Color c));

        Assert.Equal(Color.FromBytes(r, g, b, a), c);
        Assert.Equal(r, Color.ToByte(c.R));
        Assert.Equal(a, Color.ToByte(c.A));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#1234567890")]
    [InlineData(null)]
    public void TryParseHex_RefusesWhatIsNotAColour(string? text)
    {
        Assert.False(Color.TryParseHex(text, out Color c));
        // A refused text still sets the out value, to Clear.
        Assert.Equal(Color.Clear, c);
    }

    [Fact]
    public void ToHex_RoundTripsThroughTryParseHex()
    {
        // These bytes are 0x12, 0x34, 0x56 and 0x78, so the text shows the channel order at a
        // glance, alpha last.
        Color c = Color.FromBytes(18, 52, 86, 120);

        Assert.Equal("#12345678", c.ToHex());
        Assert.True(Color.TryParseHex(c.ToHex(), out Color back));
        Assert.Equal(c, back);
    }

    /// <summary>
    /// Fractions below 0 give the first colour and those above 1 the second, so -1 leaves red at 0
    /// and 2 leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_ClampsTheFraction(float t, float expectedRed)
    {
        Assert.Equal(expectedRed, Color.Lerp(Color.Black, Color.Red, t).R, 5);
        Assert.Equal(1f, Color.Lerp(Color.Black, Color.Red, t).A, 5);
    }
}
