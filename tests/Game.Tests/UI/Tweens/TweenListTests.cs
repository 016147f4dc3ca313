/*
 * Checks when a UITweenList starts and hides its rows. AddRows fills the list with one tween per
 * row, ShowTweens or HideTweens schedules them, and StartTimes steps the engine frame by frame to
 * record when each row begins to move. StartTimes must follow the call directly, since it counts
 * time from its own first frame. The remaining tests look at the snaps made before a stagger, at
 * the hide order and at starts that are still pending.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>The staggered tween list: its start times, its hide order and its snaps.</summary>
[Collection("Runtime")]
public sealed class TweenListTests : GameTestBase
{
    private readonly RectTransform canvas;
    private readonly UITweenList list;

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with an empty list. The list's
    /// object is not a parent of the rows; it knows them only through elementList.
    /// </summary>
    public TweenListTests()
    {
        canvas = TweenRig.Canvas();
        list = new GameObject("List").AddComponent<UITweenList>();
    }

    private UITween[] AddRows(int count)
    {
        var rows = new UITween[count];
        for (int i = 0; i < count; i++)
        {
            rows[i] = TweenRig.Tween(canvas, "Row" + i, "", UITween.UITweenType.uiPosition);
            // Array and list keep the same order, so rows[i] is the tween of element i in the
            // expectations.
            list.elementList.Add(new UITweenList.TweenElement { items = [rows[i]] });
        }

        return rows;
    }

    // When each row began to move, in seconds from the call, to the frame.
    private static float?[] StartTimes(UITween[] rows, float seconds)
    {
        // Null means the row was never seen moving, which differs from a start at 0.
        var started = new float?[rows.Length];
        for (int frame = 1; frame <= seconds * 60f; frame++)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                // Looks before stepping, so a row started by the call itself is seen at frame 1
                // and gets 0. A row first seen at frame 19 gets 18 / 60 = 0.3 s. Only the first
                // sighting counts.
                if (started[i] is null && rows[i].isTweening)
                    started[i] = (frame - 1) / 60f;
            }

            EngineRuntime.Step();
        }

        return started;
    }

    // The rows are laid out as: a = active, i = every object of the row inactive.
    [Theory]
    [InlineData("aaa", 0.3f, true, new[] { 0f, 0.3f, 0.6f }, 0.9f)]
    [InlineData("aia", 0.3f, true, new[] { 0f, -1f, 0.3f }, 0.6f)]
    [InlineData("aia", 0.3f, false, new[] { 0f, 0.3f, 0.6f }, 0.9f)]
    [InlineData("aaa", -1f, true, new[] { 0f, 0f, 0f }, 0f)]
    [InlineData("aaa", float.NaN, true, new[] { 0f, 0f, 0f }, 0f)]
    [InlineData("iaa", 0.5f, true, new[] { -1f, 0f, 0.5f }, 1f)]
    [InlineData("ii", 0.3f, true, new[] { -1f, -1f }, 0f)]
    public void ShowTweens_StartsTheRowsOneIntervalApartAndReturnsTheStaggersLength(string layout, float interval, bool ignoreInactive, float[] expectedStarts, float expectedLength)
    {
        UITween[] rows = AddRows(layout.Length);
        for (int i = 0; i < layout.Length; i++)
            rows[i].GameObject.SetActive(layout[i] == 'a');
        list.showInterval = interval;
        list.ignoreInactiveItemDelay = ignoreInactive;

        // The length is the interval times the rows that take a turn: three at 0.3 s give 0.9, and
        // "aia" gives 0.6 when the inactive row is passed over. It includes one interval after the
        // last start. A negative or NaN interval counts as 0, so the rows start together.
        float length = list.ShowTweens();
        float?[] started = StartTimes(rows, 1.5f);

        Assert.Equal(expectedLength, length, 1e-5f);
        for (int i = 0; i < rows.Length; i++)
        {
            // A negative expectation marks a row that must not start at all.
            if (expectedStarts[i] < 0f)
            {
                Assert.Null(started[i]);
                Assert.False(rows[i].isShow);
            }
            else
            {
                Assert.NotNull(started[i]);
                // The tolerance is slightly more than one frame of 1/60 s, since a start can only
                // be seen on a frame.
                Assert.Equal(expectedStarts[i], started[i]!.Value, 0.02f);
                Assert.True(rows[i].isShow);
            }
        }
    }

    [Fact]
    public void ShowTweensWithInitState_SnapsEveryRowToItsStartFirst()
    {
        UITween[] rows = AddRows(3);
        // Moves the rows to their target first, so that finding them at (0, -100, 0) later can
        // only come from the snap to the start.
        UITween.SetTweenTarget(rows);

        list.ShowTweens(true);

        Assert.All(rows, r => Assert.Equal(new Vector3(0f, -100f, 0f), TweenRig.Position(r)));
        Assert.True(rows[0].isTweening);
        Assert.False(rows[1].isTweening || rows[2].isTweening);
    }

    [Fact]
    public void HideTweensWithInitState_HidesTheLastRowFirst()
    {
        UITween[] rows = AddRows(3);
        list.hideInterval = 0.2f;

        // Passing true also builds the hide order, reversed by default: row 2 starts at 0, row 1
        // at 0.2 and row 0 at 0.4. The length is 3 × 0.2 = 0.6.
        float length = list.HideTweens(true);
        float?[] started = StartTimes(rows, 1f);

        Assert.Equal(0.6f, length, 1e-5f);
        Assert.Equal(0f, started[2]!.Value, 0.02f);
        Assert.Equal(0.2f, started[1]!.Value, 0.02f);
        Assert.Equal(0.4f, started[0]!.Value, 0.02f);
        Assert.All(rows, r => Assert.True(r.isHide));
    }

    [Fact]
    public void TheHideOrder_IsEmptyUntilBuiltAndKeepsTheShowOrderWhenNotReversed()
    {
        UITween[] rows = AddRows(2);

        // The hide order has not been built yet, so there is nothing to hide: the length is 0 and
        // the rows keep their state.
        Assert.Equal(0f, list.HideTweens());
        Assert.All(rows, r => Assert.False(r.isHide));

        list.hideElemntWithReverOrder = false;
        // Builds the hide order and also snaps the rows to their shown position, from which a hide
        // departs.
        list.SetTweenInitHide();
        Assert.Equal(list.elementList, list.elementHideList);
        Assert.All(rows, r => Assert.Equal(Vector3.Zero, TweenRig.Position(r)));
    }

    [Fact]
    public void TheStagger_RunsOnRealTimeWhileTheGameIsFrozen()
    {
        UITween[] rows = AddRows(2);
        TimeManager.scale = 0f;

        list.ShowTweens();
        // Long enough for the second row's turn at the list's default interval, though no game
        // time passes.
        EngineRuntime.StepSeconds(0.35);

        Assert.True(rows[1].isTweening);
    }

    [Fact]
    public void APendingStart_StillRunsAfterALaterHide()
    {
        UITween[] rows = AddRows(2);
        list.ShowTweens();
        // Hiding does not cancel the starts that ShowTweens scheduled. Row 1 hides at once, being
        // last, and its pending show then overrides that; row 0 was shown at once and its hide
        // comes one interval later, so it ends hidden.
        list.HideTweens(true);

        EngineRuntime.StepSeconds(0.35);

        Assert.True(rows[1].isShow);
        Assert.True(rows[0].isHide);
    }
}
