using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The glyph sets of an <see cref="ImageNumberFont"/>: digits, the decimal point and the dollar
/// sign, each a string of characters with one sprite per character in the same order.
/// </summary>
public class ImageNumberFontData : Behaviour
{
    /// <summary>Not read by any operation.</summary>
    public ImageNumberFontChar[]? temp;

    /// <summary>Not read by any operation.</summary>
    public bool refreshSpriteArray = true;

    /// <summary>The digit glyphs, one per character of <see cref="numberSpriteString"/>.</summary>
    public List<Sprite?>? numberSpriteArray;

    /// <summary>Not read by any operation.</summary>
    public Vector2 numberSpriteWidthAndHeight;

    /// <summary>The characters drawn with the digit glyphs.</summary>
    public string numberSpriteString = "0123456789";

    /// <summary>The glyphs of <see cref="dotSpriteString"/>.</summary>
    public List<Sprite?>? dotSpriteArray;

    /// <summary>Not read by any operation.</summary>
    public Vector2 dotSpriteWidthAndHeight;

    /// <summary>The characters drawn with the point glyphs.</summary>
    public string dotSpriteString = ".";

    /// <summary>The glyphs of <see cref="dollarSpriteString"/>.</summary>
    public List<Sprite?>? dollarSpriteArray;

    /// <summary>The characters drawn with the dollar glyphs.</summary>
    public string dollarSpriteString = "$";

    /// <summary>Not read by any operation.</summary>
    public Vector2 dollarSpriteWidthAndHeight;

    /// <summary>The sprite at an index; none when the list is absent or the index lies outside it.</summary>
    public static Sprite? GetSourceSprite(List<Sprite?>? array, int targetCharIndex)
    {
        if (array is null || targetCharIndex < 0 || targetCharIndex >= array.Count)
            return null;
        return array[targetCharIndex];
    }

    /// <summary>
    /// The glyphs of a text in order, looked up in the point set, then the dollar set, then the
    /// digits; a character found in none (or whose set lacks its sprite) is skipped.
    /// </summary>
    public List<Sprite> GetSourceSprite(string? targetStr)
    {
        var glyphs = new List<Sprite>();
        GetSourceSprite(targetStr, glyphs);
        return glyphs;
    }

    /// <summary>The glyphs of a text, appended to a list the caller keeps (so a redraw allocates nothing).</summary>
    public void GetSourceSprite(string? targetStr, List<Sprite> into)
    {
        if (string.IsNullOrEmpty(targetStr))
            return;
        foreach (char c in targetStr)
        {
            if (Glyph(c) is { } sprite)
                into.Add(sprite);
        }
    }

    /// <summary>The glyph of one character; none when no set draws it.</summary>
    public Sprite? Glyph(char c)
    {
        int index = IndexIn(dotSpriteString, c);
        if (index >= 0)
            return GetSourceSprite(dotSpriteArray, index);
        index = IndexIn(dollarSpriteString, c);
        if (index >= 0)
            return GetSourceSprite(dollarSpriteArray, index);
        index = IndexIn(numberSpriteString, c);
        return index >= 0 ? GetSourceSprite(numberSpriteArray, index) : null;
    }

    /// <summary>Sorts the digit glyphs by sprite name in ordinal text order (absent sprites last).</summary>
    public void SortNumberSprite()
    {
        numberSpriteArray?.Sort(static (a, b) =>
        {
            if (a is null || b is null)
                return a is null ? (b is null ? 0 : 1) : -1;
            return string.CompareOrdinal(a.Name, b.Name);
        });
    }

    private static int IndexIn(string? set, char c) => string.IsNullOrEmpty(set) ? -1 : set.IndexOf(c);
}
