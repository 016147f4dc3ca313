/*
 * Writes small JSON files and loads them through Resources.Load, then judges by the result, the
 * logged error and the Journal how a $type name was handled. Typed builds each file around a
 * single component and puts the tested name and value in its Anything field, so the cases differ
 * only there. The tests use the same path, Level/Typed.json, and each has to write its own file
 * before loading.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// What a type name in a template file may make: components, and values of plain or [Serializable]
/// types. Any other type named in a file is refused, with the place it was named, before anything
/// of it is made; an assembly is never loaded because a file names it.
/// </summary>
[Collection("Runtime")]
public sealed class TemplateTypeSafetyTests : EngineTestBase
{
    private const string Sink = "Parkline.Engine.Tests.EveryKind";
    private const string TestAssembly = "Parkline.Engine.Tests";

    /// <summary>
    /// Each row holds a label, the file's text and the expected error. The forbidden type is named
    /// directly, as a generic argument or as an array's item, and the error must name that inner
    /// type, not the list or array around it. The lists and arrays have one item, so there would be
    /// something to make.
    /// </summary>
    public static TheoryData<string, string, string> NamedTypes => new()
    {
        { "an unmarked struct", Typed("Parkline.Engine.Tests.NoisyPoint", "{}"), "$.root.components[0].fields.Anything.$type: a Parkline.Engine.Tests.NoisyPoint is not [Serializable]" },
        { "an unmarked class", Typed("Parkline.Engine.Tests.NoisyThing", "{}"), "$.root.components[0].fields.Anything.$type: a Parkline.Engine.Tests.NoisyThing is not [Serializable]" },
        {
            "an unmarked struct as a list's items",
            Typed($"System.Collections.Generic.List`1[[Parkline.Engine.Tests.NoisyPoint, {TestAssembly}]]", "[{}]"),
            "$.root.components[0].fields.Anything.$type: a Parkline.Engine.Tests.NoisyPoint is not [Serializable]"
        },
        {
            "an unmarked class as a dictionary's values",
            Typed($"System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[Parkline.Engine.Tests.NoisyThing, {TestAssembly}]]", """[{ "key": "a", "value": {} }]"""),
            "$.root.components[0].fields.Anything.$type: a Parkline.Engine.Tests.NoisyThing is not [Serializable]"
        },
        { "an unmarked struct as an array's items", Typed("Parkline.Engine.Tests.NoisyPoint[]", "[{}]"), "$.root.components[0].fields.Anything.$type: a Parkline.Engine.Tests.NoisyPoint is not [Serializable]" },
    };

    [Theory]
    [MemberData(nameof(NamedTypes))]
    public void ATypeNamedInAFile_ThatIsNotSerializableData_IsRefusedBeforeAnyOfItIsMade(string what, string json, string expected)
    {
        WriteContent("Level/Typed.json", json);

        GameObject? template = Resources.Load("Level/Typed");

        Assert.True(template is null, what);
        AssertLoggedError("Level/Typed.json: " + expected);
        // A logged error alone would not show that nothing was made first; the Journal is checked
        // for that.
        Assert.Empty(Journal);
    }

    [Fact]
    public void SerializableDataNamedInAFile_IsStillMade()
    {
        // The counterpart to the refused list above: the same generic shape, but with an item type
        // that is allowed, so a check that refused too much would fail here.
        WriteContent("Level/Typed.json", Typed($"System.Collections.Generic.List`1[[Parkline.Engine.Tests.KindRecord, {TestAssembly}]]", """[{ "Name": "kept" }]"""));

        GameObject? template = Resources.Load("Level/Typed");

        var list = Assert.IsType<List<KindRecord>>(template?.GetComponent<EveryKind>()?.Anything);
        Assert.Equal("kept", Assert.Single(list).Name);
        AssertNoErrors();
    }

    [Fact]
    public void AnAssemblyNamedInAFile_IsNotLoadedToFindTheType()
    {
        // A framework assembly nothing in the engine or its tests uses, so it is not loaded yet.
        const string NotLoaded = "System.Net.Mail";
        // Checks the starting point: if the assembly were already loaded, the last assertion could
        // not show whether reading the file had loaded it.
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == NotLoaded);
        WriteContent("Level/Typed.json", Typed($"System.Collections.Generic.List`1[[System.Net.Mail.MailAddress, {NotLoaded}]]", "[]"));

        Assert.Null(Resources.Load("Level/Typed"));

        // The type does exist in the framework, but it counts as unknown as long as its assembly
        // is not loaded.
        AssertLoggedError("$.root.components[0].fields.Anything.$type: unknown type");
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == NotLoaded);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only double braces insert a value.
    /// The value goes in as it is, so the caller must pass valid JSON, such as {} or [].
    /// </summary>
    private static string Typed(string typeName, string value) =>
        $$"""{ "root": { "name": "A", "components": [ { "type": "{{Sink}}", "fields": { "Anything": { "$type": "{{typeName}}", "value": {{value}} } } } ] } }""";
}
