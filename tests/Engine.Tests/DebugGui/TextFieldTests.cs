/*
 * Drives DebugGui text fields directly through GuiFrames, without components, by passing a draw
 * callback plus the characters or editing key for that run. The field does not own its text: Draw
 * feeds the text member in and stores what comes back, so edits build up from one run to the next.
 * Editing tests click the field first, because typing without the focus is ignored. Table cases
 * are written as short scripts that Steps splits into single inputs.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Text fields: the keyboard focus a press gives, typing at the caret, the editing keys, and how editing ends.</summary>
[Collection("Runtime")]
public sealed class TextFieldTests : EngineTestBase
{
    private static readonly Rect FieldRect = new(20f, 20f, 200f, 20f);
    private static readonly Vector2 InField = new(60f, 30f);
    private static readonly Vector2 Elsewhere = new(600f, 400f);
    private readonly GuiFrames gui = new();
    private string text = "";
    private bool submitted;

    /// <summary>
    /// For example, "[Home][Right]X[End]Y" on "abc" puts the caret at 0, then 1, types X to get
    /// "aXbc", jumps to the end and types Y, giving "aXbcY".
    /// </summary>
    public static TheoryData<string, string, string> EditingCases => new()
    {
        // starting text, what happens (typed text, or [Key] for an editing key), result
        { "", "abc", "abc" },
        { "abc", "[Backspace]", "ab" },
        { "abc", "[Backspace][Backspace][Backspace][Backspace]", "" },
        { "abc", "[Left]X", "abXc" },
        { "abc", "[Home]X", "Xabc" },
        { "abc", "[Home][Delete]", "bc" },
        { "abc", "[Home][Right]X[End]Y", "aXbcY" },
        { "abc", "[Delete]", "abc" },
        { "ab", "\t\u0007c", "abc" },
        { "1.5", "[Backspace]25", "1.25" },
        { "x", "[Left][Left][Left]<", "<x" },
    };

    [Theory]
    [MemberData(nameof(EditingCases))]
    public void EditingAFocusedField_ChangesTheTextAtTheCaret(string start, string steps, string expected)
    {
        text = start;
        gui.ClickAt(InField, Draw); // the caret starts at the end
        // Every key or stretch of text gets its own run, so the order in the script is the order
        // the field sees.
        foreach ((string typed, DebugGuiKeys key) in Steps(steps))
            gui.Run(Draw, typed, key);

        Assert.Equal(expected, text);
        Assert.True(DebugGui.WantsKeyboard);
    }

    [Fact]
    public void AFieldWithoutTheFocus_IgnoresTyping()
    {
        text = "keep";
        gui.Run(Draw, "zz", DebugGuiKeys.Backspace);

        Assert.Equal("keep", text);
        Assert.False(DebugGui.WantsKeyboard);
    }

    [Fact]
    public void Enter_SubmitsOnceAndEndsEditing_SoLaterTypingIsIgnored()
    {
        var seen = new List<bool>();
        gui.ClickAt(InField, Draw);
        gui.Run(Draw, "42");
        // Draw overwrites submitted on each call, so it is recorded straight after drawing. The
        // second run must record false, which shows that a submission is reported once.
        gui.Run(() => { Draw(); seen.Add(submitted); }, keys: DebugGuiKeys.Enter);
        gui.Run(() => { Draw(); seen.Add(submitted); }, "7");

        Assert.Equal("42", text);
        Assert.Equal([true, false], seen);
        Assert.False(DebugGui.WantsKeyboard);
    }

    [Fact]
    public void APressElsewhere_EndsEditing_AndEscapeDoesToo()
    {
        gui.ClickAt(InField, Draw);
        gui.ClickAt(Elsewhere, Draw);
        // Focus was lost to the click outside the field, so this x must go nowhere and the text
        // stays empty.
        gui.Run(Draw, "x");
        Assert.Equal("", text);

        gui.ClickAt(InField, Draw);
        gui.Run(Draw, "a");
        gui.Run(Draw, keys: DebugGuiKeys.Escape);
        gui.Run(Draw, "b");
        Assert.Equal("a", text);
    }

    [Fact]
    public void ClickingASecondField_MovesTheFocusToIt()
    {
        string a = "", b = "";
        void Two()
        {
            a = DebugGui.TextField(FieldRect, a);
            b = DebugGui.TextField(new Rect(20f, 60f, 200f, 20f), b);
        }

        gui.ClickAt(InField, Two);
        gui.Run(Two, "1");
        gui.ClickAt(new Vector2(60f, 70f), Two);
        gui.Run(Two, "2");

        Assert.Equal("1", a);
        Assert.Equal("2", b);
    }

    [Fact]
    public void AMaximumLength_StopsTypingAtIt()
    {
        string t = "ab";
        // The limit of 4 leaves room for two more characters after "ab", so "cdef" is cut to "cd"
        // and not refused as a whole.
        void Draw2() => t = DebugGui.TextField(FieldRect, t, 4);

        gui.ClickAt(InField, Draw2);
        gui.Run(Draw2, "cdef");

        Assert.Equal("abcd", t);
    }

    [Fact]
    public void ATextArea_TakesEnterAsANewLine_AndKeepsTheFocus()
    {
        string t = "one";
        void Draw2() => t = DebugGui.TextArea(new Rect(20f, 20f, 200f, 80f), t);

        gui.ClickAt(InField, Draw2);
        gui.Run(Draw2, keys: DebugGuiKeys.Enter);
        gui.Run(Draw2, "two");
        // Home goes to the start of the current line, not of the whole text: the caret lands just
        // after the line break, so ">" ends up before "two".
        gui.Run(Draw2, keys: DebugGuiKeys.Home);
        gui.Run(Draw2, ">");

        Assert.Equal("one\n>two", t);
        Assert.True(DebugGui.WantsKeyboard);
    }

    [Fact]
    public void NothingChanged_GivesBackTheSameStringObject()
    {
        string original = "same";
        string back = "";
        gui.ClickAt(InField, () => back = DebugGui.TextField(FieldRect, original));

        // Compares references, not contents: a field that rebuilt an equal string would fail here.
        Assert.Same(original, back);
    }

    private void Draw() => text = DebugGui.TextField(FieldRect, text, out submitted);

    /// <summary>
    /// Splits a script into inputs that carry either text or a key, never both. "[Left]X" gives
    /// ("", Left) and then ("X", None). An empty script gives nothing, and a literal '[' cannot be
    /// typed because it opens a key name.
    /// </summary>
    private static IEnumerable<(string Typed, DebugGuiKeys Key)> Steps(string steps)
    {
        int i = 0;
        while (i < steps.Length)
        {
            if (steps[i] == '[')
            {
                int end = steps.IndexOf(']', i);
                // The name between the brackets must match a DebugGuiKeys member, including its
                // case, or Enum.Parse throws and the test fails.
                yield return ("", Enum.Parse<DebugGuiKeys>(steps[(i + 1)..end]));
                i = end + 1;
            }
            else
            {
                int end = steps.IndexOf('[', i);
                // No further key follows, so the text runs to the end of the script.
                if (end < 0)
                    end = steps.Length;
                yield return (steps[i..end], DebugGuiKeys.None);
                i = end;
            }
        }
    }
}
