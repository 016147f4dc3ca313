/*
 * Checks how the loading bar's picture follows a progress value: the test builds a small canvas,
 * sets the value on a disabled Loading component, runs one frame and reads the marker's position
 * and the bar's fill.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Scenes;

/// <summary>The loading marker and bar: the marker slides between its two ends, the bar is full from 85 % on.</summary>
[Collection("Runtime")]
public sealed class LoadingPosTests : GameTestBase
{
    /// <summary>
    /// The marker runs linearly from -300 to 300, so 0.85 gives -300 + 0.85 * 600 = 210. The fill
    /// is progress / 0.85 and is not clamped: 0.5 gives 0.588 and 1 gives 1.176.
    /// </summary>
    public static TheoryData<float, float, float> Cases => new()
    {
        // progress, marker x, bar fill
        { 0f, -300f, 0f },
        { 0.5f, 0f, 0.588f },
        { 0.85f, 210f, 1f },
        { 1f, 300f, 1.176f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Update_PlacesTheMarkerAndFillsTheBar(float progress, float markerX, float fill)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var marker = new GameObject("Marker", typeof(RectTransform));
        marker.Transform.SetParent(canvas.Transform, false);
        var rect = (RectTransform)marker.Transform;
        rect.AnchoredPosition = new System.Numerics.Vector2(-300f, 42f);
        var bar = new GameObject("Bar", typeof(RectTransform), typeof(Image));
        bar.Transform.SetParent(canvas.Transform, false);
        Loading loading = canvas.AddComponent<Loading>();
        loading.isAsync = true;
        // Disabled so that the component does not run its own loading and the value set below is
        // the one read.
        loading.Enabled = false;
        LoadingPos pos = canvas.AddComponent<LoadingPos>();
        pos.loadvulae = loading;
        pos.rectpos = rect;
        pos.schledule = bar.GetComponent<Image>();
        // Called while the marker stands at -300, the value expected in MinPos; only the far end
        // is set by hand.
        pos.GetCurrentPos();
        pos.MaxPos = 300f;

        loading.value = progress;
        EngineRuntime.Step();

        Assert.Equal(-300f, pos.MinPos);
        Assert.Equal(markerX, rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(42f, rect.AnchoredPosition.Y);
        Assert.Equal(fill, pos.schledule!.FillAmount, 0.001f);
    }
}
