/*
 * Exercises the batch edit at three depths: EditBatch.Run in this process through the Edit helper,
 * EditBatch.RunCommand on a live object, and the executable itself. The constructor writes a
 * template, Yard, whose Map child carries a TileLayout, into a temporary content folder. Tests
 * that compare runs write YardJson back in between, since a successful edit overwrites the file.
 * The two nested behaviours supply the commands: random placing that depends on the seed, one that
 * throws and one that only logs an error.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Executable;

/// <summary>
/// The batch edit (<c>--edit TEMPLATE --object PATH --command NAME [--seed N]</c>): it runs an editor
/// command on a template file and saves it; the same seed writes the same file; any failure says so
/// in one line and leaves the file as it was.
/// </summary>
[Collection("Runtime")]
public sealed class EditBatchTests : GameTestBase
{
    /// <summary>
    /// Component types are named in templates by their runtime name, where a nested class follows a
    /// plus sign. Renaming or moving these classes means changing the strings as well.
    /// </summary>
    private const string Layout = "Parkline.Game.Tests.Executable.EditBatchTests+TileLayout";
    private const string Placer = "Parkline.Game.Tests.Executable.EditBatchTests+PrefabPlacer";

    /// <summary>
    /// With two dollar signs, double braces insert a value and single braces stay plain JSON. The
    /// MeshRenderer comes first so that the command has to be found past another component, and
    /// Count 4 differs from the field's default of 1.
    /// </summary>
    private static readonly string YardJson = $$"""
        {
          "root": {
            "name": "Yard",
            "children": [
              { "name": "Map", "components": [ { "type": "Parkline.Engine.MeshRenderer" }, { "type": "{{Layout}}", "fields": { "Count": 4 } } ] }
            ]
          }
        }
        """;

    private readonly TempFolder content = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with a fresh folder and an
    /// untouched Yard. ContentRoot is static and shared by the process; the "Runtime" collection
    /// keeps the tests in it from running side by side and changing it under each other.
    /// </summary>
    public EditBatchTests()
    {
        AppPaths.ContentRoot = content.Path;
        Directory.CreateDirectory(Path.Combine(content.Path, "Level"));
        File.WriteAllText(YardFile, YardJson);
    }

    private string YardFile => Path.Combine(content.Path, "Level", "Yard.json");

    [Fact]
    public void ACommand_ChangesTheTemplateFile_AndTheSameSeedWritesTheSameFileAgain()
    {
        (int code, string output, string error) = Edit("Level/Yard", "Map", "Lay Tiles", seed: 5);

        Assert.True(code == 0, error);
        Assert.Single(Lines(output));
        Assert.Contains("saved " + YardFile, output);
        string first = File.ReadAllText(YardFile);
        Assert.NotEqual(YardJson, first);
        // Loads the file again, so the checks below see what was saved and not objects left in
        // memory by the edit.
        GameObject yard = TemplateFile.Load(YardFile)!;
        Transform map = yard.Transform.Find("Map")!;
        Assert.Equal(4, map.ChildCount);
        Assert.All(map.Children, t => Assert.Equal("Tile", t.GameObject.Name));
        // The command stores the play state in a public field that is saved with the template. It
        // starts as true, so false here shows both that the command ran and that it ran out of
        // play.
        Assert.False(map.GetComponent<TileLayout>()!.LaidWhilePlaying, "the batch edit runs with IsPlaying false");
        Assert.True(Application.IsPlaying);

        // The template has to be put back first: the second run should start from the same input
        // as the first. It names the file by full path instead of resource name, and both forms
        // must give the same result.
        File.WriteAllText(YardFile, YardJson);
        Assert.Equal(0, Edit(YardFile, "Map", "Lay Tiles", seed: 5).Code);
        Assert.Equal(first, File.ReadAllText(YardFile));

        File.WriteAllText(YardFile, YardJson);
        // "./Map" finds the same object as "Map", so the different seed is what makes the file
        // differ.
        Assert.Equal(0, Edit("Level/Yard", "./Map", "Lay Tiles", seed: 6).Code);
        Assert.NotEqual(first, File.ReadAllText(YardFile));
    }

    [Fact]
    public void WithoutASeed_TheRandomNumbersStartFromSeedZero()
    {
        // A null seed leaves --seed off the argument list altogether.
        Assert.Equal(0, Edit("Level/Yard", "Map", "Lay Tiles", seed: null).Code);
        string unseeded = File.ReadAllText(YardFile);
        File.WriteAllText(YardFile, YardJson);

        Assert.Equal(0, Edit("Level/Yard", "Map", "Lay Tiles", seed: 0).Code);

        Assert.Equal(unseeded, File.ReadAllText(YardFile));
    }

    [Fact]
    public void ACommandOnTheRoot_IsFoundWithAnEmptyOrDotPath()
    {
        File.WriteAllText(YardFile, $$"""{ "root": { "name": "Yard", "components": [ { "type": "{{Layout}}", "fields": { "Count": 1 } } ] } }""");

        Assert.Equal(0, Edit("Level/Yard", ".", "Lay Tiles", seed: 1).Code);
        // This run starts from the file the previous one saved, which already holds one tile.
        // LayTiles removes it before laying its own, so the count ends at 1 and not 2.
        Assert.Equal(0, Edit("Level/Yard", "", "Lay Tiles", seed: 1).Code);

        Assert.Equal(1, TemplateFile.Load(YardFile)!.Transform.ChildCount);
    }

    [Fact]
    public void ACommandThatCopiesATemplateNamedByPath_SavesTheCopiesAndKeepsThePathReference()
    {
        // The tag is set in Cone alone, so finding it on the children proves they are copies of
        // this template and not empty objects.
        File.WriteAllText(Path.Combine(content.Path, "Level", "Cone.json"), """{ "root": { "name": "Cone", "tag": "Finish" } }""");
        File.WriteAllText(YardFile, $$"""
            { "root": { "name": "Yard", "components": [ { "type": "{{Placer}}", "fields": { "Prefab": { "template": "Level/Cone" } } } ] } }
            """);

        (int code, _, string error) = Edit("Level/Yard", ".", "Place", seed: 2);

        Assert.True(code == 0, error);
        string saved = File.ReadAllText(YardFile);
        // The field must go back into the file as a path; writing the whole cone in its place
        // would cut the link to the template.
        Assert.Contains("\"template\": \"Level/Cone\"", saved);
        GameObject yard = TemplateFile.Load(YardFile)!;
        Assert.Equal(2, yard.Transform.ChildCount);
        Assert.All(yard.Transform.Children, t => Assert.Equal("Finish", t.GameObject.Tag));
        // After loading, the path resolves to the very object that Resources.Load returns, not to
        // a separate copy.
        Assert.Same(Resources.Load("Level/Cone"), yard.GetComponent<PrefabPlacer>()!.Prefab);
    }

    /// <summary>
    /// Each row holds the template, the object path, the command and the start of the expected
    /// message. They follow the stages of an edit: finding the template, then the object, then the
    /// command, and last running it.
    /// </summary>
    public static TheoryData<string, string, string, string> Failures => new()
    {
        { "Level/Nowhere", "Map", "Lay Tiles", "Level/Nowhere: there is no template file Level/Nowhere.json in the content folder" },
        { "missing/yard.json", "Map", "Lay Tiles", "missing/yard.json: there is no such file" },
        { "../outside", "Map", "Lay Tiles", "'../outside' is not a resource path inside the content folder" },
        { "tables/Car", "Map", "Lay Tiles", "tables/Car: the 'tables' folder holds data tables, not templates" },
        { "Level/Yard", "Map/Nothing", "Lay Tiles", "Level/Yard: there is no object 'Map/Nothing' below the root 'Yard'" },
        { "Level/Yard", "Map", "Explode", "Level/Yard: no component on 'Map' has the command 'Explode' (its commands: Lay Tiles, Break, Complain)" },
        { "Level/Yard", "Map", "Break", "Level/Yard: 'Break' on 'Map' failed, so nothing was saved: editor command 'Break' failed on Map (TileLayout): System.InvalidOperationException: the layout is broken" },
        { "Level/Yard", "Map", "Complain", "Level/Yard: 'Complain' on 'Map' failed, so nothing was saved: no road under tile 3" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailure_SaysWhyInOneLine_ExitsWith1_AndLeavesTheFileAsItWas(string template, string objectPath, string command, string expected)
    {
        (int code, string output, string error) = Edit(template, objectPath, command, seed: 3);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        // Assert.Single returns the one line it found. Only its beginning is compared, so details
        // that follow the expected text do not matter.
        Assert.StartsWith("Parkline: " + expected, Assert.Single(Lines(error)));
        // Break and Complain both change Count before they fail, so a save made in spite of the
        // failure would show up here.
        Assert.Equal(YardJson, File.ReadAllText(YardFile));
        Assert.True(Application.IsPlaying);
    }

    [Fact]
    public void ABadTemplateFile_IsReportedWithItsPathInside()
    {
        File.WriteAllText(YardFile, """{ "root": { "name": "Yard", "children": [ { "name": "Map", "components": [ { "type": "Nope.Creator" } ] } ] } }""");

        (int code, _, string error) = Edit("Level/Yard", "Map", "Lay Tiles", seed: 0);

        Assert.Equal(1, code);
        // The position inside the file is given as a JSON path: the first component of the root's
        // first child.
        Assert.Contains("$.root.children[0].components[0].type: unknown component type 'Nope.Creator'", Assert.Single(Lines(error)));
    }

    [Fact]
    public void TheExecutable_RunsTheBatchEditWithoutAWindow_AndReportsAFailureInOneLine()
    {
        using var data = new TempFolder();
        // A full path is used because the ContentRoot set in this process does not reach the child
        // process.
        string missing = Path.Combine(content.Path, "Level", "Missing.json");

        // Both display variables are unset, which makes a windowed start exit with 2. Exit code 1
        // therefore shows that the edit was reached without a window.
        ParklineProcess.Result run = ParklineProcess.Run(
            ["--edit", missing, "--object", "Map", "--command", "Lay Tiles", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.StartsWith($"Parkline: {missing}: there is no such file", Assert.Single(Lines(run.Error)));
        Assert.Equal("", run.Output.Trim());
    }

    [Fact]
    public void TheExecutable_RefusesBatchOptionsWithoutEdit_AsAUsageMistake()
    {
        using var data = new TempFolder();

        ParklineProcess.Result run = ParklineProcess.Run(["--command", "Lay Tiles", "--data-dir", data.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("Parkline: --command belongs with --edit TEMPLATE", run.Error);
    }

    /// <summary>
    /// Runs an edit in this process, with the arguments going through the same parser as a command
    /// line. Arguments the parser refuses throw here, so a mistake in a test cannot be taken for a
    /// failed edit, which comes back as a code and an error text.
    /// </summary>
    private static (int Code, string Output, string Error) Edit(string template, string objectPath, string command, int? seed)
    {
        var args = new List<string> { "--edit", template, "--object", objectPath, "--command", command };
        if (seed is { } s)
            args.AddRange(["--seed", s.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        HostOptions options = HostOptions.Parse(args, out string? parseError) ?? throw new InvalidOperationException(parseError);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = EditBatch.Run(options, GameContent.Register, output, error);
        return (code, output.ToString(), error.ToString());
    }

    // The step the level maker runs on an object at hand: seeded, out of play while the command runs
    // (so what it destroys goes at once), in play again afterwards, also when the command fails.
    [Fact]
    public void RunCommand_RunsOutOfPlay_AndPutsPlayBackAfterwards()
    {
        var go = new GameObject("Map");
        TileLayout layout = go.AddComponent<TileLayout>();
        layout.Count = 3;
        Assert.True(Application.IsPlaying);

        // Null means success; on failure RunCommand returns the error text, as the Complain call
        // below shows.
        Assert.Null(EditBatch.RunCommand(layout, "Lay Tiles", 4));
        Assert.False(layout.LaidWhilePlaying);
        Assert.True(Application.IsPlaying);
        Assert.Equal(3, go.Transform.ChildCount);

        Assert.Equal("no road under tile 3", EditBatch.RunCommand(layout, "Complain", 4));
        Assert.True(Application.IsPlaying);
    }

    /// <summary>
    /// The empty entry after the last newline is dropped, so the length is the number of lines that
    /// hold text.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Places copies of a template at random, as the game's prop placers do.</summary>
    private sealed class PrefabPlacer : Behaviour
    {
        // Filled from the file.
        public GameObject? Prefab = null;

        [EditorCommand("Place")]
        public void Place()
        {
            for (int i = 0; i < 2; i++)
            {
                GameObject copy = Instantiate(Prefab!, Transform);
                // The position is the one random value per copy, and the rest comes from the
                // template.
                copy.Transform.LocalPosition = new Vector3(GameRandom.Range(-5f, 5f), 0f, 0f);
            }
        }
    }

    /// <summary>A small generator: lays tiles at random places, as the game's map creators do.</summary>
    private sealed class TileLayout : Behaviour
    {
        public int Count = 1;

        /// <summary>
        /// Starts as true so that false can only come from a run of LayTiles out of play.
        /// </summary>
        public bool LaidWhilePlaying = true;

        /// <summary>
        /// Clearing relies on DestroyImmediate: each pass must lower ChildCount at once, and with a
        /// delayed destroy the loop would never end.
        /// </summary>
        [EditorCommand("Lay Tiles")]
        public void LayTiles()
        {
            // A second run replaces the first one's tiles rather than adding to them.
            while (Transform.ChildCount > 0)
                DestroyImmediate(Transform.GetChild(0).GameObject);
            LaidWhilePlaying = Application.IsPlaying;
            for (int i = 0; i < Count; i++)
            {
                var tile = new GameObject("Tile");
                tile.Transform.SetParent(Transform, false);
                // Each tile draws three random numbers in a fixed order: x, z, then the angle
                // below. Changing the order or number of draws changes the layout that a given
                // seed produces.
                tile.Transform.LocalPosition = new Vector3(GameRandom.Range(-50f, 50f), 0f, GameRandom.Range(0f, 400f));
                tile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, MathF.Tau));
            }
        }

        /// <summary>
        /// Changes the component before throwing, so the tests can tell whether a half-done edit
        /// was saved.
        /// </summary>
        [EditorCommand("Break")]
        public void Break()
        {
            Count = 99;
            throw new InvalidOperationException("the layout is broken");
        }

        /// <summary>
        /// Returns normally, so the logged error is the sole sign of failure; the batch edit has to
        /// watch the log as well as exceptions.
        /// </summary>
        [EditorCommand("Complain")]
        public void Complain()
        {
            Count = 98;
            Log.Error("no road under tile 3");
        }
    }
}
