/*
 * Drives a WidgetManager through sequences of pushes, pops and pop-overs and checks the stack, the
 * live screens and the active ones. Run turns a script into manager calls and steps of engine
 * time; the theories with scripts use it, and the other tests call the manager directly. The three
 * views differ on purpose: a pooled screen normally stays live but inactive after leaving the
 * stack, while one that is not pooled is destroyed once its hide ends. A check therefore depends
 * on how much time has been stepped since the last call.
 */
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Stack;

/// <summary>
/// Push and pop sequences on the test database. Steps: "push X" (previous top kept open),
/// "push! X" (previous top replaced), "pop", "pop X", "popover X", "wait S" (seconds), "settle"
/// (long enough for every hide to end). Test screens: DailyPanel pooled, SettingPanel not pooled,
/// NewsPanel a dialog, PhotoPanel a pooled dialog, StuntPanel and LevelSelectPanel without a
/// tween of their own (not pooled and pooled).
/// </summary>
[Collection("Runtime")]
public class StackSequenceTests : WidgetTestBase
{
    /// <summary>
    /// The stack column is in stack order and may name one instance twice; the other two are sorted
    /// by name and count instances. Pushing DailyPanel, SettingPanel and DailyPanel again gives
    /// three entries but two live screens, because the pooled DailyPanel is reused. Pushing and
    /// popping DailyPanel leaves an empty stack, one live screen and none active.
    /// </summary>
    [Theory]
    // stack top first | live screens | active screens
    [InlineData("push DailyPanel; push SettingPanel", "SettingPanel DailyPanel", "DailyPanel SettingPanel", "DailyPanel SettingPanel")]
    [InlineData("push! DailyPanel; push! SettingPanel; settle", "SettingPanel", "DailyPanel SettingPanel", "SettingPanel")]
    [InlineData("push DailyPanel; pop; settle", "", "DailyPanel", "")]
    [InlineData("push SettingPanel; pop; settle", "", "", "")]
    [InlineData("push DailyPanel; push DailyPanel", "DailyPanel", "DailyPanel", "DailyPanel")]
    [InlineData("push DailyPanel; push SettingPanel; push DailyPanel", "DailyPanel SettingPanel DailyPanel", "DailyPanel SettingPanel", "DailyPanel SettingPanel")]
    // a dialog over a dialog replaces it; the replaced one is not pooled and ends after its hide
    [InlineData("push NewsPanel; push PhotoPanel; settle", "PhotoPanel", "PhotoPanel", "PhotoPanel")]
    [InlineData("push PhotoPanel; push NewsPanel; settle", "NewsPanel", "NewsPanel PhotoPanel", "NewsPanel")]
    // a replaced screen that is not pooled does not pile up in the scene
    [InlineData("push SettingPanel; push! DailyPanel; settle", "DailyPanel", "DailyPanel", "DailyPanel")]
    [InlineData("push SettingPanel; push! ModesSelectPanel; push! SettingPanel; push! ModesSelectPanel; settle", "ModesSelectPanel", "ModesSelectPanel", "ModesSelectPanel")]
    // pop by id, of an absent id, and pop-over
    [InlineData("push DailyPanel; push SettingPanel; pop DailyPanel; settle", "SettingPanel", "DailyPanel SettingPanel", "SettingPanel")]
    [InlineData("push DailyPanel; pop NewsPanel; settle", "DailyPanel", "DailyPanel", "DailyPanel")]
    // a pop-over snaps the screen hidden and keeps it, pooled or not; a later push makes a new one
    [InlineData("push DailyPanel; push SettingPanel; popover SettingPanel", "DailyPanel", "DailyPanel SettingPanel", "DailyPanel")]
    [InlineData("push SettingPanel; popover SettingPanel; push SettingPanel", "SettingPanel", "SettingPanel SettingPanel", "SettingPanel")]
    [InlineData("push DailyPanel; popover DailyPanel", "", "DailyPanel", "")]
    // without a tween of their own: pooled stays up after its pop, not pooled ends at once
    [InlineData("push LevelSelectPanel; pop", "", "LevelSelectPanel", "LevelSelectPanel")]
    [InlineData("push StuntPanel; pop", "", "", "")]
    // shown again before the hide ended: the hide's completion neither switches it off nor ends it
    [InlineData("push DailyPanel; pop; wait 0.1; push DailyPanel; settle", "DailyPanel", "DailyPanel", "DailyPanel")]
    [InlineData("push DailyPanel; push SettingPanel; pop; wait 0.1; push SettingPanel; settle", "SettingPanel DailyPanel", "DailyPanel SettingPanel", "DailyPanel SettingPanel")]
    [InlineData("push PhotoPanel; push! DailyPanel; wait 0.1; pop; settle", "", "DailyPanel PhotoPanel", "")]
    public void Sequence_LeavesTheStackAndTheSceneAsExpected(string steps, string stack, string live, string active)
    {
        WidgetManager manager = NewStack();
        Run(manager, steps);
        Assert.Equal(stack, StackOf(manager));
        Assert.Equal(live, LiveScreens());
        Assert.Equal(active, LiveScreens(activeOnly: true));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("pop", WidgetManager.EmptyStackLog)]
    [InlineData("pop NewsPanel", WidgetManager.EmptyStackItemLog)]
    [InlineData("popover NewsPanel", WidgetManager.EmptyStackItemLog)]
    [InlineData("push DailyPanel; pop NewsPanel", WidgetManager.NoActiveWidgetLog + "NewsPanel")]
    [InlineData("push DailyPanel; popover NewsPanel", WidgetManager.NoActiveWidgetLog + "NewsPanel")]
    public void PopOfNothing_LogsAndChangesNothing(string steps, string line)
    {
        WidgetManager manager = NewStack();
        // Runs the whole script once, including the pop that finds nothing, to reach the state
        // under test. The log is then cleared and only the last step repeated, so the message must
        // come from that step. Repeating it is harmless exactly because it changes nothing.
        Run(manager, steps);
        string before = StackOf(manager);
        Logged.Clear();
        // For "push DailyPanel; pop NewsPanel" this gives "pop NewsPanel"; a script with a single
        // step gives that step itself.
        string last = steps.Split(';')[^1].Trim();
        Run(manager, last);
        // The message is logged as Info, so a pop that finds nothing does not count as an error.
        Assert.Contains(Logged, e => e.Message == line && e.Level == LogLevel.Info);
        Assert.Equal(before, StackOf(manager));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// From the top the stack is ModesSelectPanel, SettingPanel, DailyPanel, so the second entry is
    /// SettingPanel in each case. It is shown again even when the popped id lies below it or, as
    /// with NewsPanel, is not on the stack.
    /// </summary>
    [Theory]
    // popped id | show tween asked | stack afterwards
    [InlineData(WidgetName.NewsPanel, true, "ModesSelectPanel SettingPanel DailyPanel")]
    [InlineData(WidgetName.DailyPanel, true, "ModesSelectPanel SettingPanel")]
    [InlineData(WidgetName.DailyPanel, false, "ModesSelectPanel SettingPanel")]
    [InlineData(WidgetName.ModesSelectPanel, true, "SettingPanel DailyPanel")]
    public void PopById_ShowsTheSecondEntryWhetherOrNotTheIdIsOnTop(WidgetName popped, bool showTween, string stack)
    {
        WidgetManager manager = NewStack();
        manager.Push(WidgetName.DailyPanel);
        Widget second = manager.Push(WidgetName.SettingPanel)!;
        manager.Push(WidgetName.ModesSelectPanel);
        // Lets the show tweens of the pushes end, so a tween seen after the pop was started by the
        // pop.
        EngineRuntime.StepSeconds(1);
        // The push on top switched this screen's input off; without this check the true below
        // could be left over from before.
        Assert.False(second.CanvasGroup!.Interactable);

        manager.Pop(popped, showTween);
        Assert.Equal(stack, StackOf(manager));
        Assert.True(second.IsActive);
        Assert.True(second.CanvasGroup!.Interactable);
        Assert.Equal(showTween, second.UITweens!.isTweening);
    }

    [Fact]
    public void Push_ReusesAPooledInstanceAndMakesANewOneOtherwise()
    {
        WidgetManager manager = NewStack();
        Widget pooledFirst = manager.Push(WidgetName.DailyPanel)!;
        manager.Pop();
        // The hide is over here, so the second push takes the pooled instance from its
        // switched-off state.
        EngineRuntime.StepSeconds(1);
        Widget pooledAgain = manager.Push(WidgetName.DailyPanel)!;
        manager.Pop();
        Widget plainFirst = manager.Push(WidgetName.SettingPanel)!;
        manager.Pop();
        // No time has passed since the pop, so the first SettingPanel has not finished its hide.
        // It is still not reused, because its row is not pooled.
        Widget plainAgain = manager.Push(WidgetName.SettingPanel)!;

        Assert.Same(pooledFirst, pooledAgain);
        Assert.NotSame(plainFirst, plainAgain);
        Assert.True(pooledAgain.IsPoolOnLoad);
        Assert.Equal(WidgetName.SettingPanel, plainAgain.Id);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Push_KeepsOrReplacesTheTopAndSetsItsInput(bool lastActive, bool lastInteractive)
    {
        WidgetManager manager = NewStack();
        Widget first = manager.Push(WidgetName.DailyPanel)!;
        manager.Push(WidgetName.ModesSelectPanel, true, lastActive, lastInteractive);
        // A replaced screen keeps its object active until its half-second hide ends, so ActiveSelf
        // can only be compared after this step.
        EngineRuntime.StepSeconds(1);
        Assert.Equal(lastInteractive, first.CanvasGroup!.Interactable);
        Assert.Equal(lastActive, first.GameObject.ActiveSelf);
        Assert.Equal(lastActive, first.IsActive);
        // A replaced top also loses its stack entry; a kept one stays below the new screen.
        Assert.Equal(lastActive ? "ModesSelectPanel DailyPanel" : "ModesSelectPanel", StackOf(manager));
    }

    /// <summary>
    /// An ordinary screen below is simply made active and interactable again, while a dialog below
    /// plays its show tween once more.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Pop_ShowsTheScreenBelowWithItsTweenOnlyWhenItIsADialog(bool belowIsDialog, bool belowTweens)
    {
        WidgetManager manager = NewStack();
        Widget below = manager.Push(belowIsDialog ? WidgetName.PhotoPanel : WidgetName.DailyPanel)!;
        manager.Push(WidgetName.SettingPanel);
        EngineRuntime.StepSeconds(1);
        manager.Pop();
        Assert.Equal(belowTweens, below.UITweens!.isTweening);
        Assert.True(below.IsActive);
        Assert.True(below.CanvasGroup!.Interactable);
    }

    [Fact]
    public void Pop_PlaysTheTopsHideAndEndsItOnlyWhenTheHideIsOver()
    {
        WidgetManager manager = NewStack();
        Widget top = manager.Push(WidgetName.SettingPanel)!;
        EngineRuntime.StepSeconds(1);
        manager.Pop();
        // At 0.25 seconds the hide is halfway: IsActive is already false but the object is still
        // alive and switched on. The next step brings the total to 0.75 seconds, past the 0.5
        // second hide, and SettingPanel is destroyed because it is not pooled.
        EngineRuntime.StepSeconds(TweenSeconds * 0.5);
        Assert.True(top.IsAlive);
        Assert.True(top.GameObject.ActiveSelf);
        Assert.False(top.IsActive);
        EngineRuntime.StepSeconds(TweenSeconds);
        Assert.False(top.IsAlive);
    }

    /// <summary>
    /// Runs the steps in order and moves engine time only for "wait" and "settle", so neighbouring
    /// pushes and pops happen within the same moment. An unknown step or id throws, so a typing
    /// error fails the test.
    /// </summary>
    internal static void Run(WidgetManager manager, string steps)
    {
        foreach (string raw in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A local function, so that parts[1] is read only by steps that have an argument; a
            // bare "pop" has none.
            WidgetName Id() => Enum.Parse<WidgetName>(parts[1]);
            switch (parts[0])
            {
                case "push":
                    manager.Push(Id());
                    break;
                case "push!":
                    // The third argument is lastActive; false makes the new screen replace the
                    // top.
                    manager.Push(Id(), true, false);
                    break;
                // Must stand before the plain "pop" case, which would ask for an id that a bare
                // "pop" does not have.
                case "pop" when parts.Length == 1:
                    manager.Pop();
                    break;
                case "pop":
                    manager.Pop(Id());
                    break;
                case "popover":
                    manager.SetPopOver(Id());
                    break;
                case "wait":
                    // The invariant culture keeps "0.1" a tenth of a second on machines that write
                    // decimals with a comma.
                    EngineRuntime.StepSeconds(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "settle":
                    EngineRuntime.StepSeconds(TweenSeconds * 3);
                    break;
                default:
                    throw new ArgumentException("unknown step " + raw);
            }
        }
    }
}
