/*
 * Exercises the widget lab end to end on a stepped engine. A test opens the lab through `Open`,
 * then drives it by `Run`, by pressing dialog buttons, by a timed input script or by the bench
 * loop. Engine steps between the actions let transitions, the simulated advert and the counter run
 * on. The results are read back from the widget stack, the labels and the list of answers, and
 * `Errors` must end empty.
 */
using Parkline.App;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;
using Quorin.Widget;

namespace Parkline.Game.Tests.DevScenes;

/// <summary>The widget lab: its buttons and keys drive the stack, the dialogs and the counter without an error.</summary>
[Collection("Runtime")]
public sealed class WidgetLabTests : GameTestBase
{
    private static WidgetLabController Open(string? script = null) => WidgetLabOpening.Open(script);

    private static void Press(GameObject? button) => button!.GetComponent<Button>()!.Press();

    [Fact]
    public void ScreenActions_PushAndPopTheStackAndTheLabelFollows()
    {
        WidgetLabController lab = Open();
        WidgetManager stack = lab.stack!;

        // An entry pairs the stack's size with the top widget's id, noted 0.7 s after its action;
        // an empty stack has no top widget and reads "0 None".
        var sizes = new List<string>();
        foreach (WidgetLabAction action in new[]
                 {
                     WidgetLabAction.PushPooledScreen, WidgetLabAction.PushScreen, WidgetLabAction.PushPooledDialog,
                     WidgetLabAction.PushDialog, WidgetLabAction.PushShopTab, WidgetLabAction.PushShopTab, WidgetLabAction.PopById,
                     WidgetLabAction.PopOver, WidgetLabAction.Pop, WidgetLabAction.Pop, WidgetLabAction.Pop, WidgetLabAction.Pop,
                 })
        {
            lab.Run(action);
            EngineRuntime.StepSeconds(0.7);
            sizes.Add(stack.nowStackSize + " " + (stack.GetTopWidget()?.Id ?? WidgetName.None));
        }

        // The fourth push leaves the size at 3, so the second dialog took the first one's place,
        // and the repeated shop tab adds nothing. PopById lowers 4 to 3 under the same top:
        // LevelSelectPanel went from the bottom, which is why the later pops uncover only the
        // wheel and ModesSelectPanel. The last two pops meet an empty stack and change nothing.
        Assert.Equal(
            [
                "1 LevelSelectPanel", "2 ModesSelectPanel", "3 DailyPanel", "3 SpinPrizeWheelPanel", "4 CompositeShops", "4 CompositeShops",
                "3 CompositeShops", "2 SpinPrizeWheelPanel", "1 ModesSelectPanel", "0 None", "0 None", "0 None",
            ],
            sizes);
        Assert.Equal("Stack size 0  \u2022  top None", lab.stackLabel!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DialogActions_OpenEachKindAndTheirAnswersReachTheLab()
    {
        AdSimulator.Mode = AdsMode.Ready;
        WidgetLabController lab = Open();

        lab.Run(WidgetLabAction.MessageYesNo);
        Press(MessageBox.Instance()!.yesButton!.GameObject);
        lab.Run(WidgetLabAction.MessageOptions);
        Press(MessageBox.Instance()!.cancelButton!.GameObject);
        lab.Run(WidgetLabAction.MessageTip);
        Press(MessageBox.Instance()!.okButton!.GameObject);
        lab.Run(WidgetLabAction.Confirm);
        Press(InfoWindowsCtrl.sington!.no);
        lab.Run(WidgetLabAction.Tip);
        Press(InfoWindowsCtrl.sington!.ok);
        lab.Run(WidgetLabAction.UnlockVehicle);
        Assert.True(InfoWindowsCtrl.sington!.carUnlockPanel!.GameObject.ActiveSelf);
        lab.Run(WidgetLabAction.PriceOffer);
        Assert.Equal("250", InfoWindowsCtrl.sington!.price!.Value);
        lab.Run(WidgetLabAction.AdvertOffer);
        EngineRuntime.Step();
        Press(InfoWindowsCtrl.sington!.watchADs);
        // Runs the simulated advert to its end plus a 0.2 s margin; the answer is expected only
        // after that.
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.2);

        // Eight actions leave six answers, in the order given: the unlock and price dialogs are
        // shown but not answered, so they add no entry.
        Assert.Equal(["message: yes", "message: cancel", "message tip: ok", "dialog: no", "dialog tip: ok", "dialog: the advert paid"], lab.answers);
        Assert.Equal("Last answer: dialog: the advert paid", lab.answerLabel!.Value);
        Assert.Null(InfoWindowsCtrl.sington);
        Assert.Empty(Errors);
    }

    [Fact]
    public void KeysAndTaps_ReachTheStackAndTheCounter()
    {
        // Key 3 opens the daily dialog, a tap on the first screen button opens level select over it
        // (a dialog over a screen is no replacement), C twice retargets the counter while it counts.
        WidgetLabController lab = Open("0.3 key Alpha3 down\n0.35 key Alpha3 up\n1.0 tap 108 210\n2.0 key C down\n2.05 key C up\n2.4 key C down\n2.45 key C up\n");

        // Stops between the tap at 1.0 and the first C at 2.0, so the stack is checked before the
        // counter is touched.
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal(WidgetName.LevelSelectPanel, lab.stack!.GetTopWidget()!.Id);
        Assert.Equal(2, lab.stack.nowStackSize);
        // Goes past the last key release at 2.45 and leaves the counter about two seconds to
        // settle.
        EngineRuntime.StepSeconds(3.0);

        Assert.Equal("Coins: 500", lab.counter!.text!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void BenchLoop_CyclesPooledScreensLeavingTheStackEmptyAfterEachCycleAndMakesNoNewScreens()
    {
        Open();
        WidgetLabBenchLoop loop = WidgetLabScene.StartBenchLoop(0.25f)!;
        // The first cycle fills the pools; screens are counted only after it, inactive ones
        // included, so a pooled screen at rest is not mistaken for a missing one.
        List<int> warm = SizesAfterEachStep(loop);
        int screens = GameObject.FindObjectsOfType<Widget>(includeInactive: true).Count;

        List<int> sizes = SizesAfterEachStep(loop);

        // Also shows that no frame held two steps, since the helper would then have noted one size
        // for both and run on beyond two cycles.
        Assert.Equal(2 * WidgetLabBenchLoop.CycleLength, loop.steps);
        Assert.Equal([1, 2, 1, 2, 3, 2, 1, 0], warm);
        Assert.Equal(warm, sizes);
        Assert.Equal(screens, GameObject.FindObjectsOfType<Widget>(includeInactive: true).Count);
        Assert.Empty(Errors);
    }

    // One cycle of the loop: the stack's size after each of its steps.
    private static List<int> SizesAfterEachStep(WidgetLabBenchLoop loop)
    {
        var sizes = new List<int>();
        int seen = loop.steps;
        // The 600 frames bound a loop that stalls: the list then comes back short and the caller's
        // comparison fails instead of hanging.
        for (int frame = 0; frame < 600 && sizes.Count < WidgetLabBenchLoop.CycleLength; frame++)
        {
            EngineRuntime.Step();
            if (loop.steps == seen)
                continue;
            // Starting from the current count and moving on with it gives one size per change, and
            // lets a second call carry on where the first ended.
            seen = loop.steps;
            sizes.Add(loop.stack!.nowStackSize);
        }

        return sizes;
    }
}
