/*
 * Checks a drop-down built by DropDownRig through its public fields, with a listener attached
 * before the first Init so that events fired while filling are heard too. Most tests call Init,
 * act on the value, an element or the fold, and then read the element list, the marks and the
 * event record. The fold is animated, so tests that read its scale first step the runtime by 0.6
 * s. Setting the time scale to zero separates what runs on game time from what runs on real time.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.DropDown;

/// <summary>The drop-down: building its elements, choosing and reporting values, laying out, folding and the static forms.</summary>
[Collection("Runtime")]
public sealed class DropDownItemTests : GameTestBase
{
    private readonly DropDownItem drop;
    /// <summary>
    /// Kept because an open menu is moved to the canvas, and the test of opening checks its parent
    /// and its place there.
    /// </summary>
    private readonly RectTransform canvas;
    /// <summary>
    /// Holds the value sent with each change event, in order. The static test also adds object
    /// names to it through a second listener.
    /// </summary>
    private readonly List<string> heard = new();

    public DropDownItemTests()
    {
        drop = DropDownRig.Build(out canvas);
        drop.ValueChangeEvent.AddListener(d => heard.Add(d.Value));
    }

    /// <summary>
    /// The numbers matter: Park is zero and so is what a failed read gives, while 2 is a valid
    /// number for Neutral but not a valid name.
    /// </summary>
    public enum Gear
    {
        Park = 0,
        Reverse = 1,
        Neutral = 2,
        Drive = 3,
    }

    /// <summary>
    /// Evaluated on each read, so it shows the elements as they are after the latest Init.
    /// </summary>
    private IEnumerable<string> Labels => drop.itemButtons.Select(e => e.text);

    private IEnumerable<bool> Marks => drop.itemButtons.Select(e => e.checkImage!.Enabled);

    [Fact]
    public void InitWithAChoice_BuildsOneElementPerChoice_MarksOnlyIt_AndFiresNoEvent()
    {
        // The selection is one of the choices, so it is set quietly; the listener from the
        // constructor would have recorded an event.
        drop.Init(["A", "B", "C"], "B");

        Assert.Equal(["A", "B", "C"], Labels);
        Assert.Equal(["A", "B", "C"], drop.itemButtons.Select(e => e.GameObject.Name));
        Assert.Equal([false, true, false], Marks);
        Assert.Equal("B", drop.selectValue!.text);
        Assert.Equal("B", drop.Value);
        Assert.Empty(heard);
        Assert.True(drop.foldFlag);
        // The template stays hidden, since the three elements are objects of their own.
        Assert.False(drop.itemPrefab!.GameObject.ActiveSelf);
        EngineRuntime.StepSeconds(0.6);
        // The list opens downwards by default, so folding flattens it in Y and leaves its width
        // alone.
        Assert.Equal(new Vector3(1f, 0f, 1f), drop.itemButtonRoot!.LocalScale);
        Assert.Empty(Errors);
    }

    [Fact]
    public void InitWithASelectionThatIsNoChoice_LogsIt_ChoosesNothing_AndFiresOnce()
    {
        drop.Init(["A", "B", "C"], "Z");

        Assert.Equal("", drop.Value);
        // One event with an empty value tells listeners that nothing is chosen; an unknown
        // selection does not fall back to the first entry.
        Assert.Equal([""], heard);
        Assert.Contains("Picker didn't have a selection of Value(Z)", Errors);
        Assert.Equal([false, false, false], Marks);
    }

    [Fact]
    public void InitAgainWithFewerChoices_DestroysTheSurplusAndRelabelsTheRest()
    {
        drop.Init(["A", "B", "C"], "A");
        // Both references are taken before the second Init, to tell elements that are used again
        // from those destroyed. Elements are matched by index: the first is relabelled from A to
        // X, and the third has no choice left.
        DropDownItemElement third = drop.itemButtons[2];
        DropDownItemElement first = drop.itemButtons[0];

        drop.Init(["X", "Y"], "Y");

        Assert.Equal(["X", "Y"], Labels);
        Assert.Same(first, drop.itemButtons[0]);
        Assert.False(third.IsAlive);
        Assert.Equal([false, true], Marks);
    }

    [Fact]
    public void InitAfterAnElementWasDestroyed_MakesItAgain_SoEveryChoiceHasOne()
    {
        drop.Init(["A", "B", "C"], "A");
        DropDownItemElement lost = drop.itemButtons[1];
        // Destroys the object behind the drop-down's back, so its list still has an entry at index
        // 1 that is no longer alive. Init has to notice this and not relabel a dead element.
        EngineObject.Destroy(lost.GameObject);
        EngineRuntime.Step();

        drop.Init(["X", "Y", "Z"], "Y");

        Assert.All(drop.itemButtons, e => Assert.True(e.IsAlive));
        Assert.Equal(["X", "Y", "Z"], Labels);
        Assert.Equal([false, true, false], Marks);
        RectTransform remade = drop.itemButtons[1].elementRect!;
        Assert.Same(drop.itemButtonRoot, remade.Parent);
        // The head is 40 high and each element 30, so the element at index 1 belongs at -40 - 30 =
        // -70, just where the lost one was.
        Assert.Equal(new Vector2(0f, -40f - 30f), remade.AnchoredPosition);
        Assert.Empty(Errors);
    }

    [Fact]
    public void InitWithAListLackingTheValue_ChoosesItsFirstEntry()
    {
        drop.Init(["A", "B"], "B");
        // With no selection given, Init keeps the current value if the new list has it and
        // otherwise takes the first entry. B is not in the list, so C is chosen; the next list
        // begins with D but still has C, so C stays.
        drop.Init(["C", "D"]);
        Assert.Equal("C", drop.Value);

        // A value that is still a choice is kept.
        drop.Init(["D", "C"]);
        Assert.Equal("C", drop.Value);
    }

    [Fact]
    public void AnEnumeration_ListsItsNamesInValueOrder_AndReadsBackTheChoice()
    {
        // Passing one value is enough: its type supplies the list of names and the value itself
        // becomes the selection.
        drop.Init(Gear.Neutral);

        Assert.Equal(["Park", "Reverse", "Neutral", "Drive"], drop.itemList);
        Assert.Equal(Gear.Neutral, drop.GetEnumValue<Gear>());
        drop.Value = "Drive";
        Assert.True(drop.TryGetEnumValue(out Gear gear));
        Assert.Equal(Gear.Drive, gear);
    }

    [Theory]
    [InlineData("")]
    [InlineData("2")]
    [InlineData("drive")]
    public void AValueThatIsNoNameOfTheEnumeration_IsALoggedParseErrorAndFalse(string value)
    {
        // The value under test is itself put in the list, so Init accepts it and the failure comes
        // only when it is read back as an enumeration. Enum parsing in .NET would take "2" as
        // Neutral, but here only an exact name counts, so "drive" in lower case fails as well.
        drop.Init([value, "Park"], value);

        Assert.False(drop.TryGetEnumValue(out Gear gear));
        Assert.Equal(default, gear);
        Assert.Contains(Errors, e => e.StartsWith("Parse Value(" + value + ") to  EnumType(Gear) Exception :", StringComparison.Ordinal));
        // The form without a result flag falls back to the zero member on the same failure, so a
        // caller can't tell it from a real choice of Park.
        Assert.Equal(Gear.Park, drop.GetEnumValue<Gear>());
    }

    [Fact]
    public void SettingTheValue_FiresOnlyOnAChange_AndTheMarksFollow()
    {
        drop.Init(["A", "B", "C"], "A");

        drop.Value = "A";
        Assert.Empty(heard);
        drop.Value = "C";
        Assert.Equal(["C"], heard);
        Assert.Equal([false, false, true], Marks);
        // The head's object is renamed with the value, just as the elements are named after their
        // choices.
        Assert.Equal("C", drop.selectValue!.GameObject.Name);
    }

    [Fact]
    public void ClickingAnElement_ChoosesIt_AndOnlyItIsOn()
    {
        drop.Init(["A", "B", "C"], "A");

        // Acts as a click. The rig wires the template's toggle event to OnElementToggle, which is
        // the way a choice gets back to the drop-down.
        drop.itemButtons[1].Toggle();

        Assert.Equal("B", drop.Value);
        Assert.Equal(["B"], heard);
        Assert.Equal([false, true, false], Marks);
        // The list does not fold by itself.
        drop.ToggleFold(false);
        drop.itemButtons[2].Toggle();
        // False means open: the list was opened two lines above, and choosing an element left it
        // so.
        Assert.False(drop.foldFlag);
    }

    [Theory]
    [InlineData(DropDownItem.DropDownDirction.Down, 0f, -40f, 0f, -30f, 0.5f, 1f)]
    [InlineData(DropDownItem.DropDownDirction.Up, 0f, 40f, 0f, 30f, 0.5f, 0f)]
    [InlineData(DropDownItem.DropDownDirction.Left, -200f, 0f, -150f, 0f, 1f, 0.5f)]
    [InlineData(DropDownItem.DropDownDirction.Right, 200f, 0f, 150f, 0f, 0f, 0.5f)]
    public void TheLayout_PutsTheFirstElementOneHeadAwayAndTheOthersOneElementApart(DropDownItem.DropDownDirction side, float ox, float oy, float ix, float iy, float px, float py)
    {
        // The direction has to be set before Init, since the layout is read straight after it
        // without a frame in between.
        drop.direction = side;
        drop.Init(["A", "B", "C"], "A");

        Assert.Equal(new Vector3(ox, oy, 0f), drop.offset);
        Assert.Equal(new Vector3(ix, iy, 0f), drop.interval);
        var point = new Vector2(px, py);
        for (int i = 0; i < 3; i++)
        {
            RectTransform rect = drop.itemButtons[i].elementRect!;
            Assert.Equal(new Vector2(ox + ix * i, oy + iy * i), rect.AnchoredPosition);
            // Anchors and pivot share one point, so each position is measured from the same edge
            // of the container as the others.
            Assert.Equal((point, point, point), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
            Assert.True(rect.GameObject.ActiveSelf);
        }

        bool vertical = side is DropDownItem.DropDownDirction.Up or DropDownItem.DropDownDirction.Down;
        Vector2 size = drop.itemButtonRoot!.Rect.Size;
        // The container spans the head and all three elements: 40 + 90 = 130 high for a vertical
        // list, 200 + 450 = 650 wide for a horizontal one.
        Assert.Equal(vertical ? 40f + 30f * 3 : 200f + 150f * 3, vertical ? size.Y : size.X);
        // The elements take the head's width across a vertical list and its height across a horizontal one.
        Vector2 element = drop.itemButtons[0].size;
        Assert.Equal(vertical ? 200f : 40f, vertical ? element.X : element.Y);
        // Folding squashes the axis along which the list runs and keeps the other at 1.
        Assert.Equal(vertical ? new Vector3(1f, 0f, 1f) : new Vector3(0f, 1f, 1f), drop.foldScale);
    }

    [Fact]
    public void Opening_LiftsTheMenuAboveTheMask_OnGameTime_AndFoldingPutsBothBack()
    {
        drop.Init(["A", "B", "C"], "A");
        // Lets the fold started by Init finish, so the menu is at rest when its rectangle is
        // recorded.
        EngineRuntime.StepSeconds(0.6);
        Transform menu = drop.menuRoot;
        Rect before = ((RectTransform)menu).GetCanvasRect();

        drop.ToggleFold();
        Assert.False(drop.foldFlag);
        Assert.True(drop.menuBgMask!.GameObject.ActiveSelf);
        Assert.Same(canvas, menu.Parent);
        // The menu is the last child and the mask comes right before it, so the mask covers the
        // rest of the canvas but not the open list.
        Assert.Equal(canvas.ChildCount - 1, menu.GetSiblingIndex());
        Assert.Equal(canvas.ChildCount - 2, drop.menuBgMask.GetSiblingIndex());
        // The rig makes the mask 10 by 10; anchors and offsets that reach the canvas corners show
        // it was stretched while open.
        Assert.Equal(Vector2.Zero, drop.menuBgMask.OffsetMin);
        Assert.Equal(Vector2.One, drop.menuBgMask.AnchorMax);

        // The move to the canvas is immediate, but the unfolding waits for game time: 0.6 s with
        // time frozen leaves the scale flat.
        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(new Vector3(1f, 0f, 1f), drop.itemButtonRoot!.LocalScale);
        Time.TimeScale = 1f;
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(Vector3.One, drop.itemButtonRoot.LocalScale);
        Assert.Equal(1f, drop.itemButtonRoot.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        // Lifted, the list stays where it was drawn.
        Rect lifted = ((RectTransform)menu).GetCanvasRect();
        Assert.Equal(before.Min.X, lifted.Min.X, 0.01f);
        Assert.Equal(before.Min.Y, lifted.Min.Y, 0.01f);
        Assert.Equal(before.Size.X, lifted.Size.X, 0.01f);
        Assert.Equal(before.Size.Y, lifted.Size.Y, 0.01f);

        drop.ToggleFold();
        Assert.Same(drop.Transform, menu.Parent);
        Assert.Same(drop.Transform, drop.menuBgMask.Parent);
        // The menu root goes back at the index the drop-down had among its own siblings, before the mask.
        Assert.Equal(drop.oldSiblingIndex, menu.GetSiblingIndex());
        // The drop-down is the only child its canvas had, so its index was 0. The menu goes back
        // there and pushes the mask from 0 to 1.
        Assert.Equal(1, drop.menuBgMask.GetSiblingIndex());
        Assert.False(drop.menuBgMask.GameObject.ActiveSelf);
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(new Vector3(1f, 0f, 1f), drop.itemButtonRoot.LocalScale);
        Assert.Equal(0f, drop.itemButtonRoot.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A full turn between the settings takes 0.5 s, so 45 of 90 degrees takes 0.25 s. From 359.99
    /// to 0 the short way is a hundredth of a degree, which is next to no time. Equal settings
    /// leave no span to divide by, and the answer is zero even with 60 degrees to go.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 90f, 0f, 0.5f)]
    [InlineData(45f, 0f, 90f, 0f, 0.25f)]
    [InlineData(359.99f, 0f, 90f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 0f, 0.5f)]
    [InlineData(30f, 90f, 90f, 90f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void TheArrowsTurnTime_IsItsShareOfTheWayBetweenTheSettings_AndNothingWhenTheSettingsAreEqual(float current, float target, float fold, float unfold, float seconds)
    {
        float time = DropDownItem.ArrowTurnSeconds(new Vector3(0f, 0f, current), new Vector3(0f, 0f, target), new Vector3(0f, 0f, fold), new Vector3(0f, 0f, unfold));
        Assert.Equal(seconds, time, 0.001f);
    }

    [Fact]
    public void FoldingWithTwoEqualArrowSettings_TurnsTheArrowAtOnce()
    {
        drop.foldArrowRotation = new Vector3(0f, 0f, 45f);
        drop.unfoldArrowRotation = new Vector3(0f, 0f, 45f);
        drop.Init(["A"], "A");

        drop.ToggleFold(false);
        EngineRuntime.Step();

        Assert.Equal(45f, drop.foldArrowFlag!.LocalEulerAngles.Z, 0.01f);
        // A division by a span of zero would have put NaN into the rotation, which the comparison
        // of angles alone might not explain.
        Assert.True(float.IsFinite(drop.foldArrowFlag.LocalRotation.W));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AStaticInitOverAnArrayWithAHole_FillsTheOthersAndLogsTheHole()
    {
        DropDownItem other = DropDownRig.Build(out _, "Other");
        List<string> choices = ["A", "B"];

        // The null sits in the middle on purpose: the drop-down after it must still be filled, and
        // the log must name index 1.
        DropDownItem.Init(choices, "B", [drop, null, other]);
        DropDownItem.AddListener(d => heard.Add(d.GameObject.Name), [null, other]);

        Assert.Equal("B", drop.Value);
        Assert.Equal("B", other.Value);
        // Both drop-downs hold the caller's own list and not a copy, so a change made to it later
        // is seen by both.
        Assert.Same(choices, drop.itemList);
        Assert.Same(choices, other.itemList);
        Assert.Contains(Errors, e => e.StartsWith("Init items Null Element Item At Index 1 -> ", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.StartsWith("AddListener items Null Element Item At Index 0 -> ", StringComparison.Ordinal));
        other.Value = "A";
        // Only the second drop-down was given this listener. The one from the constructor listens
        // to the first, whose value doesn't change here.
        Assert.Equal(["Other"], heard);
    }

    [Fact]
    public void TheStaticEnumerationForms_FillEveryDropDown()
    {
        DropDownItem other = DropDownRig.Build(out _, "Other");

        DropDownItem.Init(Gear.Drive, [drop, other]);
        Assert.Equal(("Drive", "Drive"), (drop.Value, other.Value));

        // A list of members limits the choices to those named, where the form above offers the
        // whole enumeration.
        DropDownItem.Init([Gear.Park, Gear.Reverse], Gear.Reverse, [drop]);
        Assert.Equal(["Park", "Reverse"], drop.itemList);
        Assert.Equal("Reverse", drop.Value);
    }

    [Fact]
    public void AutoInit_BuildsTheListAfterItsDelayOfRealTime()
    {
        DropDownItem auto = DropDownRig.Build(out _, "Auto");
        // Switched off while its fields are set, so that switching it on again starts the delay
        // with the new settings.
        auto.GameObject.SetActive(false);
        auto.AutoInit = true;
        auto.autoInitDelayTime = 0.5f;
        auto.itemList = ["One", "Two"];
        auto.GameObject.SetActive(true);
        Time.TimeScale = 0f;

        // Time is frozen, so only real time can end the 0.5 s delay: nothing is built at 0.4 s,
        // and the list is there by 0.6 s.
        EngineRuntime.StepSeconds(0.4);
        Assert.Empty(auto.itemButtons);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(["One", "Two"], auto.itemButtons.Select(e => e.text));
        Assert.Equal("One", auto.Value);
    }

    [Fact]
    public void AMenuRootThatIsTheDropDownItself_IsReportedAndTheListOpensInPlace()
    {
        // Without a menu root of its own the drop-down stands in for it, and lifting it to the
        // canvas would move the whole control. It must stay under its parent both when opened and
        // when folded.
        drop._menuRoot = null;
        drop.Init(["A"], "A");
        Transform parent = drop.Transform.Parent!;

        drop.ToggleFold(false);
        drop.ToggleFold(true);

        Assert.Same(parent, drop.Transform.Parent);
        // Opening and folding both meet the problem, yet it is reported just once.
        Assert.Single(Errors, e => e.Contains("menu root must be an object other than the drop-down", StringComparison.Ordinal));
    }
}
