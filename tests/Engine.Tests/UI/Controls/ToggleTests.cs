/*
 * Clicks toggles, alone and in a group of three, and checks which are on and who was told. The
 * build helper lays out the group and hooks listeners that write to a shared list of changes.
 * Group tests step one frame after building, in which a group that may not be all off switches its
 * first toggle on. The list is cleared after that, so that it shows the effect of the action under
 * test and not of the setup.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Toggles on their own and in groups: one on at a time, switching off, notifying and not.</summary>
[Collection("Runtime")]
public sealed class ToggleTests : EngineTestBase
{
    /// <summary>
    /// Entries have the form "T1:True", written by the listeners that Build adds.
    /// </summary>
    private readonly List<string> changes = new();

    [Fact]
    public void ClickingAToggleInAGroup_SwitchesTheOthersOffAndTellsEach()
    {
        (ToggleGroup group, Toggle[] t, PointerDriver pointer) = Build(allowSwitchOff: false);
        // No toggle was set on by hand: the group does it during this frame, and firstOnAtStart
        // records that.
        EngineRuntime.Step();
        bool firstOnAtStart = t[0].IsOn;
        changes.Clear();

        Click(pointer, 1);

        Assert.True(firstOnAtStart);
        Assert.Equal([false, true, false], t.Select(x => x.IsOn).ToArray());
        // The order counts: the toggle going off reports before the one going on.
        Assert.Equal(["T0:False", "T1:True"], changes);
        Assert.Same(t[1], group.GetFirstActiveToggle());
    }

    [Fact]
    public void ClickingTheOnToggle_KeepsItOnUnlessTheGroupAllowsAllOff()
    {
        (_, Toggle[] strict, PointerDriver pointer) = Build(allowSwitchOff: false);
        EngineRuntime.Step();
        Click(pointer, 0);
        bool strictStaysOn = strict[0].IsOn;
        // Clears the first canvas away before a second one is built in the same place. The strict
        // result is therefore read into a local beforehand.
        EngineRuntime.Reset();

        changes.Clear();
        (ToggleGroup loose, Toggle[] t, PointerDriver p2) = Build(allowSwitchOff: true);
        // Switched on by hand, so that the click below has something to turn off.
        t[0].IsOn = true;
        EngineRuntime.Step();
        Click(p2, 0);

        Assert.True(strictStaysOn);
        Assert.False(t[0].IsOn);
        Assert.False(loose.AnyTogglesOn());
    }

    [Fact]
    public void SetIsOnWithoutNotify_ChangesTheStateAndTheCheckmarkButTellsNoOne()
    {
        (_, Toggle[] t, _) = Build(allowSwitchOff: false);
        EngineRuntime.Step();
        changes.Clear();

        // T0 is on from the first frame, so it has to go off silently as well. The checkmarks'
        // alpha is read without another step and must already match.
        t[2].SetIsOnWithoutNotify(true);

        Assert.Empty(changes);
        Assert.Equal([false, false, true], t.Select(x => x.IsOn).ToArray());
        Assert.Equal(1f, t[2].Graphic!.TintColor.A);
        Assert.Equal(0f, t[0].Graphic!.TintColor.A);
    }

    [Fact]
    public void SetAllTogglesOff_WorksEvenWhereTheGroupKeepsOneOn()
    {
        (ToggleGroup group, Toggle[] t, _) = Build(allowSwitchOff: false);
        EngineRuntime.Step();

        // The rule against all off applies to clicks, not to this call, and the group's setting
        // must come through unchanged.
        group.SetAllTogglesOff();

        Assert.All(t, x => Assert.False(x.IsOn));
        Assert.False(group.AllowSwitchOff);
    }

    [Fact]
    public void AToggleWithoutAGroup_FlipsOnEachClick()
    {
        Canvas canvas = UiBuilder.Canvas();
        Toggle toggle = UiBuilder.Box("Solo", canvas, 0, 0, 100, 100).Add<Toggle>();
        PointerDriver pointer = PointerDriver.Install();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        // Starting from off, an odd number of clicks shows on, off and on again.
        for (int i = 0; i < 3; i++)
        {
            pointer.PressAt(new Vector2(50, 50));
            pointer.Release();
        }

        Assert.Equal([true, false, true], values);
    }

    /// <summary>
    /// Places three boxes 100 px wide at x = 0, 200 and 400, named T0 to T2. The group gets its
    /// setting before any toggle joins, and listeners are added after joining, so joining itself is
    /// not recorded.
    /// </summary>
    private (ToggleGroup, Toggle[], PointerDriver) Build(bool allowSwitchOff)
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform row = UiBuilder.Rect("Row", canvas, 0, 0, 600, 100);
        ToggleGroup group = row.Add<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            Image box = UiBuilder.Box("T" + i, row, i * 200, 0, 100, 100);
            Image mark = UiBuilder.Box("Check", box, 20, 20, 60, 60);
            Toggle t = box.Add<Toggle>();
            t.Graphic = mark;
            t.Group = group;
            string name = box.Name;
            t.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
            toggles[i] = t;
        }

        return (group, toggles, PointerDriver.Install());
    }

    private static void Click(PointerDriver pointer, int index)
    {
        // Hits the middle of a box, for index 1 at x = 250. The 200 px spacing has to match the
        // one in Build.
        pointer.PressAt(new Vector2(index * 200 + 50, 50));
        pointer.Release();
    }
}
