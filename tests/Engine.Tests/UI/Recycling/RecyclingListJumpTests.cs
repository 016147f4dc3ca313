/*
 * Checks where a jump to a data index leaves a recycling list, and when its completion callback
 * and tween events run. Each test builds its own list through the fixture and steps the engine
 * once, since the data given to a list is loaded in the next frame. It then jumps, either at once
 * or over a number of seconds stepped by hand, and reads the position, the events and the cells
 * shown. Jumps made before that first step would find no cells laid out.
 */
namespace Parkline.Engine.Tests;

/// <summary>Jumps to a data index: the target from the offsets, the range, the loop's nearest copy, and the tween with its events.</summary>
[Collection("Runtime")]
public sealed class RecyclingListJumpTests : EngineTestBase
{
    /// <summary>
    /// The target is the cell's start, less the view offset times 300, plus the cell offset times
    /// 100, then held between 0 and 5190 (50 x 110 - 10 - 300). Data index 3 with both offsets at
    /// 0.5 gives 330 - 150 + 50 = 230; counting the spacing moves the start back by 10, to 320.
    /// </summary>
    public static TheoryData<int, float, float, bool, float> Targets => new()
    {
        // data index, view offset, cell offset, use spacing, position (cells of 100 every 110, a 300 view)
        { 3, 0f, 0f, false, 330f },
        { 3, 0.5f, 0.5f, false, 230f },
        { 3, 0f, 0f, true, 320f },
        { 10, 1f, 1f, false, 900f },
        { 0, 0.5f, 0.5f, false, 0f },      // would be -100: held at the start
        { 49, 0f, 0f, false, 5190f },      // would be 5390: held at the end
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void AJumpAtOnce_PutsTheCellAtTheOffsetsWithinTheRangeAndCompletesOnce(int data, float viewOffset, float cellOffset, bool spacing, float position)
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        list.List.Spacing = 10f;
        EngineRuntime.Step();
        int completed = 0;

        list.List.JumpToDataIndex(data, viewOffset, cellOffset, spacing, jumpComplete: () => completed++);

        // No frame is stepped after the jump, so the position, the content's placement and the
        // callback must all be settled when the call returns.
        Assert.Equal(position, list.List.ScrollPosition, 2);
        Assert.Equal(position, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1, completed);
        Assert.False(list.List.IsTweening);
    }

    [Fact]
    public void ATweenedJump_MovesOnRealTimeEvenWhenTheGameIsFrozenAndTellsItsStartAndEnd()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        EngineRuntime.Step();
        var tweening = new List<bool>();
        list.List.TweeningChanged += (_, on) => tweening.Add(on);
        int completed = 0;
        // With the scale at zero scaled time stands still, so only a tween on real time can move
        // the list below.
        Time.TimeScale = 0f;

        list.List.JumpToDataIndex(10, tweenType: Ease.Linear, tweenTime: 0.5f, jumpComplete: () => completed++);
        bool tweeningAtStart = list.List.IsTweening;
        // Half of the 0.5 s at a linear ease should give about 500 of the 1000 px. The range
        // checked below is wide, so the test doesn't hang on the exact frame count.
        EngineRuntime.StepSeconds(0.25);
        float halfway = list.List.ScrollPosition;
        EngineRuntime.StepSeconds(0.4);

        Assert.True(tweeningAtStart);
        Assert.InRange(halfway, 450f, 650f);
        Assert.Equal(1000f, list.List.ScrollPosition, 2);
        Assert.Equal(1, completed);
        Assert.Equal([true, false], tweening);
        // The view covers 1000 to 1300, and cell 13 starts exactly at 1300, so it isn't in sight
        // yet.
        Assert.Equal([10, 11, 12], list.ShownCells());
    }

    [Fact]
    public void ASecondJump_ReplacesTheFirstWhoseCompletionNeverRuns()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        EngineRuntime.Step();
        var done = new List<string>();
        var tweening = new List<bool>();
        list.List.TweeningChanged += (_, on) => tweening.Add(on);

        // Only 0.2 s of this 0.5 s tween run before the second jump takes over, so its callback
        // must be dropped rather than run early or late.
        list.List.JumpToDataIndex(20, tweenTime: 0.5f, jumpComplete: () => done.Add("first"));
        EngineRuntime.StepSeconds(0.2);
        list.List.JumpToDataIndex(5, tweenTime: 0.3f, jumpComplete: () => done.Add("second"));
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(["second"], done);
        Assert.Equal(500f, list.List.ScrollPosition, 2);
        // The handover is silent: the list counts as tweening from the first jump to the end of
        // the second, with no off and on between them.
        Assert.Equal([true, false], tweening);
    }

    /// <summary>
    /// Distances decide the copy. From 550 the starts of data 3 at 300, 700 and 1100 are 250, 150
    /// and 550 away, so 700 is taken; resting there is past the middle copy's stretch, and 700 -
    /// 400 = 300 shows the same data.
    /// </summary>
    [Theory]
    [InlineData(550f, 0, 400f, 400f)]   // copies at 0, 400, 800: 400 is nearest
    [InlineData(550f, 3, 700f, 300f)]   // copies at 300, 700, 1100: 700, then back into the middle copy
    [InlineData(250f, 3, 300f, 300f)]
    public void InALoop_AJumpTakesTheNearestCopyAndEndsInTheMiddleCopy(float from, int data, float reached, float after)
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f, 100f, 100f, 100f);
        list.List.Loop = true;
        EngineRuntime.Step();
        list.List.ScrollPosition = from;
        var passed = new List<float>();
        list.List.Scrolled += (_, p) => passed.Add(p);
        float atEnd = float.NaN;

        // The position is read inside the callback, which proves that the shift back into the
        // middle copy comes before completion is told.
        list.List.JumpToDataIndex(data, tweenTime: 0.2f, jumpComplete: () => atEnd = list.List.ScrollPosition);
        EngineRuntime.StepSeconds(0.3);

        // On the way it never leaves the stretch between the start and the copy reached.
        float lo = MathF.Min(from, reached), hi = MathF.Max(from, reached);
        // The last report is left out because it may be the shift back by a copy: 300 lies outside
        // the stretch from 550 to 700.
        Assert.All(passed.GetRange(0, passed.Count - 1), p => Assert.InRange(p, lo - 0.01f, hi + 0.01f));
        Assert.Contains(passed, p => MathF.Abs(p - reached) < 0.01f);
        Assert.Equal(after, atEnd, 2);
        Assert.Equal(after, list.List.ScrollPosition, 2);
        Assert.Equal(data, list.ShownData()[0]);
    }

    [Fact]
    public void AJumpToADataIndexTheListLacks_IsLoggedAndNeitherMovesNorCompletes()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(5, 100f));
        EngineRuntime.Step();
        list.List.ScrollPosition = 120f;
        int completed = 0;

        // Five cells have the indices 0 to 4, so 5 is the first one past the end and -1 the first
        // before the start. Each bad call must log one error of its own.
        list.List.JumpToDataIndex(5, jumpComplete: () => completed++);
        list.List.JumpToDataIndex(-1, jumpComplete: () => completed++);

        Assert.Equal(120f, list.List.ScrollPosition);
        Assert.Equal(0, completed);
        Assert.Equal(2, Errors.Count);
        Assert.Contains("no data index 5", Errors[0].Message);
    }
}
