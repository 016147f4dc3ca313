/*
 * Measures frame cost for a busy interface. Measure resets the engine, registers Build under a
 * scene name, loads that scene and lets FrameSampler run the warm-up and the timed frames. Build
 * fills one canvas with a grid of labels and images, then adds a masked scrolling list. Its tweens
 * loop without end, so the interface is still moving in the last measured frame.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>An interface of 500 elements, 300 of them tweening, with a scroll list that keeps moving.</summary>
internal static class UiBench
{
    public const int Elements = 500;
    /// <summary>
    /// Must not exceed the 418 grid elements, or fewer tweens run than reported. The list's scroll
    /// tween comes on top.
    /// </summary>
    public const int Tweening = 300;
    public const int ListRows = 40;

    public static Sample Measure()
    {
        EngineRuntime.Reset();
        SceneManager.Register("UiBench", _ => Build());
        SceneManager.LoadScene("UiBench");
        return FrameSampler.Run();
    }

    private static void Build()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        _ = new GameObject("EventSystem", typeof(EventSystem));
        Sprite? panel = Sprites.Get(SpriteNames.Panel12);
        int made = 0;
        // The list takes two objects per row plus its view and content, so 500 - 80 - 2 leaves 418
        // here. The canvas and event system are not counted.
        for (int i = 0; made < Elements - ListRows * 2 - 2; i++, made++)
        {
            bool text = i % 4 == 3;
            var go = new GameObject("Element " + i, typeof(RectTransform), text ? typeof(Text) : typeof(Image));
            go.Transform.SetParent(canvas.Transform, false);
            var rect = (RectTransform)go.Transform;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            // Thirty to a row, 40 apart; integer division picks the row, so element 31 sits at
            // (60, 60).
            rect.AnchoredPosition = new Vector2(20f + i % 30 * 40f, 20f + i / 30 * 40f);
            rect.SizeDelta = new Vector2(36f, 36f);
            if (text)
            {
                go.GetComponent<Text>()!.Value = "Label " + i;
            }
            else
            {
                Image image = go.GetComponent<Image>()!;
                image.Sprite = panel;
                image.Type = ImageType.Sliced;
            }

            if (i < Tweening)
            {
                // Position, fade and scale take turns, 100 each over 300 elements. The remainders
                // vary the durations, so the tweens do not all turn round together.
                if (i % 3 == 0)
                    rect.TweenAnchorPosY(rect.AnchoredPosition.Y + 30f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                else if (i % 3 == 1)
                    go.GetComponent<Graphic>()!.TweenFade(0.2f, 0.8f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                else
                    rect.TweenScale(1.2f, 0.6f + i % 4 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            }
        }

        var view = new GameObject("List", typeof(RectTransform), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.Transform.SetParent(canvas.Transform, false);
        var viewRect = (RectTransform)view.Transform;
        viewRect.SizeDelta = new Vector2(240f, 400f);
        var content = new GameObject("Content", typeof(RectTransform), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        content.Transform.SetParent(view.Transform, false);
        var contentRect = (RectTransform)content.Transform;
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        // Rows keep their own height of 40, so 40 rows need at least 1600 against a view of 400,
        // which leaves content to scroll.
        content.GetComponent<VerticalLayoutGroup>()!.ChildControlHeight = false;
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < ListRows; i++)
        {
            var row = new GameObject("Row " + i, typeof(RectTransform), typeof(Image));
            row.Transform.SetParent(content.Transform, false);
            ((RectTransform)row.Transform).SizeDelta = new Vector2(220f, 40f);
            var label = new GameObject("Label", typeof(RectTransform), typeof(Text));
            label.Transform.SetParent(row.Transform, false);
            label.GetComponent<Text>()!.Value = "Row " + i;
        }

        ScrollRect scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 0f, 3f).SetLoops(-1, LoopType.Yoyo);
    }
}
