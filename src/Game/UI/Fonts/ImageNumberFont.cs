using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Draws a short text (digits, a decimal point, a dollar sign) with one glyph image per character
/// in a fixed row of child slots, aligned to the right or the left, hides leading zeros and
/// shrinks the row uniformly when it is wider than a limit. A plain text can stand in for the glyphs.
/// </summary>
public class ImageNumberFont : Behaviour
{
    private const string SlotNameHead = "Element";

    /// <summary>The glyph sets.</summary>
    public ImageNumberFontData? fontData;

    /// <summary>The text to draw; callers may set it and then call <see cref="FillInfo"/>.</summary>
    public string? _text;

    /// <summary>A plain text used instead of the glyphs.</summary>
    public Text? normalText;

    /// <summary>When positive, the widest the row may be.</summary>
    public float limitWidth;

    /// <summary>The total width of the shown slots, from the last measure.</summary>
    public float CurrentWidth;

    /// <summary>The uniform scale last applied to the row.</summary>
    public Vector3 targetScale;

    /// <summary>The glyph sprites of the current text, in text order.</summary>
    public List<Sprite> elementImageTargetSprites = new();

    /// <summary>The slots, in child order.</summary>
    public GameObject?[]? elements;

    /// <summary>Each slot's layout element; its minimum width is the slot's width.</summary>
    public LayoutElement?[]? layoutElements;

    /// <summary>Each slot's glyph image.</summary>
    public Image?[]? elementImages;

    /// <summary>Hide leading zeros.</summary>
    public bool trimHead = true;

    /// <summary>Right-align the glyphs in the slots.</summary>
    public bool fillinfoFromRight = true;

    private string? warnedOverflowText;
    private bool warnedNoFont;

    /// <summary>Stores the text and redraws.</summary>
    public void SetText(string? str)
    {
        _text = str;
        FillInfo();
    }

    /// <summary>Redraws the current text.</summary>
    public void FillInfo()
    {
        int slots = elements?.Length ?? 0;
        if (normalText is not null && normalText.IsAlive)
        {
            string shown = _text ?? "";
            if (!string.Equals(normalText.Value, shown, StringComparison.Ordinal))
                normalText.Value = shown;
            for (int i = 0; i < slots; i++)
                SetSlotShown(i, false);
            return;
        }

        elementImageTargetSprites.Clear();
        if (fontData is not null && fontData.IsAlive)
        {
            fontData.GetSourceSprite(_text, elementImageTargetSprites);
        }
        else if (!warnedNoFont)
        {
            warnedNoFont = true;
            Log.Error($"ImageNumberFont \"{Name}\" has no glyph sets; its slots stay empty.");
        }

        for (int i = 0; i < slots; i++)
        {
            SetSlotShown(i, true);
            if (ImageAt(i) is { } image)
                image.Sprite = null;
        }

        int glyphs = elementImageTargetSprites.Count;
        if (glyphs > slots)
            WarnOverflow(glyphs, slots);
        // More glyphs than slots: the right fill keeps the last ones (the units), the left fill the first ones.
        int first = fillinfoFromRight ? slots - glyphs : 0;
        for (int k = 0; k < glyphs; k++)
        {
            if (ImageAt(first + k) is { } image)
            {
                image.Sprite = elementImageTargetSprites[k];
                image.SetNativeSize();
            }
        }

        for (int i = 0; i < slots; i++)
        {
            if (ImageAt(i) is not { Sprite: not null })
                SetSlotShown(i, false);
        }

        if (trimHead)
            HideLeadingZeros(first);

        if (limitWidth > 0f)
        {
            GetWidth();
            float scale = limitWidth < CurrentWidth ? limitWidth / CurrentWidth : 1f;
            targetScale = new Vector3(scale);
            Transform.LocalScale = targetScale;
        }
    }

    /// <summary>Measures the row: the sum of the minimum widths of the slots that are shown.</summary>
    public float GetWidth()
    {
        float width = 0f;
        int slots = elements?.Length ?? 0;
        for (int i = 0; i < slots; i++)
        {
            GameObject? slot = elements![i];
            if (slot is null || !slot.IsAlive || !slot.ActiveSelf)
                continue;
            if (layoutElements is not null && i < layoutElements.Length && layoutElements[i] is { } layout && layout.IsAlive)
                width += MathF.Max(0f, layout.MinWidth);
        }

        CurrentWidth = width;
        return width;
    }

    /// <summary>Takes the direct children as the slots, names them "Element1", "Element2", ... and finds their images and layout elements.</summary>
    public void GetItems()
    {
        int count = Transform.ChildCount;
        elements = new GameObject?[count];
        elementImages = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            Transform child = Transform.GetChild(i);
            elements[i] = child.GameObject;
            child.GameObject.Name = SlotNameHead + (i + 1);
            elementImages[i] = child.ChildCount > 0 ? child.GetChild(0).GameObject.GetComponent<Image>() : null;
        }

        GetLayoutElement();
    }

    /// <summary>Finds each slot's layout element.</summary>
    public void GetLayoutElement()
    {
        int count = elements?.Length ?? 0;
        layoutElements = new LayoutElement?[count];
        for (int i = 0; i < count; i++)
            layoutElements[i] = elements![i] is { } slot && slot.IsAlive ? slot.GetComponent<LayoutElement>() : null;
    }

    protected override void OnEnable() => SetNormalTextShown(true);

    protected override void OnDisable() => SetNormalTextShown(false);

    // Leading zeros go, but never the last character, so "000" still shows one 0. The slots are
    // counted from the first glyph's slot, which with a right fill is not the row's first slot.
    private void HideLeadingZeros(int firstSlot)
    {
        string? text = _text;
        if (string.IsNullOrEmpty(text))
            return;
        for (int i = 0; i < text.Length - 1 && text[i] == '0'; i++)
            SetSlotShown(firstSlot + i, false);
    }

    private Image? ImageAt(int slot)
    {
        if (elementImages is null || slot < 0 || slot >= elementImages.Length)
            return null;
        Image? image = elementImages[slot];
        return image is not null && image.IsAlive ? image : null;
    }

    private void SetSlotShown(int slot, bool shown)
    {
        if (elements is null || slot < 0 || slot >= elements.Length)
            return;
        GameObject? go = elements[slot];
        if (go is not null && go.IsAlive && go.ActiveSelf != shown)
            go.SetActive(shown);
    }

    private void SetNormalTextShown(bool shown)
    {
        if (normalText is not null && normalText.IsAlive && normalText.GameObject.ActiveSelf != shown)
            normalText.GameObject.SetActive(shown);
    }

    private void WarnOverflow(int glyphs, int slots)
    {
        if (string.Equals(warnedOverflowText, _text, StringComparison.Ordinal))
            return;
        warnedOverflowText = _text;
        Log.Error($"ImageNumberFont \"{Name}\": \"{_text}\" needs {glyphs} glyphs but the row has {slots} slots; the glyphs that do not fit are left out.");
    }
}
