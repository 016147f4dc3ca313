/*
 * Runs tips in a TipWorld, which registers the templates and acts as the pointer, and steps the
 * engine by fixed amounts to test their timing. A tip is opened directly, through the level rule
 * or by driving a body into a trigger, and ShownTips tells which ones are alive. An open tip holds
 * the time scale at 0, yet its waiting second still passes, so that second cannot be counted in
 * game time.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Tips;

/// <summary>Tip panels: they hold game time, ignore taps for a second, close on the next and chain to the next tip.</summary>
[Collection("Runtime")]
public sealed class TipTests : GameTestBase
{
    [Fact]
    public void Tip_IgnoresATapInItsFirstSecondAndClosesOnTheFirstOneAfter()
    {
        var world = new TipWorld();
        EngineObject.Instantiate(Resources.Load(TipTemplates.ParkTip)!);
        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);

        world.Tap();
        Assert.Single(TipWorld.ShownTips);

        // With the 0.5 seconds before, this makes at least 1.1, just past the second in which taps
        // are ignored.
        EngineRuntime.StepSeconds(0.6f);
        world.Tap();
        Assert.Empty(TipWorld.ShownTips);
        Assert.Equal(1f, TimeManager.scale);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Tip_ChainsToTheNextTipAfterItsDelayWithGameTimeRunningMeanwhile()
    {
        var world = new TipWorld();
        Tip first = world.Rule.ShowTip(TipTemplates.DriveTip)!.GetComponent<Tip>()!;
        Assert.Equal(TipTemplates.ParkTip, first.nextTip);
        Assert.Equal(0.5f, first.delayTime);
        EngineRuntime.StepSeconds(1.1f);

        world.Tap();
        // Taken after the tap, to measure how far game time runs on between the two tips.
        double closedAt = Time.GameTimeDouble;
        EngineRuntime.StepSeconds(0.4f);
        Assert.Empty(TipWorld.ShownTips);
        // About 0.4 seconds of game time should have passed; the margin allows for whole frames. A
        // time scale still at 0 would leave the difference at zero.
        Assert.True(Time.GameTimeDouble - closedAt > 0.35);

        // 0.4 and 0.12 make 0.52 seconds, just over the delay of 0.5.
        EngineRuntime.StepSeconds(0.12f);
        Tip second = Assert.Single(TipWorld.ShownTips);
        Assert.Equal(TipTemplates.ParkTip, second.GameObject.Name.Replace("(Clone)", "").Trim());
        // The new tip gets one more frame before it is expected to hold the time.
        EngineRuntime.Step();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TipTemplates_AreFullScreenCanvasesWithTheirCardAsTipRoot()
    {
        TipTemplates.Register();
        foreach (string path in new[] { TipTemplates.DriveTip, TipTemplates.ParkTip })
        {
            GameObject tip = EngineObject.Instantiate(Resources.Load(path)!);
            Tip component = tip.GetComponent<Tip>()!;
            Assert.NotNull(tip.GetComponent<Canvas>());
            Assert.NotNull(component.tipRoot);
            Assert.True(component.tipRoot!.Transform.IsChildOf(tip.Transform));
            Assert.Contains(tip.GetComponentsInChildren<Text>(), t => t.Value.Length > 20);
        }
    }

    // Quad-bike mode, level number, then whether the trigger shows its tip and goes.
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    public void LevelOneTrigger_ShowsItsTipAndGoesOnlyOnLevelOneOutsideTheQuadBikeMode(bool atv, int level, bool shows)
    {
        _ = new TipWorld();
        Main.Sington().nowlevel = level;
        Main.Sington().GetUserData().isAtvMode = atv;
        GameObject trigger = TipWorld.Trigger("TipTrigger");
        trigger.AddComponent<TipTrigrt>().tip = TipTemplates.DriveTip;
        Rigidbody car = TipWorld.Vehicle("Untagged");
        // A second collider on the same body enters the trigger as well, and still only one tip
        // may appear. The body is untagged, so this trigger must not depend on the "Player" tag.
        car.GameObject.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1f, 1f, 1f);

        TipWorld.DriveIn(car);

        Assert.Equal(shows ? 1 : 0, TipWorld.ShownTips.Length);
        Assert.Equal(!shows, trigger.IsAlive);
    }

    [Fact]
    public void LevelOneTrigger_WithAMissingTemplateLogsAndStaysInPlace()
    {
        _ = new TipWorld();
        Main.Sington().nowlevel = 1;
        GameObject trigger = TipWorld.Trigger("TipTrigger");
        trigger.AddComponent<TipTrigrt>().tip = "NoSuchTip";

        TipWorld.DriveIn(TipWorld.Vehicle("Player"));

        // The trigger goes only once its tip is shown, so a failed load has to leave it standing.
        Assert.True(trigger.IsAlive);
        Assert.Contains(Errors, e => e.Contains("NoSuchTip"));
    }
}
