/*
 * Checks the number display by setting a text and reading back which sprite each slot shows.
 * MakeFont builds the row: a glyph data component, slots that each hold an image, and the font
 * itself, whose GetItems collects the slots. Shown then turns the row into a string such as
 * "-12.5$", so that a test can compare the fill side, the hidden zeros and the empty slots at a
 * glance. The last tests look at the glyph data on its own: lookup, sorting and the drawn pixels.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Fonts;

/// <summary>The sprite number font: glyphs in slots aligned right or left, leading zeros hidden, the row shrunk past its limit.</summary>
[Collection("Runtime")]
public sealed class ImageNumberFontTests : GameTestBase
{
    private static ImageNumberFont MakeFont(int slots, bool fromRight, float slotWidth = 40f)
    {
        var go = new GameObject("Count", typeof(RectTransform));
        go.Transform.SetParent(new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform, false);
        ImageNumberFontData data = go.AddComponent<ImageNumberFontData>();
        NumberGlyphSprites.Apply(data);
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Slot", typeof(RectTransform), typeof(LayoutElement));
            slot.Transform.SetParent(go.Transform, false);
            // The minimum width is the slot's share of the row, so five visible slots of 25 make a
            // CurrentWidth of 125.
            slot.GetComponent<LayoutElement>()!.MinWidth = slotWidth;
            new GameObject("Glyph", typeof(RectTransform), typeof(Image)).Transform.SetParent(slot.Transform, false);
        }

        ImageNumberFont font = go.AddComponent<ImageNumberFont>();
        font.fontData = data;
        font.fillinfoFromRight = fromRight;
        // Has to come after the slots are parented, since it fills the elements, elementImages and
        // layoutElements arrays from them.
        font.GetItems();
        return font;
    }

    // What each slot shows: its glyph's character, or '-' for a hidden slot.
    private static string Shown(ImageNumberFont font)
    {
        var chars = new char[font.elements!.Length];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = font.elements[i]!.ActiveSelf ? CharOf(font.elementImages![i]!.Sprite) : '-';
        return new string(chars);
    }

    private static char CharOf(Sprite? sprite)
    {
        if (sprite is null)
            return '?';
        // Compares by reference, so an equal-looking sprite from elsewhere does not count as the
        // glyph.
        if (ReferenceEquals(sprite, NumberGlyphSprites.Dot))
            return '.';
        if (ReferenceEquals(sprite, NumberGlyphSprites.Dollar))
            return '$';
        for (int d = 0; d < 10; d++)
        {
            if (ReferenceEquals(sprite, NumberGlyphSprites.Digits[d]))
                return (char)('0' + d);
        }

        return '?';
    }

    /// <summary>
    /// Characters without a glyph, such as the space in "1 2", are skipped and use up no slot.
    /// Leading zeros do keep their slots and are only hidden: "007" in five slots from the right
    /// leaves two slots unused and hides two more. The last zero of "000" stays, so a zero count is
    /// still readable.
    /// </summary>
    [Theory]
    // text, slots, right fill, hide leading zeros, what the slots show
    [InlineData("12.5$", 6, true, true, "-12.5$")]
    [InlineData("12.5$", 6, false, true, "12.5$-")]
    [InlineData("1 2", 4, false, true, "12--")]
    [InlineData("1 2", 4, true, true, "--12")]
    [InlineData("007", 3, false, true, "--7")]
    [InlineData("000", 3, false, true, "--0")]
    [InlineData("0", 3, false, true, "0--")]
    [InlineData("007", 3, false, false, "007")]
    [InlineData("007", 5, true, true, "----7")]
    [InlineData("", 3, true, true, "---")]
    [InlineData("abc", 3, true, true, "---")]
    public void Glyphs_FillTheSlotsFromTheirSide_HidingLeadingZerosAndEmptySlots(string text, int slots, bool fromRight, bool trimHead, string expected)
    {
        ImageNumberFont font = MakeFont(slots, fromRight);
        font.trimHead = trimHead;

        font.SetText(text);

        Assert.Equal(expected, Shown(font));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Seven glyphs meet four slots: filling from the right keeps the last four, filling from the
    /// left the first four.
    /// </summary>
    [Theory]
    [InlineData(true, "4567")]
    [InlineData(false, "1234")]
    public void MoreGlyphsThanSlots_KeepsTheOnesThatFit_WithALoggedError(bool fromRight, string expected)
    {
        ImageNumberFont font = MakeFont(4, fromRight);

        font.SetText("1234567");
        // The same text again must not log the error a second time.
        font.SetText("1234567");

        Assert.Equal(expected, Shown(font));
        Assert.Single(Errors);
    }

    /// <summary>
    /// Five slots of 25 are 125 wide, so a limit of 100 gives 100 / 125 = 0.8. Five of 16 are 80,
    /// which fits, and the row is not enlarged. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    // limit, slot width, text (five glyphs shown), expected scale
    [InlineData(100f, 25f, 0.8f)]
    [InlineData(100f, 16f, 1f)]
    [InlineData(0f, 25f, -1f)]
    public void ARowWiderThanItsLimit_ShrinksUniformly(float limit, float slotWidth, float scale)
    {
        // One slot more than there are glyphs, so the width is shown to count visible slots only:
        // 125, not 150.
        ImageNumberFont font = MakeFont(6, fromRight: true, slotWidth);
        font.limitWidth = limit;

        font.SetText("12345");

        // A negative scale in the data is only a marker for a row whose transform has to stay
        // untouched.
        if (scale < 0f)
        {
            Assert.Equal(Vector3.One, font.Transform.LocalScale);
            return;
        }

        Assert.Equal(slotWidth * 5f, font.CurrentWidth);
        Assert.Equal(new Vector3(scale), font.targetScale);
        Assert.Equal(new Vector3(scale), font.Transform.LocalScale);
    }

    [Fact]
    public void APlainText_StandsInForTheGlyphs()
    {
        ImageNumberFont font = MakeFont(3, fromRight: true);
        var label = new GameObject("Plain", typeof(RectTransform), typeof(Text));
        font.normalText = label.GetComponent<Text>();

        font.SetText("42");

        Assert.Equal("42", font.normalText!.Value);
        // With a plain text assigned, the number goes to the label and all slots are hidden.
        Assert.Equal("---", Shown(font));

        // The label is not a child of the font, so the font itself has to switch the label's
        // object along with its own Enabled state.
        font.Enabled = false;
        Assert.False(label.ActiveSelf);
        font.Enabled = true;
        Assert.True(label.ActiveSelf);
    }

    [Fact]
    public void GetItems_NamesTheSlotsAndFindsTheirImagesAndLayouts()
    {
        ImageNumberFont font = MakeFont(3, fromRight: true);

        // MakeFont names every slot "Slot", so these names come from GetItems, which numbers the
        // slots from 1 in their order.
        Assert.Equal(["Element1", "Element2", "Element3"], font.elements!.Select(e => e!.Name));
        Assert.All(font.elementImages!, Assert.NotNull);
        Assert.All(font.layoutElements!, Assert.NotNull);
    }

    [Fact]
    public void NoGlyphSets_IsLoggedOnce_AndLeavesTheSlotsEmpty()
    {
        ImageNumberFont font = MakeFont(3, fromRight: true);
        font.fontData = null;

        font.SetText("12");
        // A different text this time, so the single error cannot be due to an unchanged text being
        // ignored.
        font.SetText("13");

        Assert.Equal("---", Shown(font));
        Assert.Single(Errors);
    }

    [Fact]
    public void FontData_LooksUpThePointThenTheDollarThenTheDigits_AndSkipsTheRest()
    {
        ImageNumberFontData data = new GameObject("Data").AddComponent<ImageNumberFontData>();
        NumberGlyphSprites.Apply(data);
        // With no dollar sprite to find, '$' is dropped just like the unknown 'x', and the glyphs
        // around them close up without a gap.
        data.dollarSpriteArray = new List<Sprite?>();

        List<Sprite> glyphs = data.GetSourceSprite("9.x$1");

        Assert.Equal([NumberGlyphSprites.Digits[9], NumberGlyphSprites.Dot, NumberGlyphSprites.Digits[1]], glyphs);
        // The ten digits have indexes 0 to 9; one step outside on either side gives null and does
        // not throw.
        Assert.Null(ImageNumberFontData.GetSourceSprite(data.numberSpriteArray, -1));
        Assert.Null(ImageNumberFontData.GetSourceSprite(data.numberSpriteArray, 10));
    }

    [Fact]
    public void SortNumberSprite_OrdersTheDigitsByName()
    {
        ImageNumberFontData data = new GameObject("Data").AddComponent<ImageNumberFontData>();
        NumberGlyphSprites.Apply(data);
        // Reversed first, so that the sort has work to do.
        data.numberSpriteArray!.Reverse();

        data.SortNumberSprite();

        Assert.Equal(NumberGlyphSprites.Digits, data.numberSpriteArray!);
    }

    [Fact]
    public void TheDrawnGlyphs_AreDistinctAndStayInsideTheirCells()
    {
        IReadOnlyList<Sprite> digits = NumberGlyphSprites.Digits;
        // Pixels of all the glyphs are read from the first digit's texture, so this check needs
        // them to share one sheet.
        Texture texture = digits[0].Texture;
        var inks = new HashSet<string>();
        foreach (Sprite glyph in digits.Append(NumberGlyphSprites.Dot).Append(NumberGlyphSprites.Dollar))
        {
            var r = glyph.Rect;
            var ink = new System.Text.StringBuilder();
            int edgeInk = 0, total = 0;
            for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            {
                for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                {
                    bool inked = texture.GetPixel(x, y).A > 0.5f;
                    ink.Append(inked ? '#' : '.');
                    if (!inked)
                        continue;
                    total++;
                    // The outermost ring of the cell has to stay empty, which leaves a border of
                    // at least one pixel around each glyph.
                    if (x == (int)r.X || y == (int)r.Y || x == (int)(r.X + r.Width) - 1 || y == (int)(r.Y + r.Height) - 1)
                        edgeInk++;
                }
            }

            // Catches a glyph that is blank or nearly so, and names it in the failure message.
            Assert.True(total > 50, glyph.Name);
            Assert.Equal(0, edgeInk);
            inks.Add(ink.ToString());
        }

        // Ten digits, the point and the dollar. Two glyphs with the same pixels would collapse
        // into one entry and give fewer than 12.
        Assert.Equal(12, inks.Count);
    }
}
