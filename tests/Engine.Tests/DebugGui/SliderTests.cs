using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The slider's value follows the pointer along its track while the press that began on it lasts.</summary>
[Collection("Runtime")]
public sealed class SliderTests : EngineTestBase
{
    // 210 px wide with a 10 px thumb: the thumb's centre travels from x 105 to x 305.
    private static readonly Rect Track = new(100f, 50f, 210f, 20f);
    private readonly GuiFrames gui = new();

    public static TheoryData<float, float, float, float> PointerCases => new()
    {
        // pointer x, left value, right value, value
        { 105f, 0f, 10f, 0f },
        { 205f, 0f, 10f, 5f },
        { 155f, 0f, 10f, 2.5f },
        { 305f, 0f, 10f, 10f },
        { 101f, 0f, 10f, 0f },
        { 309f, 0f, 10f, 10f },
        { 205f, -1f, 3f, 1f },
        { 155f, 10f, 0f, 7.5f },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void PressingTheTrack_PutsTheThumbUnderThePointer(float x, float left, float right, float expected)
    {
        float value = left;
        gui.PressAt(new Vector2(x, 60f), () => value = DebugGui.HorizontalSlider(Track, value, left, right));

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void Dragging_KeepsFollowingThePointerOffTheTrack_ClampedToItsEnds_AndStopsAtRelease()
    {
        float value = 0f;
        void Draw() => value = DebugGui.HorizontalSlider(Track, value, 0f, 10f);

        gui.PressAt(new Vector2(205f, 60f), Draw);
        gui.MoveTo(new Vector2(255f, 300f), Draw);
        Assert.Equal(7.5f, value, 4);
        gui.MoveTo(new Vector2(900f, 300f), Draw);
        Assert.Equal(10f, value, 4);
        gui.ReleaseAt(new Vector2(155f, 300f), Draw);
        gui.MoveTo(new Vector2(105f, 60f), Draw);

        Assert.Equal(2.5f, value, 4); // the release frame still counts, the pointer after it does not
    }

    [Fact]
    public void APressThatBeganElsewhere_DoesNotMoveTheSlider()
    {
        float value = 4f;
        void Draw() => value = DebugGui.HorizontalSlider(Track, value, 0f, 10f);

        gui.PressAt(new Vector2(205f, 300f), Draw);
        gui.MoveTo(new Vector2(155f, 60f), Draw);
        gui.ReleaseAt(new Vector2(155f, 60f), Draw);

        Assert.Equal(4f, value);
    }

    [Fact]
    public void AValueThatIsNotANumber_ComesBackAsTheLeftEnd()
    {
        float value = float.NaN;
        gui.Run(() => value = DebugGui.HorizontalSlider(Track, value, 2f, 8f));

        Assert.Equal(2f, value);
    }
}
