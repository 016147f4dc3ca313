/*
 * Checks both directions of template failure. For loading, a test writes a faulty file, reads it
 * through Resources.Load or TemplateFile.Load, and expects null together with a message that gives
 * the place as a JSON path. For saving, it first saves a good tree, spoils that tree, and expects
 * the second save to return false and leave the first file untouched. Most single-field mistakes
 * go through the Fields helper, which puts them on an EveryKind component at the root, so their
 * paths begin with $.root.components[0].fields.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// A bad template file names the file and the JSON path of the mistake, and leaves no tree behind;
/// a tree that cannot be saved leaves the file as it was.
/// </summary>
[Collection("Runtime")]
public sealed class TemplateErrorTests : EngineTestBase
{
    /// <summary>
    /// Full type name of the component that takes the faulty fields. Fields inserts it directly,
    /// while rows written as plain literals say SINK and have it replaced before the file is
    /// written.
    /// </summary>
    private const string Sink = "Parkline.Engine.Tests.EveryKind";

    /// <summary>
    /// Each row holds a label, the file's text and the message expected in the log. Paths count
    /// from 0, so children[2] is the third child, D. The missing component is asked for by index 1,
    /// also from 0, but its message counts from 1 and says number 2. The texture needs 2 * 2 pixels
    /// of 4 bytes, 16 in all. The triangle fails on index 1, because a single vertex allows only
    /// index 0.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "bad JSON", """{ "root": { "name": "A", } ]""", "Level/Bad.json: not valid JSON at line 1" },
        { "not an object", "[1, 2]", "Level/Bad.json: $: a template file holds one JSON object" },
        { "no root", """{ "format": "parkline-template" }""", "Level/Bad.json: $: no 'root' object" },
        { "a newer version", """{ "version": 9, "root": { "name": "A" } }""", "Level/Bad.json: $.version: version 9 is not one this game reads" },
        { "a data table", """{ "schema": "Car", "rows": [] }""", "Level/Bad.json: $: this is a data table" },
        { "no name", """{ "root": { } }""", "Level/Bad.json: $.root: an object needs a 'name'" },
        { "an unknown object key", """{ "root": { "name": "A", "colour": 1 } }""", "Level/Bad.json: $.root.colour: unknown key 'colour'" },
        { "a layer out of range", """{ "root": { "name": "A", "layer": 32 } }""", "Level/Bad.json: $.root.layer: layer 32 is not 0 to 31" },
        {
            "an unknown component type",
            """{ "root": { "name": "A", "children": [ { "name": "B" }, { "name": "C", "components": [ { "type": "Game.NoSuchThing" } ] } ] } }""",
            "Level/Bad.json: $.root.children[1].components[0].type: unknown component type 'Game.NoSuchThing'"
        },
        {
            "an unknown field",
            """{ "root": { "name": "A", "children": [ { "name": "B" }, { "name": "C" }, { "name": "D", "components": [ { "type": "SINK", "fields": { "speed": 3 } } ] } ] } }""",
            "Level/Bad.json: $.root.children[2].components[0].fields.speed: no field 'speed' on EveryKind"
        },
        { "text for a number", Fields("\"Count\": \"fast\""), "Level/Bad.json: $.root.components[0].fields.Count: expected a whole number, found text" },
        { "a fraction for a whole number", Fields("\"Count\": 1.5"), "$.root.components[0].fields.Count: expected a whole number for a System.Int32, found 1.5" },
        { "a number too big", Fields("\"Small\": 300"), "$.root.components[0].fields.Small: 300 does not fit a System.Byte" },
        { "a short vector", Fields("\"V3\": [1, 2]"), "$.root.components[0].fields.V3: expected an array of 3 numbers" },
        { "an unknown enum name", Fields("\"Mode\": \"Sideways\""), "$.root.components[0].fields.Mode: 'Sideways' is not a KindMode (one of Straight, Curve, Ramp)" },
        { "null for a value", Fields("\"Speed\": null"), "$.root.components[0].fields.Speed: null is not a System.Single" },
        { "a wrong list item", Fields("\"Numbers\": [1, true]"), "$.root.components[0].fields.Numbers[1]: expected a whole number, found true or false" },
        { "a field given twice", Fields("\"Count\": 1, \"Count\": 2"), "$.root.components[0].fields.Count: 'Count' is given twice" },
        { "an unknown id", Fields("\"Target\": { \"ref\": \"Nope\" }"), "$.root.components[0].fields.Target.ref: no object in this file has the id 'Nope'" },
        { "a missing component", Fields("\"Partner\": { \"ref\": \".\", \"component\": \"SINK\", \"index\": 1 }"), "$.root.components[0].fields.Partner.component: 'A' has no " + Sink + " number 2" },
        { "an object for a transform", Fields("\"Pivot\": { \"ref\": \".\" }"), "$.root.components[0].fields.Pivot: refers to a GameObject where a Transform is needed" },
        { "a type that does not fit", Fields("\"Polymorphic\": { \"$type\": \"System.Int32\", \"value\": 3 }"), "$.root.components[0].fields.Polymorphic.$type: a System.Int32 does not fit a field of type Parkline.Engine.Tests.KindRecord" },
        { "a missing mesh", Fields("\"Shape\": { \"mesh\": \"Road\" }"), "$.root.components[0].fields.Shape.mesh: no mesh 'Road' among the file's assets" },
        { "an unknown sprite", Fields("\"Icon\": { \"sprite\": \"no_such_sprite\" }"), "$.root.components[0].fields.Icon.sprite: there is no sprite called 'no_such_sprite'" },
        { "a missing template", Fields("\"Prefab\": { \"template\": \"Props/Nothing\" }"), "$.root.components[0].fields.Prefab.template: the template 'Props/Nothing' could not be loaded" },
        { "two event arguments", Fields("\"OnFire\": { \"calls\": [ { \"target\": { \"ref\": \".\" }, \"method\": \"SetActive\", \"bool\": true, \"int\": 1 } ] }"), "$.root.components[0].fields.OnFire.calls[0].int: an event call passes one argument at most" },
        {
            "a triangle outside the vertices",
            """{ "root": { "name": "A" }, "assets": { "meshes": { "M": { "vertices": [[0, 0, 0]], "triangles": [[0, 0, 1]] } } } }""",
            "Level/Bad.json: $.assets.meshes.M.triangles[0]: vertex index 1 is outside the 1 vertices"
        },
        {
            "texture bytes of the wrong size",
            """{ "root": { "name": "A" }, "assets": { "textures": { "T": { "width": 2, "height": 2, "pixels": "AAAA" } } } }""",
            "Level/Bad.json: $.assets.textures.T.pixels: expected 16 bytes (RGBA for 2x2), found 3"
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadTemplateFile_LogsAnErrorNamingTheFileAndThePath_AndGivesNoTree(string mistake, string json, string expected)
    {
        // Does nothing for rows without SINK; those built by Fields with no component reference
        // already hold the full name.
        WriteContent("Level/Bad.json", json.Replace("SINK", Sink, StringComparison.Ordinal));

        GameObject? template = Resources.Load("Level/Bad");

        // Assert.True takes a message where Assert.Null does not, so a failing row is named by its
        // label.
        Assert.True(template is null, mistake);
        AssertLoggedError(expected);
        // Some rows fail deep in the tree, after valid objects such as B and C, so parts built
        // before the mistake would show up here as roots.
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void LoadWithAnErrorOut_HandsBackTheSameMessageAndLogsNothing()
    {
        // Field names are matched by case: EveryKind has Speed, so "speed" is unknown.
        string path = WriteContent("Level/Bad.json", Fields("\"speed\": 3"));

        GameObject? root = TemplateFile.Load(path, out string? error);

        Assert.Null(root);
        // Compares the whole message, which starts with the path exactly as it was given to Load.
        Assert.Equal($"{path}: $.root.components[0].fields.speed: no field 'speed' on EveryKind", error);
        // The caller receives the error through the out parameter and decides what to do with it,
        // so a log entry would report it twice.
        AssertNoErrors();
    }

    [Fact]
    public void AFailedLoad_IsNotKept_SoTheMendedFileLoadsNextTime()
    {
        WriteContent("Level/Bad.json", Fields("\"Count\": \"fast\""));
        Assert.Null(Resources.Load("Level/Bad"));

        // Overwrites the same path, so the next load asks for the very name that has just failed.
        WriteContent("Level/Bad.json", Fields("\"Count\": 4"));

        // A remembered failure would make Load return null again; the ?. chain then compares 4
        // with null and fails the assertion instead of throwing.
        Assert.Equal(4, Resources.Load("Level/Bad")?.GetComponent<EveryKind>()?.Count);
    }

    [Fact]
    public void ADataTableUnderTheTablesFolder_IsRefusedAsATemplateWithAClearError()
    {
        // Well-formed as a data table; here the message speaks of the folder, while the data table
        // row above is recognised by its contents.
        WriteContent("tables/Car.json", """{ "schema": "Car", "rows": [ { "key": "car1" } ] }""");

        Assert.Null(Resources.Load("tables/Car"));

        AssertLoggedError("tables/Car.json: the 'tables' folder holds data tables");
    }

    [Fact]
    public void ATemplateThatRefersToItself_StopsWithAnErrorInsteadOfLoopingForever()
    {
        // Prefab names the file that holds it, so finishing this load would first need the same
        // load to finish.
        WriteContent("Level/Loop.json", Fields("\"Prefab\": { \"template\": \"Level/Loop\" }"));

        Assert.Null(Resources.Load("Level/Loop"));

        AssertLoggedError("Level/Loop.json: the template refers to itself");
    }

    public static TheoryData<string, Action<GameObject, GameObject>, string> UnsavableTrees => new()
    {
        { "a delegate", (root, _) => root.AddComponent<Recorder>().Hook = (_, _) => { }, "$.root.components[0].fields.Hook: a delegate bound in code cannot be saved" },
        { "a lambda listener", (root, _) => root.AddComponent<EveryKind>().OnFire.AddPersistentListener(() => { }), "$.root.components[0].fields.OnFire.calls[0]: a listener bound in code as a lambda cannot be saved" },
        { "an object outside the tree", (root, outside) => root.AddComponent<EveryKind>().Target = outside, "$.root.components[0].fields.Target: refers to 'Outside', which is neither in the saved tree nor a template" },
        { "a shared class", (root, _) => root.AddComponent<EveryKind>().Boxed = new Unmarked(), "$.root.components[0].fields.Boxed: a Parkline.Engine.Tests.TemplateErrorTests+Unmarked is not [Serializable]" },
        { "text with half a character", (root, _) => root.AddComponent<EveryKind>().Label = "lap \ud800", "$.root.components[0].fields.Label: the text holds half of a character (a lone surrogate)" },
        { "an unmarked struct where the field's type does not name it", (root, _) => root.AddComponent<EveryKind>().Boxed = new KindPoint(), "$.root.components[0].fields.Boxed: a Parkline.Engine.Tests.KindPoint is not [Serializable]" },
        { "unmarked structs in a list where the field's type does not name them", (root, _) => root.AddComponent<EveryKind>().Anything = new List<KindPoint> { default }, "$.root.components[0].fields.Anything: a Parkline.Engine.Tests.KindPoint is not [Serializable]" },
    };

    [Theory]
    [MemberData(nameof(UnsavableTrees))]
    public void ATreeThatCannotBeSaved_LeavesTheFileAsItWasAndSaysWhere(string what, Action<GameObject, GameObject> spoil, string expected)
    {
        string path = Path.Combine(ContentFolder, "Level", "Kept.json");
        var root = new GameObject("Root");
        // This save must succeed: it provides the contents that the failed one has to leave alone.
        Assert.True(TemplateFile.Save(root, path));
        string before = File.ReadAllText(path);
        // "Outside" is a root of its own and not a child of the saved tree, so a reference to it
        // cannot be written as an id.
        spoil(root, new GameObject("Outside"));

        bool saved = TemplateFile.Save(root, path, out string? error);

        Assert.False(saved, what);
        Assert.Contains(expected, error);
        Assert.StartsWith(path, error);
        Assert.Equal(before, File.ReadAllText(path));
        // Also catches a partly written or temporary file left beside the kept one.
        Assert.Equal(["Kept.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// Wraps field JSON in the smallest file that can hold it: Fields("\"Count\": 1.5") gives an
    /// object A with one EveryKind whose fields are { "Count": 1.5 }. Doubled braces are filled in
    /// and single ones stay as JSON.
    /// </summary>
    private static string Fields(string fields) =>
        $$"""{ "root": { "name": "A", "components": [ { "type": "{{Sink}}", "fields": { {{fields}} } } ] } }""";

    /// <summary>
    /// Lacks [Serializable] on purpose. Being nested, it appears in the message with a + between
    /// the outer and inner names, as reflection writes it.
    /// </summary>
    private sealed class Unmarked
    {
    }
}
