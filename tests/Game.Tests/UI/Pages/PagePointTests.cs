/*
 * Checks the row of dots that shows which page a PageSelect is on. MakeDots wires a PagePoint1 to
 * a new selector, but the dots do not exist until the runtime has been stepped a tenth of a second
 * past start, so the tests step first and then read the points list. From then on a page change
 * reaches the sprites on the next frame, and a test applies a new page count by calling Creat.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>The run-time dots of a page selector: made shortly after start, placed in a row, the current one highlighted.</summary>
[Collection("Runtime")]
public sealed class PagePointTests : GameTestBase
{
    private static PagePoint1 MakeDots(int pages, out PageSelect selector)
    {
        selector = new GameObject("Pages").AddComponent<PageSelect>();
        selector.maxPage = pages;
        var go = new GameObject("Dots", typeof(RectTransform));
        PagePoint1 dots = go.AddComponent<PagePoint1>();
        dots.selector = selector;
        dots.choosePoint = Sprites.Get(SpriteNames.Circle);
        dots.noChoosePoint = Sprites.Get(SpriteNames.Ring);
        dots.xDistance = 30f;
        dots.positionOffset = new Vector2(-30f, 4f);
        return dots;
    }

    [Fact]
    public void OneDotPerPage_IsMadeATenthOfASecondAfterStart_InARow()
    {
        PagePoint1 dots = MakeDots(3, out _);
        // Three frames at 60 a second are 0.05 s, still short of the delay.
        EngineRuntime.Step(3);
        Assert.Empty(dots.points);

        EngineRuntime.StepSeconds(0.1f);

        Assert.Equal(["point0", "point1", "point2"], dots.points.Select(p => p.GameObject.Name));
        // Dot i sits at -30 + 30 * i, the offset plus i distances.
        Assert.Equal([-30f, 0f, 30f], dots.points.Select(p => ((RectTransform)p.Transform).AnchoredPosition.X));
        Assert.All(dots.points, p => Assert.Same(dots.Transform, p.Transform.Parent));
    }

    [Fact]
    public void TheCurrentPagesDot_ShowsTheChosenSprite_AndAPagePastTheDotsShowsTheLast()
    {
        PagePoint1 dots = MakeDots(3, out PageSelect selector);
        EngineRuntime.StepSeconds(0.2f);

        selector.nowPage = 1;
        EngineRuntime.Step();
        Assert.Equal([dots.noChoosePoint, dots.choosePoint, dots.noChoosePoint], dots.points.Select(p => p.Sprite));

        // Writing the field instead of the property leaves three dots for six pages. Page 5 is
        // past the last dot, index 2, so that dot is highlighted.
        selector._maxPage = 6;
        selector.nowPage = 5;
        EngineRuntime.Step();
        Assert.Equal([dots.noChoosePoint, dots.noChoosePoint, dots.choosePoint], dots.points.Select(p => p.Sprite));
    }

    [Fact]
    public void Creat_AgainReplacesTheDots()
    {
        PagePoint1 dots = MakeDots(3, out PageSelect selector);
        EngineRuntime.StepSeconds(0.2f);
        // ToList takes a copy, so the old images can still be checked after Creat has changed what
        // the points list holds.
        List<Image> first = dots.points.ToList();

        selector.maxPage = 2;
        dots.Creat();

        Assert.Equal(2, dots.points.Count);
        Assert.All(first, p => Assert.False(p.IsAlive));
    }
}
