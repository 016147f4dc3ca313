/*
 * Covers Resources for two kinds of content: GameObject templates, made by registered builders or
 * file loaders, and plain files under ContentFolder, reached through ResolveFile and LoadText. A
 * template is built on demand, shared and kept inert; the Recorder component writes callbacks to
 * Journal, so an empty Journal proves that nothing ran. Only an instantiated copy enters the scene
 * and comes alive. Paths are checked both as text and by where links on disk lead, and a refused
 * path gives null.
 */
namespace Parkline.Engine.Tests;

/// <summary>Templates by path, files under the content folder, and paths that try to leave it.</summary>
[Collection("Runtime")]
public sealed class ResourceTests : EngineTestBase
{
    /// <summary>
    /// "tables/.." does not climb above the content folder but lands on the folder itself, and that
    /// is refused too. The list holds both slash styles, drive paths and a network share.
    /// </summary>
    public static TheoryData<string> EscapingPaths => new()
    {
        "../x",
        "../secret.txt",
        "/etc/passwd",
        "a/../../b",
        "C:/x",
        "C:\\x",
        "\\\\server\\share\\x",
        "..\\secret.txt",
        "tables/..",
        "",
        "   ",
    };

    [Fact]
    public void CodeBuilder_IsCalledOnce_AndItsTemplateRunsNoCallbacks()
    {
        int builds = 0;
        // The builder makes an ordinary object with a Recorder on it. Had it been treated as a
        // live object, the two steps below would leave entries in Journal.
        Resources.Register("Cars/Hatchback", () =>
        {
            builds++;
            var car = new GameObject("Hatchback");
            car.AddComponent<Recorder>();
            return car;
        });

        GameObject? first = Resources.Load("Cars/Hatchback");
        GameObject? second = Resources.Load("cars/hatchback");
        EngineRuntime.Step(2);

        Assert.Equal(1, builds);
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.True(first.IsTemplate);
        Assert.Null(first.Scene);
        Assert.Empty(Journal);
        // A template belongs to no scene, so a search by name does not find it either.
        Assert.Null(GameObject.Find("Hatchback"));
    }

    [Fact]
    public void CopiesOfATemplate_ComeAlive()
    {
        Resources.Register("Cars/Hatchback", () =>
        {
            var car = new GameObject("Hatchback");
            car.AddComponent<Recorder>();
            return car;
        });

        GameObject copy = EngineObject.Instantiate(Resources.Load("Cars/Hatchback")!);
        EngineRuntime.Step(1);

        Assert.False(copy.IsTemplate);
        Assert.Same(copy, GameObject.Find("Hatchback"));
        // One set of entries, though two objects carry a Recorder: they come from the copy, and
        // the template stays silent.
        Assert.Equal(["Hatchback.Awake", "Hatchback.OnEnable", "Hatchback.Start", "Hatchback.Update"], Journal);
        // The typed overload returns the component found on the template instead of the object.
        Assert.NotNull(Resources.Load<Recorder>("Cars/Hatchback"));
    }

    [Fact]
    public void Load_OfAMissingResource_LogsAnErrorAndReturnsNull()
    {
        Assert.Null(Resources.Load("Cars/Nothing"));
        AssertLoggedError("Cars/Nothing");
        Assert.False(Resources.Exists("Cars/Nothing"));
    }

    [Fact]
    public void Load_WhenTheBuilderThrows_LogsAnErrorAndReturnsNull()
    {
        // The builder's exception must not reach the caller; its message has to turn up in the log
        // instead.
        Resources.Register("Cars/Broken", () => throw new InvalidOperationException("no wheels"));

        Assert.Null(Resources.Load("Cars/Broken"));

        AssertLoggedError("no wheels");
    }

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void PathsThatTryToLeaveTheContentFolder_AreRefused(string path)
    {
        // Both files really exist, one inside and one beside the content folder. A null for
        // "../secret.txt" therefore means the path was refused, not that there was nothing to
        // find.
        WriteContent("tables/cars.json", "{}");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(ContentFolder)!, "secret.txt"), "hidden");

        Assert.Null(Resources.ResolveFile(path));
        Assert.Null(Resources.LoadText(path));
        Assert.Null(Resources.Load(path));
        AssertLoggedError("");
    }

    [Fact]
    public void LoadText_ReadsAFileUnderTheContentFolder_WithOrWithoutItsExtension()
    {
        // The text starts with a byte order mark, which must be missing from the loaded Text; a
        // JSON parser could stumble over it.
        WriteContent("tables/cars.json", "\uFEFF{\"cars\": 3}");

        TextAsset? exact = Resources.LoadText("tables/cars.json");
        TextAsset? stem = Resources.LoadText("tables/cars");

        Assert.Equal("{\"cars\": 3}", exact!.Text);
        Assert.Equal("{\"cars\": 3}", stem!.Text);
        // A backslash in the request counts as a separator, and the result is a full path in the
        // platform's own form.
        Assert.Equal(Path.Combine(ContentFolder, "tables", "cars.json"), Resources.ResolveFile("tables\\cars.json"));
        AssertNoErrors();
    }

    [Fact]
    public void APathWithAnExtension_FindsOnlyThatFile_NotABackupBesideIt()
    {
        // Without its last extension this name is "Level1.json", not "Level1", so neither request
        // may match it. Level2 is the counterpart that shows a stem does find its file.
        WriteContent("Level/Level1.json.bak", "{}");
        WriteContent("Level/Level2.json", "{}");

        Assert.Null(Resources.ResolveFile("Level/Level1.json"));
        Assert.Null(Resources.ResolveFile("Level/Level1"));
        Assert.NotNull(Resources.ResolveFile("Level/Level2"));
    }

    [Fact]
    public void ALinkInsideTheContentFolderThatPointsOut_IsRefused()
    {
        string outside = Path.Combine(DataFolder, "outside.txt");
        File.WriteAllText(outside, "not content");
        Directory.CreateDirectory(Path.Combine(ContentFolder, "maps"));
        // The link's own path lies inside the content folder, so checking the text of the path is
        // not enough: the target has to be followed. On Windows, creating links may need extra
        // rights.
        File.CreateSymbolicLink(Path.Combine(ContentFolder, "maps", "escape.txt"), outside);

        Assert.Null(Resources.ResolveFile("maps/escape.txt"));
        Assert.Null(Resources.LoadText("maps/escape.txt"));
    }

    [Fact]
    public void AFolderLinkInsideTheContentFolderThatPointsOut_IsRefused()
    {
        string outside = Path.Combine(DataFolder, "secrets");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "key.txt"), "not content");
        WriteContent("maps/inside/road.txt", "content");
        // Here the link is a folder in the middle of the path and key.txt is a plain file, so
        // looking at the last part alone would miss it.
        Directory.CreateSymbolicLink(Path.Combine(ContentFolder, "maps", "escape"), outside);
        // This link leads to another place inside the content folder and must go on working, so
        // links are judged by their target and not banned outright.
        Directory.CreateSymbolicLink(Path.Combine(ContentFolder, "roads"), Path.Combine(ContentFolder, "maps", "inside"));

        Assert.Null(Resources.ResolveFile("maps/escape/key.txt"));
        Assert.Null(Resources.ResolveFile("maps/escape/key"));
        Assert.Null(Resources.LoadText("maps/escape/key.txt"));
        Assert.Equal("content", Resources.LoadText("roads/road")!.Text);
    }

    [Fact]
    public void FileLoader_BuildsATemplateFromAContentFile()
    {
        WriteContent("roads/loop.road", "Loop");
        string? seenPath = null;
        // The loader is chosen by the extension of the file found, as the request below names
        // none. It receives the full path on disk, and its result becomes a template like that of
        // any builder.
        Resources.RegisterFileLoader(".road", (full, key) =>
        {
            seenPath = full;
            var road = new GameObject(File.ReadAllText(full));
            road.AddComponent<Recorder>();
            return road;
        });

        GameObject? template = Resources.Load("roads/loop");

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.Equal("Loop", template.Name);
        Assert.Equal(Path.Combine(ContentFolder, "roads", "loop.road"), seenPath);
        Assert.Empty(Journal);
        Assert.True(Resources.Exists("roads/loop"));
    }
}
