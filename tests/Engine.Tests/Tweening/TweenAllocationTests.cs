using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>
/// The tween update allocates nothing once warm. Making a tween allocates the tween itself (a dead
/// tween is never reused), and nothing more is left behind when it ends.
/// </summary>
[Collection("Runtime")]
public sealed class TweenAllocationTests : EngineTestBase
{
    private float counter;

    [Fact]
    public void WarmTweenFrames_AllocateNothing()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        int updates = 0;
        Action onUpdate = () => updates++;
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("Item" + i, typeof(RectTransform));
            var rect = (RectTransform)go.Transform;
            var image = go.AddComponent<Image>();
            var group = go.AddComponent<CanvasGroup>();
            rect.TweenAnchorPos(new Vector2(i, 100f), 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
            rect.TweenLocalRotate(new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
            image.TweenColor(Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(curve).OnUpdate(onUpdate);
            group.TweenFade(0f, 0.9f).SetLoops(-1, LoopType.Restart).SetDelay(0.1f);
            Tweens.Sequence()
                .Append(rect.TweenScale(1.2f, 0.3f))
                .AppendCallback(onUpdate)
                .Append(rect.TweenScale(1f, 0.3f))
                .SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < 10; i++)
        {
            Make("Rock" + i).Transform.TweenShakePosition(1000f, 0.2f, vibrato: 3);
            Tweens.DelayedCall(0.25f, onUpdate).SetLoops(-1);
        }

        // One short tween made and finished again and again from the same delegates.
        Func<float> get = () => counter;
        Action<float> set = v => counter = v;
        bool chaining = true;
        int made = 0;
        Action again = null!;
        again = () =>
        {
            if (!chaining)
                return;
            made++;
            Tweens.To(get, set, counter + 1f, 0.05f).OnComplete(again);
        };
        again();

        for (int i = 0; i < 120; i++)
            Frame();

        int madeBefore = made;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame();
        long withChain = GC.GetAllocatedBytesForCurrentThread() - before;
        int madeInWindow = made - madeBefore;

        // Only the new tween objects themselves: ended ones leave nothing growing behind.
        Assert.True(madeInWindow > 100);
        Assert.InRange(withChain, 1, madeInWindow * 256L);
        Assert.Equal(60 * 5 + 10 + 10 + 1, Tweens.PlayingCount);

        chaining = false;
        for (int i = 0; i < 10; i++)
            Frame();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame();
        long running = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, running);
        Assert.True(updates > 0);
        Assert.True(counter > 100f);
        Assert.Equal(60 * 5 + 10 + 10, Tweens.PlayingCount);
    }

    // Only the clock and the tween update: the rest of the engine is measured elsewhere.
    private static void Frame()
    {
        Time.BeginFrame(EngineRuntime.HeadlessFrameSeconds);
        Tweens.Update();
    }
}
