/*
 * Follows typed characters and keys from an installed input source, through Input, to a text field
 * that a component draws in OnGUI. Tests queue input on the GuiPointer and then step the engine,
 * because input becomes visible only when a frame runs. Entry passes its own Text back into the
 * field on each call and counts submissions, which lets a test read the outcome after the step.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Typed characters, from the input source through the engine's input to a field drawn by a component.</summary>
[Collection("Runtime")]
public sealed class TextEntryTests : EngineTestBase
{
    [Fact]
    public void TypedCharacters_HoldForTheFrameTheyWereTypedIn()
    {
        GuiPointer source = GuiPointer.Install();
        source.Type("Hé!");
        EngineRuntime.Step();
        Assert.Equal("Hé!", new string(Input.TypedCharacters));

        EngineRuntime.Step();
        Assert.True(Input.TypedCharacters.IsEmpty);
    }

    [Fact]
    public void ASourceWithoutAKeyboard_TypesNothing()
    {
        // KeysOnly implements Sample alone and supplies no characters, so holding A must not turn
        // into typed text.
        Input.Source = new KeysOnly();
        EngineRuntime.Step(2);

        Assert.True(Input.TypedCharacters.IsEmpty);
    }

    [Fact]
    public void AFieldInAComponentsGui_TakesTypingAndTheEditingKeys_ThenReportsEnter()
    {
        GuiPointer source = GuiPointer.Install();
        Entry entry = Make("Entry").AddComponent<Entry>();
        EngineRuntime.Step();

        // The point lies inside Entry's field, which spans x 20 to 220 and y 20 to 40, so the
        // click gives it the focus that typing needs.
        source.ClickAt(new Vector2(60f, 30f));
        source.Type("speed");
        EngineRuntime.Step();
        source.TapKey(KeyCode.Backspace);
        source.Hold(KeyCode.Return, true);
        EngineRuntime.Step();

        // Backspace takes the last letter off "speed" before Enter submits, and Enter also ends
        // the editing.
        Assert.Equal("spee", entry.Text);
        Assert.Equal(1, entry.Submits);
        Assert.False(DebugGui.WantsKeyboard);
    }

    [Fact]
    public void WhileAFieldHasTheFocus_TheGameSeesNoKeys_AndGetsThemBackWhenEditingEnds()
    {
        GuiPointer source = GuiPointer.Install();
        Make("Entry").AddComponent<Entry>();
        EngineRuntime.Step();
        source.ClickAt(new Vector2(60f, 30f));
        EngineRuntime.Step();
        Assert.True(DebugGui.WantsKeyboard);

        source.Hold(KeyCode.Alpha1, true);
        source.Hold(KeyCode.RightArrow, true);
        source.Hold(KeyCode.Space, true);
        EngineRuntime.Step(5);
        // Read while the keys are still held and kept for the assertion at the end, since later
        // frames change what Input reports.
        var whileTyping = (Input.GetKey(KeyCode.Alpha1), Input.GetAxisRaw("Horizontal"), Input.GetAxis("Horizontal"), Input.GetButton("Jump"));

        // The keys are let go before editing ends, so holding them again below is a new press,
        // which GetKeyDown requires.
        source.Hold(KeyCode.Alpha1, false);
        source.Hold(KeyCode.RightArrow, false);
        source.Hold(KeyCode.Space, false);
        source.TapKey(KeyCode.Escape);
        EngineRuntime.Step(2);
        Assert.False(DebugGui.WantsKeyboard);
        source.Hold(KeyCode.Alpha1, true);
        source.Hold(KeyCode.RightArrow, true);
        EngineRuntime.Step();
        var afterwards = (Input.GetKeyDown(KeyCode.Alpha1), Input.GetAxisRaw("Horizontal"));

        Assert.Equal((false, 0f, 0f, false), whileTyping);
        Assert.Equal((true, 1f), afterwards);
    }

    private sealed class KeysOnly : IInputSource
    {
        public void Sample(InputFrame frame) => frame.SetKey(KeyCode.A, true);
    }

    private sealed class Entry : Behaviour
    {
        public string Text = "";
        public int Submits;

        protected internal override void OnGUI()
        {
            Text = DebugGui.TextField(new Rect(20f, 20f, 200f, 20f), Text, out bool submitted);
            if (submitted)
                Submits++;
        }
    }
}
