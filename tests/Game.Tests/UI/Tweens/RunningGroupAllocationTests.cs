/*
 * Measures what 120 frames cost in memory while seven kinds of UITween and one old_UITween run
 * together. A warm-up of 30 frames takes the one-time allocations first. Each show lasts 10
 * seconds, so that no completion falls into the measured frames.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>Groups of tweens under way allocate nothing per frame once warm.</summary>
[Collection("Runtime")]
public sealed class RunningGroupAllocationTests : GameTestBase
{
    [Fact]
    public void RunningGroupsOfEveryKind_AllocateNothingPerFrame()
    {
        RectTransform canvas = TweenRig.Canvas();
        var kinds = new (UITween.UITweenType Kind, Type[] Parts)[]
        {
            (UITween.UITweenType.uiPosition, []),
            (UITween.UITweenType.uiScale, []),
            (UITween.UITweenType.uiRotate, []),
            (UITween.UITweenType.uiRectTransfrom, []),
            (UITween.UITweenType.uiColor, [typeof(Image)]),
            (UITween.UITweenType.CanvasGroupAlpha, [typeof(CanvasGroup)]),
            (UITween.UITweenType.uiColorGradient, [typeof(Image)]),
        };
        foreach (var (kind, parts) in kinds)
        {
            UITween t = TweenRig.Tween(canvas, kind.ToString(), "Busy", kind, parts);
            t.showTime = 10f;
            t.showTargetAngle = new(0f, 0f, 180f);
            t.showTargetColorGradient = 1f;
        }

        var old = new GameObject("Old", typeof(RectTransform), typeof(Image));
        old.Transform.SetParent(canvas, false);
        OldTween oldTween = old.AddComponent<OldTween>();
        oldTween.tweenType = OldTween.UITweenType.uiColor;
        oldTween.showTime = 10f;
        oldTween.showTargetColor = Color.White;

        UITween.ShowTween("Busy", true);
        oldTween.Show();
        EngineRuntime.Step(30);

        // The counter covers this thread alone. It is read again before the assertions, whose own
        // allocations would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Keeps the measurement honest: zero bytes would prove nothing if the tweens had ended
        // before or during the measured frames.
        Assert.True(UITween.GetIsTweening("Busy"));
        Assert.True(oldTween.isTweening);
        Assert.Equal(0, allocated);
    }
}
