/*
 * Checks how the stunt control picks its next stunt, from the list of unlocked rows to a drawn
 * index. Most tests build a desk, replace stuntList with rows of known weight, and call
 * CreateStuntProbabilityList before drawing, because the bands come from the weights in the list
 * at that moment. GetRandomStuntIndex then draws from the bands, or walks the list when loopStunts
 * is set. The last test carries an unusable pool through to the condition check and the state it
 * leaves behind.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>The pool of unlocked stunts, its weight bands and the draw of the next stunt.</summary>
[Collection("Runtime")]
public sealed class StuntPoolTests : GameTestBase
{
    [Fact]
    public void ThePool_HoldsTheUnlockedRowsOfTheTable_InDifficultyOrder()
    {
        // The rows are unlocked before the desk is built, and in reverse order, so the expected
        // order of stunt2 before stunt5 cannot come from the order of unlocking.
        GameDataExtensions.TryGetCustom<StuntData>("stunt5")!.isunlock = true;
        GameDataExtensions.TryGetCustom<StuntData>("stunt2")!.isunlock = true;
        StuntDesk desk = StuntDesk.Build();
        StuntUIControl c = desk.Control;

        Assert.Equal(8, c.allStuntList.Count);
        Assert.Equal(c.allStuntList.Select(r => r.difficutyLevel).Order(), c.allStuntList.Select(r => r.difficutyLevel));
        Assert.Equal(["stunt1", "stunt2", "stunt5"], c.stuntList.Select(r => r.Key));
        Assert.Equal("stunt1", c.currentStuntData!.Key);
        // Weights 40, 30, 15 of 85: contiguous bands from 0 to 1.
        Assert.Equal(new Vector2(0f, 40f / 85f), c.probabilityList[0]);
        // Each band starts where the one before it ends: 0 to 40/85, 40/85 to 70/85, 70/85 to 1.
        // The last edge is compared to five decimals because it is a float sum.
        Assert.Equal(c.probabilityList[0].Y, c.probabilityList[1].X);
        Assert.Equal(1f, c.probabilityList[2].Y, 5);
    }

    [Fact]
    public void TheWeightedDraw_RepeatsForASeed_AndFollowsTheWeights()
    {
        StuntDesk desk = StuntDesk.Build();
        StuntUIControl c = desk.Control;
        c.stuntList.Clear();
        c.stuntList.Add(Row("light", 1));
        c.stuntList.Add(Row("heavy", 3));
        c.CreateStuntProbabilityList();
        Assert.Equal(new Vector2(0f, 0.25f), c.probabilityList[0]);
        Assert.Equal(new Vector2(0.25f, 1f), c.probabilityList[1]);

        // Reseeds on each call, and ToArray runs the draws at once, so two calls give the same
        // sequence.
        int[] Draw(int n)
        {
            GameRandom.InitState(1234);
            return Enumerable.Range(0, n).Select(_ => c.GetRandomStuntIndex()).ToArray();
        }

        int[] first = Draw(4000);
        Assert.Equal(first, Draw(4000));
        double light = first.Count(i => i == 0) / 4000.0;
        // A weight of 1 in 4 should give about 1000 of 4000 draws. The margin of 0.03 is over four
        // standard deviations, and the fixed seed makes the result repeatable.
        Assert.InRange(light, 0.22, 0.28);
        Assert.Equal(first[^1], c.targetIndex);
    }

    [Fact]
    public void LoopedStunts_PlayThePoolInOrder_WrappingAfterTheLast()
    {
        StuntDesk desk = StuntDesk.Build();
        StuntUIControl c = desk.Control;
        c.stuntList.Clear();
        c.stuntList.AddRange([Row("a", 0), Row("b", 0), Row("c", 0)]);
        c.CreateStuntProbabilityList();
        c.loopStunts = true;

        Assert.Equal([0, 1, 2, 0, 1], Enumerable.Range(0, 5).Select(_ => c.GetRandomStuntIndex()));
    }

    [Fact]
    public void ARowOfNoWeight_IsNeverDrawn()
    {
        StuntDesk desk = StuntDesk.Build();
        StuntUIControl c = desk.Control;
        c.stuntList.Clear();
        c.stuntList.AddRange([Row("never", 0), Row("always", 5)]);
        c.CreateStuntProbabilityList();
        GameRandom.InitState(9);

        // A weight of 0 makes a band from 0 to 0, which has no width for a draw to land in, so
        // index 0 must not come up.
        Assert.All(Enumerable.Range(0, 500).Select(_ => c.GetRandomStuntIndex()), i => Assert.Equal(1, i));
    }

    // An empty pool (nothing unlocked) or one with no weight to draw by starts no run: the check fails and
    // stunt mode stays off; looping needs no weight, so it still plays.
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 0, false, false)]
    [InlineData(2, 0, true, true)]
    [InlineData(1, 4, false, true)]
    public void AnEmptyPool_StartsNoRun(int rows, int weight, bool loop, bool runs)
    {
        StuntDesk desk = StuntDesk.Build();
        StuntUIControl c = desk.Control;
        c.stuntList.Clear();
        for (int i = 0; i < rows; i++)
            c.stuntList.Add(GameDataExtensions.TryGetCustom<StuntData>("stunt1")!);
        foreach (StuntData r in c.stuntList)
            r.randomWeight = weight;
        c.CreateStuntProbabilityList();
        c.loopStunts = loop;
        // Weights that sum to 0 would give NaN if divided by their total, so the edges must be
        // finite. With no rows this passes trivially.
        Assert.All(c.probabilityList, b => Assert.True(float.IsFinite(b.X) && float.IsFinite(b.Y)));

        desk.Enter(30f);
        bool passed = c.CheckStuntCondition();
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(runs, passed);
        Assert.Equal(runs, c.IsRunLive);
        Assert.Equal(runs, c.currentStuntState);
        Assert.Equal(runs ? new Vector3(0f, -18f, 0f) : new Vector3(0f, -9.5f, 0f), Physics.Gravity);
        // The warning must appear exactly when no run starts. A refused pool is a warning and not
        // an error, so Errors stays empty in all four cases.
        Assert.Equal(!runs, Logged.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("no stunt run starts")));
        Assert.Empty(Errors);
    }

    private static StuntData Row(string key, int weight)
    {
        var row = new StuntData("TestStunt_" + key) { buttonCount = 1, totalResponseTime = 1.5f, randomWeight = weight, isunlock = true };
        return row;
    }
}
