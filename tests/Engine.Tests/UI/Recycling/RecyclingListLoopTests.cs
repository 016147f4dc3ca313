/*
 * Checks that a looping list repeats its data without a visible seam. The list lays out several
 * copies of the data and shifts the position by whole copies to stay near the middle one, so the
 * tests compare positions modulo a copy's length and look at the order of data indices rather than
 * cell indices. The same rule is tried with positions set in code, with a glide, with a pointer
 * drag, and when looping is switched on and off.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Loop mode: the data repeats without end, whether the list is set, glides or is dragged past a copy.</summary>
[Collection("Runtime")]
public sealed class RecyclingListLoopTests : EngineTestBase
{
    // Four cells of 100 in a 300 view: one copy is 400 long, laid out three times.
    private static RecyclingListFixture FourInALoop()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f, 100f, 100f, 100f);
        list.List.Loop = true;
        list.Scroll.MovementType = ScrollMovementType.Unrestricted;
        EngineRuntime.Step();
        return list;
    }

    /// <summary>
    /// Requires each data index to follow the one before it, wrapping at the count: with 4, data 3
    /// must be followed by (3 + 1) % 4 = 0. Fewer than two entries pass unchecked.
    /// </summary>
    private static void AssertConsecutive(List<int> data, int count)
    {
        for (int i = 1; i < data.Count; i++)
            Assert.Equal((data[i - 1] + 1) % count, data[i]);
    }

    [Fact]
    public void Looping_StartsInTheMiddleCopyWithTheFirstCellAtTheTop()
    {
        RecyclingListFixture list = FourInALoop();

        Assert.Equal(12, list.List.LayoutCellCount);
        Assert.Equal(400f, list.List.ScrollPosition, 3);
        // Cells 0 to 3 belong to the first copy, so the middle copy starts with cell 4, which
        // shows data 0.
        Assert.Equal([4, 5, 6], list.ShownCells());
        Assert.Equal([0, 1, 2], list.ShownData());
    }

    [Fact]
    public void ScrollingOnAndOn_ShowsTheDataRoundAndRoundAndStaysInTheMiddleCopy()
    {
        RecyclingListFixture list = FourInALoop();
        // Holds where the list would be if it were never shifted. It runs up to 400 + 60 x 33 =
        // 2380 and then down to 2380 - 60 x 47 = -440, so both directions cross copies.
        float travelled = 400f;

        for (int step = 0; step < 120; step++)
        {
            float move = step < 60 ? 33f : -47f;
            travelled += move;
            list.List.ScrollPosition += move;

            float p = list.List.ScrollPosition;
            // The stretch is one copy long, half a copy either side of 400. The seventh step goes
            // from 598 to 631, which is put back at 231.
            Assert.InRange(p, 200f, 600f);
            // The shown and the unshifted position may differ only by whole copies. The 400 is
            // added before the second remainder because % keeps the sign of a negative number.
            Assert.Equal(0f, ((p - travelled) % 400f + 400f) % 400f, 2);
            List<int> data = list.ShownData();
            AssertConsecutive(data, 4);
            // The first cell in sight follows from the place within a copy: -440 becomes -40, then
            // 360, which lies in data cell 3.
            Assert.Equal((int)MathF.Floor(((travelled % 400f) + 400f) % 400f / 100f), data[0]);
            Assert.True(list.ViewsMade <= 4);
        }
    }

    [Fact]
    public void AGlide_CarriesOnAcrossTheCopiesAtItsSpeed()
    {
        RecyclingListFixture list = FourInALoop();
        // At 60 frames a second this is about 50 px a frame at first, so the glide leaves the 400
        // px stretch several times within the 30 frames.
        list.Scroll.Velocity = new Vector2(0f, 3000f);
        var speeds = new List<float>();

        for (int frame = 0; frame < 30; frame++)
        {
            EngineRuntime.Step();
            speeds.Add(list.Scroll.Velocity.Y);
            Assert.InRange(list.List.ScrollPosition, 200f, 600f);
            AssertConsecutive(list.ShownData(), 4);
        }

        // The jumps back a copy never touch the speed: it only falls by the deceleration.
        for (int i = 1; i < speeds.Count; i++)
            Assert.True(speeds[i] < speeds[i - 1] && speeds[i] > speeds[i - 1] * 0.9f, $"frame {i}: {speeds[i - 1]} then {speeds[i]}");
    }

    [Fact]
    public void ADragPastACopy_FollowsTheFingerAndFlingsOnInItsDirection()
    {
        RecyclingListFixture list = FourInALoop();
        PointerDriver pointer = PointerDriver.Install();

        // Up 290 px (the first 10 are the drag threshold): from 400 to 680, past the copy's end at 600.
        pointer.PressAt(new Vector2(300, 110));
        pointer.DragTo(new Vector2(300, 400), 29);
        float afterFirst = list.List.ScrollPosition;
        float speed = list.Scroll.Velocity.Y;
        // Going back 50 px from 280 stays within 200 to 600, so 230 shows that the drag goes on
        // from the shifted position and not from where the press began.
        pointer.DragTo(new Vector2(300, 350), 5);
        float afterBack = list.List.ScrollPosition;
        // The last 40 px go up again, so the fling must take that direction and not the one of the
        // pull back before it.
        pointer.DragTo(new Vector2(300, 390), 4);
        pointer.Release();
        float released = list.List.ScrollPosition;
        EngineRuntime.Step(10);

        Assert.Equal(280f, afterFirst, 1);
        // The finger moves 10 px a frame: 600 px/s, however the copies were jumped.
        Assert.InRange(speed, 300f, 700f);
        Assert.Equal(230f, afterBack, 1);
        Assert.InRange(list.Scroll.Velocity.Y, 1f, 700f);
        Assert.True(list.List.ScrollPosition > released || list.List.ScrollPosition < 300f, "the fling should carry on up the list");
    }

    [Fact]
    public void SwitchingLoopOnAndOff_KeepsTheDataAtTheTop()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f, 100f, 100f, 100f);
        EngineRuntime.Step();
        // Half way into cell 0, so that the fraction of a cell has to survive both switches and
        // not just the cell index. Looping puts one copy of 400 in front, giving 450, and
        // switching it off takes that away again.
        list.List.ScrollPosition = 50f;

        list.List.Loop = true;
        EngineRuntime.Step();
        float looped = list.List.ScrollPosition;
        List<int> loopedData = list.ShownData();
        list.List.Loop = false;
        EngineRuntime.Step();

        Assert.Equal(450f, looped, 2);
        Assert.Equal([0, 1, 2, 3], loopedData);
        Assert.Equal(50f, list.List.ScrollPosition, 2);
        Assert.Equal(4, list.List.LayoutCellCount);
    }

    [Fact]
    public void AShortLoopInALongView_LaysOutEnoughCopiesToFillIt()
    {
        // One copy of 150 in a 300 view: 2 x 2 + 1 copies, so half a copy either side of the middle still fills the view.
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, 50f, 50f, 50f);
        list.List.Loop = true;
        EngineRuntime.Step();

        // Forty steps of 29 make 1160 px, more than the 750 px laid out, so the view stays filled
        // only if the position is put back.
        for (int step = 0; step < 40; step++)
        {
            list.List.ScrollPosition += 29f;
            List<int> data = list.ShownData();
            AssertConsecutive(data, 3);
            // A 300 px view holds at least 300 / 50 = 6 cells, and one more when the edges cut
            // through cells.
            Assert.True(data.Count >= 6, $"step {step}: only {data.Count} cells in a 300 view");
        }

        Assert.Equal(15, list.List.LayoutCellCount);
    }
}
