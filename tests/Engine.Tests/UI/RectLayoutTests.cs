using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The layout rule of rect transforms and the canvas scale, as pure functions.</summary>
public sealed class RectLayoutTests
{
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // name, { parent x, y, w, h, anchorMin x, y, anchorMax x, y, pivot x, y, position x, y, size delta x, y }, expected { x, y, w, h }
        { "centred 100 square", [0, 0, 1280, 720, .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100], [590, 310, 100, 100] },
        { "pinned top-left, 10 in", [0, 0, 1280, 720, 0, 1, 0, 1, 0, 1, 10, -10, 200, 50], [10, 660, 200, 50] },
        { "pinned right-middle by its right edge", [0, 0, 1280, 720, 1, .5f, 1, .5f, 1, .5f, -20, 0, 300, 100], [960, 310, 300, 100] },
        { "stretched over all", [0, 0, 1280, 720, 0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0], [0, 0, 1280, 720] },
        { "stretched with 20 and 10 margins", [0, 0, 1280, 720, 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -20], [20, 10, 1240, 700] },
        { "bottom bar stretched across", [0, 0, 1280, 720, 0, 0, 1, 0, .5f, 0, 0, 16, -48, 30], [24, 16, 1232, 30] },
        { "stretched margins, pivot off-centre and moved", [0, 0, 1280, 720, 0, 0, 1, 1, 0, 0, 5, 7, -40, -20], [5, 7, 1240, 700] },
        { "half-width column in a parent centred on its pivot", [-200, -100, 400, 200, 0, 0, .5f, 1, 0, 0, 0, 0, 0, 0], [-200, -100, 200, 200] },
        { "corner of a parent not at the origin", [-640, -360, 1280, 720, 0, 0, 0, 0, 0, 0, 0, 0, 10, 10], [-640, -360, 10, 10] },
    };

    public static TheoryData<int, int, float, float, float> ScaleCases => new()
    {
        // screen, expected scale, expected canvas size
        { 1280, 720, 1f, 1280f, 720f },
        { 1920, 1080, 1.5f, 1280f, 720f },
        { 640, 360, 0.5f, 1280f, 720f },
        // Wider than 16:9: the height decides, and the canvas widens.
        { 1920, 720, 1f, 1920f, 720f },
        // Narrower: the width decides, and the canvas grows taller, so the layout still fits.
        { 1024, 768, 0.8f, 1280f, 960f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CalculateRect_PlacesTheRectangleByAnchorsPivotPositionAndSize(string name, float[] input, float[] expected)
    {
        var parent = new Rect(input[0], input[1], input[2], input[3]);
        Rect r = RectTransform.CalculateRect(parent, new Vector2(input[4], input[5]), new Vector2(input[6], input[7]),
            new Vector2(input[8], input[9]), new Vector2(input[10], input[11]), new Vector2(input[12], input[13]));

        Assert.True(Near(new Rect(expected[0], expected[1], expected[2], expected[3]), r), $"{name}: got {r}");
    }

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Canvas_ScalesByTheSmallerFactorAndGrowsOnTheOtherAxis(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Assert.Equal(scale, Canvas.ComputeScaleFactor(width, height), 4);
        Vector2 size = Canvas.ComputeSize(width, height);
        Assert.Equal(canvasWidth, size.X, 2);
        Assert.Equal(canvasHeight, size.Y, 2);
    }

    internal static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
}
