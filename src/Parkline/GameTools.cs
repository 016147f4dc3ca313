using Parkline.Content;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>
/// The developer tools <c>--tool NAME</c> runs: headless, with the game's content registered and the
/// repository's content folder in use when run from its root, each returning the process exit code.
/// </summary>
public static class GameTools
{
    private static readonly Dictionary<string, Func<string, int>> Tools = new(StringComparer.Ordinal)
    {
        // Every level file under content/Level made again from its plan (layout seed, tiles, placements).
        ["make-levels"] = LevelContentMaker.MakeAll,
    };

    /// <summary>The names of the tools, for the error that names an unknown one.</summary>
    public static IEnumerable<string> Names => Tools.Keys;

    /// <summary>Runs the tool <paramref name="name"/> over <paramref name="contentFolder"/>; 2 for a name no tool has.</summary>
    public static int Run(string name, string contentFolder, TextWriter error)
    {
        if (!Tools.TryGetValue(name, out Func<string, int>? tool))
        {
            error.WriteLine($"Parkline: no developer tool '{name}' (there are: {string.Join(", ", Tools.Keys)}).");
            return 2;
        }

        try
        {
            return tool(contentFolder);
        }
        catch (Exception e)
        {
            Log.Error($"Developer tool {name} failed: {e}");
            error.WriteLine($"Parkline: developer tool {name} failed: {e.Message}");
            return 1;
        }
    }
}
