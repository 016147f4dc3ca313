using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// Paragraphs in layouts: a group or a fitter sizes a text to the height of its lines wrapped to the
/// width layout gave it. Headless at size 20 a character is 11 wide and a line 23 high.
/// </summary>
[Collection("Runtime")]
public sealed class WrappedTextLayoutTests : EngineTestBase
{
    private static Text AddText(RectTransform parent, string name, string value, float width, float height)
    {
        Text text = UiBuilder.Rect(name, parent, 0, 0, width, height).Add<Text>();
        text.Value = value;
        text.FontSize = 20;
        return text;
    }

    [Fact]
    public void AColumnOfFixedWidth_StacksWrappedParagraphsWithoutOverlap()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform column = UiBuilder.Rect("Column", canvas, 0, 0, 100, 400);
        VerticalLayoutGroup group = column.Add<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        group.Spacing = 4;
        // Both start wide enough for one line; the column narrows them to 100 before heights are asked.
        Text first = AddText(column, "First", "PARK HERE NOW", 300, 10);
        Text second = AddText(column, "Second", "ONE TWO THREE FOUR", 300, 10);

        EngineRuntime.Step(2);
        int settled = LayoutRebuilder.RebuildCount;
        EngineRuntime.Step(5);

        Rect a = ChildRect(column, first.RectTransform!), b = ChildRect(column, second.RectTransform!);
        // "PARK HERE" / "NOW": two lines; "ONE TWO" / "THREE" / "FOUR": three.
        Assert.True(Near(new Rect(0, 400 - 43, 100, 43), a), $"the first paragraph is {a}");
        Assert.True(Near(new Rect(0, 400 - 43 - 4 - 66, 100, 66), b), $"the second paragraph is {b}");
        Assert.True(b.Y + b.Height <= a.Y + 1e-3f, $"the paragraphs overlap: {a} and {b}");
        Assert.Equal(43 + 4 + 66, LayoutUtility.GetPreferredHeight(column), 3);
        Assert.Equal(settled, LayoutRebuilder.RebuildCount);
    }

    [Fact]
    public void AFitterOnAText_SizesItsHeightToTheWrappedLinesAndFollowsTheWidth()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform rt = AddText(UiBuilder.Rect("Panel", canvas, 0, 0, 400, 400), "Paragraph", "PARK HERE NOW", 100, 10).RectTransform!;
        rt.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        EngineRuntime.Step();
        float wrapped = rt.Rect.Height;
        rt.SizeDelta = new Vector2(200, rt.SizeDelta.Y);
        EngineRuntime.Step();

        Assert.Equal(43f, wrapped, 3);
        // 143 wide: one line in 200.
        Assert.Equal(20f, rt.Rect.Height, 3);
        Assert.Equal(200f, rt.Rect.Width, 3);
    }

    public static TheoryData<string, float, float> BothAxesCases => new()
    {
        // text, width and height the fitter gives it
        { "PARK HERE", 99f, 20f },
        // Bold is 0.04 sizes wider a letter: the width taken is what the line is drawn with.
        { "<b>PARK</b> HERE", 102.2f, 20f },
        { "PARK HERE\nNOW", 99f, 43f },
        { "Supercalifragilistic", 220f, 20f },
    };

    [Theory]
    [MemberData(nameof(BothAxesCases))]
    public void AFitterOnBothAxes_GivesTheTextItsNaturalWidthWithoutWrappingIt(string value, float width, float height)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform rt = AddText(UiBuilder.Rect("Panel", canvas, 0, 0, 400, 400), "Label", value, 30, 10).RectTransform!;
        ContentSizeFitter fitter = rt.Add<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;

        EngineRuntime.Step();

        Assert.True(MathF.Abs(rt.Rect.Width - width) < 1e-3f && MathF.Abs(rt.Rect.Height - height) < 1e-3f,
            $"{value}: sized {rt.Rect.Width} x {rt.Rect.Height}, not {width} x {height}");
    }

    // A child's rectangle in its parent's own space, measured from the parent's lower-left corner.
    private static Rect ChildRect(RectTransform parent, RectTransform child)
    {
        Rect p = parent.GetCanvasRect(), c = child.GetCanvasRect();
        return new Rect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-2f && MathF.Abs(a.Y - b.Y) < 1e-2f && MathF.Abs(a.Width - b.Width) < 1e-2f && MathF.Abs(a.Height - b.Height) < 1e-2f;
}
