/*
 * Writes small JSON tables into the content folder, loads them through DataTables and checks the
 * rows by key, schema and file. A schema described beforehand decides the type of each field;
 * without a description the shape of the JSON decides. The loaded tables are static state that a
 * second Load does not refresh, so each test writes its files and describes its schemas before
 * loading, and a real reload needs EngineRuntime.Reset.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Data;

/// <summary>Loading the table files: rows by key and schema, file and row order, values by kind, once per run.</summary>
[Collection("Runtime")]
public sealed class DataTableLoadTests : EngineTestBase
{
    [Fact]
    public void Load_KeepsFileOrderWithinASchema_AndReadsFilesInOrdinalNameOrder()
    {
        WriteContent("tables/b.json", """{ "schema": "Level", "rows": [ { "key": "Level2" }, { "key": "Level1" } ] }""");
        WriteContent("tables/Z.json", """{ "schema": "Level", "rows": [ { "key": "Level9" } ] }""");
        WriteContent("tables/a.json", """{ "schema": "Car", "rows": [ { "key": "car2" }, { "key": "car1" } ] }""");
        // Only .json files count as tables. Were this one read, its text would fail the whole load
        // as not being JSON.
        WriteContent("tables/notes.txt", "not a table");

        Assert.True(DataTables.Load());

        // "Z" sorts before "a" and "b" ordinally, so its schema comes first and its rows lead.
        Assert.Equal(["Level", "Car"], DataTables.Schemas);
        // Level is spread over two files: Z.json gives Level9, then b.json gives its rows as
        // written, Level2 before Level1, so keys are not sorted.
        Assert.Equal(["Level9", "Level2", "Level1"], DataTables.KeysOf("Level"));
        Assert.Equal(["car2", "car1"], DataTables.KeysOf("Car"));
        // For a schema spread over several files, the first one read is given.
        Assert.Equal("tables/Z.json", DataTables.FileOf("Level"));
        Assert.Equal("tables/a.json", DataTables.Row("car1")!.File);
        Assert.Equal(5, DataTables.Rows.Count);
        AssertNoErrors();
    }

    [Fact]
    public void Load_TakesTheSchemaFromTheFileName_WhenTheFileNamesNone_AndAnswersNullForUnknownSchemasAndKeys()
    {
        WriteContent("tables/Stunt.json", """{ "rows": [ { "key": "stunt1", "tweenTime": 1.5 } ] }""");

        Assert.True(DataTables.Load());

        Assert.Equal("Stunt", DataTables.Row("stunt1")!.Schema);
        Assert.Equal(["stunt1"], DataTables.KeysOf("Stunt"));
        Assert.Null(DataTables.KeysOf("Car"));
        Assert.Null(DataTables.KeysOf(null));
        Assert.Null(DataTables.Row("stunt2"));
        // Nothing of schema Car was loaded, yet FileOf still answers with a path built from the
        // name. A path from it is therefore no proof that the file exists; KeysOf gives null for
        // the same schema.
        Assert.Equal("tables/Car.json", DataTables.FileOf("Car"));
    }

    [Fact]
    public void DescribedFields_AreConvertedToTheirKinds_AndFieldsLeftOutAreMissing()
    {
        // Must come before Load, because the kinds are applied while the rows are read.
        DataTables.DescribeSchema("Car", CarSchema.Fields);
        WriteContent("tables/Car.json", """
            { "schema": "Car", "rows": [
              { "key": "car1", "isunlock": true, "number": 3, "speed": 20, "icon": "c1", "nowpaint": "car1_Paint1",
                "paint_list": ["car1_Paint1", "car1_Paint2"], "path": [[1, 2, 3], [-4, 0.5, 6]], "paintcolor": [1, 0, 0.5] },
              { "key": "car2", "speed": 20.25, "paintcolor": [0, 1, 0, 0.5] }
            ] }
            """);

        Assert.True(DataTables.Load());
        DataRow car1 = DataTables.Row("car1")!;
        DataRow car2 = DataTables.Row("car2")!;

        Assert.Equal(true, car1["isunlock"]);
        Assert.Equal(3, car1["number"]);
        // Written as a whole 20 in the file, but the described kind makes it a float, so code
        // reading speed need not handle two types.
        Assert.Equal(20f, car1["speed"]);
        Assert.Equal("c1", car1["icon"]);
        Assert.Equal("car1_Paint1", car1["nowpaint"]);
        Assert.Equal(["car1_Paint1", "car1_Paint2"], (IReadOnlyList<string>)car1["paint_list"]);
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 6)], (IReadOnlyList<Vector3>)car1["path"]);
        // A colour of three numbers gets an alpha of 1; car2 gives four and keeps its own 0.5.
        Assert.Equal(new Color(1, 0, 0.5f, 1), car1["paintcolor"]);
        Assert.Equal(20.25f, car2["speed"]);
        Assert.Equal(new Color(0, 1, 0, 0.5f), car2["paintcolor"]);
        // A field the row does not give is absent, not zero or false, so readers must check for
        // it. The key is not kept among the fields either.
        Assert.False(car2.ContainsKey("number"));
        Assert.False(car2.ContainsKey("key"));
        Assert.True(car2.TryGet("speed", out float speed) && speed == 20.25f);
        // TryGet does not convert: asking for an int where a float is stored returns false.
        Assert.False(car2.TryGet("speed", out int _));
        AssertNoErrors();
    }

    [Fact]
    public void UndescribedSchemas_KeepEveryField_WithTheKindTheJsonSuggests()
    {
        // The kind follows from the shape: 7 has no fraction and becomes an int, 0.25 a float, an
        // array of texts a key list, an array of number triples a list of points, and a flat array
        // of four numbers a colour.
        WriteContent("tables/Misc.json", """
            { "rows": [ { "key": "m", "flag": false, "count": 7, "ratio": 0.25, "name": "x",
                          "keys": ["a"], "none": [], "points": [[0, 1, 2]], "tint": [0.5, 0.5, 0.5, 1] } ] }
            """);

        Assert.True(DataTables.Load());
        DataRow row = DataTables.Row("m")!;

        Assert.IsType<bool>(row["flag"]);
        Assert.IsType<int>(row["count"]);
        Assert.IsType<float>(row["ratio"]);
        Assert.IsType<string>(row["name"]);
        Assert.Equal(["a"], (IReadOnlyList<string>)row["keys"]);
        // An empty array gives no hint of its element kind and is read as an empty list of texts.
        Assert.Empty((IReadOnlyList<string>)row["none"]);
        Assert.Equal([new Vector3(0, 1, 2)], (IReadOnlyList<Vector3>)row["points"]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), row["tint"]);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMark_LoadsLikeAnyOther()
    {
        // Common editors on Windows save UTF-8 with a byte order mark; the JSON after it is fine.
        string full = WriteContent("tables/Car.json", """{ "rows": [ { "key": "car1", "icon": "caf\u00e9" } ] }""");
        // WriteContent returns the full path, so the same bytes can be written back with the three
        // mark bytes in front.
        File.WriteAllBytes(full, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(full)]);

        Assert.True(DataTables.Load(), DataTables.LoadError);

        // The raw string above leaves the backslash alone, so the file holds the JSON escape and
        // the parser turns it into the letter. Here the compiler does the same, and the two must
        // agree.
        Assert.Equal("caf\u00e9", DataTables.Row("car1")!["icon"]);
        AssertNoErrors();
    }

    [Fact]
    public void Load_ReadsTheFilesOnce_UntilTheRuntimeIsReset()
    {
        WriteContent("tables/Car.json", """{ "rows": [ { "key": "car1", "number": 1 } ] }""");
        Assert.True(DataTables.Load());

        WriteContent("tables/Car.json", """{ "rows": [ { "key": "car1", "number": 2 } ] }""");
        // Returns true from the load already done. The file now says 2, and the 1 below shows that
        // it was not read again.
        Assert.True(DataTables.Load());
        Assert.Equal(1, DataTables.Row("car1")!["number"]);

        EngineRuntime.Reset();
        // The reset clears both the attempt flag and the rows, which is what lets the next Load
        // read the changed file.
        Assert.False(DataTables.LoadAttempted);
        Assert.Empty(DataTables.Rows);
        Assert.True(DataTables.Load());
        Assert.Equal(2, DataTables.Row("car1")!["number"]);
    }
}
