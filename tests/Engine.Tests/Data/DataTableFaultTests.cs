/*
 * Writes faulty table files into the test's content folder, runs DataTables.Load and checks both
 * the report and what survives. The faults come in two grades: some make Load return false and
 * leave no rows at all, others cost one row or field while Load still returns true. Two data sets
 * pair faulty JSON with the message expected for it, and each feeds one theory; the remaining
 * tests build their own folders. DataTables is static and keeps its result, so a test that wants a
 * second real load resets the runtime first.
 */
namespace Parkline.Engine.Tests.Data;

/// <summary>
/// Broken tables: a file that cannot serve fails the whole load with its name in the reason; a bad row
/// or field is left out with one error naming file, row and field, and the rest loads.
/// </summary>
[Collection("Runtime")]
public sealed class DataTableFaultTests : EngineTestBase
{
    /// <summary>
    /// The schema is named inside the text, so the rows count as LevelData whatever the file is
    /// called; one test saves it as Anchors.json.
    /// </summary>
    private const string GoodLevels = """{ "schema": "LevelData", "rows": [ { "key": "Level1", "Time": 90 } ] }""";

    /// <summary>
    /// Each entry is the whole text of tables/Car.json and a piece of the reason expected. The
    /// reason is matched as a substring, so an entry may stop partway through the message. The
    /// first text is cut off before its closing brackets, while the second is valid JSON with an
    /// array at its root, hence the different reasons.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ \"rows\": [ { \"key\": \"car1\" } ", "tables/Car.json is not JSON" },
        { "[ { \"key\": \"car1\" } ]", "tables/Car.json is not a JSON object" },
        { "{ \"schema\": \"Car\" }", "tables/Car.json has no \"rows\" array" },
        { "{ \"rows\": { \"key\": \"car1\" } }", "tables/Car.json has no \"rows\" array" },
        { "{ \"schema\": 3, \"rows\": [] }", "tables/Car.json: \"schema\" must be" },
        { "", "tables/Car.json is not JSON" },
    };

    /// <summary>
    /// Each row is placed second of three, so a row without a usable key is reported as "row 2",
    /// counted from one, and a row with a key is reported by that key. Two numbers are well-formed
    /// JSON but out of range: 4000000000 is above the int limit of 2147483647, and 1e39 is above
    /// the float limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> BrokenRows => new()
    {
        // row JSON, the line expected, a field that must still be there ("" for none)
        { """{ "number": 2 }""", "tables/Car.json: row 2: has no \"key\" text; the row is left out", "" },
        { """{ "key": "", "number": 2 }""", "tables/Car.json: row 2: has no \"key\" text", "" },
        { """[ "car2" ]""", "tables/Car.json: row 2: is an array of 1, not an object", "" },
        { """{ "key": "car2", "number": "two", "speed": 3 }""", "tables/Car.json: row 'car2' field 'number': expected a whole number, found \"two\"; the field is left out", "speed" },
        { """{ "key": "car2", "number": 1.5, "speed": 3 }""", "tables/Car.json: row 'car2' field 'number': expected a whole number, found 1.5", "speed" },
        { """{ "key": "car2", "number": 4000000000, "speed": 3 }""", "row 'car2' field 'number': expected a whole number, found 4000000000", "speed" },
        { """{ "key": "car2", "speed": 1e39, "number": 2 }""", "row 'car2' field 'speed': expected a finite number, found 1e39", "number" },
        { """{ "key": "car2", "isunlock": 1, "number": 2 }""", "row 'car2' field 'isunlock': expected true or false, found 1", "number" },
        { """{ "key": "car2", "icon": null, "number": 2 }""", "row 'car2' field 'icon': expected text, found null", "number" },
        { """{ "key": "car2", "nowpaint": 7, "number": 2 }""", "row 'car2' field 'nowpaint': expected a row key (text), found 7", "number" },
        { """{ "key": "car2", "paint_list": ["a", 2], "number": 2 }""", "row 'car2' field 'paint_list': expected an array of row keys", "number" },
        { """{ "key": "car2", "path": [[1, 2]], "number": 2 }""", "row 'car2' field 'path': expected an array of [x, y, z] numbers", "number" },
        { """{ "key": "car2", "paintcolor": [1, 0], "number": 2 }""", "row 'car2' field 'paintcolor': expected a colour [r, g, b, a]", "number" },
        { """{ "key": "car2", "numbr": 2, "number": 2 }""", "tables/Car.json: row 'car2' field 'numbr': schema 'Car' has no such field", "number" },
        { """{ "key": "car2", "number": 2, "number": 3 }""", "row 'car2' field 'number': given twice; the first is used", "number" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatCannotServe_FailsTheWholeLoad_NamingTheFile(string text, string reason)
    {
        // A good table beside the broken one shows that the failure is all or nothing: its
        // LevelData rows must be gone too.
        WriteContent("tables/Anchors.json", GoodLevels);
        WriteContent("tables/Car.json", text);

        Assert.False(DataTables.Load());

        Assert.False(DataTables.IsLoaded);
        Assert.Contains(reason, DataTables.LoadError);
        Assert.Empty(DataTables.Rows);
        Assert.Null(DataTables.KeysOf("LevelData"));
        Assert.Single(Errors);
        AssertLoggedError(reason);
    }

    [Fact]
    public void AMissingOrEmptyTableFolder_FailsTheLoad()
    {
        // Nothing has created the tables folder yet, which gives the first of the two reasons.
        Assert.False(DataTables.Load());
        Assert.Contains("does not exist", DataTables.LoadError);

        Directory.CreateDirectory(Path.Combine(ContentFolder, "tables"));
        // Load does its work once per runtime, so without this reset the second call could answer
        // from the first attempt instead of looking at the new, empty folder.
        EngineRuntime.Reset();
        Assert.False(DataTables.Load());
        Assert.Contains("holds no .json table files", DataTables.LoadError);
    }

    [Fact]
    public void ATableFileLinkedFromOutsideTheContentFolder_IsRefused()
    {
        string outside = Path.Combine(DataFolder, "elsewhere.json");
        // The link's target is a valid table, so only its location can be the cause of the
        // refusal.
        File.WriteAllText(outside, GoodLevels);
        Directory.CreateDirectory(Path.Combine(ContentFolder, "tables"));
        File.CreateSymbolicLink(Path.Combine(ContentFolder, "tables", "LevelData.json"), outside);

        Assert.False(DataTables.Load());

        Assert.Contains("tables/LevelData.json leads outside the content folder", DataTables.LoadError);
        Assert.Null(DataTables.Row("Level1"));
    }

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void ABadRowOrField_IsLeftOutWithOneErrorNamingIt_AndTheRestLoads(string row, string line, string keptField)
    {
        // The description has to be in place before Load. An undescribed schema takes each field's
        // kind from the JSON, so "two" would simply load as text and no error would appear.
        DataTables.DescribeSchema("Car", CarSchema.Fields);
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // row. The good rows on either side show that loading goes on after the bad one.
        WriteContent("tables/Car.json", $$"""{ "schema": "Car", "rows": [ { "key": "car1", "number": 1 }, {{row}}, { "key": "car3" } ] }""");

        Assert.True(DataTables.Load());

        LogEntry error = Assert.Single(Errors);
        Assert.Contains(line, error.Message);
        // Problems holds the very text that was logged, and nothing more.
        Assert.Equal([error.Message], DataTables.Problems);
        Assert.Equal(1, DataTables.Row("car1")!["number"]);
        Assert.NotNull(DataTables.Row("car3"));
        // An empty keptField marks the cases where the whole row is dropped, so there is no car2
        // to look into.
        if (keptField.Length == 0)
        {
            Assert.Equal(["car1", "car3"], DataTables.KeysOf("Car"));
            return;
        }

        DataRow car2 = DataTables.Row("car2")!;
        Assert.True(car2.ContainsKey(keptField));
        // Cuts the field name out of the expected message: "row 'car2' field 'speed': expected..."
        // is split after "field '", and the text up to the next quote is speed.
        string badField = line.Split("field '")[1].Split('\'')[0];
        // A bad field must be missing, except where it is also the kept one: a number given twice
        // stays in the row with its first value.
        Assert.True(badField == keptField || !car2.ContainsKey(badField), $"the bad field '{badField}' was kept");
    }

    [Fact]
    public void AKeyUsedTwice_KeepsTheFirstRow_AndNamesBothFiles()
    {
        WriteContent("tables/Car.json", """{ "rows": [ { "key": "car1", "number": 1 } ] }""");
        // Keys are shared by all schemas, so car1 here clashes with the Car row. Car.json is read
        // first because files are taken in ordinal name order, which is why this row is the one to
        // lose.
        WriteContent("tables/Item.json", """{ "rows": [ { "key": "car1_Paint1" }, { "key": "car1", "resouce": "red" } ] }""");

        Assert.True(DataTables.Load());

        AssertLoggedError("tables/Item.json: row 'car1': the key is already used in tables/Car.json; this row is left out");
        Assert.Equal("Car", DataTables.Row("car1")!.Schema);
        Assert.Equal(["car1_Paint1"], DataTables.KeysOf("Item"));
    }
}
