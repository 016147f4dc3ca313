/*
 * Feeds argument arrays to HostOptions.Parse and checks the four batch edit settings, or the
 * message when the combination is wrong. A good line yields options; a bad one yields null and an
 * error text. No engine state is involved, so the class needs neither the Runtime collection nor
 * the test base.
 */
namespace Parkline.Engine.Tests;

/// <summary>The batch edit's options on the command line: what they set, and the mistakes they refuse. Pure.</summary>
public sealed class EditOptionsTests
{
    /// <summary>
    /// The columns after the arguments are template, object path, command and seed. A missing
    /// --object reads as an empty path and a missing --seed as 0, while "." is kept as written. The
    /// options may come in any order, and -12 is taken as a value although it starts with a dash.
    /// </summary>
    public static TheoryData<string[], string, string, string, int> GoodLines => new()
    {
        { ["--edit", "Level/Level1", "--object", "Map/Roads", "--command", "CreatMap"], "Level/Level1", "Map/Roads", "CreatMap", 0 },
        { ["--edit", "maps/a.json", "--command", "UpdateMesh", "--seed", "-12"], "maps/a.json", "", "UpdateMesh", -12 },
        { ["--edit", "Level/Level1", "--object", "", "--command", "Set TO Ground", "--seed", "7"], "Level/Level1", "", "Set TO Ground", 7 },
        { ["--command", "CreatMap", "--edit", "Level/Level1", "--object", "."], "Level/Level1", ".", "CreatMap", 0 },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parse_ReadsTheBatchEdit(string[] args, string template, string objectPath, string command, int seed)
    {
        HostOptions? options = HostOptions.Parse(args, out string? error);

        // The parser's own error serves as the failure message, so a broken row says why it was
        // refused.
        Assert.True(options is not null, error);
        Assert.Equal((template, objectPath, command, seed), (options.Edit, options.EditObject, options.EditCommand, options.EditSeed));
    }

    /// <summary>
    /// A blank command counts as missing, so " " gets the same message as no --command. A --command
    /// that ends the line gets a different one, because the option is there but its value is not.
    /// The other edit options are refused without --edit.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--edit", "Level/Level1"], "--edit needs --command NAME" },
        { ["--edit", "Level/Level1", "--command", " "], "--edit needs --command NAME" },
        { ["--edit", " ", "--command", "CreatMap"], "--edit needs a template" },
        { ["--command", "CreatMap"], "--command belongs with --edit TEMPLATE" },
        { ["--object", "Map"], "--object belongs with --edit TEMPLATE" },
        { ["--seed", "3"], "--seed belongs with --edit TEMPLATE" },
        { ["--edit", "Level/Level1", "--command", "CreatMap", "--seed", "three"], "--seed needs a whole number" },
        { ["--edit", "Level/Level1", "--command", "CreatMap", "--seed", "1.5"], "--seed needs a whole number" },
        { ["--edit", "Level/Level1", "--command"], "--command needs an editor command's name" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Parse_RefusesAMistakeInTheBatchEdit(string[] args, string expected)
    {
        HostOptions? options = HostOptions.Parse(args, out string? error);

        Assert.Null(options);
        Assert.Contains(expected, error);
    }

}
