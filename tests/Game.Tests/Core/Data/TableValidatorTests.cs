/*
 * Checks TableValidator.Validate by changing a fixture of data tables, putting it in place with
 * UseTables and comparing the lines that come back. The order matters: row faults go into Tables
 * before UseTables, while faults in the files themselves are made in TablesFolder after it.
 * FaultCases pairs each row fault with its exact line. The last test leaves the fixture alone and
 * pins the built-in ListedKeys. The shared Runtime collection keeps xUnit from running these tests
 * in parallel with others in it, since the validator is reached through static members.
 */
using Parkline.Core;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>The table check: each kind of fault in a table gives one line naming its file, row and field.</summary>
[Collection("Runtime")]
public sealed class TableValidatorTests : DataTestBase
{
    // Cases by name, so that a failing case is named in the test run rather than shown as a delegate.
    private static readonly Dictionary<string, (Action<FixtureTables> Fault, string Line)> FaultCases = new()
    {
        ["a listed key missing"] = (t => t.RemoveRow("car2"), "tables/Car.json: row 'car2': missing"),
        ["a listed key in another schema"] = (t => { t.RemoveRow("car2"); t.Add("Item", "car2"); }, "tables/Item.json: row 'car2': belongs in schema 'Car', found in schema 'Item'"),
        ["a reference to no row"] = (t => t.Set("car1", "nowpaint", "car1_Paint9"), "tables/Car.json: row 'car1' field 'nowpaint': 'car1_Paint9' is not a row"),
        ["a reference to a row of another schema"] = (t => t.Set("car1", "nowpaint", "carUnlock1"), "tables/Car.json: row 'car1' field 'nowpaint': 'carUnlock1' is a row of schema 'UnLockItem', not 'Item'"),
        ["an empty reference"] = (t => t.Set("scene1", "unLockItem", ""), "tables/SceneData.json: row 'scene1' field 'unLockItem': empty row key (leave the field out for none)"),
        ["a list item to no row"] = (t => t.Set("car1", "paint_list", new[] { "car1_Paint1", "nope" }), "tables/Car.json: row 'car1' field 'paint_list': item 2: 'nope' is not a row"),
        ["a list item of another schema"] = (t => t.Set("Level1", "levelRewardItems", new[] { "Coin" }), "tables/LevelData.json: row 'Level1' field 'levelRewardItems': item 1: 'Coin' is a row of schema 'UnlockType', not 'UnLockItem'"),
        ["a key text to no row"] = (t => t.Set("UserData", "nowcar", "car7"), "tables/UserData.json: row 'UserData' field 'nowcar': 'car7' is not a row"),
        ["a key text of another schema"] = (t => t.Set("Level1", "belongscene", "car1"), "tables/LevelData.json: row 'Level1' field 'belongscene': 'car1' is a row of schema 'Car', not 'SceneData'"),
        ["a cycle"] = (t => { t.Set("carUnlock1", "unlockType", "carUnlock2"); t.Set("carUnlock2", "itemType", "carUnlock1"); }, "tables/UnLockItem.json: row 'carUnlock2' field 'itemType': reference cycle carUnlock1 -> carUnlock2 -> carUnlock1"),
        ["a row referring to itself"] = (t => t.Set("car1_Wheel1", "unLockItem", "car1_Wheel1"), "tables/Item.json: row 'car1_Wheel1' field 'unLockItem': reference cycle car1_Wheel1 -> car1_Wheel1"),
        ["a game-mode row no key names"] = (t => t.Add("ItemGameMode", "Hover"), "tables/ItemGameMode.json: row 'Hover': not a name of ItemGameModeDataKeys"),
        ["a key with no unlock-type row"] = (t => t.RemoveRow("Gift"), "tables/UnlockType.json: row 'Gift': missing"),
        ["a value of the wrong kind"] = (t => t.Set("stunt1", "tweenTime", "slow"), "tables/Stunt.json: row 'stunt1' field 'tweenTime': expected a finite number, found \"slow\"; the field is left out"),
        ["a field no row class has"] = (t => t.Set("stunt1", "tweentime", 1), "tables/Stunt.json: row 'stunt1' field 'tweentime': schema 'Stunt' has no such field; it is left out"),
        ["a schema the game does not read"] = (t => t.Add("Cars", "car99"), "tables/Cars.json: schema 'Cars' is not one the game reads"),
    };

    public static TheoryData<string> Faults => CaseNames(FaultCases.Keys);

    [Fact]
    public void TheStandardFixture_HasNoFaults()
    {
        UseTables();

        Assert.Empty(TableValidator.Validate(Tables.Keys()));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFault_IsReportedAsALineNamingFileRowAndField(string what)
    {
        // Read before the fault is made, so that a row the fault removes is still expected and can
        // be reported as missing.
        IReadOnlyDictionary<string, IReadOnlyList<string>> listed = Tables.Keys();
        (Action<FixtureTables> fault, string line) = FaultCases[what];
        fault(Tables);
        UseTables();

        IReadOnlyList<string> lines = TableValidator.Validate(listed);

        // Looks for the exact line but allows others beside it, as one fault may upset more than
        // one row. Two rules show in the cases: list items count from 1, so "nope" in second place
        // is "item 2", and a cycle is reported at the field that closes it, so carUnlock1 ->
        // carUnlock2 -> carUnlock1 is charged to 'itemType' of carUnlock2.
        Assert.True(lines.Contains(line), $"{what}: expected \"{line}\" among [{string.Join(" | ", lines)}]");
    }

    [Fact]
    public void ASchemaWithoutRows_IsOneLine_NotOnePerMissingKey()
    {
        // Copies the fixture's keys and puts three keys under Lottery; this list is where the 3 in
        // the expected line comes from.
        var listed = new Dictionary<string, IReadOnlyList<string>>(Tables.Keys()) { ["Lottery"] = ["Lottery1", "Lottery2", "Lottery3"] };
        Tables.RemoveRow("Lottery1");
        UseTables();
        // Deleted after UseTables, because the fixture's files have to be in the folder before one
        // can be taken away.
        File.Delete(Path.Combine(TablesFolder, "Lottery.json"));

        // Compares the whole result, so a further line for any single missing key would fail the
        // test.
        Assert.Equal(["tables/Lottery.json: schema 'Lottery' has no rows (3 listed keys missing)"], TableValidator.Validate(listed));
    }

    [Fact]
    public void TablesThatDidNotLoad_AreOneLineWithTheReason()
    {
        UseTables();
        // A lone opening brace is unfinished JSON, so the load fails before any row can be
        // checked.
        File.WriteAllText(Path.Combine(TablesFolder, "Stunt.json"), "{");

        // Assert.Single also proves that a failed load is not followed by lines about rows. Only
        // the start of the line is compared, which leaves the rest of the reason free to vary.
        string line = Assert.Single(TableValidator.Validate(Tables.Keys()));
        Assert.StartsWith("The data tables did not load: tables/Stunt.json is not JSON", line);
    }

    [Fact]
    public void TheDefaultCheck_ExpectsEveryKeyTheGameNames()
    {
        // These counts are fixed by hand: adding or removing a listed key has to be matched here.
        Assert.Equal(80, TableValidator.ListedKeys["Item"].Count);
        Assert.Contains("car16_Wheel5", TableValidator.ListedKeys["Item"]);
        Assert.Equal(48, TableValidator.ListedKeys["LevelData"].Count);
        Assert.Equal(67, TableValidator.ListedKeys["UnLockItem"].Count);
        Assert.Equal(18, TableValidator.ListedKeys["Lottery"].Count);
        // Enum.GetNames orders names by value, so Skip(1) drops the member with the lowest value,
        // which is not expected as a row. Both sides are sorted ordinally because only the set of
        // names matters, not its order.
        Assert.Equal(
            Enum.GetNames<ItemGameModeDataKeys>().Skip(1).Order(StringComparer.Ordinal),
            TableValidator.ListedKeys["ItemGameMode"].Order(StringComparer.Ordinal));
        Assert.Equal(
            Enum.GetNames<UnlockTypeDataKeys>().Skip(1).Order(StringComparer.Ordinal),
            TableValidator.ListedKeys["UnlockType"].Order(StringComparer.Ordinal));
        Assert.Equal(11, TableValidator.ListedKeys.Count);
    }
}
