/*
 * Checks the page model without any view: the page count, the current page, the direction of the
 * last change and the two events. MakeModel sets the count and the loop flag, and can record the
 * page at each change event. Some tests write _nowPage or _maxPage directly, to start from a state
 * that the properties would have corrected or reported.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>The page model: clamping and wrapping, the direction of a change, and its events.</summary>
[Collection("Runtime")]
public sealed class PageSelectTests : GameTestBase
{
    private static PageSelect MakeModel(int pages, bool loop, List<int>? changes = null)
    {
        PageSelect model = new GameObject("Pages").AddComponent<PageSelect>();
        model.maxPage = pages;
        model.loop = loop;
        // The listener is added last, so events from the setup are not recorded.
        if (changes is not null)
            model.pageChangeEvent.AddListener(() => changes.Add(model.nowPage));
        return model;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-3)]
    public void APageCountBelowTwo_StoresOne_AndClampsThePageToZero(int count)
    {
        PageSelect model = MakeModel(5, loop: false);
        model.nowPage = 3;

        model.maxPage = count;

        Assert.Equal(1, model.maxPage);
        Assert.Equal(0, model.nowPage);
        Assert.True(model.IsFirstPage && model.IsLastPage);
    }

    [Fact]
    public void SettingTheStoredPageCount_DoesNothing_NotEvenClamping()
    {
        PageSelect model = MakeModel(5, loop: false);
        // Page 7 lies outside 0 to 4 and gets in only through the field. If it is still 7
        // afterwards, setting an equal count returned without touching the page.
        model._nowPage = 7;

        model.maxPage = 5;

        Assert.Equal(7, model.nowPage);
    }

    /// <summary>
    /// Looping takes the page modulo 5 with a result that is not negative: 2 - 13 = -11 becomes 4,
    /// and 2 + 13 = 15 becomes 0. After such a long step the direction follows the pages, 2 to 4
    /// being 1 although the step was negative. Stepping over the edge keeps the step's direction: 0
    /// to 4 by -1 gives -1.
    /// </summary>
    [Theory]
    // loop, start page, step, expected page, expected direction, event fired
    [InlineData(false, 0, -1, 0, 0, false)]
    [InlineData(false, 4, 1, 4, 0, false)]
    [InlineData(false, 1, 9, 4, 1, true)]
    [InlineData(false, 3, -2, 1, -1, true)]
    [InlineData(true, 0, -1, 4, -1, true)]
    [InlineData(true, 4, 1, 0, 1, true)]
    [InlineData(true, 2, -13, 4, 1, true)]
    [InlineData(true, 2, 13, 0, -1, true)]
    public void PageStep_ClampsOrWraps_AndReportsTheDirection(bool loop, int start, int step, int page, int direction, bool fired)
    {
        var changes = new List<int>();
        PageSelect model = MakeModel(5, loop, changes);
        // Set through the field so that reaching the start page fires no event.
        model._nowPage = start;

        model.PageStep(step);

        Assert.Equal(page, model.nowPage);
        Assert.Equal(fired, changes.Count == 1);
        if (fired)
            Assert.Equal(direction, model.lastChangeDirection);
    }

    [Fact]
    public void TheFlags_SayWhichStepsAreOpen()
    {
        PageSelect model = MakeModel(3, loop: false);
        Assert.False(model.IsPrePageActionAble);
        Assert.True(model.IsNextPageActionAble);
        model.nowPage = 2;
        Assert.True(model.IsLastPage);
        Assert.False(model.IsNextPageActionAble);
        model.loop = true;
        Assert.True(model.IsNextPageActionAble);
    }

    [Fact]
    public void EndDragEvent_CarriesTheLastDirection()
    {
        PageSelect model = MakeModel(5, loop: false);
        var heard = new List<int>();
        model.pageEndDragEvnet.AddListener(heard.Add);
        // From 0 to 3 is forwards, 1, and from 3 to 1 is backwards, -1. The event passes on the
        // direction and not the distance.
        model.nowPage = 3;
        model.TriggerPageEndDragEvent();
        model.nowPage = 1;
        model.TriggerPageEndDragEvent();

        Assert.Equal([1, -1], heard);
    }

    [Fact]
    public void APageCountWrittenStraightToZero_StillClampsWithoutDividingByZero()
    {
        PageSelect model = MakeModel(5, loop: true);
        // The property would store 1 here, so only the field can bring a zero count to the
        // wrapping step.
        model._maxPage = 0;

        model.PageStep(3);

        Assert.Equal(0, model.nowPage);
    }
}
