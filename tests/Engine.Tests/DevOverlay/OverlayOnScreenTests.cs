/*
 * Runs the whole overlay through real frames, with a fake pointer for input and the debug draw
 * list as the screen. Open sets up the developer option, installs the overlay and shows it; Click
 * and ClickFieldOf then find drawn text and click at or beside it. What was drawn is only as new
 * as the last frame, so tests step once after changing the selection and before looking for its
 * fields.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The overlay as drawn: there only in a developer run, F1 to show and hide it, and its controls working under the pointer.</summary>
[Collection("Runtime")]
public sealed class OverlayOnScreenTests : EngineTestBase
{
    private GuiPointer pointer = null!;

    [Fact]
    public void WithoutTheDeveloperOption_ThereIsNoOverlayAtAll()
    {
        pointer = GuiPointer.Install();

        // The default options do not ask for a developer run, so Install declines. Neither the key
        // nor setting IsOpen directly may bring the overlay up afterwards.
        Assert.False(DevOverlay.Install());
        pointer.TapKey(DevOverlay.ToggleKey);
        DevOverlay.IsOpen = true;
        EngineRuntime.Step();

        Assert.False(DevOverlay.IsInstalled);
        Assert.False(DevOverlay.IsOpen);
        Assert.Equal(0, DebugGui.DrawList.Count);
    }

    [Fact]
    public void F1_ShowsAndHidesTheOverlay()
    {
        Open();
        Assert.True(DevOverlay.IsOpen);
        Assert.NotNull(DebugGui.DrawList.FindText("Scene"));
        Assert.NotNull(DebugGui.DrawList.FindText("Inspector"));
        Assert.NotNull(DebugGui.DrawList.FindText("Tools"));

        pointer.TapKey(DevOverlay.ToggleKey);

        Assert.False(DevOverlay.IsOpen);
        Assert.Equal(0, DebugGui.DrawList.Count);
    }

    [Fact]
    public void ClickingAnObjectInTheSceneList_SelectsIt_AndItsComponentsShowInTheInspector()
    {
        GameObject car = Make("Car");
        car.AddComponent<Gauge>();
        Open();

        Click("Car");

        Assert.Same(car, DevOverlay.Model.Selected);
        // The click changes the selection, but the inspector's text for it is looked for only
        // after another full frame has been drawn.
        EngineRuntime.Step();
        Assert.NotNull(DebugGui.DrawList.FindText("Gauge"));
        Assert.NotNull(DebugGui.DrawList.FindText("speed"));
    }

    [Fact]
    public void ClickingAnEditorCommandsButton_RunsIt()
    {
        Gauge gauge = Make("Car").AddComponent<Gauge>();
        Open();
        DevOverlay.Model.Select(gauge.GameObject);
        EngineRuntime.Step();

        Click("Grow");

        Assert.Equal(1, gauge.Grown);
    }

    [Fact]
    public void TypingIntoAFieldAndPressingEnter_EditsTheComponent()
    {
        Gauge gauge = Make("Car").AddComponent<Gauge>();
        Open();
        DevOverlay.Model.Select(gauge.GameObject);
        EngineRuntime.Step();
        DebugGuiCommand label = DebugGui.DrawList.FindText("laps")!.Value;

        pointer.ClickAt(new Vector2(label.Rect.X + 160f, label.Rect.Y + 5f)); // the field right of the name
        // The old value is the single character 3, so one Backspace empties the field; without it
        // the result could mix old and new digits.
        pointer.TapKey(KeyCode.Backspace);
        pointer.Type("42");
        // A frame runs between typing and Return so that the field has taken in the typed text
        // before it is committed.
        EngineRuntime.Step();
        pointer.TapKey(KeyCode.Return);

        Assert.Equal(42, gauge.laps);
    }

    /// <summary>
    /// The three fields hold values that would be damaged by writing the displayed text back: null
    /// could turn into empty text, and long fractions could come back rounded.
    /// </summary>
    [Theory]
    [InlineData("note")]
    [InlineData("spot")]
    [InlineData("tint")]
    public void PressingEnterInAFieldNothingWasTypedInto_LeavesTheValueAsItWas(string field)
    {
        Notes notes = Make("Car").AddComponent<Notes>();
        object? before = typeof(Notes).GetField(field)!.GetValue(notes);
        Open();
        DevOverlay.Model.Select(notes.GameObject);
        EngineRuntime.Step();

        ClickFieldOf(field);
        pointer.TapKey(KeyCode.Return);

        Assert.Equal(before, typeof(Notes).GetField(field)!.GetValue(notes));
    }

    [Fact]
    public void TypingIntoATextFieldThatHoldsNull_GivesJustWhatWasTyped()
    {
        Notes notes = Make("Car").AddComponent<Notes>();
        Open();
        DevOverlay.Model.Select(notes.GameObject);
        EngineRuntime.Step();

        ClickFieldOf("note");
        // Typing starts from a null value, so any placeholder text shown for null must not end up
        // in front of "abc".
        pointer.Type("abc");
        EngineRuntime.Step();
        pointer.TapKey(KeyCode.Return);

        Assert.Equal("abc", notes.note);
    }

    [Fact]
    public void TheGamesPanel_DrawsInItsTab_AndOneThatThrowsIsLoggedOnceAndStopsDrawing()
    {
        int draws = 0;
        DevOverlay.AddPanel("Locks", () =>
        {
            draws++;
            DebugGuiLayout.Label("no locks held");
        });
        // This panel throws each time it is drawn, which lets the test tell a fault logged once
        // from one logged every frame.
        DevOverlay.AddPanel("Broken", () => throw new InvalidOperationException("panel fault"));
        Open();

        Click("Locks");
        EngineRuntime.Step();
        Assert.True(draws > 0);
        Assert.NotNull(DebugGui.DrawList.FindText("no locks held"));

        Click("Broken");
        // Five more frames would give several errors if the panel were still being called; exactly
        // one is allowed, and a notice takes the panel's place.
        EngineRuntime.Step(5);
        Assert.Single(Errors);
        AssertLoggedError("panel fault");
        Assert.NotNull(DebugGui.DrawList.FindText("This panel failed while drawing; see the log."));
    }

    [Fact]
    public void ThePauseButton_StopsGameTime()
    {
        Open();

        Click("Pause");

        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void AClickOnTheOverlay_IsThePointerTheGuiWants()
    {
        Open();
        DebugGuiCommand title = DebugGui.DrawList.FindText("Inspector")!.Value;
        // The point lies 40 right of and 60 below the title text's corner, over the inspector's
        // body and not on the title.
        pointer.Position = new Vector2(title.Rect.X + 40f, title.Rect.Y + 60f);
        EngineRuntime.Step();

        Assert.True(DebugGui.WantsPointer);
    }

    /// <summary>
    /// The developer option must be set before Install, which otherwise returns false. The overlay
    /// starts hidden, so the toggle key opens it, and the extra frame fills the draw list that the
    /// tests search.
    /// </summary>
    private void Open()
    {
        pointer = GuiPointer.Install();
        Application.Options = new HostOptions { Dev = true };
        Assert.True(DevOverlay.Install());
        pointer.TapKey(DevOverlay.ToggleKey);
        EngineRuntime.Step();
    }

    // The text field right of a field's name in the inspector.
    private void ClickFieldOf(string name)
    {
        DebugGuiCommand? label = DebugGui.DrawList.FindText(name);
        Assert.True(label.HasValue, $"no field '{name}' on the overlay");
        // The offset lands in the edit box beside the name, so it depends on the width of the
        // inspector's name column; a layout change there means changing it here and in the laps
        // test.
        pointer.ClickAt(new Vector2(label.Value.Rect.X + 160f, label.Value.Rect.Y + 5f));
    }

    /// <summary>
    /// Clicks the middle of the drawn text. The text must already be in the draw list, and the
    /// assert names what is missing if it is not.
    /// </summary>
    private void Click(string text)
    {
        DebugGuiCommand? found = DebugGui.DrawList.FindText(text);
        Assert.True(found.HasValue, $"'{text}' is not on the overlay");
        Rect r = found.Value.Rect;
        pointer.ClickAt(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    private sealed class Notes : Behaviour
    {
        /// <summary>
        /// The values have more digits than a short display would show, so a rounded write-back
        /// changes them.
        /// </summary>
        public string? note = null;
        public Vector3 spot = new(1.23456789f, -0.000012f, 7.5f);
        public Color tint = new(0.1234f, 0.5f, 0.9876f, 0.3f);
    }
}
