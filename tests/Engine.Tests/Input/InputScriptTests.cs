/*
 * Feeds text to InputScript.Parse and checks the commands it returns together with the messages it
 * adds to the caller's error list. Two tables drive single lines, one of lines that must parse and
 * one of lines that must be refused, and a last test fixes the order of the result. No engine
 * state is touched, so the class needs no runtime collection.
 */
namespace Parkline.Engine.Tests;

/// <summary>Reading input scripts: good lines become commands, bad ones are reported with their line number. Pure.</summary>
public sealed class InputScriptTests
{
    /// <summary>
    /// Keywords match in any case while names keep their written spelling: BUTTON and UP parse, but
    /// escape is not turned into Escape. Down becomes 1 and up becomes 0. A screenshot path takes
    /// the rest of the line, spaces included.
    /// </summary>
    public static TheoryData<string, InputCommand> GoodLines => new()
    {
        { "0.5 axis Vertical 1", new InputCommand(0.5, InputCommandKind.Axis, "Vertical", 1f) },
        { "1 axis Horizontal -0.25", new InputCommand(1, InputCommandKind.Axis, "Horizontal", -0.25f) },
        { "2 button Jump down", new InputCommand(2, InputCommandKind.Button, "Jump", 1f) },
        { "2.25 BUTTON Jump UP", new InputCommand(2.25, InputCommandKind.Button, "Jump", 0f) },
        { "3 key Space down", new InputCommand(3, InputCommandKind.Key, "Space", 1f) },
        { "3 key escape up", new InputCommand(3, InputCommandKind.Key, "escape", 0f) },
        { "4 tap 640 360", new InputCommand(4, InputCommandKind.Tap, "", 640f, 360f) },
        { "5 screenshot out/title screen.png", new InputCommand(5, InputCommandKind.Screenshot, "out/title screen.png", 0f) },
        { "6 quit", new InputCommand(6, InputCommandKind.Quit, "", 0f) },
        { "7 scroll 0 -1.5", new InputCommand(7, InputCommandKind.Scroll, "", 0f, -1.5f) },
        { "  0\tkey\tW   down  ", new InputCommand(0, InputCommandKind.Key, "W", 1f) },
        { "1e1 quit", new InputCommand(10, InputCommandKind.Quit, "", 0f) },
    };

    /// <summary>
    /// The second value is a fragment the message must contain. Enum parsing in .NET accepts
    /// numbers and comma lists, so 5, 999 and A,B need a refusal of their own, and 1e99 is too
    /// large for a finite float.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "soon quit", "time" },
        { "-1 quit", "time" },
        { "NaN quit", "time" },
        { "Infinity quit", "time" },
        { "1", "missing" },
        { "1 honk", "unknown command" },
        { "1 axis Vertical", "expected" },
        { "1 axis Vertical fast", "number" },
        { "1 axis Vertical 1e99", "number" },
        { "1 button Jump pressed", "down or up" },
        { "1 key Banana down", "unknown key" },
        { "1 key 5 down", "unknown key" },
        { "1 key 999 down", "unknown key" },
        { "1 key A,B down", "unknown key" },
        { "1 key None down", "unknown key" },
        { "1 key Count down", "unknown key" },
        { "1 tap 10", "expected" },
        { "1 tap left top", "two numbers" },
        { "1 scroll 1", "expected" },
        { "1 scroll up down", "two numbers" },
        { "1 screenshot", "expected" },
        { "1 quit now", "expected" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parse_ReadsAGoodLine(string line, InputCommand expected)
    {
        var errors = new List<string>();

        List<InputCommand> commands = InputScript.Parse(line, errors);

        Assert.Empty(errors);
        Assert.Equal([expected], commands);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Parse_ReportsABadLineWithItsNumber_AndKeepsTheRest(string line, string reason)
    {
        var errors = new List<string>();
        // The tested line is the fourth only if the comment and the blank line are counted too. It
        // ends in \r\n while the others end in \n, so both endings must work in one script.
        string script = "# a test script\n0.1 key A down\n\n" + line + "\r\n9 quit\n";

        List<InputCommand> commands = InputScript.Parse(script, errors);

        string error = Assert.Single(errors);
        Assert.StartsWith("line 4:", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal([InputCommandKind.Key, InputCommandKind.Quit], commands.Select(c => c.Kind));
    }

    [Fact]
    public void Parse_OrdersCommandsByTime_KeepingTheWrittenOrderWithinOneInstant()
    {
        var errors = new List<string>();

        // The three commands at 1 s must stay as A down, B down, A up; an unstable sort could
        // release A before pressing it.
        List<InputCommand> commands = InputScript.Parse("2 quit\n1 key A down\n1 key B down\n0 tap 1 1\n1 key A up", errors);

        Assert.Equal(["Tap ", "Key A", "Key B", "Key A", "Quit "], commands.Select(c => $"{c.Kind} {c.Name}"));
    }
}
