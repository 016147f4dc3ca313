using System.Runtime.CompilerServices;
using Parkline.Engine;

namespace Parkline.Game.Tests.Executable;

/// <summary>The README's input-script example is what a player copies first: every line of it must be a command the game takes.</summary>
public sealed class ReadmeInputScriptTests
{
    [Fact]
    public void ReadmeExample_IsReadWithoutABadLine()
    {
        string[] example = ExampleAfter("An input script has");
        var errors = new List<string>();

        List<InputCommand> commands = InputScript.Parse(string.Join('\n', example), errors);

        Assert.Empty(errors);
        Assert.Equal(example.Length, commands.Count);
    }

    // The indented block that follows the paragraph starting with the given words.
    private static string[] ExampleAfter(string paragraphStart)
    {
        string[] lines = File.ReadAllLines(FindReadme());
        int i = Array.FindIndex(lines, l => l.StartsWith(paragraphStart, StringComparison.Ordinal));
        Assert.True(i >= 0, $"the README has no paragraph starting \"{paragraphStart}\"");
        while (i < lines.Length && !lines[i].StartsWith("    ", StringComparison.Ordinal))
            i++;
        var block = new List<string>();
        for (; i < lines.Length && lines[i].StartsWith("    ", StringComparison.Ordinal); i++)
            block.Add(lines[i].Trim());
        Assert.NotEmpty(block);
        return block.ToArray();
    }

    // Looked for above the test binaries and, for builds kept outside the repository, above this
    // source file.
    private static string FindReadme([CallerFilePath] string sourceFile = "")
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "" })
        {
            for (var dir = start.Length == 0 ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "README.md");
                if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Parkline.slnx")))
                    return candidate;
            }
        }

        throw new FileNotFoundException("README.md next to Parkline.slnx was not found above " + AppContext.BaseDirectory + " or " + sourceFile);
    }
}
