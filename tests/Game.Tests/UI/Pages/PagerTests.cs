/*
 * Checks a swipe pager and the dots that follow it, both alone and together. The two halves talk
 * through MessageCenter: "PageTo" asks the pager for a page, and the pager announces its page as
 * "SetCurrentPage", which the dots listen to. Tests call the pointer handlers directly or step the
 * runtime, then read nowPage, the content's position or the dots' active flags. Timing matters,
 * because half a second after start the pager sets its page from the saved level, so tests that
 * choose a page for the glide first step past that moment.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>The swipe pager: the page by drag distance and flick, the glide, the opening page, "PageTo", and the page dots that follow it.</summary>
[Collection("Runtime")]
public sealed class PagerTests : GameTestBase
{
    private static PageController MakePager(out RectTransform content, int pages = 4)
    {
        RectTransform canvas = PageRig.Canvas();
        RectTransform view = PageRig.Rect(canvas, "Level pages", new Vector2(1280f, 600f));
        content = PageRig.Rect(view, "Content", new Vector2(1280f * pages, 600f));
        // A position other than zero shows that pages are measured from where the content started,
        // not from the origin.
        content.AnchoredPosition = new Vector2(100f, 20f);
        var go = new GameObject("Pager", typeof(RectTransform));
        // The object stays inactive until its fields are set, so the pager does not wake up
        // without its content and page count.
        go.SetActive(false);
        go.Transform.SetParent(view, false);
        PageController pager = go.AddComponent<PageController>();
        pager.rectTransfrom = content;
        pager.maxPage = pages;
        go.SetActive(true);
        return pager;
    }

    private static DotsController MakeDots(int count, out List<GameObject> dots)
    {
        var go = new GameObject("Dots", typeof(RectTransform));
        DotsController controller = go.AddComponent<DotsController>();
        dots = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var dot = new GameObject("Dot" + i, typeof(RectTransform));
            dot.Transform.SetParent(go.Transform, false);
            dots.Add(dot);
            controller.chooseImgObj.Add(dot);
        }

        return controller;
    }

    /// <summary>
    /// The pager reads this level when it picks its opening page, so set it before that half second
    /// is over.
    /// </summary>
    private static void SetSavedLevel(int level) => Main.Sington().GetUserData().nowlevel = level;

    /// <summary>
    /// The page is the offset divided by the 1280 page width, rounded with halves going to the even
    /// number, then held within 0 to 3. So 1920 / 1280 = 1.5 gives 2, but 640 (0.5) gives 0 and
    /// 3200 (2.5) gives 2, while 20000 ends at 3.
    /// </summary>
    [Theory]
    // content offset left of page 0, expected page
    [InlineData(1900f, 1)]
    [InlineData(1920f, 2)]
    [InlineData(640f, 0)]
    [InlineData(3200f, 2)]
    [InlineData(20000f, 3)]
    [InlineData(-5000f, 0)]
    public void Dragging_CountsThePageFromTheContentsOffset_WithinThePages(float offset, int page)
    {
        PageController pager = MakePager(out RectTransform content);
        content.AnchoredPosition = pager.oldAnchoredPosition - new Vector2(offset, 0f);

        pager.OnDrag(PageRig.Pointer(PageRig.Centre, Vector2.Zero, dragging: true));

        Assert.Equal(page, pager.nowPage);
    }

    [Fact]
    public void Dragging_MovesTheContentByTheScreenScaledPointerMovement()
    {
        PageController pager = MakePager(out RectTransform content);
        Vector2 start = content.AnchoredPosition;

        pager.OnDrag(PageRig.Pointer(PageRig.Centre, new Vector2(-100f, 40f), dragging: true));

        // 800 / 1280 of the screen, times the pager's scale of 3; only the horizontal part counts.
        Assert.Equal(start.X - 187.5f, content.AnchoredPosition.X, 3);
        Assert.Equal(start.Y, content.AnchoredPosition.Y);
        Assert.True(pager.draging);
    }

    /// <summary>
    /// A movement of 60 shifts the content by 60 * 1.875 = 112.5, far less than half a page, so the
    /// drag alone leaves the page at 0. The flick then decides: -60 is fast enough to step on, -40
    /// is not, and 60 would step below page 0 and is held there.
    /// </summary>
    [Theory]
    [InlineData(-60f, 1)]
    [InlineData(-40f, 0)]
    [InlineData(60f, 0)]
    public void AFlickOnAnUnchangedPage_StepsTowardsIt(float lastMovement, int page)
    {
        PageController pager = MakePager(out _);
        pager.OnPointerDown(PageRig.Pointer(PageRig.Centre));
        pager.OnDrag(PageRig.Pointer(PageRig.Centre, new Vector2(lastMovement, 0f), dragging: true));

        pager.OnEndDrag(PageRig.Pointer(PageRig.Centre));

        Assert.Equal(page, pager.nowPage);
        Assert.False(pager.draging);
    }

    [Fact]
    public void WithFixLimit_DraggingRightOfPageZero_StopsAtPageZero()
    {
        PageController pager = MakePager(out RectTransform content);
        pager.fixLimit = true;

        // Without the limit this drag would carry the content 400 * 1.875 = 750 to the right of
        // page 0.
        pager.OnDrag(PageRig.Pointer(PageRig.Centre, new Vector2(400f, 0f), dragging: true));

        Assert.Equal(pager.oldAnchoredPosition.X, content.AnchoredPosition.X);
    }

    [Fact]
    public void NotDragging_TheContentGlidesToThePage_AndThePageIsAnnouncedEveryFrame()
    {
        PageController pager = MakePager(out RectTransform content);
        var announced = new List<object?>();
        MessageCenter.RegisterMessageHandle("SetCurrentPage", announced.Add);
        // Passes the moment when the opening page is set, which would otherwise overwrite the page
        // chosen next.
        EngineRuntime.StepSeconds(0.6f);
        pager.nowPage = 2;
        announced.Clear();

        EngineRuntime.StepSeconds(3f);

        Assert.Equal(pager.oldAnchoredPosition.X - 2560f, content.AnchoredPosition.X, 1);
        Assert.Equal(pager.oldAnchoredPosition.Y, content.AnchoredPosition.Y);
        // Three seconds at 60 frames a second are 180 frames, with at least one message for each.
        Assert.True(announced.Count >= 180);
        Assert.Equal(2, announced[^1]);
    }

    [Theory]
    // horizontal, vertical, whether the page is announced while gliding
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void WhileGliding_AHorizontalPagerAnnouncesItsPage_EvenWhenItAlsoPagesVertically(bool moveX, bool moveY, bool announces)
    {
        PageController pager = MakePager(out _);
        pager.moveX = moveX;
        pager.moveY = moveY;
        var announced = new List<object?>();
        MessageCenter.RegisterMessageHandle("SetCurrentPage", announced.Add);
        EngineRuntime.StepSeconds(0.6f);
        pager.nowPage = 1;
        announced.Clear();

        EngineRuntime.Step(5);

        // Five frames give exactly five messages, or none when the pager moves only vertically.
        Assert.Equal(announces ? Enumerable.Repeat<object?>(1, 5) : [], announced);
    }

    /// <summary>
    /// Ten levels make a page, so level 25 gives (25 - 1) / 10 = 2. Level 99 would give 9 and is
    /// held at the last page, 3, and level 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(25, 2)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(40, 3)]
    [InlineData(99, 3)]
    public void TheOpeningPage_IsThePageOfTheSavedLevel_HalfASecondAfterStart(int level, int page)
    {
        SetSavedLevel(level);
        PageController pager = MakePager(out _);
        EngineRuntime.StepSeconds(0.4f);
        Assert.Equal(0, pager.nowPage);

        EngineRuntime.StepSeconds(0.2f);

        Assert.Equal(page, pager.nowPage);
    }

    [Fact]
    public void ASavedLevelPastTheLastPage_NeverIndexesPastTheDots()
    {
        // Level 75 works out as page 7, which has neither a page nor a dot, so the pager must
        // clamp it before announcing it.
        SetSavedLevel(75);
        PageController pager = MakePager(out _);
        MakeDots(4, out List<GameObject> dots);

        EngineRuntime.StepSeconds(1f);

        Assert.Equal(3, pager.nowPage);
        Assert.Equal([false, false, false, true], dots.Select(d => d.ActiveSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void PageTo_JumpsThereAndAnnouncesIt_ClampedToThePages()
    {
        PageController pager = MakePager(out RectTransform content);
        var announced = new List<object?>();
        // The step lets the pager start and listen for "PageTo". Registering the recorder
        // afterwards keeps that frame's own announcement out of the list.
        EngineRuntime.Step();
        MessageCenter.RegisterMessageHandle("SetCurrentPage", announced.Add);

        MessageCenter.SendMessageHandle("PageTo", 1);
        Assert.Equal(1, pager.nowPage);
        // The content is already in place with no frame stepped in between, so this is a jump and
        // not a glide.
        Assert.Equal(pager.oldAnchoredPosition.X - 1280f, content.AnchoredPosition.X);
        Assert.Equal(new object?[] { 1 }, announced);

        MessageCenter.SendMessageHandle("PageTo", 12);
        Assert.Equal(3, pager.nowPage);

        // An argument that is not a whole number logs one error and leaves the page alone. The
        // earlier request for page 12 was clamped without an error.
        MessageCenter.SendMessageHandle("PageTo", "two");
        Assert.Equal(3, pager.nowPage);
        Assert.Single(Errors);
    }

    [Fact]
    public void ADestroyedPager_NoLongerAnswersPageTo()
    {
        PageController pager = MakePager(out _);
        EngineRuntime.Step();

        EngineObject.Destroy(pager.GameObject);
        // The check comes a frame after Destroy, when the pager must have given up its handler;
        // one left behind would call into a dead object.
        EngineRuntime.Step();

        Assert.False(MessageCenter.IsRegistered("PageTo"));
    }

    [Fact]
    public void Dots_FollowSetCurrentPage_ShowingOnlyTheDotOfThePage()
    {
        MakeDots(5, out List<GameObject> dots);
        EngineRuntime.Step();
        Assert.Equal([true, false, false, false, true], dots.Select(d => d.ActiveSelf));

        MessageCenter.SendMessageHandle("SetCurrentPage", 2);

        // Only the first four dots are managed, so a fifth one is never hidden.
        Assert.Equal([false, false, true, false, true], dots.Select(d => d.ActiveSelf));
    }

    /// <summary>
    /// Dot 1 is lit first, so a negative page that is ignored shows as dot 1 still lit, while page
    /// 9 moves the light to the last dot, index 3.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { false, true, false, false })]
    [InlineData(9, new[] { false, false, false, true })]
    public void Dots_IgnoreANegativePage_AndShowTheLastDotForAPagePastThem(int page, bool[] expected)
    {
        DotsController controller = MakeDots(4, out List<GameObject> dots);
        EngineRuntime.Step();
        controller.SetCurrentPage(1);

        controller.SetCurrentPage(page);

        Assert.Equal(expected, dots.Select(d => d.ActiveSelf));
    }

    [Fact]
    public void Dots_WithFewerThanFourDots_AndABadArgument_LogAndStayWhole()
    {
        DotsController controller = MakeDots(2, out List<GameObject> dots);
        EngineRuntime.Step();

        controller.SetCurrentPage(1);
        controller.SetCurrentPage("one");

        // Page 1 is valid with two dots and logs nothing, so the single error comes from the text
        // argument, which also leaves dot 1 lit.
        Assert.Equal([false, true], dots.Select(d => d.ActiveSelf));
        Assert.Single(Errors);
    }

    [Fact]
    public void PagerAndDots_AllocateNothingPerFrameOnceWarm()
    {
        PageController pager = MakePager(out _);
        MakeDots(4, out _);
        // This second and the ten frames after the page change let first-time work, such as the
        // opening page and JIT compilation, happen before counting starts.
        EngineRuntime.StepSeconds(1f);
        pager.nowPage = 2;
        EngineRuntime.Step(10);

        // The counter covers the current thread alone, so the frames must be stepped on this same
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
