using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Builds a ready sprite-number row in code: a font object with its glyph sets, a horizontal row of
/// slots (each a layout element one glyph wide holding the glyph image) and the font wired to them.
/// </summary>
public static class ImageNumberFontBuilder
{
    /// <summary>
    /// A row of <paramref name="slots"/> glyph slots under <paramref name="parent"/>, named
    /// <paramref name="name"/>, with the drawn glyphs. The caller places the returned font's rectangle.
    /// </summary>
    public static ImageNumberFont Build(Transform parent, string name, int slots, bool fromRight = true)
    {
        slots = Math.Max(1, slots);
        var root = new GameObject(name, typeof(RectTransform), typeof(HorizontalLayoutGroup));
        var rect = (RectTransform)root.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(slots * NumberGlyphSprites.DigitWidth, NumberGlyphSprites.GlyphHeight);
        HorizontalLayoutGroup row = root.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        row.ChildAlignment = fromRight ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;

        ImageNumberFontData data = root.AddComponent<ImageNumberFontData>();
        NumberGlyphSprites.Apply(data);
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Element" + (i + 1), typeof(RectTransform), typeof(LayoutElement));
            slot.Transform.SetParent(rect, false);
            LayoutElement layout = slot.GetComponent<LayoutElement>()!;
            layout.MinWidth = NumberGlyphSprites.DigitWidth;
            layout.PreferredWidth = NumberGlyphSprites.DigitWidth;
            var glyph = new GameObject("Glyph", typeof(RectTransform), typeof(Image));
            glyph.Transform.SetParent(slot.Transform, false);
            glyph.GetComponent<Image>()!.RaycastTarget = false;
        }

        ImageNumberFont font = root.AddComponent<ImageNumberFont>();
        font.fontData = data;
        font.fillinfoFromRight = fromRight;
        font.GetItems();
        return font;
    }
}
